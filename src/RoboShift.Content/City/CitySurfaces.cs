using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.City;

/// <summary>The city's own surface patterns, registered with the renderer the first time any is reached, so a
/// material made with one always has its look.</summary>
public static class CitySurfaces
{
    /// <summary>Rows of windows on the walls: 3 m bays and 3.2 m storeys, dark glass with a few panes lit; the
    /// roofs stay plain, a little darker than the walls.</summary>
    public static readonly ProceduralTexture BuildingWindows;

    // An explicit type initialiser: the look is registered exactly when the class is first used.
    static CitySurfaces()
    {
        BuildingWindows = SurfacePatterns.RegisterPanes(new PaneLook(
            CellWidth: 3f,
            CellHeight: 3.2f,
            PaneLeft: 0.18f,
            PaneRight: 0.82f,
            PaneBottom: 0.3f,
            PaneTop: 0.85f,
            GlassTint: new Vector3(0.30f, 0.36f, 0.46f),
            GlassLow: 0.7f,
            GlassRange: 0.5f,
            UnlitShare: 0.94f,
            LitColor: new Vector3(0.72f, 0.66f, 0.5f),
            RoofShade: 0.55f));
    }
}
