using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A mirror camera of the player car: it draws into a small picture, and only while the game
/// view shows its mirror frame, so hidden mirrors cost nothing.
/// </summary>
public sealed class MirrorCamera : Behaviour
{
    public const int Width = 320;
    public const int Height = 160;

    /// <summary>The game view's frame that shows this camera ("leftMirror", "rightMirror", "backMirror").</summary>
    public string frameName = "";

    public Camera? cameraComponent;

    private Node? _frame;

    /// <summary>Adds a small-picture camera that stays off until its frame shows.</summary>
    public static Camera Add(Node node, string frameName)
    {
        var cam = node.AddComponent(new Camera
        {
            FieldOfView = 50f,
            NearClip = 0.1f,
            FarClip = 200f,
            TargetTexture = new RenderTexture(Width, Height),
            CullingMask = ~(1u << Layers.NameToLayer("UI")),
            Enabled = false,
        });
        var mirror = node.AddComponent<MirrorCamera>();
        mirror.frameName = frameName;
        mirror.cameraComponent = cam;
        return cam;
    }

    protected override void LateUpdate()
    {
        if (cameraComponent is null) return;
        if (!Node.IsAlive(_frame)) _frame = SceneTree.Current.Find(frameName, includeInactive: true);
        cameraComponent.Enabled = _frame is not null && _frame.ActiveInHierarchy;
    }
}
