namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The sun's shadow maps: the static cells in the light's reach (redrawn only when the light's box moves or the
/// city changes) and the moving models of the frame (a frame without any leaves their map empty, and so draws
/// into no shadow target at all while the city's map stands). Without a map to draw (switched off, a level without
/// sun shadows, no sun, no GL) the frame is lit without sun shadows; contact shadows stay either way.
/// </summary>
internal sealed class ShadowPass : IRenderPass
{
    public RenderStage Stage => RenderStage.Shadow;

    public void Draw(RenderContext context)
    {
        var scene = context.Scene;
        scene.ShadowsDrawn = null;
        if (scene.SunShadows && GlNative.Available && Map(scene) is { Ready: true } map)
        {
            var view = context.View;
            map.Place(context.Lighting.SunDirection, RenderContext.ToGpu(view.Position), RenderContext.ToGpu(view.Forward));
            map.Render(() => scene.Statics.DrawCasters(map, view.Position, context), scene.Statics.Version,
                scene.Budget.MovingShadows && scene.Moving.HasCasters ? location => context.CountDrawCalls(scene.Moving.DrawShadowed(location)) : null, context.Width, context.Height);
            scene.ShadowsDrawn = map;
            return;
        }
        var lighting = context.Lighting;
        lighting.ShadowStrength = 0f;
        context.Lighting = lighting;
    }

    /// <summary>The map at this frame's sizes, made anew when the quality level changed them.</summary>
    private static ShadowMap Map(SceneResources scene)
    {
        var budget = scene.Budget;
        if (scene.ShadowMap is { } old && (old.Size != budget.ShadowMapSize || old.MovingSize != budget.MovingShadowMapSize))
        {
            old.Dispose();
            scene.ShadowMap = null;
        }
        return scene.ShadowMap ??= new ShadowMap(budget.ShadowMapSize, budget.MovingShadowMapSize);
    }

    public void Dispose() { }
}
