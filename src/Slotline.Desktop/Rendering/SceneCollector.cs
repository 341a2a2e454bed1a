using Slotline.Engine;

namespace Slotline.Desktop.Rendering;

/// <summary>Walks the scene once a frame for the active mesh renderers, the sun and the cameras.</summary>
internal sealed class SceneCollector : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly StaticBatcher _batcher = new();

    public SceneCollector(MeshCache meshes) => _meshes = meshes;

    public List<DrawItem> Opaque { get; } = new();
    public List<DrawItem> Transparent { get; } = new();
    public Light? Sun { get; private set; }

    /// <summary>Static batches baked so far, for the benchmark breakdown.</summary>
    public int Bakes => _batcher.Bakes;

    public void Collect(long frame)
    {
        Opaque.Clear();
        Transparent.Clear();
        Sun = null;
        _batcher.BeginFrame();
        var roots = SceneTree.Current.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], frame);
        _batcher.EndFrame(frame);
        PlaceBatches(frame);
    }

    /// <summary>
    /// Fills each batch's place in its draw list, kept where its first member stood. The members
    /// of a batch still waiting for its bake are drawn alone, the first in that place.
    /// </summary>
    private void PlaceBatches(long frame)
    {
        foreach (var batch in _batcher.Batches)
        {
            var list = batch.Transparent ? Transparent : Opaque;
            if (batch.Gpu is not { } gpu)
            {
                PlaceMembers(batch, list, frame);
                continue;
            }
            list[batch.Slot] = new DrawItem
            {
                Mesh = gpu,
                Material = batch.Material,
                Model = GlSpace.ModelMatrix(System.Numerics.Matrix4x4.Identity),
                GlPosition = GlSpace.Point(gpu.Centre),
                GlCentre = GlSpace.Point(gpu.Centre),
                Radius = gpu.Radius,
                LayerBit = batch.LayerBit,
            };
        }
    }

    private void PlaceMembers(StaticBatch batch, List<DrawItem> list, long frame)
    {
        for (int i = 0; i < batch.Members.Count; i++)
        {
            var (_, mesh, _, world) = batch.Members[i];
            // Every member's mesh was uploaded when it was collected this frame.
            var item = ItemFor(_meshes.Get(mesh, frame)!, batch.Material, world, batch.LayerBit);
            if (i == 0) list[batch.Slot] = item;
            else list.Add(item);
        }
    }

    public void Dispose() => _batcher.Dispose();

    private void Visit(Node node, long frame)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled && !r.IsDestroyed:
                    Add(r, node, frame);
                    break;
                case Light l when l.Enabled && !l.IsDestroyed && Sun is null:
                    Sun = l;
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame);
    }

    private static float AxisLength(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    private void Add(MeshRenderer r, Node node, long frame)
    {
        if (r.Mesh is null || r.Material is null) return;
        var gpu = _meshes.Get(r.Mesh, frame);
        if (gpu is null) return;
        var world = node.LocalToWorld;
        bool transparent = r.Material.Transparent || r.Material.Color.A < 0.999f;
        var list = transparent ? Transparent : Opaque;
        if (_batcher.TryTake(r, r.Mesh, r.Material, world, 1u << (node.Layer & 31), transparent, frame, list.Count) is { } batch)
        {
            // The batch's first member holds its place; the draw item is filled in once it is baked.
            if (batch.Members.Count == 1) list.Add(default);
            return;
        }
        // A faded colour is drawn as see-through even when the flag was forgotten, so it sorts and blends.
        list.Add(ItemFor(gpu, r.Material, world, 1u << (node.Layer & 31)));
    }

    private static DrawItem ItemFor(GpuMesh gpu, Material material, in System.Numerics.Matrix4x4 world, uint layerBit)
    {
        float scale = MathF.Max(AxisLength(world.M11, world.M12, world.M13),
            MathF.Max(AxisLength(world.M21, world.M22, world.M23), AxisLength(world.M31, world.M32, world.M33)));
        return new DrawItem
        {
            Mesh = gpu,
            Material = material,
            Model = GlSpace.ModelMatrix(world),
            GlPosition = GlSpace.Point(new System.Numerics.Vector3(world.M41, world.M42, world.M43)),
            GlCentre = GlSpace.Point(System.Numerics.Vector3.Transform(gpu.Centre, world)),
            Radius = gpu.Radius * scale,
            LayerBit = layerBit,
        };
    }
}
