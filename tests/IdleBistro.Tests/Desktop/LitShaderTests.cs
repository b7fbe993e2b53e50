/*
 * Draws the same sphere twice under the same camera, once with a reference shader compiled from
 * the source strings here and once with a program from LitShader, and compares the two pictures
 * pixel by pixel. Each row of Surfaces picks the texture, the unlit flag, the vertex colours and
 * the opacity. Draw does everything the two passes share and takes a callback that puts the shader
 * on the material, so only the program differs between the pictures. The GPU objects need the
 * hidden window's context, so the window is opened first and closed last.
 */
using System.Numerics;
using IdleBistro.Desktop.Rendering;
using Raylib_cs;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using PrimitiveType = IdleBistro.Engine.Rendering.PrimitiveType;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The plain and textured programs draw what one program with a per-pixel texture flag drew before them (kept here as
/// the reference): lit and unlit, with and without vertex colours, textured, see-through, all within one step of colour.
/// </summary>
public class LitShaderTests
{
    private const int Size = 64;

    // The single program the two replaced: light per vertex, material colour and texture per pixel.
    private const string ReferenceVertex = """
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

    /// <summary>
    /// The texture is sampled only when the flag is above 0.5; otherwise the pixel is the material
    /// colour times the interpolated light and vertex colour.
    /// </summary>
    private const string ReferenceFragment = """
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

    /// <summary>
    /// The way the light travels, which is why the shader negates it before the dot product. It
    /// must have length one: the raw vector is about 1.3 long and would brighten the diffuse part
    /// by as much. It points down and away from the camera, so the side in view is lit.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, -0.8f));
    private static readonly Vector3 LightColor = new(1f, 0.95f, 0.86f);
    /// <summary>
    /// The diffuse part is scaled by 1 - 0.45 = 0.55, so with no light channel above 1 the sum
    /// stays at or below 1 and no difference is hidden by clipping.
    /// </summary>
    private const float Ambient = 0.45f;
    /// <summary>
    /// Scale is applied before offset: the coordinate (0.5, 0.5) becomes (0.5 * 3 + 0.25, 0.5 * 2 +
    /// 0) = (1.75, 1), past the texture's edge, so tiling is tested too.
    /// </summary>
    private static readonly Vector2 UvScale = new(3f, 2f), UvOffset = new(0.25f, 0f);

    /// <summary>
    /// After the name used in failure messages, the columns are textured, unlit, vertexColours and
    /// alpha, in the order of the test's parameters.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, byte> Surfaces => new()
    {
        { "lit sphere", false, false, false, 255 },
        { "unlit sphere", false, true, false, 255 },
        { "sphere coloured per vertex", false, false, true, 255 },
        { "textured sphere, tiled", true, false, false, 255 },
        { "textured, unlit, coloured per vertex", true, true, true, 255 },
        { "see-through sphere over the clear", false, false, false, 120 },
        { "see-through textured sphere", true, false, true, 90 },
    };

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [MemberData(nameof(Surfaces))]
    public void The_two_programs_draw_as_the_single_one_did(string surface, bool textured, bool unlit, bool vertexColours, byte alpha)
    {
        // Declared before the LitShader, so it is disposed after it; the finally block runs before
        // both, while the graphics context still exists.
        using var window = new HiddenWindow(Size, Size, "lit shader");
        var checker = Raylib.GenImageChecked(16, 16, 4, 4, new Color(230, 90, 40, 255), new Color(250, 240, 220, 255));
        var texture = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        var mesh = Sphere(vertexColours);
        var reference = Raylib.LoadShaderFromMemory(ReferenceVertex, ReferenceFragment);
        using var lit = new LitShader();
        try
        {
            var tint = new Color(90, 160, 210, (int)alpha);
            var before = Draw(mesh, texture, textured, tint, material =>
            {
                material.Shader = reference;
                Set(reference, "lightDirection", LightDirection, ShaderUniformDataType.Vec3);
                Set(reference, "lightColor", LightColor, ShaderUniformDataType.Vec3);
                Set(reference, "ambient", Ambient, ShaderUniformDataType.Float);
                Set(reference, "unlit", unlit ? 1f : 0f, ShaderUniformDataType.Float);
                Set(reference, "textured", textured ? 1f : 0f, ShaderUniformDataType.Float);
                // Scale goes in xy and offset in zw; (1, 1, 0, 0) leaves the coordinates as they
                // are.
                Set(reference, "uvTransform", textured ? new Vector4(UvScale, UvOffset.X, UvOffset.Y) : new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
                return material;
            });
            var after = Draw(mesh, texture, textured, tint, material =>
            {
                lit.SetLight(LightDirection, LightColor, Ambient);
                material.Shader = textured ? lit.Textured(UvScale, UvOffset, unlit) : lit.Plain(unlit);
                return material;
            });
            int covered = 0, worst = 0;
            for (int i = 0; i < before.Length; i++)
            {
                // Coverage is counted in the reference picture only, as pixels whose colour is no
                // longer the clear colour. Without this count two empty pictures would agree and
                // the test would pass.
                if (before[i].R != Clear.R || before[i].G != Clear.G || before[i].B != Clear.B) covered++;
                worst = Math.Max(worst, Math.Max(Math.Abs(before[i].R - after[i].R), Math.Max(Math.Abs(before[i].G - after[i].G), Math.Abs(before[i].B - after[i].B))));
            }
            // More than 1024 of the 4096 pixels are required. Seen from about 1.65 away, the
            // sphere of radius 0.5 appears about 28 pixels in radius, or roughly 2400 pixels, so
            // the margin is wide.
            Assert.True(covered > Size * Size / 4, $"{surface}: the sphere covers only {covered} pixels");
            // One step of 255 is allowed in each of red, green and blue, for rounding; alpha is
            // not compared.
            Assert.True(worst <= 1, $"{surface}: a pixel differs by {worst} steps from the single program's");
        }
        finally
        {
            Raylib.UnloadShader(reference);
            Raylib.UnloadMesh(mesh);
            Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// Serves both as the background see-through spheres blend with and as the mark of an untouched
    /// pixel, so it must differ from the colours the spheres produce.
    /// </summary>
    private static readonly Color Clear = new(20, 30, 40, 255);

    /// <summary>The engine's sphere, uploaded as the renderer uploads meshes, with colours per vertex or without.</summary>
    private static Raylib_cs.Mesh Sphere(bool vertexColours)
    {
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        List<Color>? colours = null;
        if (vertexColours)
        {
            colours = new List<Color>();
            // Coordinates run from -0.5 to 0.5, so each channel runs from 28 to 228 and fits a
            // byte without clipping.
            foreach (var v in sphere.vertices) colours.Add(new Color((int)(128 + v.X * 200), (int)(128 + v.Y * 200), (int)(128 + v.Z * 200), 255));
        }
        return GpuMeshCache.Upload(sphere.vertices, sphere.normals, sphere.uv, sphere.GetTriangles(0), colours);
    }

    /// <summary>
    /// The material is a struct, so the callback changes a copy and has to return it for its shader
    /// to take effect. It runs after Paint has set tint and texture, and before drawing starts.
    /// </summary>
    private static Color[] Draw(Raylib_cs.Mesh mesh, Texture2D texture, bool textured, Color tint, Func<Material, Material> ready)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        var material = Raylib.LoadMaterialDefault();
        // An untextured surface gets raylib's default texture, a single white pixel, so sampling
        // it would leave the colour unchanged.
        SceneRenderer.Paint(ref material, tint, textured ? texture : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        material = ready(material);
        var camera = new Camera3D { Position = new Vector3(0f, 0.4f, 1.6f), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 40f, Projection = CameraProjection.Perspective };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Clear);
        Raylib.BeginMode3D(camera);
        // The turn makes the normal matrix matter: normals left unrotated would be lit
        // differently.
        Raylib.DrawMesh(mesh, material, Matrix4x4.CreateRotationY(0.6f));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Read back after the target is closed and before it is unloaded. Both pictures have the
        // same row order, so no flip is needed.
        var pixels = HiddenWindow.Pixels(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    /// <summary>
    /// The name must match a uniform in the shader source, and the type must describe the layout of
    /// T, since raylib reads the value as raw memory.
    /// </summary>
    private static void Set<T>(Shader shader, string name, T value, ShaderUniformDataType type) where T : unmanaged =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, type);
}
