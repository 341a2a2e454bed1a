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
    private Node? _look;
    private Vector3 _home;

    protected override void Start()
    {
        if (Node.ChildCount == 0) return;
        _look = Node.GetChild(0);
        _home = _look.LocalPosition;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !Node.IsAlive(_look)) return;
        _time += dt;
        float lift = MathF.Sin(_time / bobSeconds * MathF.Tau) * bobHeight;
        _look!.LocalPosition = _home + new Vector3(0f, lift, 0f);
        _look.Rotate(new Vector3(0f, degreesPerSecond * dt, 0f));
    }
}
