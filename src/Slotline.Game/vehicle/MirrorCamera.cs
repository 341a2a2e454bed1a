using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A mirror camera of the player car: it draws into a small picture, and only while the game
/// view shows its mirror frame, so hidden mirrors cost nothing.
/// </summary>
public sealed class MirrorCamera : Behaviour
{
    public const int Width = 320;
    public const int Height = 120;

    /// <summary>The game view's frame that shows this camera ("leftMirror", "rightMirror", "backMirror").</summary>
    public string frameName = "";

    public Camera? cameraComponent;

    /// <summary>Seconds between looks for a frame that is not there yet (a whole-scene search).</summary>
    public const float SearchInterval = 0.5f;

    private Node? _frame;
    private float _nextSearch;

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
        if (!Node.IsAlive(_frame) && Time.RealTime >= _nextSearch)
        {
            _frame = SceneTree.Current.Find(frameName, includeInactive: true);
            _nextSearch = Time.RealTime + SearchInterval;
        }
        cameraComponent.Enabled = Node.IsAlive(_frame) && _frame!.ActiveInHierarchy;
    }
}
