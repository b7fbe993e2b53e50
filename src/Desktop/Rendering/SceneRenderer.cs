using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineColor = IdleBistro.Engine.Scene.Color;
using Material = IdleBistro.Engine.Rendering.Material;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D view: lit meshes, blob shadows on the floor, confetti, billboarded labels and the
/// flash filters. Everything is read from the world's <see cref="RenderRegistry"/> and converted to
/// raylib's right-handed space by mirroring Z. The opaque parts of moving things are merged anew every frame by the
/// <see cref="MovingBatch"/>; whatever holds still is merged per material by the <see cref="StaticBatcher"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // From the upper left front of the room, pointing down into it (game space).
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.8f));
    private static readonly Vector3 DefaultLightColor = new(1f, 0.95f, 0.86f);
    private const float DefaultAmbient = 0.45f;
    private const float ShadowHeight = 0.015f;
    private const float ShadowAlpha = 0.32f;
    private const float ShadowFadeHeight = 4f;

    private readonly LitShader _lit = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly StaticBatcher _batcher = new();
    private readonly MovingBatch _moving = new();
    private readonly LevelOfDetail _detail = new();
    private readonly TextureCache _textures = new();

    /// <summary>The vertices of moving parts transformed anew in the last frame; the rest kept their place from the frame before.</summary>
    internal int movingRewrittenVertices => _moving.rewrittenVertices;

    /// <summary>The baked textures, shared with the HUD renderer.</summary>
    public TextureCache textures => _textures;
    private readonly TextPainter _text;
    private readonly List<SeeThrough> _transparent = new();
    private readonly Texture2D _white;
    private RMaterial _material;
    private Vector3 _lightDirection = DefaultLightDirection, _lightColor = DefaultLightColor;
    private float _ambient = DefaultAmbient;

    /// <summary>What of the view is drawn; the frame bench leaves parts out to show what each costs.</summary>
    internal SceneLayers layers { get; set; } = SceneLayers.All;

    public SceneRenderer(TextPainter text)
    {
        _text = text;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.plain;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Clears and draws the 3D view of the main camera; <paramref name="nudge"/> is added to the camera's position.</summary>
    /// <remarks>
    /// With <paramref name="hudFollows"/> the 3D labels' blending is left on for the HUD, which draws in the same blending
    /// and ends it itself: switching back here and again there would cost two batch flushes a frame for nothing.
    /// </remarks>
    public void Draw(World world, Vector3 nudge, bool hudFollows = false)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(40, 40, 48, 255));
            return;
        }
        var registry = world.Service<RenderRegistry>();
        SetLight(registry.mainLight);
        var renderers = registry.meshRenderers;
        // The city's ground shows as the clear colour where nothing covers it, instead of being drawn under everything.
        var ground = GroundBackdrop.Find(renderers, camera, camera.transform.position + camera.shakeOffset + nudge, LightFor(Vector3.UnitY), out var groundColor);
        Raylib.ClearBackground(ground is null ? camera.backgroundColor.ToRaylib() : groundColor);
        var view = ToRaylibCamera(camera, nudge);
        var frustum = ViewFrustum.Of(camera);

        // The camera's own clip planes rather than raylib's 0.01 near plane: depth precision at play distance
        // is then fine enough that surfaces a centimetre apart never fight.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        Vector3 eye = camera.transform.position;
        _transparent.Clear();
        _batcher.View(camera, Screen.height);
        // Opaque surfaces overwrite what is behind them; blending them would read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        int animatorsChanged = registry.animatorsChanged;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible || r.mesh is null || ReferenceEquals(r, ground)) continue;
            bool transparent = IsTransparent(r);
            if (_batcher.Offer(r, frustum, animatorsChanged, transparent, out var animator) != StaticBatcher.Placement.DrawAlone) continue;
            if ((layers & SceneLayers.Moving) == 0) continue;
            if (transparent)
            {
                _transparent.Add(new SeeThrough(r, animator, Vector3.DistanceSquared(r.transform.position, eye)));
                continue;
            }
            var mesh = _detail.Pick(r);
            Matrix4x4 posed = PosedMatrix(r, animator);
            if (!_moving.Add(mesh, r.sharedMaterials, posed)) DrawRenderer(r, mesh, posed);
        }
        DrawMoving();
        _batcher.Build(camera.transform.position + camera.shakeOffset + nudge, frustum);
        var batches = _batcher.batches;
        int drawnBatches = (layers & SceneLayers.Still) != 0 ? batches.Count : 0;
        for (int i = 0; i < drawnBatches; i++)
        {
            var (key, batch) = batches[i];
            RenderStats.batchesDrawn++;
            for (int c = 0; c < batch.usedChunks; c++)
                DrawPart(batch.chunks[c].mesh, Matrix4x4.Identity, EngineColor.white, key.texture, key.scale, key.offset, key.unlit);
        }
        Rlgl.EnableColorBlend();
        bool moving = (layers & SceneLayers.Moving) != 0;
        if (moving)
        {
            DrawShadows(registry);
            _transparent.Sort(FarthestFirst);
            foreach (var t in _transparent) DrawRenderer(t.renderer, _detail.Pick(t.renderer), PosedMatrix(t.renderer, t.animator));
            DrawParticles(registry);
        }
        Raylib.EndMode3D();

        if (moving) DrawLabels(registry, camera, view);
        var filters = registry.flashFilters;
        for (int i = 0; i < filters.Count; i++)
        {
            if (filters[i] is not { isVisible: true } f) continue;
            _text.EndDraws();
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), f.overlay.ToRaylib());
        }
        if (!hudFollows) _text.EndDraws();
        _meshes.EndFrame();
        _batcher.EndFrame();
        _moving.EndFrame();
    }

    internal static Camera3D ToRaylibCamera(Camera camera, Vector3 nudge)
    {
        var t = camera.transform;
        Vector3 position = ZMirror.Point(t.position + camera.shakeOffset + nudge);
        return new Camera3D
        {
            Position = position,
            Target = position + ZMirror.Point(t.forward),
            Up = ZMirror.Point(t.up),
            FovY = camera.verticalFieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void SetLight(Light? light)
    {
        if (light is null)
        {
            (_lightDirection, _lightColor, _ambient) = (DefaultLightDirection, DefaultLightColor, DefaultAmbient);
        }
        else
        {
            var c = light.color;
            (_lightDirection, _lightColor, _ambient) = (Vector3.Normalize(light.transform.forward), new Vector3(c.r, c.g, c.b) * light.intensity, light.ambient);
        }
        _lit.SetLight(ZMirror.Point(_lightDirection), _lightColor, _ambient);
    }

    private static bool IsTransparent(MeshRenderer r)
    {
        foreach (var m in r.sharedMaterials)
            if (m.color.a < 0.999f) return true;
        return false;
    }

    /// <summary>A see-through renderer waiting to be drawn after everything opaque, farthest first.</summary>
    private readonly record struct SeeThrough(MeshRenderer renderer, Animator? animator, float distanceSquared);

    private static readonly Comparison<SeeThrough> FarthestFirst = (a, b) => b.distanceSquared.CompareTo(a.distanceSquared);

    /// <summary>The moving opaque parts of this frame, merged into a draw or a few per material.</summary>
    private void DrawMoving()
    {
        _moving.Build();
        if ((layers & SceneLayers.Moving) == 0) return;
        var groups = _moving.groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var (group, key) = (groups[g], groups[g].key);
            for (int c = 0; c < group.usedChunks; c++)
                DrawPart(group.chunks[c].mesh, Matrix4x4.Identity, EngineColor.white, key.texture, key.scale, key.offset, key.unlit);
        }
    }

    /// <summary>Draws a renderer's <paramref name="mesh"/> on its own, placed by its posed game-space matrix.</summary>
    private void DrawRenderer(MeshRenderer r, Mesh mesh, Matrix4x4 posed)
    {
        var parts = _meshes.Get(mesh);
        Matrix4x4 model = ZMirror.ToRaylib(posed);
        // A mirroring transform (a negative scale) turns the winding around: its front faces then wind as back faces do.
        bool mirrored = posed.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        var materials = r.sharedMaterials;
        for (int s = 0; s < parts.Length; s++)
        {
            Material? m = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            DrawPart(parts[s], model, m?.color ?? EngineColor.white, m?.mainTexture, m?.mainTextureScale ?? Vector2.One,
                m?.mainTextureOffset ?? Vector2.Zero, m?.unlit ?? false);
        }
        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    // Raylib's face culling modes.
    private const int CullFront = 0, CullBack = 1;

    /// <summary>The renderer's world matrix with its animator's step bob, nod or hop applied.</summary>
    private static Matrix4x4 PosedMatrix(MeshRenderer r, Animator? animator)
    {
        Matrix4x4 world = r.transform.localToWorldMatrix;
        if (animator is null || !animator.enabled) return world;
        Matrix4x4 pose = AnimatorPose.Local(animator);
        if (pose.IsIdentity) return world;
        Matrix4x4 root = animator.transform.localToWorldMatrix;
        return world * animator.transform.worldToLocalMatrix * pose * root;
    }

    private void DrawPart(Raylib_cs.Mesh part, Matrix4x4 model, EngineColor color, IdleBistro.Engine.Rendering.Texture? texture,
        Vector2 scale, Vector2 offset, bool unlit)
    {
        Paint(ref _material, color.ToRaylib(), texture is null ? _white : _textures.Get(texture));
        _material.Shader = texture is null ? _lit.Plain(unlit) : _lit.Textured(scale, offset, unlit);
        RenderStats.Mesh(part);
        Raylib.DrawMesh(part, _material, model);
    }

    /// <summary>Sets the colour and texture raylib hands a material's shader as its diffuse map.</summary>
    internal static unsafe void Paint(ref RMaterial material, Color color, Texture2D texture)
    {
        material.Maps[0].Color = color;
        material.Maps[0].Texture = texture;
    }

    /// <summary>
    /// Every blob shadow in one immediate-mode batch: a textured quad per shadow on the floor, drawn unlit with the disc
    /// texture and without writing depth, so the shadows of a full room cost one draw call.
    /// </summary>
    private void DrawShadows(RenderRegistry registry)
    {
        int count = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_textures.shadowDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        var renderers = registry.meshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castsBlobShadow || !r.isVisible) continue;
            Vector3 p = r.transform.position;
            float alpha = ShadowAlpha * Math.Clamp(1f - p.Y / ShadowFadeHeight, 0.3f, 1f);
            var c = new EngineColor(0.1f, 0.07f, 0.1f, alpha).ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            float half = r.shadowRadius;
            // Raylib's space has Z mirrored.
            float x0 = p.X - half, x1 = p.X + half, z0 = -(p.Z - half), z1 = -(p.Z + half);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(x0, ShadowHeight, z0);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(x1, ShadowHeight, z0);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(x1, ShadowHeight, z1);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(x0, ShadowHeight, z1);
            count++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch is drawn when flushed; flush it while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (count == 0) return;
        RenderStats.meshDraws++;
        RenderStats.triangles += 2 * count;
    }

    // The six faces of a unit cube: outward normal and the two edge directions spanning the face.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] CubeFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>
    /// All confetti in one immediate-mode batch (one draw call however many flakes fly), each face lit on the CPU
    /// with the same light as the shader. Flakes are thin, so both sides are drawn and depth sorts them out.
    /// </summary>
    private void DrawParticles(RenderRegistry registry)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        var bursts = registry.particleBursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (!burst.enabled) continue;
            var scale = Matrix4x4.CreateScale(burst.size, burst.size * 0.2f, burst.size * 0.7f);
            var particles = burst.particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                float alpha = p.color.a * Math.Clamp(p.remaining * 4f, 0f, 1f);
                var rotation = Matrix4x4.CreateFromQuaternion(p.rotation);
                var m = scale * rotation * Matrix4x4.CreateTranslation(p.position);
                foreach (var (n, u, v) in CubeFaces)
                {
                    Vector3 light = LightFor(Vector3.TransformNormal(n, rotation));
                    Rlgl.Color4f(p.color.r * light.X, p.color.g * light.Y, p.color.b * light.Z, alpha);
                    Vector3 c = n * 0.5f, du = u * 0.5f, dv = v * 0.5f;
                    Corner(c - du - dv, m);
                    Corner(c + du - dv, m);
                    Corner(c + du + dv, m);
                    Corner(c - du + dv, m);
                }
            }
        }
        Rlgl.End();
        // The batch is drawn when flushed; flush it before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 local, Matrix4x4 m)
    {
        Vector3 p = ZMirror.Point(Vector3.Transform(local, m));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The light the shader gives a surface with this game-space normal.</summary>
    private Vector3 LightFor(Vector3 normal)
    {
        float diffuse = MathF.Max(Vector3.Dot(normal, -_lightDirection), 0f);
        float sky = 0.9f + 0.1f * normal.Y;
        return new Vector3(_ambient * sky) + _lightColor * diffuse * (1f - _ambient);
    }

    private void DrawLabels(RenderRegistry registry, Camera camera, Camera3D view)
    {
        var t = camera.transform;
        float tanHalf = MathF.Tan(camera.verticalFieldOfView * MathF.PI / 360f);
        int height = Raylib.GetScreenHeight();
        var labels = registry.textLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.isVisible) continue;
            Vector3 p = label.worldPosition;
            float depth = Vector3.Dot(p - t.position, t.forward);
            if (depth < camera.nearClipPlane) continue;
            Vector2 screen = Raylib.GetWorldToScreen(ZMirror.Point(p), view);
            float px = label.size * height / (2f * depth * tanHalf);
            if (px < 4f) continue;
            Vector2 extent = _text.Measure(label.text, px);
            _text.DrawOutlined(label.text, screen - extent * 0.5f, px, label.color.ToRaylib(), label.outlineColor.ToRaylib(), label.outline * px);
        }
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _moving.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
    }
}
