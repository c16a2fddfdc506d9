namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The solid world through the lit shader: the moving models first (mostly near the camera and small, they hide
/// what is behind), then the static cells selected for the frame.
/// </summary>
internal sealed class OpaquePass : IRenderPass
{
    public RenderStage Stage => RenderStage.Opaque;

    public void Draw(RenderContext context)
    {
        var scene = context.Scene;
        scene.Shader.Begin(context.Lighting, context.ViewProjection, scene.ShadowsDrawn, scene.Budget.SoftShadows);
        context.CountDrawCalls(scene.Moving.DrawAll());
        scene.Statics.DrawSelected(context);
        scene.Shader.End();
    }

    public void Dispose() { }
}
