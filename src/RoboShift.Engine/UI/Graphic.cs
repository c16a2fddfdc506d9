using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>A visible UI element: it has a colour (red, green, blue, alpha in 0..1) and may catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color Color = Color.White;

    /// <summary>Whether the pointer hits this element; a hit one blocks whatever lies beneath it.</summary>
    public bool RaycastTarget = true;

    /// <summary>The button, toggle or slider whose state tints this element.</summary>
    internal Selectable? TintSource;

    public RectTransform RectTransform => _rectTransform is { IsDestroyed: false } ? _rectTransform : _rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour it is drawn in: its own, tinted by the state of its button, toggle or slider.</summary>
    public Color DrawColor => TintSource is { IsDestroyed: false } s ? Color * s.CurrentTint : Color;

    /// <summary>A detached copy of how this graphic looks now (its text, icon, fill, outline and the like), for a
    /// renderer that draws it after the game has moved on to its next frame. The copy belongs to no object and
    /// is never updated; its colour still comes from <see cref="UiDrawItem.Color"/>.</summary>
    public Graphic Snapshot()
    {
        var copy = (Graphic)MemberwiseClone();
        copy.TintSource = null;
        return copy;
    }

    protected override void Awake()
    {
        _ = RectTransform;
    }
}
