namespace RoboShift.Desktop.Rendering;

/// <summary>Every drawing step of the desktop's frame, in the order they run within each <see cref="RenderStage"/>:
/// the renderer's own (shadow maps, the opaque world, the sky, the edge smoothing) as much as the effects and the
/// HUD. Add a pass here (one line, and its file) to have it drawn every frame; see <see cref="IRenderPass"/>.</summary>
public static class RenderPasses
{
    public static List<IRenderPass> Create() => new()
    {
        new ShadowPass(),
        new OpaquePass(),
        new SkyPass(),
        new ContactShadowPass(),
        new ParticlePass(),
        new BeamPass(),
        new SmoothingPass(),
        new UI.UiPass(),
        new DebugOverlay(),
        new ReplayBadge(),
    };
}
