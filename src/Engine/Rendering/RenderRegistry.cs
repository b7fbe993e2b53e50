using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>
/// The drawable components of a world, for whatever renderer the host has: they join when their object
/// becomes active and leave when it is deactivated or destroyed. Also advances particle bursts each frame.
/// </summary>
public sealed class RenderRegistry : IAfterUpdatePass
{
    internal readonly RegisteredList<MeshRenderer> renderers = new();
    internal readonly RegisteredList<TextLabel3D> labels = new();
    internal readonly RegisteredList<ParticleBurst> bursts = new();
    internal readonly RegisteredList<FlashFilter> filters = new();
    internal readonly RegisteredList<Light> lights = new();

    /// <summary>Bumped whenever an animator joins or leaves, so whoever caches a renderer's animator knows to look it up again.</summary>
    public int animatorsChanged { get; internal set; }

    public IReadOnlyList<MeshRenderer> meshRenderers => renderers.items;
    public IReadOnlyList<TextLabel3D> textLabels => labels.items;
    public IReadOnlyList<ParticleBurst> particleBursts => bursts.items;
    public IReadOnlyList<FlashFilter> flashFilters => filters.items;

    /// <summary>The first enabled light, if the scene has one.</summary>
    public Light? mainLight
    {
        get
        {
            foreach (var l in lights.items)
                if (l.enabled) return l;
            return null;
        }
    }

    internal static RenderRegistry Of(Component _) => World.Require().Service<RenderRegistry>();

    public void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var burst in bursts.items) burst.Simulate(deltaTime);
    }
}
