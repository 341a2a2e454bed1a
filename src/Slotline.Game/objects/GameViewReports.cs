using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Finds the game view the course's objects report to.</summary>
public static class GameViewReports
{
    public const string NodeName = "GameView";

    /// <summary>The view on the scene node "GameView", or null while there is none.</summary>
    public static IGameViewReports? Find()
    {
        var node = SceneTree.Current.Find(NodeName, includeInactive: true);
        return node?.GetComponent<IGameViewReports>();
    }

    /// <summary>The view registered on the view stack as "GameView", else the one on its node.</summary>
    public static IGameViewReports? FromViewStack()
    {
        if (UIManager.HasInstance && UIManager.Instance.GetView(NodeName) is IGameViewReports view) return view;
        return Find();
    }
}
