using System.Collections;
using System.Numerics;

namespace IdleBistro.Engine.Scene;

/// <summary>Position, rotation and scale in a parent hierarchy, with ordered children.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    private Transform? _parent;
    internal readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    // The world matrix, rotation and scale above are worked out together, once per change, from the parent's.
    // A dirty transform's descendants are all dirty too, so a change stops walking down at a dirty child unless
    // something below it listens to changed.
    private bool _dirty = true;

    // This transform's own share of version: the parent's version plus this.
    private int _ownVersion;

    // How many changed listeners this transform and its subtree hold, and how many of them are its own.
    private int _listenersBelow, _ownListeners;
    private Action? _changed;

    /// <summary>
    /// Moves on every change of this transform or an ancestor, and never comes back to a value it had; lets caches
    /// notice movement. Worked out from the parent's when read, so a change does not walk the whole subtree.
    /// </summary>
    public int version => unchecked(_ownVersion + (_parent?.version ?? 0));

    /// <summary>Moves whenever any transform gets a new parent: lets caches of what lies above an object notice.</summary>
    internal static int parentEpoch;

    /// <summary>Told on every change of this transform or an ancestor, as <see cref="version"/> moves.</summary>
    internal event Action? changed
    {
        add
        {
            Action? before = _changed;
            _changed += value;
            if (!ReferenceEquals(before, _changed)) CountListeners(1);
        }
        remove
        {
            Action? before = _changed;
            _changed -= value;
            if (!ReferenceEquals(before, _changed)) CountListeners(-1);
        }
    }

    /// <summary>Whether anything listens to <see cref="changed"/> on this transform itself.</summary>
    internal bool isWatched => _changed is not null;

    private void CountListeners(int delta)
    {
        _ownListeners += delta;
        for (Transform? t = this; t is not null; t = t._parent) t._listenersBelow += delta;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Refresh();
            return _world;
        }
    }

    private void Refresh()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                          Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            (_world, _worldRotation, _worldScale) = (local, _localRotation, _localScale);
        }
        else
        {
            if (_parent._dirty) _parent.Refresh();
            (_world, _worldRotation, _worldScale) = (local * _parent._world, _parent._worldRotation * _localRotation, _parent._worldScale * _localScale);
        }
        _dirty = false;
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_dirty) Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_dirty) Refresh();
            return _worldScale;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.UnitZ;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right => rotation * Vector3.UnitX;
    public Vector3 up => rotation * Vector3.UnitY;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>Both at once, with the values setting rotation then position would give, and one refresh of the children.</summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localRotation = Quaternion.Normalize(_parent is null ? r : Quaternion.Inverse(_parent.rotation) * r);
        _localPosition = _parent is null ? p : _parent.InverseTransformPoint(p);
        MarkDirty();
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) throw new InvalidOperationException("A transform cannot be its own parent");
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child");
        if (ReferenceEquals(_parent, newParent)) return;

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        int oldVersion = version;

        if (_parent is not null)
        {
            _parent.RemoveChild(this);
            for (Transform? t = _parent; t is not null; t = t._parent) t._listenersBelow -= _listenersBelow;
        }
        _parent = newParent;
        Interlocked.Increment(ref parentEpoch);
        if (newParent is not null)
        {
            newParent.children.Add(this);
            for (Transform? t = newParent; t is not null; t = t._parent) t._listenersBelow += _listenersBelow;
        }
        // Carry on from the old version, so the MarkDirty below moves it past every value it had under the old parent.
        _ownVersion = unchecked(oldVersion - (newParent?.version ?? 0));

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            MarkDirty();
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        if (!isDestroyed && World.Current is { } world) world.RefreshActivation(gameObject);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent?.ChildIndex(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.RemoveChild(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Whether this transform comes before <paramref name="other"/> in a depth-first walk of their tree (a parent
    /// before its children, siblings in order), the order GetComponentsInChildren returns; false for the same
    /// transform or for different trees.
    /// </summary>
    public bool ComesBefore(Transform other)
    {
        if (this == other) return false;
        Transform a = this, b = other;
        int depthA = a.Depth, depthB = b.Depth;
        for (; depthA > depthB; depthA--) a = a._parent!;
        for (; depthB > depthA; depthB--) b = b._parent!;
        // One is the other's ancestor: the ancestor comes first.
        if (a == b) return a == this;
        while (a._parent != b._parent)
        {
            a = a._parent!;
            b = b._parent!;
        }
        if (a._parent is null) return false;
        return a._parent.ChildIndex(a) < a._parent.ChildIndex(b);
    }

    // Children are found by reference: the objects' own equality (a destroyed object equals null) would take a
    // destroyed sibling for the one asked about, and costs a virtual call per child.
    private int ChildIndex(Transform child)
    {
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], child)) return i;
        return -1;
    }

    /// <summary>Takes <paramref name="child"/> (found by reference) out of the children, keeping the others' order.</summary>
    internal void RemoveChild(Transform child)
    {
        int at = ChildIndex(child);
        if (at >= 0) children.RemoveAt(at);
    }

    private int Depth
    {
        get
        {
            int depth = 0;
            for (Transform? t = _parent; t is not null; t = t._parent) depth++;
            return depth;
        }
    }

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void MarkDirty()
    {
        _ownVersion = unchecked(_ownVersion + 1);
        MarkDirtyFromAbove();
    }

    private void MarkDirtyFromAbove()
    {
        _dirty = true;
        _changed?.Invoke();
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child._dirty || child._listenersBelow > 0) child.MarkDirtyFromAbove();
        }
    }

    /// <summary>Cuts a kept copy's links before it is put together again: no parent, no children.</summary>
    internal void UnlinkForReuse()
    {
        int oldVersion = version;
        _parent = null;
        Interlocked.Increment(ref parentEpoch);
        children.Clear();
        _ownVersion = oldVersion;
        _listenersBelow = _ownListeners;
        _dirty = true;
    }

    /// <summary>Copies local values from another transform (used when cloning).</summary>

    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}

public enum Space
{
    World,
    Self,
}
