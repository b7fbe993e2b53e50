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
/// raylib's right-handed space by mirroring Z. Moving things are drawn one by one; whatever holds still is
/// merged per material by the <see cref="StaticBatcher"/>.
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
    private readonly LevelOfDetail _detail = new();
    private readonly TextureCache _textures = new();

    /// <summary>The baked textures, shared with the HUD renderer.</summary>
    public TextureCache textures => _textures;
    private readonly TextPainter _text;
    private readonly List<MeshRenderer> _transparent = new();
    private readonly Mesh _shadowMesh = MeshShapes.Plane(1f);
    private readonly Texture2D _white;
    private RMaterial _material;
    private Vector3 _lightDirection = DefaultLightDirection, _lightColor = DefaultLightColor;
    private float _ambient = DefaultAmbient;

    public SceneRenderer(TextPainter text)
    {
        _text = text;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Clears and draws the 3D view of the main camera; <paramref name="nudge"/> is added to the camera's position.</summary>
    public void Draw(World world, Vector3 nudge)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(40, 40, 48, 255));
            return;
        }
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        var registry = world.Service<RenderRegistry>();
        var view = ToRaylibCamera(camera, nudge);
        var frustum = ViewFrustum.Of(camera);

        // The camera's own clip planes rather than raylib's 0.01 near plane: depth precision at play distance
        // is then fine enough that surfaces a centimetre apart never fight.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(view);
        SetLight(registry.mainLight);
        Vector3 eye = camera.transform.position;
        _transparent.Clear();
        // Opaque surfaces overwrite what is behind them; blending them would read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        foreach (var r in registry.meshRenderers)
        {
            if (!r.isVisible || r.mesh is null) continue;
            if (IsTransparent(r)) _transparent.Add(r);
            else if (_batcher.Offer(r, frustum) == StaticBatcher.Placement.DrawAlone) DrawRenderer(r);
        }
        _batcher.Build(camera.transform.forward, frustum);
        foreach (var (key, batch) in _batcher.batches)
        {
            RenderStats.batchesDrawn++;
            foreach (var part in batch.meshes)
                DrawPart(part, Matrix4x4.Identity, EngineColor.white, key.texture, key.scale, key.offset, key.unlit);
        }
        Rlgl.EnableColorBlend();
        DrawShadows(registry);
        _transparent.Sort((a, b) => Vector3.DistanceSquared(b.transform.position, eye).CompareTo(Vector3.DistanceSquared(a.transform.position, eye)));
        foreach (var r in _transparent) DrawRenderer(r);
        DrawParticles(registry);
        Raylib.EndMode3D();

        DrawLabels(registry, camera, view);
        foreach (var f in registry.flashFilters)
            if (f.isVisible) Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), f.overlay.ToRaylib());
        _meshes.EndFrame();
        _batcher.EndFrame();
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

    private void DrawRenderer(MeshRenderer r)
    {
        var parts = _meshes.Get(_detail.Pick(r));
        Matrix4x4 model = ZMirror.ToRaylib(PosedMatrix(r));
        var materials = r.sharedMaterials;
        for (int s = 0; s < parts.Length; s++)
        {
            Material? m = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
            DrawPart(parts[s], model, m?.color ?? EngineColor.white, m?.mainTexture, m?.mainTextureScale ?? Vector2.One,
                m?.mainTextureOffset ?? Vector2.Zero, m?.unlit ?? false);
        }
    }

    /// <summary>The renderer's world matrix with its animator's step bob, nod or hop applied.</summary>
    private static Matrix4x4 PosedMatrix(MeshRenderer r)
    {
        Matrix4x4 world = r.transform.localToWorldMatrix;
        var animator = r.GetComponentInParent<Animator>();
        if (animator is null || !animator.enabled) return world;
        Matrix4x4 pose = AnimatorPose.Local(animator);
        if (pose.IsIdentity) return world;
        Matrix4x4 root = animator.transform.localToWorldMatrix;
        return world * animator.transform.worldToLocalMatrix * pose * root;
    }

    private unsafe void DrawPart(Raylib_cs.Mesh part, Matrix4x4 model, EngineColor color, IdleBistro.Engine.Rendering.Texture? texture,
        Vector2 scale, Vector2 offset, bool unlit)
    {
        _material.Maps[0].Color = color.ToRaylib();
        _material.Maps[0].Texture = texture is null ? _white : _textures.Get(texture);
        _lit.SetUv(scale, offset);
        _lit.SetUnlit(unlit);
        _lit.SetTextured(texture is not null);
        RenderStats.Mesh(part);
        Raylib.DrawMesh(part, _material, model);
    }

    private void DrawShadows(RenderRegistry registry)
    {
        var part = _meshes.Get(_shadowMesh)[0];
        Rlgl.DisableDepthMask();
        foreach (var r in registry.meshRenderers)
        {
            if (!r.castsBlobShadow || !r.isVisible) continue;
            Vector3 p = r.transform.position;
            float alpha = ShadowAlpha * Math.Clamp(1f - p.Y / ShadowFadeHeight, 0.3f, 1f);
            float d = r.shadowRadius * 2f;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, ShadowHeight, p.Z);
            DrawShadowDisc(part, ZMirror.ToRaylib(m), alpha);
        }
        _lit.SetUnlit(false);
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawShadowDisc(Raylib_cs.Mesh part, Matrix4x4 model, float alpha)
    {
        _material.Maps[0].Color = new EngineColor(0.1f, 0.07f, 0.1f, alpha).ToRaylib();
        _material.Maps[0].Texture = _textures.shadowDisc;
        _lit.SetUv(Vector2.One, Vector2.Zero);
        _lit.SetUnlit(true);
        _lit.SetTextured(true);
        RenderStats.Mesh(part);
        Raylib.DrawMesh(part, _material, model);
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
        foreach (var burst in registry.particleBursts)
        {
            if (!burst.enabled) continue;
            var scale = Matrix4x4.CreateScale(burst.size, burst.size * 0.2f, burst.size * 0.7f);
            foreach (var p in burst.particles)
            {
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
        foreach (var label in registry.textLabels)
        {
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
        _text.EndDraws();
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
    }
}
