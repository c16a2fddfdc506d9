using System.Numerics;
using Raylib_cs;
using RoboShift.Desktop.UI;
using RoboShift.Engine.UI;

namespace RoboShift.Desktop.Rendering;

/// <summary>F3 shows frames per second, draw calls and object counts on the left, under the HUD's counters and
/// health bars (the top left corner is theirs), or wherever else nothing of the screen is.</summary>
public sealed class DebugOverlay : IRenderPass
{
    /// <summary>On from the start when ROBOSHIFT_DEBUG_OVERLAY=1 (handy for screenshots).</summary>
    public static bool Visible { get; set; } = Environment.GetEnvironmentVariable("ROBOSHIFT_DEBUG_OVERLAY") == "1";

    /// <summary>The lines of figures it shows.</summary>
    public const int Lines = 6;

    private int _objects;
    private List<UiRect> _occupied = [];
    private bool _badgeShown;

    public RenderStage Stage => RenderStage.Overlay;

    // The counts and the layout read the game, whose step runs beside the drawing: they are taken here.
    public void Extract(RenderContext context)
    {
        if (!Visible) return;
        _objects = context.Runtime.ObjectCount;
        _occupied = ScreenItems.Occupied(context.Runtime, new Vector2(context.Width, context.Height));
        _badgeShown = ReplayBadge.Current is not null;
    }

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
        // In the HUD's units, clear of what the UI shows (the health bars above all) and of the replay badge.
        var screen = new Vector2(context.Width, context.Height);
        var occupied = _occupied;
        UiRect? badge = _badgeShown ? OverlayLayout.Badge(screen, occupied) : null;
        var lines = text.Split('\n');
        var r = OverlayLayout.Counter(lines.Length, screen, occupied, badge);
        float scale = OverlayLayout.Scale(screen);
        int px = Math.Max(10, (int)MathF.Round(OverlayLayout.CounterFontUnits * scale));
        Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(0, 0, 0, 150));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], (int)(r.X + 8 * scale), (int)(r.Y + (8 + i * OverlayLayout.LineUnits) * scale), px, Color.RayWhite);
        context.CountDrawCalls();
    }

    public void Dispose() { }
}
