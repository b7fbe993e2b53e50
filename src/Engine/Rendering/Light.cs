using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward, with the scene's ambient share.</summary>
public sealed class Light : Component
{
    public bool enabled = true;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    /// <summary>How much of a surface's colour shows where the light does not reach.</summary>
    public float ambient = 0.45f;

    internal override void EngineEnable() => RenderRegistry.Of(this).lights.Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(this).lights.Remove(this);
}
