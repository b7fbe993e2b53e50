using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors on its parent's rectangle, a pivot, an anchored
/// position and a size delta, in the canvas's reference units. Under a screen-space canvas the world position
/// is in screen pixels, so code may also place UI objects with <c>transform.position</c>; the anchored
/// position follows such moves, and the local position follows anchored-position and parent-size changes.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f);

    // The local position this rectangle last derived from its layout, and the anchor point it used:
    // a different local position means someone moved the transform directly.
    private Vector3 _layoutLocal;
    private Vector2 _layoutAnchor;

    private Matrix4x4 _screenMatrix;
    private int _screenVersion = -1;
    private int _screenEpoch = -1;
    private float _pressScale = 1f;

    /// <summary>Bumped when any press-feedback scale changes; part of every cached screen matrix's key.</summary>
    internal static int visualEpoch;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { BeginLayoutChange(); _anchorMin = value; EndLayoutChange(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { BeginLayoutChange(); _anchorMax = value; EndLayoutChange(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { BeginLayoutChange(); _pivot = value; EndLayoutChange(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { BeginLayoutChange(); _sizeDelta = value; EndLayoutChange(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            SyncLayout();
            return _anchoredPosition;
        }
        set
        {
            SyncLayout();
            _anchoredPosition = value;
            ApplyLayout(AnchorReference());
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            localPosition = localPosition with { Z = value.Z };
            _layoutLocal = localPosition;
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 shift = value - offsetMin;
            BeginLayoutChange();
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            EndLayoutChange();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 shift = value - offsetMax;
            BeginLayoutChange();
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            EndLayoutChange();
        }
    }

    /// <summary>The rectangle in its own local units, with the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = rectSize;
            return new Rect(-_pivot * size, size);
        }
    }

    internal Vector2 rectSize => (parent is RectTransform p ? p.rectSize * (_anchorMax - _anchorMin) : Vector2.Zero) + _sizeDelta;

    /// <summary>The press-feedback scale a selectable applies on top of localScale; drawn and hit-tested, never stored.</summary>
    internal float pressScale
    {
        get => _pressScale;
        set
        {
            if (_pressScale == value) return;
            _pressScale = value;
            visualEpoch++;
        }
    }

    /// <summary>Local units to screen pixels, through every parent, including press feedback.</summary>
    internal Matrix4x4 screenMatrix
    {
        get
        {
            if (_screenVersion == version && _screenEpoch == visualEpoch) return _screenMatrix;
            SyncLayout();
            Matrix4x4 parentMatrix = parent switch
            {
                RectTransform p => p.screenMatrix,
                { } t => t.localToWorldMatrix,
                null => Matrix4x4.Identity,
            };
            Matrix4x4 local = Matrix4x4.CreateScale(localScale * _pressScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                              Matrix4x4.CreateTranslation(localPosition);
            _screenMatrix = local * parentMatrix;
            _screenVersion = version;
            _screenEpoch = visualEpoch;
            return _screenMatrix;
        }
    }

    /// <summary>The rectangle's corners on the screen, in pixels from the bottom-left.</summary>
    public ScreenQuad GetScreenQuad()
    {
        Matrix4x4 m = screenMatrix;
        Rect r = rect;
        return new ScreenQuad(
            ToScreen(new Vector2(r.xMin, r.yMin), m),
            ToScreen(new Vector2(r.xMin, r.yMax), m),
            ToScreen(new Vector2(r.xMax, r.yMax), m),
            ToScreen(new Vector2(r.xMax, r.yMin), m));
    }

    /// <summary>The axis-aligned screen rectangle in pixels from the bottom-left (exact when nothing is rotated).</summary>
    public Rect GetScreenRect() => GetScreenQuad().bounds;

    /// <summary>Fills four corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        ScreenQuad q = GetScreenQuad();
        corners[0] = new Vector3(q.bottomLeft, 0f);
        corners[1] = new Vector3(q.topLeft, 0f);
        corners[2] = new Vector3(q.topRight, 0f);
        corners[3] = new Vector3(q.bottomRight, 0f);
    }

    /// <summary>A screen point in this rectangle's local units (pivot at the origin).</summary>
    public Vector2 ScreenPointToLocal(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(screenMatrix, out var inverse)) return new Vector2(float.NaN);
        Vector3 local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(ScreenPointToLocal(screenPoint));

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    // ---- Layout -----------------------------------------------------------------------

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        Rect pr = p.rect;
        return pr.min + pr.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    /// <summary>
    /// Reconciles the anchored position with the transform: a direct move of the transform updates the
    /// anchored position; a new parent or parent rectangle moves the transform to keep the anchored position.
    /// </summary>
    internal void SyncLayout()
    {
        Vector2 anchor = AnchorReference();
        Vector3 local = localPosition;
        if (local != _layoutLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - anchor;
            _layoutLocal = local;
            _layoutAnchor = anchor;
        }
        else if (anchor != _layoutAnchor)
        {
            ApplyLayout(anchor);
        }
    }

    /// <summary>Syncs this rectangle and everything below it, parents first.</summary>
    internal void SyncTree()
    {
        SyncLayout();
        foreach (var child in children)
            if (child is RectTransform rt) rt.SyncTree();
    }

    private void ApplyLayout(Vector2 anchor)
    {
        Vector3 local = new(anchor + _anchoredPosition, localPosition.Z);
        _layoutAnchor = anchor;
        _layoutLocal = local;
        localPosition = local;
    }

    // A layout change: sync first, change the fields, then lay out this rectangle and everything below it.
    private void BeginLayoutChange() => SyncLayout();

    private void EndLayoutChange()
    {
        ApplyLayout(AnchorReference());
        foreach (var child in children)
            if (child is RectTransform rt) rt.SyncTree();
    }

    /// <summary>Sets the size of a root rectangle and lays out its children; used by the canvas that drives it.</summary>
    internal void DriveRoot(Vector3 position, float scale, Vector2 size)
    {
        _sizeDelta = size;
        _pivot = new Vector2(0.5f);
        this.position = position;
        Vector3 parentScale = parent?.lossyScale ?? Vector3.One;
        localScale = new Vector3(scale / parentScale.X, scale / parentScale.Y, scale / parentScale.Z);
        _layoutLocal = localPosition;
        _anchoredPosition = new Vector2(localPosition.X, localPosition.Y);
        foreach (var child in children)
            if (child is RectTransform rt) rt.SyncTree();
    }

    internal override void EngineAfterClone(Component original)
    {
        var source = (RectTransform)original;
        // Instantiate copies the local position first and may then place the copy; an unchanged local
        // position means the anchored position (copied with the fields) decides where it sits under its new parent.
        if (localPosition != source.localPosition)
        {
            _layoutLocal = new Vector3(float.NaN);
            SyncLayout();
        }
        else
        {
            _layoutLocal = localPosition;
            ApplyLayout(AnchorReference());
        }
    }
}
