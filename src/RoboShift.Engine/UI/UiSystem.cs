/*
 * Keeps the list of registered canvases and uses it for two jobs: listing what to draw and sending
 * pointer events to handlers. Both jobs go through the recursive Walk, so hit testing sees
 * graphics in the same order as painting and searches that order backwards for the topmost one.
 * DispatchPointer lays out, raycasts, finds a handler, then compares it with the hovered and
 * pressed handlers kept from earlier calls to decide which events to send. The captured flag
 * describes the latest DispatchPointer call, so that method has to run once per frame. The lists
 * and the event object are reused between calls.
 */
using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases, their layout, the order they draw in, and the routing of the pointer
/// to the topmost element under it. Made when the first canvas wakes.
/// </summary>
public sealed class UiSystem : IPointerSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<(Graphic graphic, Canvas canvas)> _hitList = new();
    private readonly Dictionary<Canvas, UiGeometry.CanvasFrame> _frames = new();
    /// <summary>
    /// One instance serves every event and is overwritten on the next dispatch, so a handler that
    /// needs a value later must copy it out.
    /// </summary>
    private readonly PointerEventData _event = new();
    private long _registrations;

    private IPointerHandler? _hovered;
    private IPointerHandler? _pressed;
    private Canvas? _pressedCanvas;
    /// <summary>
    /// Set when a press lands on any graphic that catches the pointer, even if no handler takes it,
    /// so it can be true while _pressed is null.
    /// </summary>
    private bool _pressHeld;
    private bool _releasedThisFrame;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    public bool IsPointerOverUi { get; private set; }
    public bool PointerCapturedByUi => _pressHeld || _releasedThisFrame;

    /// <summary>The handler that took the current press, if any.</summary>
    public IPointerHandler? PressedHandler => _pressed;
    public IPointerHandler? HoveredHandler => _hovered;

    /// <summary>Root canvases in drawing order, the lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Each read rebuilds and returns the same list, so reading this property while looping
            // over it would break the loop.
            SortCanvases();
            return _sorted;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        // Numbers are not reused: a canvas that unregisters and registers again goes behind its
        // equals in the list, and so draws over them.
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    private void SortCanvases()
    {
        // A canvas may have been parented under another UI element since it woke.
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsDestroyed && c.IsRootCanvas && c.GameObject.ActiveInHierarchy) _sorted.Add(c);
        }
        // List.Sort is not stable, so registration order settles ties. Sort orders 5, 0, 0
        // registered as 1, 2, 3 come out as 2, 3, 1.
        _sorted.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
    }

    /// <summary>Lays out every canvas for the current window size.</summary>
    public void Layout()
    {
        foreach (var c in Canvases) SyncCanvas(c);
    }

    internal static void SyncCanvas(Canvas canvas) => canvas.RectTransform.SyncTree();

    // ---- drawing ----

    /// <summary>Everything to draw this frame, back to front: canvases by sort order, then each in hierarchy order.</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        into.Clear();
        foreach (var c in Canvases)
        {
            SyncCanvas(c);
            Walk(c.RectTransform, UiGeometry.CanvasFrame.Of(c), c, 1f, true, into, null);
        }
    }

    private static void Walk(RectTransform rt, in UiGeometry.CanvasFrame frame, Canvas canvas, float alpha, bool blocks, List<UiDrawItem>? draw, List<(Graphic, Canvas)>? hits)
    {
        var obj = rt.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Groups are read in a pass of their own so that one placed after a graphic in the
            // component list still affects it. Alpha and blocks are passed by value, so they reach
            // descendants but not siblings; a 0.5 group inside a 0.5 group gives 0.25.
            if (comps[i] is CanvasGroup { Enabled: true } g)
            {
                alpha *= g.Alpha;
                if (!g.BlocksRaycasts) blocks = false;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
            if (draw is not null)
            {
                var p = UiGeometry.Compute(rt, frame);
                var color = graphic.DrawColor;
                color.A *= alpha;
                draw.Add(new UiDrawItem(graphic, p.Center, p.Size, p.Rotation, p.Scale, color, alpha));
            }
            // Alpha plays no part here: a fully faded graphic still catches the pointer unless a
            // group clears BlocksRaycasts.
            if (hits is not null && blocks && graphic.RaycastTarget) hits.Add((graphic, canvas));
        }
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            // A child without a RectTransform ends the walk there, so its own descendants are
            // neither drawn nor hit.
            if (child is not null) Walk(child, frame, canvas, alpha, blocks, draw, hits);
        }
    }

    // ---- the pointer ----

    /// <summary>The topmost graphic that catches the pointer at a window point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => RaycastWithCanvas(screenPoint).graphic;

    private (Graphic? graphic, Canvas? canvas) RaycastWithCanvas(Vector2 screenPoint)
    {
        _hitList.Clear();
        _frames.Clear();
        foreach (var c in Canvases)
        {
            var frame = UiGeometry.CanvasFrame.Of(c);
            _frames[c] = frame;
            Walk(c.RectTransform, frame, c, 1f, true, null, _hitList);
        }
        // Later entries are drawn on top, so the first match from the end is the topmost.
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var (g, c) = _hitList[i];
            var rt = g.RectTransform;
            if (UiGeometry.ScreenToLocal(rt, _frames[c], screenPoint, out var local) && Covers(g, rt.Rect, local)) return (g, c);
        }
        return (null, null);
    }

    /// <summary>Whether the graphic covers a point of its own space: round images only within their circle.</summary>
    private static bool Covers(Graphic g, UiRect r, Vector2 local)
    {
        if (!r.Contains(local)) return false;
        if (g is not Image { Icon.Shape: UiShape.Circle }) return true;
        // In a 100 by 60 rectangle the radius is 30, so a point 40 to the right of the centre is
        // inside the rectangle yet misses.
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        return Vector2.DistanceSquared(local, r.Center) <= radius * radius;
    }

    /// <summary>The nearest enabled pointer handler on the object or above it, up to its canvas.</summary>
    private static IPointerHandler? HandlerFor(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i] is not Behaviour { IsActiveAndEnabled: false } && !comps[i].IsDestroyed) return h;
            }
            // Checked after the components, so a handler on the root canvas itself is still found;
            // a nested canvas does not stop the climb.
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return null;
    }

    private static bool IsLive(IPointerHandler h) => h is not Component { IsDestroyed: true } && h is not Behaviour { IsActiveAndEnabled: false };

    public void DispatchPointer()
    {
        var input = _runtime.Input;
        _releasedThisFrame = false;
        // With no canvases left, a remembered press or hover still has to go through the steps
        // below to be let go.
        if (_canvases.Count == 0 && _pressed is null && _hovered is null)
        {
            IsPointerOverUi = false;
            _pressHeld = false;
            return;
        }
        Layout();
        var pos = input.MousePosition;
        var (hit, canvas) = RaycastWithCanvas(pos);
        IsPointerOverUi = hit is not null;
        var under = hit is null ? null : HandlerFor(hit);
        // A nearest handler that refuses the pointer yields no target; handlers further up are not
        // tried in its place.
        var target = under is not null && under.AcceptsPointer ? under : null;

        _event.Position = pos;
        _event.Delta = input.MouseDelta;
        _event.Button = 0;
        _event.CanvasScale = (canvas ?? _pressedCanvas)?.ScaleFactor ?? 1f;

        // A pressed element that left the screen or stopped reacting lets go at once.
        if (_pressed is not null && (!IsLive(_pressed) || !_pressed.AcceptsPointer))
        {
            var lost = _pressed;
            _pressed = null;
            // A disabled handler still gets its pointer up, a destroyed one does not. _pressHeld
            // is left alone, so the UI keeps the press until the button is released.
            if (lost is not Component { IsDestroyed: true }) lost.OnPointerUp(_event);
        }
        // Exit is sent before the enter below, so two handlers are not hovered at once.
        if (_hovered is not null && (!IsLive(_hovered) || _hovered != target))
        {
            var old = _hovered;
            _hovered = null;
            if (IsLive(old)) old.OnPointerExit(_event);
        }
        if (target is not null && _hovered != target)
        {
            _hovered = target;
            target.OnPointerEnter(_event);
        }

        if (input.GetMouseButtonDown(0))
        {
            _pressHeld = IsPointerOverUi;
            _event.PressPosition = pos;
            _pressed = target;
            _pressedCanvas = canvas;
            target?.OnPointerDown(_event);
        }
        else if (_pressed is not null && input.GetMouseButton(0) && _event.Delta != Vector2.Zero)
        {
            // The pointer may now be over another canvas, so the drag uses the scale of the canvas
            // it began on.
            if (_pressedCanvas is not null) _event.CanvasScale = _pressedCanvas.ScaleFactor;
            _pressed.OnDrag(_event);
        }

        // The second condition ends a press whose release was not reported. A press and release in
        // one frame pass through both blocks and can still click.
        if (input.GetMouseButtonUp(0) || (!input.GetMouseButton(0) && !input.GetMouseButtonDown(0)))
        {
            bool wasHeld = _pressHeld || _pressed is not null;
            if (_pressed is not null)
            {
                var released = _pressed;
                _pressed = null;
                _pressedCanvas = null;
                released.OnPointerUp(_event);
                // Released over the element it was pressed on: a click; anywhere else: none.
                if (released == target && released.AcceptsPointer) released.OnPointerClick(_event);
            }
            _releasedThisFrame = wasHeld && input.GetMouseButtonUp(0);
            _pressHeld = false;
        }
    }
}
