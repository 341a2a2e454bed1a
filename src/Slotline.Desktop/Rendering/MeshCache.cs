using Slotline.Engine;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and again only when their version changes. Meshes not drawn for
/// a while (those of a scene left behind) give their GPU buffers back.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (mesh.Positions.Length == 0 || mesh.Indices.Length < 3) return null;
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            if (gpu is not null) MeshUpload.Unload(gpu.Parts);
            var (min, max) = mesh.Bounds;
            var centre = (min + max) * 0.5f;
            gpu = new GpuMesh(MeshUpload.Upload(mesh), mesh.Version, centre, (max - centre).Length());
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Gives a mesh's buffers back now.</summary>
    public void Forget(Mesh mesh)
    {
        if (!_meshes.Remove(mesh, out var gpu)) return;
        MeshUpload.Unload(gpu.Parts);
    }

    public void Evict(long frame)
    {
        if (frame % 60 != 0) return;
        List<Mesh>? stale = null;
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) (stale ??= new()).Add(mesh);
        if (stale is null) return;
        foreach (var mesh in stale)
        {
            MeshUpload.Unload(_meshes[mesh].Parts);
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) MeshUpload.Unload(gpu.Parts);
        _meshes.Clear();
    }
}
