/*
 * Draws one full-window quad textured with the scene picture, using one of two fragment shaders
 * that both write alpha 1. The shaders are compiled when the object is built and freed in Dispose,
 * so a live GL context is needed at both ends. ScenePresenter calls Draw only after the off-screen
 * picture has been finished, and the smooth scaling comes from the bilinear filter
 * SceneFramebuffer sets on that texture.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Puts the scene's picture on the window, scaled up with bilinear filtering, either as it is or
/// through the edge filter (FXAA: it finds edges by the contrast of each pixel's neighbours and
/// blends along them). The picture's own alpha is dropped, so see-through surfaces cannot leave
/// holes in the window.
/// </summary>
internal sealed class SceneComposite : IDisposable
{
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    /// <summary>
    /// The contrast threshold is an eighth of the brightest luma but at least 0.0312: a peak of 0.8
    /// needs a spread of 0.1, a peak of 0.2 still needs 0.0312. For a dark-left, white-right edge,
    /// dir is (0, -2), reduce is 0.0625 and the scaled -32 clamps to -8 texels, so samples run
    /// along the edge. The wider four-sample blend is dropped for the two-sample one when its luma
    /// leaves the neighbourhood's range, meaning it reached past the edge.
    /// </summary>
    private const string FxaaSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float SPAN_MAX = 8.0;
        const float REDUCE_MUL = 1.0 / 8.0;
        const float REDUCE_MIN = 1.0 / 128.0;
        void main()
        {
            vec3 rgbM = texture(texture0, fragTexCoord).rgb;
            float lumaNW = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb, LUMA);
            float lumaNE = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb, LUMA);
            float lumaSW = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb, LUMA);
            float lumaSE = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb, LUMA);
            float lumaM = dot(rgbM, LUMA);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // Flat areas keep their pixel: most of the picture, and the cheap way through.
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * REDUCE_MUL), REDUCE_MIN);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * texel;
            vec3 rgbA = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                             + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                           + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaB = dot(rgbB, LUMA);
            finalColor = vec4((lumaB < lumaMin || lumaB > lumaMax) ? rgbA : rgbB, 1.0);
        }
        """;

    /// <summary>
    /// A null vertex source makes raylib use its default vertex shader, which supplies
    /// fragTexCoord.
    /// </summary>
    private readonly Shader _copy = LoadShaderFromMemory(null, CopySource);
    private readonly Shader _fxaa = LoadShaderFromMemory(null, FxaaSource);
    private readonly int _texel;

    /// <summary>
    /// Field initialisers run before this body, so the shader is already loaded when its uniform is
    /// looked up.
    /// </summary>
    public SceneComposite() => _texel = GetShaderLocation(_fxaa, "texel");

    public void Draw(Raylib_cs.Texture2D picture, int windowWidth, int windowHeight, bool fxaa)
    {
        var shader = fxaa ? _fxaa : _copy;
        // One texel is measured in the picture, not the window: a 1280-wide picture gives a step
        // of 1/1280 across.
        if (fxaa) SetShaderValue(_fxaa, _texel, new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        // Quads queued earlier must go out before blending is switched off, or they would be drawn
        // without it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        BeginShaderMode(shader);
        // GL keeps the picture's rows bottom first: a negative source height turns it upright.
        DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        // Leaving the shader flushes the quad, so this must come before blending is turned back
        // on.
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        UnloadShader(_copy);
        UnloadShader(_fxaa);
    }
}
