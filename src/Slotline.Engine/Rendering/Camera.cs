namespace Slotline.Engine;

/// <summary>
/// A perspective camera at its node, looking along the node's forward (+z). The main camera
/// draws to the window; a camera with a <see cref="TargetTexture"/> draws into that texture.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> _all = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour of the sky at the horizon; with <see cref="SkyTop"/> set, a gradient up to it.</summary>
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    public Color? SkyTop { get; set; }

    /// <summary>Layers this camera draws (a bit per layer).</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the camera that draws the game world to the window.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// Where a world point shows in a picture of the given width-to-height ratio, from −1 to 1 on
    /// each axis (x right, y up, 0 at the middle); false for a point behind the camera.
    /// </summary>
    public bool WorldToViewport(System.Numerics.Vector3 world, float aspect, out System.Numerics.Vector2 viewport)
    {
        var d = world - Node.Position;
        float z = System.Numerics.Vector3.Dot(d, Node.Forward);
        viewport = default;
        if (z <= 1e-4f) return false;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        viewport = new System.Numerics.Vector2(
            System.Numerics.Vector3.Dot(d, Node.Right) / (z * t * aspect),
            System.Numerics.Vector3.Dot(d, Node.Up) / (z * t));
        return true;
    }

    /// <summary>The enabled main camera on an active node, or the first enabled window camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in _all)
            {
                if (!c.Enabled || c.IsDestroyed || !c.Node.ActiveInHierarchy || c.TargetTexture is not null) continue;
                if (c.IsMain) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>Every live camera, in creation order.</summary>
    public static IReadOnlyList<Camera> All => _all;

    internal override void OnAttachedInternal() => _all.Add(this);
    internal override void OnDetachedInternal() => _all.Remove(this);

    internal static void ResetAll() => _all.Clear();
}

/// <summary>A texture that a camera draws into, shown by UI images.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height) { Width = width; Height = height; }
    public int Width { get; }
    public int Height { get; }
}
