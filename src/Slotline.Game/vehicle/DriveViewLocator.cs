using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Finds the game view the controls and the car report to: the view on the scene node "GameView".</summary>
public static class DriveViewLocator
{
    public const string NodeName = "GameView";

    public static IDriveView? Find()
    {
        var node = SceneTree.Current.Find(NodeName, includeInactive: true);
        return node?.GetComponent<IDriveView>();
    }
}
