namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The solid world through the lit shader: the moving models first (mostly near the camera and small, they hide
/// what is behind), placed part by part by their matrices, then the static cells selected for the frame, whose
/// corners are already in the world.
/// </summary>
internal sealed class OpaquePass : IRenderPass
{
    public RenderStage Stage => RenderStage.Opaque;

    public void Draw(RenderContext context)
    {
        var scene = context.Scene;
        var budget = scene.Budget;
        scene.Shader.Begin(context.Lighting, context.ViewProjection, scene.ShadowsDrawn, budget.SoftShadows, movingParts: true, budget.LeanShading, budget.MovingShadows);
        context.CountDrawCalls(scene.Moving.DrawAll(scene.Shader.PartModelLocation, scene.Shader.PartNormalLocation));
        scene.Shader.End();
        scene.Shader.Begin(context.Lighting, context.ViewProjection, scene.ShadowsDrawn, budget.SoftShadows, movingParts: false, budget.LeanShading, budget.MovingShadows);
        scene.Statics.DrawSelected(context);
        scene.Shader.End();
    }

    public void Dispose() { }
}
