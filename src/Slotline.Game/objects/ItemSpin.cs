using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A pickup's look, its first child, turning and bobbing on the game clock, so it reads as something to take.</summary>
public class ItemSpin : Behaviour
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.15f;
    public float bobSeconds = 1.6f;

    private float _time;
    private readonly List<(Node Look, Vector3 Home)> _looks = new();

    protected override void Start()
    {
        if (Node.ChildCount > 0) _looks.Add((Node.GetChild(0), Node.GetChild(0).LocalPosition));
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _time += dt;
        float lift = MathF.Sin(_time / bobSeconds * MathF.Tau) * bobHeight;
        foreach (var (look, home) in _looks)
        {
            if (look.IsDestroyed) continue;
            look.LocalPosition = home + new Vector3(0f, lift, 0f);
            look.Rotate(new Vector3(0f, degreesPerSecond * dt, 0f));
        }
    }
}
