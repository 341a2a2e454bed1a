/*
 * Tests bounding spheres against a camera's view volume. Of multiplies view by projection and
 * reads the planes out of the product's columns; Sees measures the centre's signed distance to
 * each plane, positive inside, and rejects a sphere that lies wholly behind one.
 */
using System.Numerics;

namespace Slotline.Desktop.Rendering;

/// <summary>The six planes of a camera's view in GL world space, to skip surfaces wholly outside it.</summary>
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static ViewFrustum Of(Raylib_cs.Camera3D view, float aspect, float near, float far)
    {
        var m = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
                * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, aspect, near, far);
        // With row vectors each column yields one clip coordinate, and a point is inside when -w
        // <= x <= w, hence c4 + c1 and c4 - c1. Depth runs from 0 to w, so the near plane is c3
        // alone.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _left = Normalize(c4 + c1), _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2), _top = Normalize(c4 - c2),
            _near = Normalize(c3), _far = Normalize(c4 - c3),
        };
    }

    public readonly bool Sees(Vector3 centre, float radius) =>
        Side(_left, centre) >= -radius && Side(_right, centre) >= -radius && Side(_bottom, centre) >= -radius
        && Side(_top, centre) >= -radius && Side(_near, centre) >= -radius && Side(_far, centre) >= -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        // A unit normal makes Side a distance in world units, which Sees can compare with a
        // radius.
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
