/*
 * Checks how graphics settings are parsed from text, where null means not offered, and how a scale
 * becomes a pixel size.
 */
using Slotline.Desktop.Graphics;

namespace Slotline.Desktop.Tests;

public class GraphicsSettingsTests
{
    /// <summary>
    /// A bare 75 is read as a percentage but a bare 1 as full scale; 0.8 is a valid number, yet not
    /// offered.
    /// </summary>
    [Theory]
    [InlineData("0.75", 0.75f)]
    [InlineData("75%", 0.75f)]
    [InlineData("75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("100%", 1f)]
    [InlineData(" 0.67 ", 0.67f)]
    [InlineData("0.8", null)]
    [InlineData("0", null)]
    [InlineData("half", null)]
    public void RenderScalesAreReadOnlyWhenOffered(string text, float? expected) =>
        Assert.Equal(expected, GraphicsSettings.ParseScale(text));

    [Theory]
    [InlineData("off", Antialiasing.Off)]
    [InlineData("FXAA", Antialiasing.Fxaa)]
    [InlineData("msaa2", Antialiasing.Msaa2)]
    [InlineData("4x", Antialiasing.Msaa4)]
    [InlineData("8x", null)]
    public void AntialiasingNames(string text, Antialiasing? expected) =>
        Assert.Equal(expected, GraphicsSettings.ParseAntialiasing(text));

    /// <summary>
    /// Sides round to the nearest pixel: 1280 x 0.67 = 857.6 gives 858, and 482.4 gives 482.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1280, 720, 0.67f, 858, 482)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void TheSceneIsDrawnAtTheScaledWindowSizeAndNeverEmpty(int w, int h, float scale, int sw, int sh) =>
        Assert.Equal((sw, sh), new GraphicsSettings(Antialiasing.Off, scale).SceneSize(w, h));
}
