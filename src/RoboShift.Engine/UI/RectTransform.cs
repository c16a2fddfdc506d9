using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle. Anchors are fractions of the parent's rectangle
/// ((0,0) bottom left, (1,1) top right); the pivot is the fraction of the element's own rectangle that its
/// position refers to; <see cref="AnchoredPosition"/> is the pivot's offset from the anchors' reference point and
/// <see cref="SizeDelta"/> what the element adds to the distance between its anchors. The element's
/// <see cref="Transform"/> stays its place in the hierarchy: the layout writes the pivot's place into the
/// transform's local position, and a move of the transform from outside (a tween, say) is taken back into
/// <see cref="AnchoredPosition"/>. Rotation and scale of the transform apply around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the layout wrote last, to tell an outside move of the transform from our own.
    private Vector3 _written;
    private Transform? _writtenParent;
    private bool _hasWritten;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Relayout(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Relayout(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Relayout(); }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptOutsideMove();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            _hasWritten = false; // an explicit position wins over any earlier move of the transform
            Relayout();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Relayout(); }
    }

    /// <summary>Sets both anchors at once (one layout pass instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Places the element with all five values at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        if (pivot is { } p) _pivot = p;
        _hasWritten = false;
        Relayout();
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f) => Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>The element's width and height in canvas units, before any scale of its transform.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = RootCanvasOnSelf();
            if (canvas is not null) return canvas.Size;
            var parent = ParentRectOf(Transform);
            if (parent is null) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The element's rectangle in its own space: the pivot is at (0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The canvas this element is drawn on (the root canvas above it), or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            RectTransform? top = this;
            for (var p = ParentRectOf(Transform); p is not null; p = ParentRectOf(p.Transform)) top = p;
            return top.GetComponent<Canvas>();
        }
    }

    /// <summary>The element's rectangle in window pixels (top-left origin), bounding any rotation.</summary>
    public UiRect GetScreenRect()
    {
        var c = Canvas;
        if (c is null) return default;
        UiSystem.SyncCanvas(c);
        return UiGeometry.Compute(this, c).Bounds;
    }

    /// <summary>The centre of the element in window pixels; handy for scripted pointer input.</summary>
    public Vector2 GetScreenCenter()
    {
        var c = Canvas;
        if (c is null) return default;
        UiSystem.SyncCanvas(c);
        return UiGeometry.Compute(this, c).Center;
    }

    /// <summary>A point in window pixels as a point of the element's own space (pivot at 0, 0); false when it is on no canvas.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var c = Canvas;
        local = default;
        if (c is null) return false;
        return UiGeometry.ScreenToLocal(this, c, screenPoint, out local);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Lays the element out once its object is built; its parent, built first, is already in place.</summary>
    protected override void Awake() => Sync();

    internal static RectTransform? ParentRectOf(Transform t) => t.Parent?.GameObject.GetComponent<RectTransform>();

    private Canvas? RootCanvasOnSelf() => ParentRectOf(Transform) is null ? GetComponent<Canvas>() : null;

    private void Relayout()
    {
        if (IsDestroyed) return;
        SyncTree();
    }

    /// <summary>When something else moved the transform since the layout last wrote it, keeps that move.</summary>
    private void AdoptOutsideMove()
    {
        var t = Transform;
        if (!_hasWritten || t.Parent != _writtenParent) return;
        var cur = t.LocalPosition;
        if (cur.X != _written.X || cur.Y != _written.Y)
        {
            _anchoredPosition += new Vector2(cur.X - _written.X, cur.Y - _written.Y);
            _written = cur;
        }
    }

    /// <summary>Writes the pivot's place in the parent into the transform's local position.</summary>
    internal void Sync()
    {
        AdoptOutsideMove();
        var t = Transform;
        Vector2 target;
        var rootCanvas = RootCanvasOnSelf();
        if (rootCanvas is not null)
        {
            // The canvas's bottom-left corner is the origin of the UI's world space.
            target = rootCanvas.Size * _pivot;
        }
        else
        {
            var parent = ParentRectOf(t);
            if (parent is null)
            {
                target = _anchoredPosition;
            }
            else
            {
                var parentSize = parent.Size;
                var parentMin = -parent._pivot * parentSize;
                var aMin = parentMin + _anchorMin * parentSize;
                var aMax = parentMin + _anchorMax * parentSize;
                target = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            }
        }
        var current = t.LocalPosition;
        var wanted = new Vector3(target.X, target.Y, current.Z);
        if (current != wanted) t.LocalPosition = wanted;
        _written = wanted;
        _writtenParent = t.Parent;
        _hasWritten = true;
    }

    /// <summary>Lays out this element and every UI element below it (inactive ones too, so they are right when shown).</summary>
    internal void SyncTree()
    {
        Sync();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.IsDestroyed) continue;
            child.GameObject.GetComponent<RectTransform>()?.SyncTree();
        }
    }
}
