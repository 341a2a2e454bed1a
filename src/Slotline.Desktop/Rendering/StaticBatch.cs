using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Surfaces of one material on one layer that have stood still a while (kerbs, cones, fences, the
/// blob shadows under them), baked together in world space into one mesh, so a course of
/// hundreds of small pieces costs a few draw calls instead of hundreds.
/// </summary>
internal sealed class StaticBatch
{
    /// <summary>Makes a spare batch (or a new one) this frame's batch of a kind, standing at <paramref name="slot"/> of its draw list.</summary>
    public void Reset(Material material, uint layerBit, bool transparent, (int X, int Z) cell, int slot)
    {
        Material = material;
        LayerBit = layerBit;
        Transparent = transparent;
        Cell = cell;
        Slot = slot;
        Members.Clear();
    }

    /// <summary>Lets go of the members and material, so a spare batch keeps nothing of the scene alive.</summary>
    public void Clear()
    {
        Members.Clear();
        Material = null!;
    }

    public (int X, int Z) Cell { get; private set; }

    /// <summary>Drawn in the see-through pass, sorted with the other see-through surfaces by its centre.</summary>
    public bool Transparent { get; private set; }

    public bool SameKind(Material material, uint layerBit, bool transparent, (int X, int Z) cell) =>
        ReferenceEquals(Material, material) && LayerBit == layerBit && Transparent == transparent && Cell == cell;

    public Material Material { get; private set; } = null!;
    public uint LayerBit { get; private set; }
    public List<(MeshRenderer Renderer, Mesh Mesh, int Version, Matrix4x4 World)> Members { get; } = new();

    /// <summary>The baked mesh; null until built.</summary>
    public GpuMesh? Gpu { get; private set; }

    /// <summary>Where this batch first appeared in the frame's opaque or see-through list.</summary>
    public int Slot { get; set; }

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var m in Members) n += m.Mesh.Positions.Length;
            return n;
        }
    }

    public bool SameMembers(StaticBatch other)
    {
        if (other.Members.Count != Members.Count) return false;
        for (int i = 0; i < Members.Count; i++)
        {
            var (a, b) = (Members[i], other.Members[i]);
            if (!ReferenceEquals(a.Renderer, b.Renderer) || !ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version) return false;
        }
        return true;
    }

    public void TakeGpu(StaticBatch built)
    {
        Gpu = built.Gpu;
        built.Gpu = null;
    }

    public void Build()
    {
        var merged = Bake();
        var (min, max) = merged.Bounds;
        var centre = (min + max) * 0.5f;
        Gpu = new GpuMesh(MeshUpload.Upload(merged), 0, centre, (max - centre).Length());
    }

    public void Unload()
    {
        if (Gpu is not null) MeshUpload.Unload(Gpu.Parts);
        Gpu = null;
    }

    private Mesh Bake()
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var m in Members) { vertexCount += m.Mesh.Positions.Length; indexCount += m.Mesh.Indices.Length / 3 * 3; }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var (_, mesh, _, world) in Members)
        {
            var meshNormals = mesh.Normals.Length == mesh.Positions.Length ? mesh.Normals : MeshUpload.SmoothNormals(mesh);
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            bool hasUv = mesh.UVs.Length == mesh.Positions.Length, hasColor = mesh.Colors.Length == mesh.Positions.Length;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], world);
                var n = Vector3.TransformNormal(meshNormals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + i] = hasUv ? mesh.UVs[i] : Vector2.Zero;
                colors[v + i] = hasColor ? mesh.Colors[i] : Color.White;
            }
            // A mirrored piece (negative scale) turns its faces inside out unless its corners swap too.
            bool mirrored = world.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                indices[k++] = v + Clamp(src[t], mesh);
                indices[k++] = v + Clamp(mirrored ? src[t + 2] : src[t + 1], mesh);
                indices[k++] = v + Clamp(mirrored ? src[t + 1] : src[t + 2], mesh);
            }
            v += mesh.Positions.Length;
        }
        return new Mesh { Name = "static batch", Positions = positions, Normals = normals, UVs = uvs, Colors = colors, Indices = indices };
    }

    private static int Clamp(int index, Mesh mesh) => (uint)index < (uint)mesh.Positions.Length ? index : 0;
}
