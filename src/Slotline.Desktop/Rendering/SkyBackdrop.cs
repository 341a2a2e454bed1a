using System.Numerics;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the camera's clear colour, or a gradient from the horizon colour up
/// to <see cref="Camera.SkyTop"/> one screen height above the horizon line.
/// </summary>
internal static class SkyBackdrop
{
    public static void Draw(Camera camera, Raylib_cs.Camera3D view, int width, int height)
    {
        var horizon = GlSpace.ToRl(camera.ClearColor);
        ClearBackground(horizon);
        if (camera.SkyTop is not { } top) return;

        var forward = view.Target - view.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var far = view.Position + Vector3.Normalize(flat) * 10000f;
        float horizonY = GetWorldToScreenEx(far, view, width, height).Y;
        if (float.IsNaN(horizonY)) return;
        horizonY = Math.Clamp(horizonY, -height * 4f, height * 4f);
        int bandTop = (int)MathF.Floor(horizonY - height);
        DrawRectangleGradientV(0, bandTop, width, (int)MathF.Ceiling(horizonY) - bandTop, GlSpace.ToRl(top), horizon);
        if (bandTop > 0) DrawRectangle(0, 0, width, bandTop, GlSpace.ToRl(top));
    }
}
