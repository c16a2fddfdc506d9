using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>F3 shows frames per second, draw calls and object counts on the left, under the HUD's counters and
/// health bar (the top left corner is theirs).</summary>
public sealed class DebugOverlay : IRenderPass
{
    /// <summary>On from the start when ROBOSHIFT_DEBUG_OVERLAY=1 (handy for screenshots).</summary>
    public static bool Visible { get; set; } = Environment.GetEnvironmentVariable("ROBOSHIFT_DEBUG_OVERLAY") == "1";

    private int _objects;

    public RenderStage Stage => RenderStage.Overlay;

    public void Extract(RenderContext context) => _objects = Visible ? context.Runtime.ObjectCount : 0;

    public void Draw(RenderContext context)
    {
        if (!Visible) return;
        // Counted before drawing the panel itself, so the figure is the scene's.
        int drawCalls = context.DrawCalls;
        string text =
            $"{context.FramesPerSecond} fps\n" +
            $"draw calls: {drawCalls}\n" +
            $"objects: {_objects}\n" +
            $"renderers drawn: {context.VisibleRenderers}\n" +
            $"vertices: {context.Vertices}\n" +
            $"3D: {context.Quality}, {Math.Round(context.ResolutionScale * 100f)} %";
        int top = Math.Max(8, context.Height / 2 - 150);
        Raylib.DrawRectangle(8, top, 230, 134, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 16, top + 8, 18, Color.RayWhite);
        context.CountDrawCalls();
    }

    public void Dispose() { }
}
