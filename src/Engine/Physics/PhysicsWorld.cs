using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Physics;

/// <summary>
/// The physics of one world: the live colliders, spatial hashes of the static ones (triggers and solids
/// apart, since two solids never raise a trigger event), the trigger
/// pass run after every round of FixedUpdate, and the scene queries behind <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepPass
{
    /// <summary>Edge of a broad-phase cell in metres: a few times the size of a character.</summary>
    public const float CellSize = 3f;

    private readonly List<Collider> _live = new();
    private readonly SpatialHash _staticTriggers = new(CellSize);
    private readonly SpatialHash _staticSolids = new(CellSize);
    private readonly SpatialHash _bodies = new(CellSize);
    private readonly List<Collider> _bodyList = new();
    private readonly List<Collider> _found = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private List<Contact> _current = new(), _previous = new(), _merged = new();
    // Contacts that began in this step's searches; the ones met again arrive in key order already, these are merged in.
    private readonly List<Contact> _fresh = new();
    private readonly List<Collider> _changed = new();
    // Colliders whose transform, shape, flags or registration changed since the last sync, and the objects where a
    // body came or went (the colliders at and below them may have a new body): all a sync looks at.
    private readonly List<Collider> _toLook = new();
    private readonly List<Transform> _bodyChanges = new();
    private readonly List<Contact> _exits = new();
    // Contact records of pairs that parted: reused from the next step on, once their exits went out.
    private readonly List<Contact> _retired = new();
    private readonly Stack<Contact> _spareContacts = new();
    private int _nextId, _mark, _step;

    /// <summary>Live colliders (enabled, on active objects).</summary>
    public int colliderCount => _live.Count;

    internal void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        if (c.id < 0) c.id = _nextId++;
        c.generation++;
        c.slot = _live.Count;
        _live.Add(c);
        c.WatchTransform();
        if (!c.syncPending)
        {
            c.syncPending = true;
            _toLook.Add(c);
        }
    }

    internal void Look(Collider c) => _toLook.Add(c);

    internal void BodyCameOrWent(Transform at) => _bodyChanges.Add(at);

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        int last = _live.Count - 1;
        _live[c.slot] = _live[last];
        _live[c.slot].slot = c.slot;
        _live.RemoveAt(last);
        Unindex(c);
        DropBody(c);
        c.world = null;
        c.slot = -1;
    }

    // ---- Broad phase ------------------------------------------------------------------

    /// <summary>Looks at every live collider in each sync, as if all had changed: the reference the tests hold the sync to.</summary>
    internal bool syncEverything;

    /// <summary>
    /// Refreshes cached shapes, re-indexes static colliders that moved and keeps the list of bodies, for the colliders
    /// that changed since the last sync and those at and below an object where a body came or went. A collider whose
    /// shape, place, body, trigger flag or registration changed since the physics last looked joins the changed list.
    /// </summary>
    private void Sync()
    {
        if (syncEverything)
        {
            foreach (var c in _live) See(c);
        }
        else
        {
            for (int i = 0; i < _bodyChanges.Count; i++) SeeBelow(_bodyChanges[i]);
            foreach (var c in _toLook)
                if (c.world == this) See(c);
        }
        _bodyChanges.Clear();
        foreach (var c in _toLook) c.syncPending = false;
        _toLook.Clear();
    }

    private void SeeBelow(Transform t)
    {
        var components = t.gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.world == this) See(c);
        for (int i = 0; i < t.children.Count; i++) SeeBelow(t.children[i]);
    }

    private void See(Collider c)
    {
        c.Refresh();
        bool changed = c.refreshes != c.seenRefreshes || c.generation != c.seenGeneration || c.isTrigger != c.seenTrigger || c.isBody != c.seenBody;
        if (changed)
        {
            (c.seenRefreshes, c.seenGeneration, c.seenTrigger, c.seenBody) = (c.refreshes, c.generation, c.isTrigger, c.isBody);
            if (!c.changePending)
            {
                c.changePending = true;
                _changed.Add(c);
            }
        }
        if (c.isDynamic)
        {
            Unindex(c);
            if (c.bodySlot < 0)
            {
                c.bodySlot = _bodyList.Count;
                _bodyList.Add(c);
            }
            Place(c);
        }
        else
        {
            DropBody(c);
            if (changed || !c.indexed || c.indexedAsTrigger != c.isTrigger) Reindex(c);
        }
    }

    private void DropBody(Collider c)
    {
        Unplace(c);
        if (c.bodySlot < 0) return;
        int last = _bodyList.Count - 1;
        _bodyList[c.bodySlot] = _bodyList[last];
        _bodyList[c.bodySlot].bodySlot = c.bodySlot;
        _bodyList.RemoveAt(last);
        c.bodySlot = -1;
    }

    private void Reindex(Collider c)
    {
        CellBox box = _staticSolids.CellRange(c.syncedBounds);
        if (c.indexed && box == c.cells && c.indexedAsTrigger == c.isTrigger) return;
        Unindex(c);
        StaticHash(c.isTrigger).Insert(c, box);
        (c.cells, c.indexed, c.indexedAsTrigger) = (box, true, c.isTrigger);
    }

    private void Unindex(Collider c)
    {
        if (!c.indexed) return;
        StaticHash(c.indexedAsTrigger).Remove(c, c.cells);
        c.indexed = false;
    }

    private SpatialHash StaticHash(bool triggers) => triggers ? _staticTriggers : _staticSolids;

    /// <summary>Static solid (not trigger) colliders whose bounds may reach into <paramref name="area"/>.</summary>
    internal void QuerySolidStatics(Bounds area, List<Collider> found)
    {
        Sync();
        _staticSolids.Query(area, ++_mark, found);
    }

    /// <summary>Every live collider, with its cached shape up to date.</summary>
    internal IReadOnlyList<Collider> LiveColliders()
    {
        Sync();
        return _live;
    }

    // ---- Trigger pass -----------------------------------------------------------------

    public void AfterFixedUpdate()
    {
        Sync();
        FindContacts();
        DispatchEvents();
    }

    /// <summary>Searches from every collider each step, as if all had changed: the reference the tests hold the search to.</summary>
    internal bool searchEverything;

    /// <summary>Tests every pair of live colliders each step, without the hashes or the changed lists: the plain model the tests hold the search to.</summary>
    internal bool searchAllPairs;

    /// <summary>Pairs the broad phase handed to the exact test in the last step; it stays about linear in the bodies.</summary>
    internal int candidatePairs { get; private set; }

    /// <summary>
    /// The touching pairs of this step. A pair of two colliders that did not change touches as it did, so only the
    /// changed colliders are searched from: a changed body meets everything near it, a changed static the bodies
    /// that did not change (a changed body's own search meets it). Each pair is tested the way round the full
    /// search would test it, the body (of two bodies, the lower id) first.
    /// </summary>
    private void FindContacts()
    {
        _step++;
        candidatePairs = 0;
        foreach (var c in _retired) _spareContacts.Push(c);
        _retired.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();

        if (searchEverything)
            foreach (var c in _live)
                if (!c.changePending)
                {
                    c.changePending = true;
                    _changed.Add(c);
                }
        if (searchAllPairs)
        {
            SearchAllPairs();
        }
        else
        {
            foreach (var c in _changed)
            {
                if (c.world != this) continue;
                if (c.isBody) SearchFromBody(c);
                else if (!c.isDynamic) SearchFromStatic(c);
            }
        }

        // Every contact held came from the last step's list: the ones met again (searched again, or of two colliders
        // that did not change, which no search meets) go on in its order, the ones not met again that are still held
        // under their key have parted (a pair that began afresh this step retired its old record already).
        _exits.Clear();
        foreach (var contact in _previous)
        {
            if (contact.lastStep == _step || (!searchAllPairs && Unchanged(contact)))
            {
                MetAgain(contact);
                _current.Add(contact);
                continue;
            }
            if (!_contacts.TryGetValue(contact.key, out var held) || !ReferenceEquals(held, contact)) continue;
            _contacts.Remove(contact.key);
            _retired.Add(contact);
            if (contact.IsValid(this)) _exits.Add(contact);
        }
        foreach (var c in _changed) c.changePending = false;
        _changed.Clear();
        SortByKey(_exits);
        MergeFresh();
    }

    private bool Unchanged(Contact contact) => contact.IsValid(this) && !contact.a.changePending && !contact.b.changePending;

    private long[] _sortKeys = new long[64];
    private Contact[] _sortItems = new Contact[64];

    // Keys are unique, so sorting the keys with their contacts gives the order a sort by key would.
    private void SortByKey(List<Contact> list)
    {
        int n = list.Count;
        if (n < 2) return;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
            _sortItems = new Contact[_sortKeys.Length];
        }
        for (int i = 0; i < n; i++) (_sortKeys[i], _sortItems[i]) = (list[i].key, list[i]);
        Array.Sort(_sortKeys, _sortItems, 0, n);
        for (int i = 0; i < n; i++) list[i] = _sortItems[i];
        Array.Clear(_sortItems, 0, n);
    }

    // The hash of bodies holds every body in the cells of its bounds as the last sync left them: a sync places each
    // body it looks at, and a body that stayed within its cells is not touched.
    private void Place(Collider b)
    {
        if (!b.isBody)
        {
            Unplace(b);
            return;
        }
        CellBox box = _bodies.CellRange(b.syncedBounds);
        if (b.placedAsBody && box == b.bodyCells) return;
        Unplace(b);
        _bodies.Insert(b, box);
        (b.bodyCells, b.placedAsBody) = (box, true);
    }

    private void Unplace(Collider b)
    {
        if (!b.placedAsBody) return;
        _bodies.Remove(b, b.bodyCells);
        b.placedAsBody = false;
    }

    // The contacts met again came from the last step's list in its order, so they are sorted: sorting only the ones that
    // began and merging gives the list a full sort would (keys are unique) at a fraction of the cost.
    private void MergeFresh()
    {
        if (_fresh.Count == 0) return;
        SortByKey(_fresh);
        _merged.Clear();
        int i = 0, j = 0;
        while (i < _current.Count && j < _fresh.Count)
            _merged.Add(_current[i].key < _fresh[j].key ? _current[i++] : _fresh[j++]);
        for (; i < _current.Count; i++) _merged.Add(_current[i]);
        for (; j < _fresh.Count; j++) _merged.Add(_fresh[j]);
        _fresh.Clear();
        (_current, _merged) = (_merged, _current);
    }

    private void SearchFromBody(Collider body)
    {
        _found.Clear();
        body.visitMark = ++_mark;
        // Solids can touch only a trigger body; the candidates counted are all the cells held, before the box test.
        // Every hash has the same cells: the ones the body holds in the hash of bodies, as the sync placed it.
        Bounds area = body.syncedBounds;
        CellBox box = body.placedAsBody ? body.bodyCells : _bodies.CellRange(area);
        candidatePairs += _staticTriggers.Query(area, box, _mark, _found, overlapping: true);
        if (body.isTrigger) candidatePairs += _staticSolids.Query(area, box, _mark, _found, overlapping: true);
        candidatePairs += _bodies.Query(area, box, _mark, _found, overlapping: true);
        foreach (var other in _found)
        {
            bool otherFirst = other.isDynamic && other.id < body.id;
            if (otherFirst && other.changePending) continue; // that body's own search meets this one
            if (otherFirst ? Touching(other, body) : Touching(body, other))
                Record(body.id < other.id ? body : other, body.id < other.id ? other : body);
        }
    }

    // A pair can touch when one is a body and the other a body or a static; it is tested body first, of two bodies the
    // lower id first, as the searches below test it.
    private void SearchAllPairs()
    {
        for (int i = 0; i < _live.Count; i++)
        for (int j = i + 1; j < _live.Count; j++)
        {
            Collider lo = _live[i], hi = _live[j];
            if (lo.id > hi.id) (lo, hi) = (hi, lo);
            bool touching = lo.isBody ? (hi.isBody || !hi.isDynamic) && Touching(lo, hi)
                          : hi.isBody && !lo.isDynamic && Touching(hi, lo);
            if (touching) Record(lo, hi);
        }
    }

    private void SearchFromStatic(Collider zone)
    {
        _found.Clear();
        zone.visitMark = ++_mark;
        Bounds area = zone.syncedBounds;
        CellBox box = zone.indexed ? zone.cells : _bodies.CellRange(area);
        candidatePairs += _bodies.Query(area, box, _mark, _found, overlapping: true);
        foreach (var body in _found)
            if (!body.changePending && Touching(body, zone))
                Record(body.id < zone.id ? body : zone, body.id < zone.id ? zone : body);
    }

    private void MetAgain(Contact contact)
    {
        contact.entered = false;
        contact.lastStep = _step;
    }

    // The cheap box test goes first: most candidates of a cell are not even near.
    private static bool Touching(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        if (!a.syncedBounds.Intersects(b.syncedBounds)) return false;
        if (ReferenceEquals(a.gameObject, b.gameObject)) return false;
        if (a.syncedBody is { } body && ReferenceEquals(body, b.syncedBody)) return false;
        return Geometry.Overlaps(a.syncedShape, b.syncedShape);
    }

    private void Record(Collider lo, Collider hi)
    {
        long key = ((long)lo.id << 32) | (uint)hi.id;
        if (_contacts.TryGetValue(key, out var contact) && contact.genA == lo.generation && contact.genB == hi.generation)
        {
            MetAgain(contact);
            return;
        }
        if (contact is not null) _retired.Add(contact);
        contact = _spareContacts.Count > 0 ? _spareContacts.Pop() : new Contact();
        contact.Start(key, lo, hi);
        contact.lastStep = _step;
        _contacts[key] = contact;
        _fresh.Add(contact);
    }

    // Leaving contacts first, so stepping from one trigger onto the next reads as leave-then-enter.
    private void DispatchEvents()
    {
        foreach (var c in _exits) Dispatch(c, TriggerEvent.Exit);
        foreach (var c in _current) Dispatch(c, c.entered ? TriggerEvent.Enter : TriggerEvent.Stay);
    }

    private void Dispatch(Contact c, TriggerEvent e)
    {
        if (!c.IsValid(this)) return;
        TriggerMessages.Deliver(c.a, c.b, e);
        if (!c.IsValid(this)) return;
        TriggerMessages.Deliver(c.b, c.a, e);
    }

    private sealed class Contact
    {
        public long key;
        public Collider a = null!, b = null!;
        public int genA, genB;
        public int lastStep;
        public bool entered;

        public void Start(long pair, Collider lo, Collider hi)
        {
            (key, a, b, genA, genB, entered) = (pair, lo, hi, lo.generation, hi.generation, true);
        }

        /// <summary>Both colliders are still live in the registration this contact began with.</summary>
        public bool IsValid(PhysicsWorld world) =>
            a.world == world && b.world == world && a.generation == genA && b.generation == genB;
    }
}
