/*
 * Compiles a GLSL program and keeps its uniform values current. The constructor loads it, looks up
 * the uniform locations and sets a plain surface; after that SetScene takes the values shared by a
 * whole pass, and SetSurface those that vary between draws. The vertex stage lights both sides of
 * each vertex, and the fragment stage picks one, then applies texture, emission and fog. Loading
 * needs a live GL context, so the window must exist first.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: a directional sun with diffuse shading, worked out once a
/// vertex (the models are low-poly, the sun far away), an ambient fill that is a touch brighter
/// on upward faces, emission, texture offset and scale, and linear fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Light is worked out for the normal and its opposite because a vertex cannot tell which side
    /// will be seen. lightDirection points the way the light travels, hence the minus in the dot
    /// product. The ambient factor runs from 0.7 facing down to 1.0 facing up, and unlit at 1
    /// replaces all of it with white. Raylib finds mvp, matModel, matNormal and colDiffuse by name,
    /// so renaming them cuts them off.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec3 fragEye;
        out vec2 fragTexCoord;
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        out vec4 fragColor;
        vec3 shade(vec3 n)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            return mix(ambientColor * (0.85 + 0.15 * n.y) + lightColor * diffuse, vec3(1.0), unlit);
        }
        void main()
        {
            fragEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture coordinates count v up from the picture's bottom; pixels are stored top row first.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLightFront = shade(n);
            fragLightBack = shade(-n);
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog grows with distance from the eye, and fogColor's alpha caps it: with a range of 10 to 50
    /// and alpha 0.8, a point 30 away gets 0.5 * 0.8 = 0.4. The 0.001 floor avoids dividing by zero
    /// when both ends are equal. Emission is added before fog, so glowing surfaces fade too.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragEye;
        in vec2 fragTexCoord;
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 rgb = base.rgb * (gl_FrontFacing ? fragLightFront : fragLightBack) + emission;
            float fog = clamp((length(fragEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(rgb, fogColor.rgb, fog), base.a);
        }
        """;

    private readonly int _uvTransform, _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogRange, _emission, _unlit;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface call writes all three uniforms.
    /// </summary>
    private Vector4 _lastUv = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastUnlit = float.NaN;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambientColor");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _emission = GetShaderLocation(Shader, "emission");
        _unlit = GetShaderLocation(Shader, "unlit");
        // Uniforms start at zero, and a zero texture scale would make every vertex sample the same
        // point.
        SetSurface(new Vector4(1, 1, 0, 0), Vector3.Zero, false);
    }

    public Shader Shader { get; }

    /// <summary>
    /// viewPosition must be in the space matModel maps into, since the shader subtracts one from
    /// the other.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-surface values; only those that changed since the last draw reach the GPU.</summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit)
    {
        // The comparison holds only while these uniforms are set nowhere else; another writer
        // would leave the remembered values stale.
        if (uvTransform != _lastUv)
        {
            SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
            _lastUv = uvTransform;
        }
        if (emission != _lastEmission)
        {
            SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
    }

    public void Dispose() => UnloadShader(Shader);
}
