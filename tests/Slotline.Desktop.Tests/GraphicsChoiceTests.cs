/*
 * Checks how a stored graphics choice is saved, loaded and combined with the automatic one, and
 * how the menu edits it. DataFolder.Path and Preferences are static, so the constructor points
 * them at a temporary folder and Dispose puts them back. xUnit builds a new instance for each test
 * case, so each starts with empty preferences, and the collection keeps other tests from running
 * meanwhile.
 */
using Slotline.Desktop.Graphics;
using Slotline.Engine;

namespace Slotline.Desktop.Tests;

/// <summary>The player's graphics choice in the stored preferences, and the panel's stepping through it.</summary>
[Collection(PreferencesGroup.Name)]
public sealed class GraphicsChoiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slotline-graphics-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// switch.
    /// </summary>
    private readonly string _previous = DataFolder.Path;

    public GraphicsChoiceTests()
    {
        DataFolder.Path = _folder;
        // Must follow the path change, or the preferences would be read from the previous folder.
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The path and preferences go back before the folder is deleted, so the static state never
        // points at a missing folder.
        DataFolder.Path = _previous;
        Preferences.Reload();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AFirstStartFollowsTheAutomaticChoiceAndTheWindow()
    {
        var choice = GraphicsChoice.Load();
        // Null means automatic; Resolve fills it in from the renderer, window and cores.
        Assert.Null(choice.Antialiasing);
        Assert.Null(choice.RenderScale);
        Assert.Equal(new GraphicsSettings(Antialiasing.Msaa4, 1f), choice.Resolve("NVIDIA GeForce GTX 1060", 1920, 1080, 8));
        Assert.Equal(new GraphicsSettings(Antialiasing.Off, 1f), choice.Resolve("llvmpipe (LLVM 15.0.6, 256 bits)", 1280, 720, 15));
        Assert.Equal(new GraphicsSettings(Antialiasing.Off, 0.75f), choice.Resolve("llvmpipe (LLVM 15.0.6, 256 bits)", 2560, 1440, 15));
    }

    [Fact]
    public void AFixedChoiceSurvivesARestartAndOverridesTheAutomaticOne()
    {
        new GraphicsChoice { Antialiasing = Antialiasing.Fxaa, RenderScale = 0.67f }.Save();
        // Plays the part of the restart: Load has to find what Save stored.
        Preferences.Reload();
        var loaded = GraphicsChoice.Load();
        Assert.Equal(new GraphicsSettings(Antialiasing.Fxaa, 0.67f), loaded.Resolve("NVIDIA GeForce GTX 1060", 1920, 1080, 8));
    }

    [Fact]
    public void OneFixedSettingLeavesTheOtherAutomatic()
    {
        new GraphicsChoice { RenderScale = 0.5f }.Save();
        Preferences.Reload();
        var loaded = GraphicsChoice.Load();
        Assert.Null(loaded.Antialiasing);
        Assert.Equal(new GraphicsSettings(Antialiasing.Msaa4, 0.5f), loaded.Resolve("NVIDIA GeForce GTX 1060", 1920, 1080, 8));
    }

    [Theory]
    [InlineData("ultra", "0.3")]
    [InlineData("", "")]
    [InlineData("msaa16", "200%")]
    public void StoredValuesThatAreNotOfferedCountAsAutomatic(string aa, string scale)
    {
        // Written straight to the keys to get values in that the typed properties would not
        // produce. "0.3" and "200%" are readable numbers, but not offered scales.
        Preferences.SetString(GraphicsChoice.AntialiasingKey, aa);
        Preferences.SetString(GraphicsChoice.RenderScaleKey, scale);
        Preferences.Reload();
        var loaded = GraphicsChoice.Load();
        Assert.Null(loaded.Antialiasing);
        Assert.Null(loaded.RenderScale);
    }

    [Fact]
    public void ThePanelStepsThroughEverySettingAndBackToAutomaticStoringEachStep()
    {
        // Starts on automatic, so one full round of steps passes the four fixed settings and ends
        // on null again.
        var menu = new GraphicsMenu(GraphicsChoice.Load());
        menu.Open();
        var seen = new List<Antialiasing?>();
        for (int i = 0; i < GraphicsMenu.AntialiasingSteps.Length; i++)
        {
            menu.Change(1);
            Preferences.Reload();
            seen.Add(GraphicsChoice.Load().Antialiasing);
        }
        Assert.Equal([Antialiasing.Off, Antialiasing.Fxaa, Antialiasing.Msaa2, Antialiasing.Msaa4, null], seen);

        menu.MoveSelection(1);
        // Stepping back from automatic wraps to the far end of the scales, the smallest one, 0.5.
        menu.Change(-1);
        Assert.Equal(0.5f, menu.Choice.RenderScale);
        Preferences.Reload();
        Assert.Equal(0.5f, GraphicsChoice.Load().RenderScale);
    }

    [Fact]
    public void ThePanelsSelectionWrapsAndItsCloseRowCloses()
    {
        var menu = new GraphicsMenu(new GraphicsChoice());
        menu.Open();
        // Open selects the first row, so one step up wraps to the last, the close row.
        menu.MoveSelection(-1);
        Assert.Equal(GraphicsMenu.CloseRow, menu.Selected);
        menu.Activate();
        Assert.False(menu.IsOpen);
        Assert.Null(menu.Choice.Antialiasing);
    }
}

/// <summary>
/// Any test class that touches the static preferences belongs in this collection, or it could
/// switch the folder under a running test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PreferencesGroup
{
    public const string Name = "stored preferences";
}
