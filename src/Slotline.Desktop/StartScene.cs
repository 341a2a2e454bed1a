using Slotline.Desktop.Showcase;
using Slotline.Engine;

namespace Slotline.Desktop;

/// <summary>
/// The scene the program opens first: the game's intro, or the scene chosen on the command line.
/// The renderer showcase stays registered under its own path.
/// </summary>
public static class StartScene
{
    public static string Path => SceneChoice.Path;

    /// <summary>Registers the scenes the desktop program can open.</summary>
    public static void Register() => SceneManager.Register(ShowcaseScene.Path, ShowcaseScene.Build);

    public static void Open(DesktopOptions? options = null)
    {
        if (options is { OpensCourse: true })
        {
            CourseLaunch.Open(options);
            return;
        }
        Register();
        if (options is { Benchmarking: true }) SceneChoice.DefaultToShowcase();
        SceneChoice.Open();
    }
}
