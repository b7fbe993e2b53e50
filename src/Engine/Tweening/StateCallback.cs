namespace IdleBistro.Engine.Tweening;

/// <summary>
/// A call with one argument, kept as the method and its argument side by side: the caller passes a cached
/// delegate and the object it concerns instead of building a closure for every tween.
/// </summary>
internal struct StateCallback
{
    private Delegate? _action;
    private object? _state;
    private Action<Delegate, object>? _run;

    public static StateCallback Of<TState>(Action<TState> action, TState state) where TState : class
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(state);
        return new StateCallback { _action = action, _state = state, _run = Runner<TState>.run };
    }

    public readonly bool isSet => _action is not null;

    /// <summary>The type whose code the call runs (for the allocation ledger).</summary>
    public readonly Type? declaringType => _action?.Method.DeclaringType;

    public readonly void Run() => _run!(_action!, _state!);

    private static class Runner<TState> where TState : class
    {
        public static readonly Action<Delegate, object> run = (action, state) => ((Action<TState>)action)((TState)state);
    }
}
