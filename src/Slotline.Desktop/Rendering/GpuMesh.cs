using System.Numerics;

namespace Slotline.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: one raylib mesh, or several when it has more vertices than 16-bit indices reach.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version, Vector3 centre, float radius)
    {
        Parts = parts;
        Version = version;
        Centre = centre;
        Radius = radius;
        foreach (var p in parts) Triangles += p.TriangleCount;
    }

    /// <summary>Triangles in all parts.</summary>
    public int Triangles { get; }

    public Raylib_cs.Mesh[] Parts { get; }
    public int Version { get; }

    /// <summary>A sphere round the mesh in its own space, for skipping what a camera cannot see.</summary>
    public Vector3 Centre { get; }
    public float Radius { get; }

    public long LastUsedFrame { get; set; }
}
