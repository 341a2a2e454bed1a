using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The intro scene's script: brings up the progress manager (and with it the app's set-up) and shows the splash.</summary>
public sealed class IntroScene : Behaviour
{
    public static string GetScenePath() => ScenePaths.Intro;

    protected override void Start()
    {
        _ = MainManager.Instance;
        UIManager.Instance.Cleanse();
        UIManager.Instance.Show<IntroView>();
    }
}
