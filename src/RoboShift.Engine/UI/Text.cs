using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// A text label. Its size is in canvas units (it scales with the window like everything else); long lines wrap at
/// the rectangle's width unless <see cref="wrap"/> is off. Labels let the pointer through by default, so a label on
/// a button never hides the button from the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 28f;

    public Text() => raycastTarget = false;

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
    #pragma warning restore IDE1006

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool bold;

    /// <summary>A dark rim round each letter, so the text reads over the busy 3D view.</summary>
    public bool outline;

    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shrinks the text (down to half its size) until it fits its rectangle.</summary>
    public bool shrinkToFit;

    /// <summary>Space between lines as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    #pragma warning restore IDE1006
}
