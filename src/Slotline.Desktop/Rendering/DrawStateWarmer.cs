using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Slotline.Engine.Mesh;
using EngineTexture = Slotline.Engine.Texture2D;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Has a software renderer build, early on, the drawing code it would otherwise build the first
/// time a picture of a new kind is drawn. Mesa's llvmpipe compiles a fragment program for each
/// mix of drawing state and texture kind (whether each side is a power of two, repeating or
/// clamped) and target format it meets; the result popup's first picture of an odd shape cost
/// a 60 ms compile in the frame that showed it. Drawing one empty triangle of each kind in each
/// pass (the UI, the world's opaque and see-through surfaces, into the window and into an
/// off-screen picture like a mirror's) has it compile them while the intro or the loading card
/// is up, where nobody sees the time go. A graphics card's driver is asked to do little.
/// </summary>
internal sealed class DrawStateWarmer
{
    /// <summary>The frame the warming runs in: after the first, so the start-up figure is not charged with it.</summary>
    public const long WarmFrame = 2;

    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;

    public DrawStateWarmer(TextureCache textures, SceneRenderer scene)
    {
        _textures = textures;
        _scene = scene;
    }

    /// <summary>True once the warming ran.</summary>
    public bool Done { get; private set; }

    /// <summary>Called once a frame inside its drawing, after the UI; runs once.</summary>
    public void Warm(long frame)
    {
        if (Done || frame < WarmFrame) return;
        Done = true;
        var kinds = TextureKinds();
        WarmUi(kinds, frame);
        var mesh = EmptyTriangle();
        _scene.WarmSurfaces(mesh, kinds, frame);
        // Mirrors and a scaled scene draw into off-screen pictures of another pixel format.
        var target = LoadRenderTexture(4, 4);
        BeginTextureMode(target);
        _scene.WarmSurfaces(mesh, kinds, frame);
        EndTextureMode();
        UnloadRenderTexture(target);
        _scene.ForgetWarmMesh(mesh);
    }

    /// <summary>One small texture of each kind a picture can be: each side a power of two or not, repeating or clamped.</summary>
    internal static List<EngineTexture> TextureKinds()
    {
        var kinds = new List<EngineTexture>();
        foreach (var (w, h) in new[] { (4, 4), (6, 4), (4, 6), (6, 6) })
            foreach (bool repeat in new[] { false, true })
                kinds.Add(new EngineTexture(w, h, $"warm {w}x{h}{(repeat ? " repeat" : "")}") { Repeat = repeat });
        return kinds;
    }

    private void WarmUi(List<EngineTexture> kinds, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var kind in kinds)
        {
            Rlgl.SetTexture(_textures.Get(kind, frame).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex2f(0, 0);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
    }

    private static EngineMesh EmptyTriangle() => new()
    {
        Name = "draw state warming",
        Positions = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        UVs = [Vector2.Zero, Vector2.Zero, Vector2.Zero],
        Colors = [Slotline.Engine.Color.White, Slotline.Engine.Color.White, Slotline.Engine.Color.White],
        Indices = [0, 1, 2],
    };
}
