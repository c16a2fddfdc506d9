using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// A coloured shape or icon. <see cref="FillAmount"/> shows part of it (a health bar, a power bar, a countdown
/// ring): the image is cut along <see cref="FillMethod"/> from <see cref="FillFromEnd"/>'s side.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public UiIcon Icon = UiIcon.Rect;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius = 14f;

    /// <summary>Width of a border drawn round a rectangle or circle, in canvas units; 0 draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal and vertical fills grow from the right or top instead of the left or bottom; radial fills run anticlockwise.</summary>
    public bool FillFromEnd;

    /// <summary>How much of the image shows, 0 to 1 (values outside are clamped; not-a-number is ignored).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool IsIcon => Icon.Shape is not (UiShape.Rect or UiShape.RoundedRect or UiShape.Circle);
}
