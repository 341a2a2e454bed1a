using Raylib_cs;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Flat quads placed straight on the picture being drawn, in its pixels (y down), at a depth of
/// their own: the sky behind the world, and the patches of the window that opaque UI will cover
/// in front of it. They go through the depth test like the world, so the sky fills only the
/// pixels the world left empty, and the world skips the pixels the UI will hide.
/// </summary>
internal static class PictureQuads
{
    /// <summary>Depth of the far plane: behind everything the world drew, in front of the cleared depth.</summary>
    public const float Far = 1f;

    /// <summary>Depth of the near plane: in front of everything the world will draw.</summary>
    public const float Near = -1f;

    private static int _width = 1, _height = 1;
    private static System.Numerics.Matrix4x4 _modelview, _projection;

    /// <summary>Starts quads over a picture of this size; the world's matrices are kept for after <see cref="End"/>.</summary>
    public static void Begin(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Rlgl.DrawRenderBatchActive();
        // Set outright rather than pushed: raylib's push in model-view mode moves to a matrix of its own.
        _modelview = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>A rectangle from (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>), shaded from its top colour to its bottom one.</summary>
    public static void Rectangle(float left, float top, float right, float bottom, Color topColor, Color bottomColor, float depth)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Corner(left, top, topColor, depth);
        Corner(left, bottom, bottomColor, depth);
        Corner(right, bottom, bottomColor, depth);
        Corner(right, top, topColor, depth);
    }

    /// <summary>Any four corners in turn (a turned UI picture's patch), one colour.</summary>
    public static void Quad(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Vector2 d, Color color, float depth)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Corner(a.X, a.Y, color, depth);
        Corner(b.X, b.Y, color, depth);
        Corner(c.X, c.Y, color, depth);
        Corner(d.X, d.Y, color, depth);
    }

    private static void Corner(float x, float y, Color color, float depth)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(2f * x / _width - 1f, 1f - 2f * y / _height, depth);
    }

    /// <summary>Draws the quads and gives the world its matrices back.</summary>
    public static void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(_modelview);
        Rlgl.SetMatrixProjection(_projection);
    }
}
