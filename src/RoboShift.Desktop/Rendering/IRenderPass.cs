namespace RoboShift.Desktop.Rendering;

/// <summary>
/// One drawing step of a frame: the sun's shadow maps, the opaque world, the sky, the effects, the edge smoothing,
/// the UI canvases, the debug overlay. Passes are listed in <see cref="RenderPasses.Create"/>; every frame the
/// scene renderer first has each pass <see cref="Extract"/> what it will draw from the game, then, once the
/// frame is extracted (the game may step on meanwhile), has it <see cref="Draw"/> from what it took, stage by
/// stage (<see cref="RenderStage"/>) and in list order within a stage.
/// <para>Extract reads <see cref="RenderContext.Runtime"/> and copies what it needs (mostly copies: positions,
/// colours, texts); Draw reads only those copies and the context's frame figures, never the game, which by then
/// may be a frame further on. A pass counts its draw calls with <see cref="RenderContext.CountDrawCalls"/> for the
/// debug overlay and the benchmark. Passes must not throw; they own their GPU resources and free them in
/// Dispose.</para>
/// </summary>
public interface IRenderPass : IDisposable
{
    RenderStage Stage { get; }

    /// <summary>The pass's name in the frame's timings: its type's name, without "Pass", in lower case.</summary>
    string Name
    {
        get
        {
            string n = GetType().Name;
            return (n.EndsWith("Pass", StringComparison.Ordinal) && n.Length > 4 ? n[..^4] : n).ToLowerInvariant();
        }
    }

    /// <summary>Takes what this frame draws from the game (the context's view, lighting and culling are set).
    /// Nothing is drawn here.</summary>
    void Extract(RenderContext context) { }

    /// <summary>Draws what <see cref="Extract"/> took.</summary>
    void Draw(RenderContext context);
}
