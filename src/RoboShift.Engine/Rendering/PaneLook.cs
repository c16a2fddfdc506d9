using System.Numerics;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// How <see cref="ProceduralTexture.WallPanes"/> looks: the walls are cut into cells of <see cref="CellWidth"/> by
/// <see cref="CellHeight"/> metres, each with one pane between the given shares of its width and height (from its
/// left and bottom edges); a pane is glass (the wall's colour times <see cref="GlassTint"/>, some panes brighter
/// than others) or, for the share of panes above <see cref="UnlitShare"/>, lit in <see cref="LitColor"/>.
/// Colours are factors and sRGB values as the renderer mixes them.
/// </summary>
public sealed record PaneLook(
    float CellWidth,
    float CellHeight,
    float PaneLeft,
    float PaneRight,
    float PaneBottom,
    float PaneTop,
    Vector3 GlassTint,
    float GlassLow,
    float GlassRange,
    float UnlitShare,
    Vector3 LitColor,
    float RoofShade)
{
    /// <summary>Throws when the look cannot be drawn: a cell not larger than zero, a pane outside its cell or
    /// with no size, a share or shade outside 0 to 1, or a figure that is not a number.</summary>
    /// <exception cref="ArgumentException">The look cannot be drawn, and why.</exception>
    public void Check()
    {
        if (!(CellWidth > 0f && CellHeight > 0f) || !float.IsFinite(CellWidth) || !float.IsFinite(CellHeight))
            throw new ArgumentException($"A pane's cell needs a size above zero, not {CellWidth} by {CellHeight} m.");
        if (!(0f <= PaneLeft && PaneLeft < PaneRight && PaneRight <= 1f && 0f <= PaneBottom && PaneBottom < PaneTop && PaneTop <= 1f))
            throw new ArgumentException("A pane lies inside its cell: 0 <= left < right <= 1 and 0 <= bottom < top <= 1.");
        foreach (float f in new[] { GlassLow, GlassRange, UnlitShare, RoofShade, GlassTint.X, GlassTint.Y, GlassTint.Z, LitColor.X, LitColor.Y, LitColor.Z })
        {
            if (!(f >= 0f && f <= 1f)) throw new ArgumentException($"The pane look's shares, shades and colours run from 0 to 1, not {f}.");
        }
    }
}
