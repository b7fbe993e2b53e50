namespace IdleBistro.Engine.Scene;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>Set when Awake has run (for engine components: when they joined the live scene).</summary>
    internal bool awoken;

    public GameObject gameObject
    {
        // The throw lives in its own method so this read stays small enough to be inlined where it is used.
        get => _gameObject ?? NotAttached();
        internal set => _gameObject = value;
    }

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // Hooks for engine components (colliders, renderers, agents) that must join or leave
    // engine systems with the object's life, without exposing game-facing lifecycle methods.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on the clone after Instantiate copied the fields; lets a component rebuild private state.</summary>
    internal virtual void EngineAfterClone(Component original) { }

    /// <summary>Called on a kept copy after its fields were copied again from the prefab; by default as after a clone.</summary>
    internal virtual void EngineAfterReuse(Component original) => EngineAfterClone(original);

    /// <summary>Puts the engine's lifecycle marks back to those of a component that was just added.</summary>
    internal virtual void ResetLifecycle()
    {
        isDestroyed = false;
        awoken = false;
    }
}
