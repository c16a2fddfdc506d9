namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The stages of a frame, in the order they are drawn. Between stages the scene renderer sets what the next one
/// expects; a pass only draws.
/// </summary>
public enum RenderStage
{
    /// <summary>Off-screen depth maps, before the picture (a pass binds and restores its own targets).</summary>
    Shadow,
    /// <summary>The solid world, into the cleared picture: depth test and writes on, back faces culled, no blending,
    /// raylib's matrices set to the main camera.</summary>
    Opaque,
    /// <summary>What fills the pixels no surface covered, still opaque.</summary>
    Sky,
    /// <summary>Further solid 3D, blending on (raylib's own 3D calls work here; convert engine positions with
    /// <see cref="RenderContext.ToGpu"/>).</summary>
    World,
    /// <summary>See-through 3D with depth writes off (contact shadows, particles, beams).</summary>
    Transparent,
    /// <summary>Effects over the finished 3D picture: a post pass that wants the picture
    /// (<see cref="IPostPass"/>) gets it drawn off screen and copies it to the window through its effect.</summary>
    Post,
    /// <summary>2D in window pixels on top of everything (the HUD), always at the window's full size.</summary>
    Overlay,
}
