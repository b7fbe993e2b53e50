using System.Numerics;
using Raylib_cs;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Lambert lighting from one directional light plus ambient, with a soft sky fill so shaded sides keep their colour.
/// Two programs share it: one for plain colour and one for textured surfaces, so the plain ones (nearly every pixel)
/// carry no texture coordinates and test no flag per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the shapes are flat-faced or gently curved primitives, so it looks the same
    // as per-pixel lighting, and the software rasterisers of headless machines shade each pixel far more cheaply. The
    // material colour is folded in per vertex too (it is the same across a draw, so interpolating the product is the
    // same as multiplying after); the pixel only gets its colour and, on textured surfaces, its texel. Vertex colours
    // are always opaque: see-through comes from the material colour's alpha alone.
    private const string Lighting = """
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec3 fragColor;
        void Light()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.9 + 0.1 * n.y;
            vec3 light = vec3(ambient * sky) + lightColor * diffuse * (1.0 - ambient);
            fragColor = mix(light, vec3(1.0), unlit) * vertexColor.rgb * colDiffuse.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{Lighting}}
        void main() { Light(); }
        """;

    private const string PlainFragment = """
        #version 330
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, colDiffuse.a); }
        """;

    private const string TexturedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        {{Lighting}}
        void main()
        {
            Light();
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        }
        """;

    private const string TexturedFragment = """
        #version 330
        in vec3 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, colDiffuse.a) * texture(texture0, fragTexCoord); }
        """;

    /// <summary>One of the two programs with the uniform values last written to it: each write is a driver call, and most draws repeat the last values.</summary>
    private sealed class Program
    {
        public readonly Shader shader;
        public readonly int uvLoc, lightDirLoc, lightColorLoc, ambientLoc, unlitLoc;
        public Vector4 uv = new(float.NaN);
        public float unlit = float.NaN;

        public Program(string vertex, string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            uvLoc = Raylib.GetShaderLocation(shader, "uvTransform");
            lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
            ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
            unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        }

        public void SetLight(Vector3 direction, Vector3 color, float ambient)
        {
            Raylib.SetShaderValue(shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Float);
        }

        public void SetUnlit(bool on)
        {
            float value = on ? 1f : 0f;
            if (value == unlit) return;
            unlit = value;
            Raylib.SetShaderValue(shader, unlitLoc, value, ShaderUniformDataType.Float);
        }

        public void SetUv(Vector2 scale, Vector2 offset)
        {
            var value = new Vector4(scale, offset.X, offset.Y);
            if (value == uv) return;
            uv = value;
            Raylib.SetShaderValue(shader, uvLoc, value, ShaderUniformDataType.Vec4);
        }
    }

    private readonly Program _plain = new(PlainVertex, PlainFragment);
    private readonly Program _textured = new(TexturedVertex, TexturedFragment);

    /// <summary>The program for surfaces of plain (vertex and material) colour.</summary>
    public Shader plain => _plain.shader;

    /// <summary>The program for textured surfaces.</summary>
    public Shader textured => _textured.shader;

    /// <summary>The direction the light travels, in raylib space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        direction = Vector3.Normalize(direction);
        _plain.SetLight(direction, color, ambient);
        _textured.SetLight(direction, color, ambient);
    }

    /// <summary>Readies the program for a plain surface, lit or not, and returns it.</summary>
    public Shader Plain(bool unlit)
    {
        _plain.SetUnlit(unlit);
        return _plain.shader;
    }

    /// <summary>Readies the program for a textured surface with this tiling, lit or not, and returns it.</summary>
    public Shader Textured(Vector2 scale, Vector2 offset, bool unlit)
    {
        _textured.SetUnlit(unlit);
        _textured.SetUv(scale, offset);
        return _textured.shader;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.shader);
        Raylib.UnloadShader(_textured.shader);
    }
}
