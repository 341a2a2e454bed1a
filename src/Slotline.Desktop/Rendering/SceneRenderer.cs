using System.Numerics;
using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Slotline.Engine.Color;
using EngineMaterial = Slotline.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// The 3D pass: the cameras that draw into textures first (the mirrors), then the main camera to
/// the window. Opaque surfaces go first, nearest first, see-through ones after, farthest first.
/// Every draw shares one lit material whose colour and texture change per surface.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));

    private readonly LitShader _shader = new();
    private readonly RlMaterial _material;
    private readonly Raylib_cs.Texture2D _white;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly RenderTargetCache _targets;
    private readonly SceneCollector _scene;
    private readonly List<Camera> _offscreen = new();
    private readonly Comparison<DrawItem> _farthestFirst = (a, b) => b.SortKey.CompareTo(a.SortKey);
    private readonly List<(float Key, int Index)> _order = new();
    private readonly Comparison<(float Key, int Index)> _nearestFirst = (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index);
    private bool _cullingBackFaces = true;

    /// <summary>
    /// The window's opaque pass is handed over in this many parts. A software renderer starts
    /// drawing only what it was handed, so flushing a few times lets its threads fill pixels while
    /// the rest of the frame is still being sent, instead of all of it waiting for the picture to
    /// be shown; each flush wakes every drawing thread, so there are only a few.
    /// </summary>
    private const int FlushParts = 3;

    /// <summary>Parts smaller than this are not worth a flush.</summary>
    private const int MinFlushTriangles = 2000;
    private int _flushEvery = int.MaxValue;
    private int _trianglesSinceFlush;
    private ViewFrustum _frustum;
    private bool _drawingOffscreen;

    public SceneRenderer(MeshCache meshes, TextureCache textures, RenderTargetCache targets)
    {
        _textures = textures;
        _meshes = meshes;
        _targets = targets;
        _scene = new SceneCollector(meshes);
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent this frame by the mirror passes and by the window's pass, for the benchmark breakdown.</summary>
    public int OffscreenTriangles { get; private set; }
    public int MainTriangles { get; private set; }

    public int Bakes => _scene.Bakes;

    /// <summary>Gathers this frame's renderers and sun; the passes below draw from that.</summary>
    public void Collect(long frame)
    {
        _scene.Collect(frame);
        DrawCalls = 0;
        OffscreenTriangles = 0;
        MainTriangles = 0;
    }

    /// <summary>Draws the enabled cameras that have a target texture, in ascending depth.</summary>
    public void RenderOffscreen(long frame)
    {
        _offscreen.Clear();
        foreach (var c in Camera.All)
            if (c.TargetTexture is not null && c.Enabled && !c.IsDestroyed && c.Node.ActiveInHierarchy) _offscreen.Add(c);
        _offscreen.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        for (int i = 0; i < _offscreen.Count; i++)
        {
            var camera = _offscreen[i];
            var target = _targets.Get(camera.TargetTexture!, frame, out bool fresh);
            // Several small views (the mirrors) take turns, each redrawn every other frame, which
            // the eye does not catch in a mirror; a lone view (the garage's car) draws every frame.
            if (!fresh && _offscreen.Count > 1 && (frame + i) % 2 != 0) continue;
            BeginTextureMode(target);
            RenderCamera(camera, target.Texture.Width, target.Texture.Height, ScreenBands.None, frame);
            EndTextureMode();
        }
    }

    /// <summary>Draws a camera with a target texture once, whether or not it is enabled (warming its target before it shows).</summary>
    public void RenderOnce(Camera camera, long frame)
    {
        if (camera.TargetTexture is null) return;
        var target = _targets.Get(camera.TargetTexture, frame);
        BeginTextureMode(target);
        RenderCamera(camera, target.Texture.Width, target.Texture.Height, ScreenBands.None, frame);
        EndTextureMode();
    }

    /// <summary>
    /// Draws the main camera's view to the window, or just a sky-coloured screen without one.
    /// Rows the UI hides completely (<paramref name="hidden"/>) are left out of the 3D pass, and
    /// the patches its opaque pictures cover (<paramref name="occluders"/>) are not shaded.
    /// </summary>
    public void RenderMain(int width, int height, ScreenBands hidden, IReadOnlyList<Vector2> occluders, long frame)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            ClearBackground(GlSpace.ToRl(new EngineColor(0.55f, 0.75f, 0.95f)));
            return;
        }
        RenderCamera(camera, width, height, hidden, occluders, frame);
    }

    private void RenderCamera(Camera camera, int width, int height, ScreenBands hidden, long frame) =>
        RenderCamera(camera, width, height, hidden, [], frame);

    private void RenderCamera(Camera camera, int width, int height, ScreenBands hidden, IReadOnlyList<Vector2> occluders, long frame)
    {
        var view = GlSpace.CameraOf(camera);
        _drawingOffscreen = camera.TargetTexture is not null;
        // The whole window is cleared (the quick way); only the world's own draws skip hidden rows.
        SkyBackdrop.Clear(camera);
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 0.01f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        _frustum = ViewFrustum.Of(view, width / (float)Math.Max(1, height), near, far);
        bool cut = !hidden.IsNone;
        if (cut) BeginScissorMode(0, hidden.Top, width, height - hidden.Top - hidden.Bottom);
        BeginMode3D(view);
        SetSceneUniforms(view.Position);
        MarkOccluded(occluders, width, height);
        uint mask = camera.CullingMask;
        DrawOpaque(view.Position, mask, camera.TargetTexture is null ? FlushParts : 1, frame);
        // See-through surfaces blend over the sky, so it goes in between.
        SkyBackdrop.DrawBehind(camera, view, width, height);
        DrawTransparent(view.Position, mask, frame);
        SetBackFaceCulling(true);
        EndMode3D();
        if (cut) EndScissorMode();
    }

    /// <summary>
    /// Puts the patches the UI will cover in front of everything in the depth buffer, without
    /// colour, so the world's surfaces there fail the depth test before they are shaded.
    /// </summary>
    private void MarkOccluded(IReadOnlyList<Vector2> occluders, int width, int height)
    {
        if (occluders.Count < 4) return;
        var size = new Vector2(width, height);
        Rlgl.ColorMask(false, false, false, false);
        // A UI picture may be mirrored, so its patch may wind either way.
        Rlgl.DisableBackfaceCulling();
        PictureQuads.Begin(width, height);
        for (int i = 0; i + 3 < occluders.Count; i += 4)
            PictureQuads.Quad(occluders[i] * size, occluders[i + 1] * size, occluders[i + 2] * size, occluders[i + 3] * size, Raylib_cs.Color.White, PictureQuads.Near);
        PictureQuads.End();
        if (_cullingBackFaces) Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Opaque surfaces nearest first, so the depth test throws away what they hide before it is
    /// shaded. Each is ranked by the far side of its bounding sphere: the car the camera sits in
    /// comes first and the meadow under everything last.
    /// </summary>
    private void DrawOpaque(Vector3 eye, uint mask, int parts, long frame)
    {
        var list = _scene.Opaque;
        _order.Clear();
        int triangles = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!Visible(item, mask)) continue;
            _order.Add((Vector3.Distance(item.GlCentre, eye) + item.Radius, i));
            triangles += item.Mesh.Triangles;
        }
        _order.Sort(_nearestFirst);
        _flushEvery = parts > 1 ? Math.Max(MinFlushTriangles, triangles / parts) : int.MaxValue;
        _trianglesSinceFlush = 0;
        foreach (var (_, index) in _order) Draw(list[index], frame);
        _flushEvery = int.MaxValue;
    }

    private void DrawTransparent(Vector3 eye, uint mask, long frame)
    {
        var list = _scene.Transparent;
        if (list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            item.SortKey = Vector3.DistanceSquared(item.GlPosition, eye);
            list[i] = item;
        }
        list.Sort(_farthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var item in list)
            if (Visible(item, mask)) Draw(item, frame);
        Rlgl.EnableDepthMask();
    }

    private bool Visible(in DrawItem item, uint mask) => (item.LayerBit & mask) != 0 && _frustum.Sees(item.GlCentre, item.Radius);

    private void SetSceneUniforms(Vector3 eye)
    {
        var sun = _scene.Sun;
        if (sun is null)
        {
            _shader.SetScene(DefaultSunDirection, new Vector3(0.75f), new Vector3(0.5f), eye, Vector4.Zero, new Vector2(100, 200));
            return;
        }
        var direction = GlSpace.Direction(sun.Node.Forward);
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : DefaultSunDirection;
        _shader.SetScene(direction, GlSpace.Rgb(sun.Color) * sun.Intensity, GlSpace.Rgb(sun.Ambient), eye,
            GlSpace.Rgba(sun.FogColor), new Vector2(sun.FogStart, sun.FogEnd));
    }

    private void Draw(in DrawItem item, long frame)
    {
        EngineMaterial m = item.Material;
        ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = GlSpace.ToRl(m.Color);
        albedo.Texture = m.Texture is null ? _white : _textures.Get(m.Texture, frame);
        _shader.SetSurface(new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), GlSpace.Rgb(m.Emission), m.Unlit);
        SetBackFaceCulling(!m.DoubleSided);
        var parts = item.Mesh.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            DrawMesh(parts[i], _material, item.Model);
            DrawCalls++;
            _trianglesSinceFlush += parts[i].TriangleCount;
            if (_drawingOffscreen) OffscreenTriangles += parts[i].TriangleCount; else MainTriangles += parts[i].TriangleCount;
        }
        if (_trianglesSinceFlush >= _flushEvery)
        {
            GlFlush.Now();
            _trianglesSinceFlush = 0;
        }
    }

    /// <summary>
    /// Draws an empty triangle with each texture as an opaque and as a see-through surface, into
    /// whatever target is bound, so the driver prepares those draws now (<see cref="DrawStateWarmer"/>).
    /// </summary>
    public void WarmSurfaces(Slotline.Engine.Mesh mesh, IReadOnlyList<Slotline.Engine.Texture2D> textures, long frame)
    {
        var gpu = _meshes.Get(mesh, frame);
        if (gpu is null) return;
        var view = new Camera3D(new Vector3(0, 1, -1), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        BeginMode3D(view);
        SetSceneUniforms(view.Position);
        foreach (bool seeThrough in new[] { false, true })
        {
            if (seeThrough) Rlgl.DisableDepthMask();
            foreach (var texture in textures)
            {
                ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
                albedo.Color = Raylib_cs.Color.White;
                albedo.Texture = _textures.Get(texture, frame);
                foreach (var part in gpu.Parts) DrawMesh(part, _material, Matrix4x4.Identity);
            }
            if (seeThrough) Rlgl.EnableDepthMask();
        }
        EndMode3D();
    }

    /// <summary>Gives back the warming triangle's buffers at once rather than after the cache's wait.</summary>
    public void ForgetWarmMesh(Slotline.Engine.Mesh mesh) => _meshes.Forget(mesh);

    private void SetBackFaceCulling(bool on)
    {
        if (on == _cullingBackFaces) return;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        _cullingBackFaces = on;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _shader.Dispose();
        // The material's shader and default texture are owned elsewhere; only its map array is ours.
        MemFree(_material.Maps);
    }
}
