using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>Text floating at the object's position, always facing the camera.</summary>
public sealed class TextLabel3D : Component
{
    [SerializeField] private bool _enabled = true;

    public string text = "";
    public Color color = Color.white;

    /// <summary>Letter height in world units.</summary>
    public float size = 0.5f;
    public Color outlineColor = new(0.12f, 0.1f, 0.1f);

    /// <summary>Outline thickness as a share of the letter height; 0 for none.</summary>
    public float outline = 0.08f;

    /// <summary>Added to the object's position, in world units.</summary>
    public Vector3 offset;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool isVisible => _enabled && !isDestroyed && awoken && gameObject.activeInHierarchy && text.Length > 0;

    public Vector3 worldPosition => transform.position + offset;

    internal override void EngineEnable() => RenderRegistry.Of(this).labels.Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(this).labels.Remove(this);
}
