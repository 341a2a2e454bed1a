/*
 * Draws a scene into an array of colours on the CPU and saves it as a PNG. Look sets the camera
 * and has to be called before Render, which paints the sky, clears the depth and draws opaque
 * meshes before transparent ones. Each mesh goes through Draw, which lights a triangle as a whole,
 * then Triangle, which clips it at the near plane, then Raster, which fills the pixels. Colour and
 * depth share the index y * width + x, with row 0 at the top.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tools.Maps;

/// <summary>
/// A small software renderer for looking at a built course without a window: perspective,
/// depth buffer, textures, vertex colours, one sun with ambient light, transparency last.
/// </summary>
public sealed class PreviewRenderer
{
    private readonly int _w, _h;
    private readonly float[] _depth;
    private readonly Vector3[] _color;
    private Vector3 _eye, _right, _up, _fwd;
    private float _focal;
    /// <summary>
    /// The sun's direction for a scene that has no Light; Render replaces it otherwise.
    /// </summary>
    private Vector3 _toSun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.5f));
    private float _ambient = 0.45f;

    public PreviewRenderer(int width, int height)
    {
        _w = width; _h = height;
        _depth = new float[width * height];
        _color = new Vector3[width * height];
    }

    public void Look(Vector3 eye, Vector3 target, float fovDegrees)
    {
        _eye = eye;
        _fwd = Vector3.Normalize(target - eye);
        // The target must not lie straight above or below the eye, as the cross product would then
        // be zero.
        _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _fwd));
        _up = Vector3.Cross(_fwd, _right);
        // The focal length in pixels. Dividing by 360 instead of 180 halves the angle: 50 degrees
        // at a height of 720 gives 360 / tan 25°, about 772.
        _focal = _h / 2f / MathF.Tan(fovDegrees * MathF.PI / 360f);
    }

    public void Render(SceneTree tree)
    {
        var light = tree.FindComponent<Light>();
        // Negated because the shading needs the direction toward the light, not the one it shines
        // in.
        if (light is not null) _toSun = -light.Node.Forward;
        for (int y = 0; y < _h; y++)
        {
            var sky = Vector3.Lerp(new Vector3(0.35f, 0.66f, 0.94f), new Vector3(0.75f, 0.89f, 1f), y / (float)_h);
            for (int x = 0; x < _w; x++) { _color[y * _w + x] = sky; _depth[y * _w + x] = float.MaxValue; }
        }
        var renderers = tree.FindComponents<MeshRenderer>();
        // Transparent meshes blend with the colour already there, so the opaque ones must be
        // finished first. Among themselves they are drawn in the order the tree returns them.
        foreach (var r in renderers.Where(r => r.Material is { Transparent: false })) Draw(r);
        foreach (var r in renderers.Where(r => r.Material is { Transparent: true })) Draw(r);
    }

    private void Draw(MeshRenderer r)
    {
        if (r.Mesh is null || r.Material is null) return;
        var m = r.Node.LocalToWorld;
        var mesh = r.Mesh;
        var mat = r.Material;
        var world = new Vector3[mesh.Positions.Length];
        for (int i = 0; i < world.Length; i++) world[i] = Vector3.Transform(mesh.Positions[i], m);
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The normal of the first corner stands for the whole triangle, which gives flat
            // shading.
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[a], m));
            // Ranges from 0.45 facing away from the sun to 1.15 facing it; Save clamps what
            // exceeds 1.
            float lit = _ambient + MathF.Max(0f, Vector3.Dot(n, _toSun)) * 0.7f;
            Triangle(world[a], world[b], world[c], mesh, a, b, c, mat, lit);
        }
    }

    private readonly record struct V(Vector3 P, Vector4 C, Vector2 UV);

    private void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Mesh mesh, int i0, int i1, int i2, Material mat, float lit)
    {
        // Clip against the near plane so big floor triangles that reach behind the eye still draw.
        const float near = 0.3f;
        var input = new List<V> { new(p0, VertexColor(mesh, i0), UV(mesh, i0)), new(p1, VertexColor(mesh, i1), UV(mesh, i1)), new(p2, VertexColor(mesh, i2), UV(mesh, i2)) };
        // Holds no points when the triangle lies behind the plane, three when one or all corners
        // are in front, and four when two are.
        var output = new List<V>();
        for (int i = 0; i < 3; i++)
        {
            var a = input[i]; var b = input[(i + 1) % 3];
            float za = Vector3.Dot(a.P - _eye, _fwd), zb = Vector3.Dot(b.P - _eye, _fwd);
            if (za >= near) output.Add(a);
            if ((za >= near) != (zb >= near))
            {
                // The share of the way from a to b at which the edge meets the plane. Depths -1
                // and 1.6 give 1.3 / 2.6 = 0.5.
                float t = (near - za) / (zb - za);
                output.Add(new V(Vector3.Lerp(a.P, b.P, t), Vector4.Lerp(a.C, b.C, t), Vector2.Lerp(a.UV, b.UV, t)));
            }
        }
        // Splits the clipped outline into a fan around its first point; four points make two
        // triangles.
        for (int i = 1; i + 1 < output.Count; i++) Raster(output[0], output[i], output[i + 1], mat, lit);
    }

    private void Raster(V v0, V v1, V v2, Material mat, float lit)
    {
        Span<Vector3> s = stackalloc Vector3[3];
        V[] p = [v0, v1, v2];
        for (int i = 0; i < 3; i++)
        {
            var d = p[i].P - _eye;
            // Clipped points lie at 0.3 give or take rounding; the lower bound keeps the division
            // well away from zero.
            float z = MathF.Max(Vector3.Dot(d, _fwd), 0.299f);
            s[i] = new Vector3(_w / 2f + Vector3.Dot(d, _right) / z * _focal, _h / 2f - Vector3.Dot(d, _up) / z * _focal, z);
        }
        // Twice the signed area. The weights below are divided by it, so their signs come out the
        // same for either winding and triangles are drawn from both sides.
        float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].X, MathF.Min(s[1].X, s[2].X))));
        int x1 = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(s[0].X, MathF.Max(s[1].X, s[2].X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].Y, MathF.Min(s[1].Y, s[2].Y))));
        int y1 = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(s[0].Y, MathF.Max(s[1].Y, s[2].Y))));
        var c0 = v0.C; var c1 = v1.C; var c2 = v2.C;
        var uv0 = v0.UV; var uv1 = v1.UV; var uv2 = v2.UV;
        var tint = new Vector4(mat.Color.R, mat.Color.G, mat.Color.B, mat.Color.A);
        var glow = new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Each weight is the share of the area opposite its corner; a negative one means
                // the pixel's centre lies outside.
                float w0 = ((s[1].X - px) * (s[2].Y - py) - (s[2].X - px) * (s[1].Y - py)) / area;
                float w1 = ((s[2].X - px) * (s[0].Y - py) - (s[0].X - px) * (s[2].Y - py)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Perspective-correct interpolation.
                float iz = w0 / s[0].Z + w1 / s[1].Z + w2 / s[2].Z;
                float z = 1f / iz;
                int k = y * _w + x;
                // A surface has to be nearer by more than 0.002 to win, so of two in the same
                // plane the one drawn first stays.
                if (z >= _depth[k] - 0.002f) continue;
                float a0 = w0 / s[0].Z * z, a1 = w1 / s[1].Z * z, a2 = w2 / s[2].Z * z;
                var col = c0 * a0 + c1 * a1 + c2 * a2;
                var uv = uv0 * a0 + uv1 * a1 + uv2 * a2;
                var texel = mat.Texture is null ? Vector4.One : Sample(mat.Texture, uv * mat.TextureScale + mat.TextureOffset);
                var rgba = col * tint * texel;
                float alpha = rgba.W;
                // Skipping before the depth is written lets whatever lies behind show through the
                // clear parts of a texture.
                if (alpha < 0.02f) continue;
                var rgb = new Vector3(rgba.X, rgba.Y, rgba.Z) * (mat.Unlit ? 1f : lit) + glow;
                // Transparent pixels leave the depth alone, so a later transparent surface behind
                // them is still blended in.
                if (mat.Transparent) _color[k] = Vector3.Lerp(_color[k], rgb, alpha);
                else { _color[k] = rgb; _depth[k] = z; }
            }
    }

    /// <summary>
    /// A mesh without vertex colours counts as white, which leaves tint and texture unchanged.
    /// </summary>
    private static Vector4 VertexColor(Mesh m, int i) =>
        m.Colors.Length > i ? new Vector4(m.Colors[i].R, m.Colors[i].G, m.Colors[i].B, m.Colors[i].A) : Vector4.One;

    private static Vector2 UV(Mesh m, int i) => m.UVs.Length > i ? m.UVs[i] : Vector2.Zero;

    private static Vector4 Sample(Texture2D t, Vector2 uv)
    {
        // Keeps the fraction, so a repeating texture wraps: 1.25 becomes 0.25 and -0.25 becomes
        // 0.75.
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        // Stopping at 0.9999 keeps the pixel index below the size: 512 * 0.9999 is cut to 511.
        if (!t.Repeat) { u = Math.Clamp(uv.X, 0f, 0.9999f); v = Math.Clamp(uv.Y, 0f, 0.9999f); }
        var c = t.GetPixel((int)(u * t.Width), (int)(v * t.Height));
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public void Save(string path)
    {
        var bytes = new byte[_w * _h * 4];
        for (int i = 0; i < _color.Length; i++)
        {
            var c = _color[i];
            bytes[i * 4] = (byte)Math.Clamp((int)(c.X * 255), 0, 255);
            bytes[i * 4 + 1] = (byte)Math.Clamp((int)(c.Y * 255), 0, 255);
            bytes[i * 4 + 2] = (byte)Math.Clamp((int)(c.Z * 255), 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        PngFile.Write(path, _w, _h, bytes);
    }
}
