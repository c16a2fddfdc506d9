namespace RoboShift.Desktop.Rendering;

/// <summary>
/// A <see cref="RenderStage.Post"/> pass that reads the finished 3D picture. When one wants it this frame, the 3D
/// stages are drawn off screen (<see cref="RenderContext.Picture"/>); the first that wants it copies it to the
/// window through its effect, and those after it draw over the window. When none wants it, the picture is drawn
/// straight to the window (unless it is drawn smaller than the window, then it is stretched to it plainly).
/// </summary>
public interface IPostPass : IRenderPass
{
    /// <summary>Whether this pass reads the picture this frame (asked after extraction).</summary>
    bool WantsPicture(RenderContext context);
}
