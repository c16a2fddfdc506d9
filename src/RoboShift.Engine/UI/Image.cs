using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// A coloured shape or icon. <see cref="fillAmount"/> shows part of it (a health bar, a power bar, a countdown
/// ring): the image is cut along <see cref="fillMethod"/> from <see cref="fillFromEnd"/>'s side.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public UiIcon icon = UiIcon.Rect;
    #pragma warning restore IDE1006

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public float cornerRadius = 14f;

    /// <summary>Width of a border drawn round a rectangle or circle, in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.black;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal and vertical fills grow from the right or top instead of the left or bottom; radial fills run anticlockwise.</summary>
    public bool fillFromEnd;

    /// <summary>How much of the image shows, 0 to 1 (values outside are clamped; not-a-number is ignored).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool isIcon => icon.Shape is not (UiShape.Rect or UiShape.RoundedRect or UiShape.Circle);
    #pragma warning restore IDE1006
}
