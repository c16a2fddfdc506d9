namespace RoboShift.Desktop.Rendering;

/// <summary>The extra drawing steps of the desktop front end, in the order they run within a stage. Add a pass
/// here (one line) to have it drawn every frame; see <see cref="IRenderPass"/>.</summary>
public static class RenderPasses
{
    public static List<IRenderPass> Create() => new()
    {
        new ContactShadowPass(),
        new ParticlePass(),
        new BeamPass(),
        new UI.UiPass(),
        new DebugOverlay(),
        new ReplayBadge(),
    };
}
