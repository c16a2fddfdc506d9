using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>A visible UI element: it has a colour (red, green, blue, alpha in 0..1) and may catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public Color color = Color.white;

    /// <summary>Whether the pointer hits this element; a hit one blocks whatever lies beneath it.</summary>
    public bool raycastTarget = true;

    /// <summary>The button, toggle or slider whose state tints this element.</summary>
    internal Selectable? TintSource;

    public RectTransform rectTransform => _rectTransform is { isDestroyed: false } ? _rectTransform : _rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The colour it is drawn in: its own, tinted by the state of its button, toggle or slider.</summary>
    public Color drawColor => TintSource is { isDestroyed: false } s ? color * s.currentTint : color;
    #pragma warning restore IDE1006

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
        _ = rectTransform;
    }
}
