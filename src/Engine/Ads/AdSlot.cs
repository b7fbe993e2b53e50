namespace IdleBistro.Engine.Ads;

/// <summary>
/// One ad unit's inventory on a simulated network: empty → loading → loaded → shown (empty again).
/// A load asked for while one is loading or loaded changes nothing.
/// </summary>
internal sealed class AdSlot(AdSimulator network, AdFormat format, string unit)
{
    private enum State { Empty, Loading, Loaded }

    private State _state;
    private int _generation;

    // The load in flight, kept in fields rather than a closure; a cleared slot's older fills are told apart by generation.
    private readonly Queue<int> _pendingGenerations = new();
    private Action<bool>? _filled;
    private Action? _onLoaded;
    private Action<AdError>? _onFailed;

    public bool isLoaded => _state == State.Loaded;

    public void Load(Action onLoaded, Action<AdError> onFailed)
    {
        if (_state != State.Empty) return;
        _state = State.Loading;
        _onLoaded = onLoaded;
        _onFailed = onFailed;
        _pendingGenerations.Enqueue(_generation);
        network.RequestFill(unit, format, _filled ??= Filled);
    }

    /// <summary>A fill decided: fills come back in the order they were asked for, each for the generation it was asked in.</summary>
    private void Filled(bool filled)
    {
        if (_pendingGenerations.Dequeue() != _generation) return;
        _state = filled ? State.Loaded : State.Empty;
        if (filled) _onLoaded!();
        else _onFailed!(network.adsOff ? AdError.AdsOff : AdError.NoFill);
    }

    /// <summary>Shows the loaded ad; false (and nothing shown) when none is loaded.</summary>
    public bool Show(Action? onReward, Action onClosed, Action<AdError> onDisplayFailed)
    {
        if (_state != State.Loaded) return false;
        _state = State.Empty;
        network.Present(unit, format, onReward, onClosed, onDisplayFailed);
        return true;
    }

    /// <summary>Forgets the ad and any load in flight.</summary>
    public void Clear()
    {
        _generation++;
        _state = State.Empty;
    }
}
