/*
 * Animates the child nodes of a crash effect: Start gives each child a random launch velocity, and
 * Update moves them in game time until Lifetime is reached. Children added after Start are not
 * animated.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The burst at a crash point: its pieces fly out, fall and shrink, and the burst removes itself.</summary>
public sealed class CrashBurst : Behaviour
{
    public const float Lifetime = 0.9f;
    public const float Gravity = 14f;

    private readonly List<(Node Piece, Vector3 Velocity)> _pieces = new();
    private float _age;

    protected override void Start()
    {
        var random = new Random(Node.GetHashCode());
        foreach (var piece in Node.Children)
        {
            float a = (float)(random.NextDouble() * MathF.Tau);
            float up = 3f + (float)random.NextDouble() * 4f;
            float out_ = 2.5f + (float)random.NextDouble() * 3f;
            _pieces.Add((piece, new Vector3(MathF.Cos(a) * out_, up, MathF.Sin(a) * out_)));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        // Size falls linearly, to 0.5 at 0.45 s, and stops at zero so a long last frame cannot
        // make it negative.
        float size = Math.Max(0f, 1f - _age / Lifetime);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, v) = _pieces[i];
            v.Y -= Gravity * dt;
            // The tuple was copied out of the list, so the new velocity must be written back or
            // gravity would not build up.
            _pieces[i] = (piece, v);
            piece.LocalPosition += v * dt;
            piece.LocalScale = new Vector3(size);
            piece.Rotate(new Vector3(400f * dt, 300f * dt, 0f));
        }
        if (_age >= Lifetime) Node.Destroy(Node);
    }
}
