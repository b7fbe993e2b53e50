namespace IdleBistro.Engine.Scene;

/// <summary>A named, tagged node of the scene carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    // Bumped whenever a component joins or leaves the list, so caches of what the object carries notice.
    internal int componentsVersion;
    internal bool keepOnLoad;

    // The kept copy of a prefab this object is part of, when it was spawned through a prefab pool.
    internal PooledCopy? pooled;

    // Place in the world's creation order, which scene-wide searches follow.
    internal long order;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;

    public string tag = "Untagged";
    public int layer;

    public Transform transform { get; private set; }

    public GameObject gameObject => this;

    public override string name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>Creates an active root object in the running scene. Pass typeof(RectTransform) for a UI object.</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        _name = name;
        World world = World.Require();
        bool rect = componentTypes.Any(t => typeof(Transform).IsAssignableFrom(t) && t != typeof(Transform));
        transform = rect ? (Transform)Activator.CreateInstance(componentTypes.First(t => typeof(Transform).IsAssignableFrom(t)))! : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        world.Register(this);
        _activeInHierarchy = true;
        transform.awoken = true;
        foreach (var t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !isDestroyed;

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed {name}");
        var c = (Component)Activator.CreateInstance(type)!;
        c.gameObject = this;
        components.Add(c);
        componentsVersion++;
        World.Require().OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the components of a type here and below to <paramref name="results"/> (not cleared), for callers that reuse one list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed) return;
        _activeSelf = value;
        World.Require().RefreshActivation(this);
    }

    /// <summary>Recomputes the cached hierarchy activity; returns whether it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        bool now = _activeSelf && (transform.parent is null || transform.parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return false;
        _activeInHierarchy = now;
        return true;
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>A kept copy coming back: alive again, as a fresh root of the given activity.</summary>
    internal void ReviveAsRoot(bool activeSelf)
    {
        isDestroyed = false;
        transform.isDestroyed = false;
        transform.UnlinkForReuse();
        _activeSelf = activeSelf;
        _activeInHierarchy = activeSelf;
    }

    public static GameObject? Find(string name)
    {
        foreach (var go in World.Require().objectList)
            if (go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.Require().objectList)
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindGameObjectsWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects of a tag, for callers that reuse one list.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var go in World.Require().objectList)
            if (go.activeInHierarchy && go.tag == tag) results.Add(go);
    }
}
