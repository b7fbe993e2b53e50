using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>A full-screen colour laid over the 3D view with the given strength; the game fades it in and out.</summary>
public sealed class FlashFilter : Component
{
    [SerializeField] private bool _enabled = true;

    public Color color = Color.white;

    /// <summary>0 shows nothing, 1 lays the colour at its own alpha.</summary>
    public float intensity;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool isVisible => _enabled && !isDestroyed && awoken && gameObject.activeInHierarchy && intensity > 0f && color.a > 0f;

    /// <summary>The colour to lay over the screen, alpha included.</summary>
    public Color overlay => color.WithAlpha(Mathf.Clamp01(color.a * intensity));

    internal override void EngineEnable() => RenderRegistry.Of(this).filters.Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(this).filters.Remove(this);
}
