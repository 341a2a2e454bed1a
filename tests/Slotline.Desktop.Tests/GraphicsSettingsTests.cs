using Slotline.Desktop.Graphics;

namespace Slotline.Desktop.Tests;

public class GraphicsSettingsTests
{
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
    public void Render_scales_are_read_only_when_offered(string text, float? expected) =>
        Assert.Equal(expected, GraphicsSettings.ParseScale(text));

    [Theory]
    [InlineData("off", Antialiasing.Off)]
    [InlineData("FXAA", Antialiasing.Fxaa)]
    [InlineData("msaa2", Antialiasing.Msaa2)]
    [InlineData("4x", Antialiasing.Msaa4)]
    [InlineData("8x", null)]
    public void Antialiasing_names(string text, Antialiasing? expected) =>
        Assert.Equal(expected, GraphicsSettings.ParseAntialiasing(text));

    [Theory]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1280, 720, 0.67f, 858, 482)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void The_scene_is_drawn_at_the_scaled_window_size_and_never_empty(int w, int h, float scale, int sw, int sh) =>
        Assert.Equal((sw, sh), new GraphicsSettings(Antialiasing.Off, scale).SceneSize(w, h));
}
