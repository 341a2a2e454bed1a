/*
 * Opens its own window, draws the showcase scene with direct raylib calls and prints frame figures
 * in the same format as the engine's benchmark, so the two can be compared. Run builds meshes,
 * matrices and colours once before the loop, so the timed part holds only per-frame shader setup,
 * draw calls and the present. GPU resources are made after the window opens and released before it
 * closes, because they need its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Rendering;
using Slotline.Desktop.Showcase;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Bench;

/// <summary>
/// The yardstick for the frame benchmark: the showcase's 500 boxes and ground drawn with plain
/// raylib calls (one mesh, the same lit shader and ground picture, one draw per box) and no engine at all.
/// </summary>
internal static unsafe class RawCubeBench
{
    /// <summary>The showcase's ground picture, uploaded the plain way.</summary>
    private static Raylib_cs.Texture2D LoadAsphalt()
    {
        var pixels = ShowcasePainter.Asphalt();
        // The pixels stay pinned only while raylib uploads them. The image is not unloaded, since
        // its memory belongs to the managed array.
        fixed (byte* p = pixels.Pixels)
        {
            var image = new Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            // Mipmaps come first: raylib's trilinear filter needs the mipmap count that this call
            // writes back into the texture.
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    public static int Run(int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, WindowSetup.Title);
        SetTargetFPS(0);
        // Expected stays 0, so the report leaves out its cpu_per_frame line.
        var stats = new FrameStats();
        using (var shader = new LitShader())
        {
            var cube = GenMeshCube(1, 1, 1);
            var ground = GenMeshPlane(ShowcaseLayout.GroundSize, ShowcaseLayout.GroundSize, 1, 1);
            var asphalt = LoadAsphalt();
            var material = LoadMaterialDefault();
            material.Shader = shader.Shader;
            var white = material.Maps[0].Texture;
            var boxes = ShowcaseLayout.Boxes;
            // Z and yaw are negated together, because mirroring Z also reverses turns about Y.
            // System.Numerics keeps translation in the last row and raylib in the last column,
            // hence the transpose.
            var transforms = boxes.Select(b => Matrix4x4.Transpose(
                Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateRotationY(-b.Yaw * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(b.Position.X, b.Position.Y, -b.Position.Z))).ToArray();
            var colors = boxes.Select(b => GlSpace.ToRl(b.Color)).ToArray();
            var camera = new Camera3D(GlSpace.Point(ShowcaseLayout.CameraPosition), GlSpace.Point(ShowcaseLayout.CameraTarget),
                Vector3.UnitY, 50f, CameraProjection.Perspective);
            var sun = Vector3.Normalize(GlSpace.Direction(new Vector3(0.5f, -1f, 0.7f)));
            var clock = Stopwatch.StartNew();
            // A tenth of the run, at most 30 frames, goes untimed: 100 frames give 10, 600 give
            // 30, and fewer than 10 give none.
            int warmup = Math.Min(30, frames / 10);
            for (int n = 0; n < frames + warmup && !WindowShouldClose(); n++)
            {
                double start = clock.Elapsed.TotalMilliseconds;
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(207, 230, 247, 255));
                // Must precede BeginMode3D, which builds the projection from these planes.
                Rlgl.SetClipPlanes(0.3, 400);
                BeginMode3D(camera);
                shader.SetScene(sun, new Vector3(0.85f), new Vector3(0.5f, 0.55f, 0.62f), camera.Position,
                    new Vector4(0.81f, 0.9f, 0.97f, 1f), new Vector2(70, 220));
                material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
                material.Maps[0].Texture = asphalt;
                shader.SetSurface(new Vector4(ShowcaseLayout.GroundSize / 16f, ShowcaseLayout.GroundSize / 16f, 0, 0), Vector3.Zero, false);
                DrawMesh(ground, material, Matrix4x4.Identity);
                material.Maps[0].Texture = white;
                shader.SetSurface(new Vector4(1, 1, 0, 0), Vector3.Zero, false);
                for (int i = 0; i < transforms.Length; i++)
                {
                    material.Maps[0].Color = colors[i];
                    DrawMesh(cube, material, transforms[i]);
                }
                EndMode3D();
                EndDrawing();
                // The time includes EndDrawing, so the buffer swap is counted.
                if (n >= warmup) stats.Add(clock.Elapsed.TotalMilliseconds - start);
            }
            UnloadMesh(cube);
            UnloadMesh(ground);
            UnloadTexture(asphalt);
            // Only the maps array is freed: UnloadMaterial would also unload the shader, which the
            // using block disposes.
            MemFree(material.Maps);
        }
        CloseWindow();
        foreach (var line in stats.Report()) Console.WriteLine(line);
        return 0;
    }
}
