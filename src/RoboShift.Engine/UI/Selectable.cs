/*
 * Pointer events set two flags, inside and down, from which the look of a control is worked out on
 * demand. CurrentSelectionState combines the flags with IsInteractable, and CurrentTint turns the
 * result into a colour. Neither is stored, so a change in a canvas group above counts at the next
 * read. A subclass that overrides the enter, exit, down or up handler must call the base one, or
 * the flags go stale.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// The common part of buttons, toggles and sliders: whether they can be used, and the tints that show normal,
/// hovered, pressed and disabled states on their <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(1.08f, 1.08f, 1.08f, 1f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // Ends the press, so turning the control back on does not show it pressed; the inside
            // flag stays, so it can highlight at once.
            if (!value) IsPointerDown = false;
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            // Lets go of the old graphic only while this control still owns its tint, as another
            // may have claimed it since.
            if (_targetGraphic is not null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable, and no canvas group above it forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the control's own object and climbs to the root; one enabled, non-interactable
        // group on the way is enough to forbid use.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            // A press dragged off the element shows Normal, and Pressed again once the pointer
            // returns.
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public Color CurrentTint => CurrentSelectionState switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public bool AcceptsPointer => IsActiveAndEnabled && IsInteractable();

    protected override void Awake()
    {
        // Assigns through the property so that TintSource is set too.
        if (_targetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEventData e) => IsPointerDown = true;
    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
}
