/*
 * Supplies the arithmetic that lets one generic tweener animate floats, vectors, colours or a
 * caller's own struct. The `Tween.To` overloads pass a shared instance from `TweenMaths` to the
 * tweener they create, while the generic overload takes the caller's implementation. The built-in
 * implementations hold no state, so one instance can serve many tweens at once.
 */
using System.Numerics;

namespace Slotline.Engine;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
public abstract class TweenMath<T>
{
    /// <summary>
    /// `t` is progress, and overshooting eases can take it outside 0 to 1.
    /// </summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    /// <summary>
    /// Order matters: `b` is taken from `a`, so end minus start gives the change that `Add` puts
    /// back onto the start.
    /// </summary>
    public abstract T Subtract(T a, T b);
    public abstract T Scale(T a, float k);
}

/// <summary>The value types that <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and its overloads animate.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Each one is named after the value type it animates.")]
public static class TweenMaths
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Color> Color = new ColorMath();

    private sealed class FloatMath : TweenMath<float>
    {
        /// <summary>
        /// Extrapolates because `t` is not clamped: from 10 to 20 at 1.1 gives 10 + 10 * 1.1 = 21.
        /// </summary>
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float a, float k) => a * k;
    }

    private sealed class Vector2Math : TweenMath<System.Numerics.Vector2>
    {
        /// <summary>
        /// Both components share one `t`, so the point stays on the straight line through `a` and
        /// `b`.
        /// </summary>
        public override System.Numerics.Vector2 Lerp(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector2 Add(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a + b;
        public override System.Numerics.Vector2 Subtract(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a - b;
        public override System.Numerics.Vector2 Scale(System.Numerics.Vector2 a, float k) => a * k;
    }

    private sealed class Vector3Math : TweenMath<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector3 Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a + b;
        public override System.Numerics.Vector3 Subtract(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a - b;
        public override System.Numerics.Vector3 Scale(System.Numerics.Vector3 a, float k) => a * k;
    }

    private sealed class ColorMath : TweenMath<Engine.Color>
    {
        /// <summary>
        /// The `Engine.` prefix is needed: a bare `Color.Lerp` would bind to the `Color` field
        /// above and call this method again without end.
        /// </summary>
        public override Engine.Color Lerp(Engine.Color a, Engine.Color b, float t) => Engine.Color.Lerp(a, b, t);
        public override Engine.Color Add(Engine.Color a, Engine.Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        /// <summary>
        /// Alpha is subtracted like the other channels, so a change can be negative: fading from 1
        /// to 0 gives -1.
        /// </summary>
        public override Engine.Color Subtract(Engine.Color a, Engine.Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public override Engine.Color Scale(Engine.Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }
}
