using System.Numerics;
using System.Runtime.InteropServices;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Copies an engine mesh into raylib vertex buffers. Raylib indexes with 16 bits, so a big mesh
/// is cut into parts of at most 65,535 vertices. The CPU copies are freed once the buffers exist, all but the indices that raylib's draw call looks for.
/// </summary>
internal static unsafe class MeshUpload
{
    private const int MaxVertices = ushort.MaxValue;

    public static RlMesh[] Upload(Mesh mesh)
    {
        var normals = mesh.Normals.Length == mesh.Positions.Length ? mesh.Normals : SmoothNormals(mesh);
        var indices = mesh.Indices;
        int triangleCount = indices.Length / 3;
        if (triangleCount == 0) return [];
        if (mesh.Positions.Length <= MaxVertices) return [Whole(mesh, normals, triangleCount)];
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var partVertices = new List<int>();
        var partIndices = new List<int>();
        for (int t = 0; t < triangleCount; t++)
        {
            if (partVertices.Count + 3 > MaxVertices)
            {
                parts.Add(Build(mesh, normals, partVertices, partIndices));
                remap.Clear(); partVertices.Clear(); partIndices.Clear();
            }
            // Swapping the last two corners keeps faces facing out once z is mirrored.
            AddCorner(indices[t * 3], mesh, remap, partVertices, partIndices);
            AddCorner(indices[t * 3 + 2], mesh, remap, partVertices, partIndices);
            AddCorner(indices[t * 3 + 1], mesh, remap, partVertices, partIndices);
        }
        if (partIndices.Count > 0) parts.Add(Build(mesh, normals, partVertices, partIndices));
        return parts.ToArray();
    }

    /// <summary>A mesh that fits one part keeps its own vertex numbers: no remapping, which made baking a course slow.</summary>
    private static RlMesh Whole(Mesh mesh, Vector3[] normals, int triangleCount)
    {
        int n = mesh.Positions.Length;
        var vertices = new List<int>(n);
        for (int i = 0; i < n; i++) vertices.Add(i);
        var corners = new List<int>(triangleCount * 3);
        var src = mesh.Indices;
        for (int t = 0; t < triangleCount; t++)
        {
            // Swapping the last two corners keeps faces facing out once z is mirrored.
            corners.Add(Clamp(src[t * 3], n));
            corners.Add(Clamp(src[t * 3 + 2], n));
            corners.Add(Clamp(src[t * 3 + 1], n));
        }
        return Build(mesh, normals, vertices, corners);
    }

    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;

    private static void AddCorner(int index, Mesh mesh, Dictionary<int, int> remap, List<int> vertices, List<int> indices)
    {
        if ((uint)index >= (uint)mesh.Positions.Length) index = 0;
        if (!remap.TryGetValue(index, out int local))
        {
            local = vertices.Count;
            remap[index] = local;
            vertices.Add(index);
        }
        indices.Add(local);
    }

    private static RlMesh Build(Mesh mesh, Vector3[] normals, List<int> vertices, List<int> indices)
    {
        int n = vertices.Count;
        var m = new RlMesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        // DrawMesh picks indexed drawing by this CPU pointer, so it stays; raylib frees it on unload.
        m.Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort)));
        bool hasUv = mesh.UVs.Length == mesh.Positions.Length;
        bool hasColor = mesh.Colors.Length == mesh.Positions.Length;
        if (hasColor) m.Colors = Alloc<byte>(n * 4);
        for (int i = 0; i < n; i++)
        {
            int src = vertices[i];
            var p = mesh.Positions[src];
            var nr = normals[src];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            var uv = hasUv ? mesh.UVs[src] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (hasColor)
            {
                var c = mesh.Colors[src];
                m.Colors[i * 4] = GlSpace.ToByte(c.R); m.Colors[i * 4 + 1] = GlSpace.ToByte(c.G);
                m.Colors[i * 4 + 2] = GlSpace.ToByte(c.B); m.Colors[i * 4 + 3] = GlSpace.ToByte(c.A);
            }
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        UploadMesh(ref m, false);
        FreeCpuCopies(ref m);
        return m;
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.Alloc((nuint)Math.Max(count, 1), (nuint)sizeof(T));

    private static void FreeCpuCopies(ref RlMesh m)
    {
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { NativeMemory.Free(m.Colors); m.Colors = null; }
    }

    /// <summary>Normals for a mesh that came without them: each vertex gets the mean of its faces'.</summary>
    internal static Vector3[] SmoothNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.Positions.Length];
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            normals[a] += face; normals[b] += face; normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public static void Unload(RlMesh[] parts)
    {
        foreach (var p in parts) UnloadMesh(p);
    }
}
