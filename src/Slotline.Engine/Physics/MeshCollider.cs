using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slotline.Engine;

/// <summary>
/// A static triangle mesh (ground, ramps, curbs). Meant for nodes without a moving body; the
/// triangles are baked into the world when the collider is placed and again when its node moves.
/// It adds nothing to a body's mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Volume = 0f;
        if (_mesh is null || _mesh.Indices.Length < 3) return;
        var src = _mesh.Positions;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++)
            verts[i] = (position + Vector3.Transform((src[i] + Center) * scale, rotation)).ToJ();

        // Clockwise seen from outside in the engine's left-handed axes is, in numbers, the same
        // winding Jitter calls counter-clockwise in its right-handed ones: no reordering needed.
        int count = _mesh.Indices.Length / 3 * 3;
        var indices = _mesh.Indices.AsSpan(0, count).ToArray();
        foreach (int idx in indices)
        {
            if ((uint)idx >= (uint)src.Length)
            {
                Log.Warn($"MeshCollider on '{Node.Path}': mesh '{_mesh.Name}' has an index out of range; it is left out.");
                return;
            }
        }
        var triangles = new TriangleMesh(verts, indices, true);
        for (int i = 0; i < triangles.Indices.Length; i++) Shapes.Add(new ColliderTriangle(this, triangles, i));
    }

    internal override bool MoveShapes(Vector3 position, Quaternion rotation, Vector3 scale) => false;
}
