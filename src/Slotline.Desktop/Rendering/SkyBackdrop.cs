using System.Numerics;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the camera's clear colour, or a gradient from the horizon colour up
/// to <see cref="Camera.SkyTop"/> one screen height above the horizon line. The gradient is laid
/// after the opaque world, at the far plane and without blending, so it fills only the pixels
/// the world left open: on a software renderer every covered sky pixel was paid for twice.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Clears the picture to the horizon colour, before the world.</summary>
    public static void Clear(Camera camera) => ClearBackground(GlSpace.ToRl(camera.ClearColor));

    /// <summary>Lays the gradient behind what is drawn so far; called inside the camera's 3D pass, after its opaque surfaces.</summary>
    public static void DrawBehind(Camera camera, Raylib_cs.Camera3D view, int width, int height)
    {
        if (camera.SkyTop is not { } top) return;
        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var far = view.Position + Vector3.Normalize(flat) * 10000f;
        float horizonY = GetWorldToScreenEx(far, view, width, height).Y;
        if (float.IsNaN(horizonY)) return;
        horizonY = Math.Clamp(horizonY, -height * 4f, height * 4f);
        int bandTop = (int)MathF.Floor(horizonY - height);
        if (bandTop + height <= 0) return;
        var topColor = GlSpace.ToRl(top);
        var horizon = GlSpace.ToRl(camera.ClearColor);
        Raylib_cs.Rlgl.DisableColorBlend();
        PictureQuads.Begin(width, height);
        PictureQuads.Rectangle(0, bandTop, width, MathF.Ceiling(horizonY), topColor, horizon, PictureQuads.Far);
        if (bandTop > 0) PictureQuads.Rectangle(0, 0, width, bandTop, topColor, topColor, PictureQuads.Far);
        PictureQuads.End();
        Raylib_cs.Rlgl.EnableColorBlend();
    }
}
