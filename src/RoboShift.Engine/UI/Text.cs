using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// A text label. Its size is in canvas units (it scales with the window like everything else); long lines wrap at
/// the rectangle's width unless <see cref="Wrap"/> is off. Labels let the pointer through by default, so a label on
/// a button never hides the button from the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 28f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    public bool Bold;

    /// <summary>A dark rim round each letter, so the text reads over the busy 3D view.</summary>
    public bool Outline;

    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shrinks the text (down to half its size) until it fits its rectangle.</summary>
    public bool ShrinkToFit;

    /// <summary>Space between lines as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;
}
