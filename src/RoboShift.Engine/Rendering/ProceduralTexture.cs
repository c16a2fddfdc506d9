namespace RoboShift.Engine.Rendering;

/// <summary>Patterns the renderer draws on a surface in place of image textures (the game ships no images).
/// Sizes are in metres of the part, so the pattern keeps its scale on any object.</summary>
public enum ProceduralTexture
{
    None = 0,
    /// <summary>A grid of panes on the walls, laid out and coloured as the registered <see cref="PaneLook"/> says
    /// (<see cref="SurfacePatterns.RegisterPanes"/>); a roof (any face closer to horizontal than vertical) is
    /// plain, shaded by the look's <see cref="PaneLook.RoofShade"/>. A material can take it only once a look is
    /// registered.</summary>
    WallPanes = 1,
    /// <summary>Lane markings on a road plane: edge lines and a dashed centre line; the road runs along the
    /// part's Z axis and is as wide as its X size.</summary>
    RoadMarkings = 2,
    /// <summary>A 1 m checkerboard.</summary>
    Checker = 3,
    /// <summary>Soft 2 m patches of lighter and darker colour (grass, dirt, concrete).</summary>
    Noise = 4,
}
