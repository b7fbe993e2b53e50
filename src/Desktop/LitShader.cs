/*
 * Compiles one vertex and fragment shader pair and offers its settings as methods. The constructor
 * looks up the uniform locations once and sets neutral UV and unlit values, but no light, so
 * SetLight has to be called before lit surfaces show any. Each value stays in the shader until set
 * again, so a caller that changes UV or unlit for one object must set it back for the next. The
 * window's graphics context must exist from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace IdleBistro.Desktop;

/// <summary>Lambert lighting from one directional light plus ambient, with a soft sky fill so shaded sides keep their colour.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds the vertex attributes, mvp and matNormal by these names, so renaming one breaks
    /// the link. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With ambient 0.4 and white light, an upward face lit head-on gets 0.4 + 0.6 = 1.0, while a
    /// side face turned from the light gets 0.4 * 0.9 = 0.36. Normals of back faces are flipped so
    /// both sides light correctly.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float sky = 0.9 + 0.1 * n.y;
            vec3 light = vec3(ambient * sky) + lightColor * diffuse * (1.0 - ambient);
            finalColor = vec4(mix(base.rgb * light, base.rgb, unlit), base.a);
        }
        """;

    private readonly int _uvLoc, _lightDirLoc, _lightColorLoc, _ambientLoc, _unlitLoc;

    public Shader shader { get; }

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvLoc = Raylib.GetShaderLocation(shader, "uvTransform");
        _lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        _unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        SetUv(Vector2.One, Vector2.Zero);
        SetUnlit(false);
    }

    /// <summary>The direction the light travels, in raylib space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        // The direction must not be zero, as normalising it would give NaN; the shader negates it
        // to point towards the light.
        Raylib.SetShaderValue(shader, _lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientLoc, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Scale goes in xy and offset in zw: scale (0.5, 1) with offset (0.5, 0) maps u from 0..1 to
    /// 0.5..1, the right half of the texture.
    /// </summary>
    public void SetUv(Vector2 scale, Vector2 offset) =>
        Raylib.SetShaderValue(shader, _uvLoc, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);

    /// <summary>
    /// The flag is a float because the shader feeds it to mix: 1 gives the plain base colour, 0 the
    /// lit one.
    /// </summary>
    public void SetUnlit(bool unlit) =>
        Raylib.SetShaderValue(shader, _unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(shader);
}
