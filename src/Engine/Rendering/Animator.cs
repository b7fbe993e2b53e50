using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>Animation parameters the renderer reads: "Run"/"isWalking" bob, "isEating" nods, "isVictory" hops.</summary>
public sealed class Animator : Component
{
    [SerializeField] private Dictionary<string, bool> _bools = new();
    [SerializeField] private Dictionary<string, float> _floats = new();

    public float speed = 1f;
    public bool enabled = true;

    /// <summary>Seconds each boolean parameter has held its current value; drives looping motions.</summary>
    public float GetBoolAge(string name) => _since.TryGetValue(name, out var t) ? Time.Time.time - t : 0f;

    private readonly Dictionary<string, float> _since = new();

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        _since[name] = Time.Time.time;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    // Renderers remember which animator moves them; arrivals and departures tell them to look again.
    internal override void EngineEnable() => RenderRegistry.Of(this).animatorsChanged++;
    internal override void EngineDisable() => RenderRegistry.Of(this).animatorsChanged++;

    internal override void EngineAfterClone(Component original)
    {
        _bools = new Dictionary<string, bool>(((Animator)original)._bools);
        _floats = new Dictionary<string, float>(((Animator)original)._floats);
        // A clone's parameters start holding their values now, so looping motions begin at once.
        StartHolding();
    }

    // A kept copy had its parameters refilled from the prefab in its own dictionaries; they start holding now too.
    internal override void EngineAfterReuse(Component original) => StartHolding();

    private void StartHolding()
    {
        foreach (var key in _bools.Keys) _since[key] = Time.Time.time;
    }
}
