using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A collider takes part in physics while it is enabled
/// and its object is active; its world shape is cached until its transform or its own shape changes.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private Vector3 _center;
    [SerializeField] private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkChanged();
        }
    }

    // Registration with the physics world; generation changes on every registration so that
    // switching a collider off and on again starts its contacts afresh.
    internal PhysicsWorld? world;
    internal int id = -1;
    internal int generation;
    internal int slot = -1;
    internal int visitMark;

    // Static-hash placement (static colliders only), and the cells a body holds in the hash of bodies.
    internal bool indexed, indexedAsTrigger, placedAsBody;
    internal CellBox cells, bodyCells;

    // What the physics world last saw of this collider: a difference marks it as changed for the contact search.
    internal int refreshes, seenRefreshes = -1, seenGeneration = -1;
    internal bool seenTrigger, seenBody, changePending;

    // Waiting in the world's list of colliders to look at in its next sync; the transform hook that puts it there,
    // hooked from the first registration until the collider is destroyed (a collider switched off and on again, or an
    // object put away and taken out again, neither re-hooks nor makes a new multicast delegate).
    internal bool syncPending;
    internal int bodySlot = -1;
    // Made with the collider (a kept copy keeps it), so watching a transform allocates nothing.
    private readonly Action _onTransformChanged;

    protected Collider() => _onTransformChanged = MarkChanged;
    private bool _watching;

    // Behaviours of this object that take trigger messages, in component order, with their places in the list.
    // Room for an object's few trigger receivers from the start, so a reserved copy's first contact allocates nothing.
    internal readonly List<Behaviour> receivers = new(4);
    internal readonly List<int> receiverSlots = new(4);
    internal int receiversVersion = -1;
    // The messages any of them takes (BehaviourKind.triggerMessages bits): a message none takes is not walked at all.
    internal int receiverMessages;

    private int _shapeVersion;
    private int _cachedTransformVersion = -1, _cachedShapeVersion = -1, _cachedBodyEpoch = -1;
    private Shape _shape;
    private Bounds _bounds;
    private Rigidbody? _rigidbody;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awoken || isDestroyed || !gameObject.activeInHierarchy) return;
            if (value) Register();
            else Unregister();
        }
    }

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The world-space box that encloses the collider.</summary>
    public Bounds bounds
    {
        get { Refresh(); return _bounds; }
    }

    /// <summary>The Rigidbody on this object or its nearest ancestor that has one.</summary>
    public Rigidbody? attachedRigidbody
    {
        get { Refresh(); return _rigidbody; }
    }

    internal bool isLive => world is not null;

    /// <summary>Moves with the world on its own (a body) rather than standing still: not kept in the static index.</summary>
    internal bool isDynamic => this is CharacterController || _rigidbody is not null;

    /// <summary>Whether this collider counts as a body for trigger events.</summary>
    internal virtual bool isBody => _rigidbody is not null;

    internal Shape shape
    {
        get { Refresh(); return _shape; }
    }

    // The cached shape, bounds and body as the physics world's last sync left them: for its own passes right after one.
    internal ref readonly Shape syncedShape => ref _shape;
    internal Bounds syncedBounds => _bounds;
    internal Rigidbody? syncedBody => _rigidbody;

    protected void ShapeChanged()
    {
        _shapeVersion++;
        MarkChanged();
    }

    /// <summary>Asks the world this collider is live in to look at it again in its next sync.</summary>
    private protected void MarkChanged()
    {
        if (world is null || syncPending) return;
        syncPending = true;
        world.Look(this);
    }

    internal void WatchTransform()
    {
        if (_watching) return;
        _watching = true;
        transform.changed += _onTransformChanged;
    }

    private void StopWatching()
    {
        if (!_watching) return;
        _watching = false;
        transform.changed -= _onTransformChanged;
    }

    /// <summary>The collider's shape in world space for the transform as it is now.</summary>
    internal abstract Shape ComputeShape();

    /// <summary>Brings the cached shape, bounds and body up to date; true when something changed.</summary>
    internal bool Refresh()
    {
        // The body can change only when a body is made, comes, goes or is reused, or when some object gets a new parent.
        // A body that never came into play (on an object that was off) goes without a word: it is dropped here too.
        int tv = transform.version, epoch = unchecked(Rigidbody.epoch + Transform.parentEpoch);
        Rigidbody? body = _rigidbody;
        bool bodyGone = body is not null && body.isDestroyed;
        if (tv == _cachedTransformVersion && _shapeVersion == _cachedShapeVersion && epoch == _cachedBodyEpoch && !bodyGone) return false;
        if (epoch != _cachedBodyEpoch || bodyGone) _rigidbody = gameObject.GetComponentInParent<Rigidbody>();
        _cachedTransformVersion = tv;
        _cachedShapeVersion = _shapeVersion;
        _cachedBodyEpoch = epoch;
        Shape shape = ComputeShape();
        // A transform set to where it already was leaves the collider as it was.
        if (shape.SameAs(_shape) && ReferenceEquals(body, _rigidbody) && refreshes > 0) return false;
        _shape = shape;
        _bounds = _shape.bounds;
        refreshes++;
        return true;
    }

    private void Register() => World.Require().Service<PhysicsWorld>().Add(this);

    private void Unregister() => world?.Remove(this);

    internal override void EngineEnable()
    {
        if (_enabled) Register();
    }

    internal override void EngineDisable() => Unregister();
    internal override void EngineDestroy()
    {
        Unregister();
        StopWatching();
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
