using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The quads of an emitter's particles, each turned to face the camera, in the emitter node's
/// local space (the renderer draws a mesh at its node's pose). Arrays are reused while the
/// particle count stays within them.
/// </summary>
internal sealed class ParticleMesh
{
    private static readonly Dictionary<Texture2D, Material> Materials = new();

    public Mesh Mesh { get; } = new() { Name = "Particles" };

    private int _capacity = -1;

    /// <summary>An unlit, see-through, two-sided material per sprite, shared by every emitter using it.</summary>
    public static Material MaterialFor(Texture2D texture)
    {
        if (!Materials.TryGetValue(texture, out var m))
            Materials[texture] = m = new Material("Particle_" + texture.Name)
            {
                Texture = texture, Transparent = true, Unlit = true, DoubleSided = true,
            };
        return m;
    }

    public void Build(ParticleSystem system, Node? camera)
    {
        var particles = system.Particles;
        int n = particles.Length;
        Ensure(n);
        var node = system.Node;
        var toLocal = node.WorldToLocal;
        var toWorld = node.LocalToWorld;
        // Facing the camera: its right and up; without a camera, facing −z.
        var right = camera is null ? Vector3.UnitX : camera.Right;
        var up = camera is null ? Vector3.UnitY : camera.Up;
        var positions = Mesh.Positions;
        var colors = Mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = system.WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            float half = system.SizeOf(p) * 0.5f;
            float r = p.Rotation * Euler.Deg2Rad;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            var ax = (right * c + up * s) * half;
            var ay = (up * c - right * s) * half;
            int v = i * 4;
            positions[v] = Vector3.Transform(centre - ax - ay, toLocal);
            positions[v + 1] = Vector3.Transform(centre + ax - ay, toLocal);
            positions[v + 2] = Vector3.Transform(centre + ax + ay, toLocal);
            positions[v + 3] = Vector3.Transform(centre - ax + ay, toLocal);
            var colour = system.ColorOf(p);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = colour;
        }
        // Quads past the live count collapse to nothing rather than reallocating every frame.
        for (int v = n * 4; v < positions.Length; v++) { positions[v] = default; colors[v] = Color.Clear; }
        Mesh.MarkChanged();
    }

    private void Ensure(int n)
    {
        int capacity = n <= 0 ? 0 : Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)n));
        if (capacity == _capacity) return;
        _capacity = capacity;
        int verts = capacity * 4;
        Mesh.Positions = new Vector3[verts];
        Mesh.Colors = new Color[verts];
        var normals = new Vector3[verts];
        var uvs = new Vector2[verts];
        var indices = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4, k = q * 6;
            for (int j = 0; j < 4; j++) normals[v + j] = -Vector3.UnitZ;
            uvs[v] = new Vector2(0, 1); uvs[v + 1] = new Vector2(1, 1); uvs[v + 2] = new Vector2(1, 0); uvs[v + 3] = new Vector2(0, 0);
            indices[k] = v; indices[k + 1] = v + 2; indices[k + 2] = v + 1;
            indices[k + 3] = v; indices[k + 4] = v + 3; indices[k + 5] = v + 2;
        }
        Mesh.Normals = normals;
        Mesh.UVs = uvs;
        Mesh.Indices = indices;
    }
}
