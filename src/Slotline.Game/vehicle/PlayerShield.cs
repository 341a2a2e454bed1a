using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The shield bubbles of the player's car model: "Shield" while protection lasts and "Shield2",
/// blinking, in its last seconds. The game view switches them; each draws through a child so
/// the view may switch off the shield node's own renderer without hiding the bubble.
/// </summary>
public sealed class PlayerShield : Behaviour
{
    public const string SteadyName = "Shield";
    public const string BlinkingName = "Shield2";
    public const string MaterialPath = "Materials/Shield";
    public const float BlinkPeriod = 0.25f;

    public Node? bubble;
    public bool blinking;

    private float _clock;

    /// <summary>Adds both shields, hidden, to a car model sized by its collider.</summary>
    public static void Add(Node model)
    {
        var (centre, size) = Extent(model);
        Create(model, SteadyName, centre, size, blinking: false);
        Create(model, BlinkingName, centre, size, blinking: true);
    }

    private static void Create(Node model, string name, Vector3 centre, Vector3 size, bool blinking)
    {
        var node = new Node(name, model) { LocalPosition = centre };
        var shell = new Node("Bubble", node) { LocalScale = size * 0.5f + new Vector3(0.35f, 0.3f, 0.35f) };
        shell.AddComponent(new MeshRenderer { Mesh = ShieldMesh.Get(), Material = Resources.Load<Material>(MaterialPath), CastShadows = false });
        var shield = node.AddComponent<PlayerShield>();
        shield.bubble = shell;
        shield.blinking = blinking;
        node.SetActive(false);
    }

    private static (Vector3 Centre, Vector3 Size) Extent(Node model) =>
        model.GetComponent<BoxCollider>() is { } box ? (box.Center, box.Size) : (new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.4f, 4f));

    protected override void Update()
    {
        if (!blinking || bubble is null) return;
        // Blinks on the real clock, so a paused game still shows that the shield is running out.
        _clock += Time.UnscaledDeltaTime;
        bubble.SetActive((int)(_clock / BlinkPeriod) % 2 == 0);
    }

    public static void RegisterMaterial() =>
        Resources.Register(MaterialPath, () => new Material("Shield")
        {
            Color = new Color(0.45f, 0.85f, 1f, 0.32f),
            Emission = new Color(0.1f, 0.3f, 0.45f),
            Transparent = true,
            DoubleSided = true,
        });
}
