namespace RoboShift.Desktop.Rendering;

/// <summary>
/// A drawing step of its own (particles, beams, the UI canvases with the minimap on them, the debug overlay). Passes are listed in
/// <see cref="RenderPasses.Create"/>; the scene renderer runs them every frame, in list order within each
/// <see cref="RenderStage"/>:
/// World passes draw in 3D after the opaque scene, with depth test on and raylib's matrices set to the main
/// camera (so raylib's own 3D calls work; convert engine positions with <see cref="RenderContext.ToGpu"/>);
/// Transparent passes follow with depth writes off; Overlay passes draw in 2D window pixels on top of everything.
/// A pass counts its draw calls with <see cref="RenderContext.CountDrawCalls"/> for the debug overlay and the
/// benchmark. Passes must not throw; they own their GPU resources and free them in Dispose.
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

    void Draw(RenderContext context);
}

public enum RenderStage
{
    World,
    Transparent,
    Overlay,
}
