namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Smooths the 3D picture's edges on its way to the window (<see cref="EdgeSmoothing"/>); the HUD is drawn after,
/// straight to the window, and keeps its sharp edges. Wanted when smoothing is switched on and the quality level
/// has it.
/// </summary>
internal sealed class SmoothingPass : IPostPass
{
    public RenderStage Stage => RenderStage.Post;

    public bool WantsPicture(RenderContext context) => context.Scene is { } scene && scene.SmoothEdges && scene.Budget.Smoothing is not null;

    public void Draw(RenderContext context)
    {
        if (context.Scene.Budget.Smoothing is not { } strength) return;
        context.Scene.Smoothing.Draw(context.Picture, strength, context.Width, context.Height);
        context.CountDrawCalls();
    }

    public void Dispose() { }
}
