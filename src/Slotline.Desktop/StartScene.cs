using Slotline.Desktop.Showcase;
using Slotline.Engine;

namespace Slotline.Desktop;

/// <summary>
/// The scene the program opens first. Until the game's intro scene exists this is the renderer
/// showcase; switching to the intro is a change of <see cref="Path"/> and <see cref="Register"/> only.
/// </summary>
public static class StartScene
{
    public const string Path = ShowcaseScene.Path;

    /// <summary>Registers the scenes the desktop program can open.</summary>
    public static void Register() => SceneManager.Register(ShowcaseScene.Path, ShowcaseScene.Build);

    public static void Open()
    {
        Register();
        SceneManager.Load(Path);
    }
}
