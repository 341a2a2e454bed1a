using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers what the lobby ships: the intro and main scenes (over the scene loader's shells),
/// the view templates and the pictures found by resource path. Safe to call again after an
/// engine reset; call it after the framework's content so the real scenes replace the shells.
/// </summary>
public static class LobbyContent
{
    public static void Register()
    {
        LobbySprites.Register();
        Resources.RegisterTemplate(IntroViewLayout.Path, IntroViewLayout.Build);
        Resources.RegisterTemplate(MainViewLayout.Path, MainViewLayout.Build);
        Resources.RegisterTemplate(StagePageLayout.Path, StagePageLayout.Build);
        Resources.RegisterTemplate(GaragePopupLayout.Path, GaragePopupLayout.Build);
        Resources.RegisterTemplate(ShopPopupLayout.Path, ShopPopupLayout.Build);
        SceneManager.Register(ScenePaths.Intro, BuildIntro);
        SceneManager.Register(ScenePaths.Main, BuildMain);
    }

    private static void BuildIntro()
    {
        BuildUIRoot();
        new Node(nameof(IntroScene)).AddComponent<IntroScene>();
    }

    private static void BuildMain()
    {
        BuildUIRoot();
        LobbyBackdrop.Build();
        new Node(nameof(MainScene)).AddComponent<MainScene>();
    }

    /// <summary>The scene's UI root from the framework's template, or a bare one that still lays out and takes pointers.</summary>
    private static Node BuildUIRoot()
    {
        var template = Resources.TryLoad<ObjectTemplate>(UIManager.UIRootTemplate);
        var root = template?.Instantiate() ?? new Node(UIManager.UIRootName);
        root.Name = UIManager.UIRootName;
        if (root.GetComponent<UIRoot>() is null) root.AddComponent<UIRoot>();
        return root;
    }
}
