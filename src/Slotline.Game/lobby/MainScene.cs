using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The lobby scene's script: clears what the scene placed under it, empties the view stack and shows the main view.</summary>
public sealed class MainScene : Behaviour
{
    public static string GetScenePath() => ScenePaths.Main;

    protected override void Start()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--) Node.Destroy(Node.GetChild(i));
        UIManager.Instance.Cleanse();
        UIManager.Instance.Show<MainView>();
    }
}
