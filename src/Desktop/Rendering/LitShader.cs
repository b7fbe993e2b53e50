using System.Numerics;
using Raylib_cs;

namespace IdleBistro.Desktop.Rendering;

/// <summary>Lambert lighting from one directional light plus ambient, with a soft sky fill so shaded sides keep their colour.</summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the shapes are flat-faced or gently curved primitives, so it looks the same
    // as per-pixel lighting, and the software rasterisers of headless machines shade each pixel far more cheaply.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.9 + 0.1 * n.y;
            vec3 light = vec3(ambient * sky) + lightColor * diffuse * (1.0 - ambient);
            fragColor = vec4(mix(light, vec3(1.0), unlit), 1.0) * vertexColor;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
            if (textured > 0.5) finalColor *= texture(texture0, fragTexCoord);
        }
        """;

    private readonly int _uvLoc, _lightDirLoc, _lightColorLoc, _ambientLoc, _unlitLoc, _texturedLoc;

    public Shader shader { get; }

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvLoc = Raylib.GetShaderLocation(shader, "uvTransform");
        _lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        _unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        _texturedLoc = Raylib.GetShaderLocation(shader, "textured");
        SetUv(Vector2.One, Vector2.Zero);
        SetUnlit(false);
        SetTextured(false);
    }

    /// <summary>The direction the light travels, in raylib space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        Raylib.SetShaderValue(shader, _lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientLoc, ambient, ShaderUniformDataType.Float);
    }

    // Each uniform write costs a driver call per draw; most draws repeat the previous values.
    private Vector4 _uv = new(float.NaN);
    private float _unlit = float.NaN, _textured = float.NaN;

    public void SetUv(Vector2 scale, Vector2 offset)
    {
        var uv = new Vector4(scale, offset.X, offset.Y);
        if (uv == _uv) return;
        _uv = uv;
        Raylib.SetShaderValue(shader, _uvLoc, uv, ShaderUniformDataType.Vec4);
    }

    public void SetUnlit(bool unlit) => SetFlag(_unlitLoc, ref _unlit, unlit);

    /// <summary>Untextured surfaces skip the texture lookup, the dearest step of a software rasteriser.</summary>
    public void SetTextured(bool textured) => SetFlag(_texturedLoc, ref _textured, textured);

    private void SetFlag(int location, ref float current, bool on)
    {
        float value = on ? 1f : 0f;
        if (value == current) return;
        current = value;
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
