namespace Slotline.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: one raylib mesh, or several when it has more vertices than 16-bit indices reach.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }
    public int Version { get; }
    public long LastUsedFrame { get; set; }
}
