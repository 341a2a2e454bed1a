using System.Numerics;
using Slotline.Engine;
using Rl = Raylib_cs;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+z forward); OpenGL's is right-handed. Mirroring z maps
/// one onto the other: every point, direction and world matrix goes through here on its way to
/// the GPU. A mirror turns clockwise front faces into anticlockwise ones, which is what GL culls
/// by, so index order is kept as the engine wrote it apart from that one swap in the mesh upload.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A node's world matrix as raylib takes it: mirrored and in column-vector order.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>The raylib camera that sees what the engine camera at this node sees.</summary>
    public static Rl.Camera3D CameraOf(Camera camera)
    {
        var node = camera.Node;
        var position = node.Position;
        return new Rl.Camera3D(Point(position), Point(position + node.Forward), Direction(node.Up),
            camera.FieldOfView, Rl.CameraProjection.Perspective);
    }

    public static Rl.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
