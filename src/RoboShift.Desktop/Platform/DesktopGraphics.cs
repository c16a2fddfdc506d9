using Raylib_cs;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Applies the graphics settings to the window and the renderer, every frame: what changed since the last frame
/// (the page, F11, F3) takes effect at once. Tells the settings what the display offers, for the page to show.
/// F11 and F3 change the same settings the page does, so they are kept too.
/// </summary>
internal sealed class DesktopGraphics
{
    /// <summary>The frame rate behind another window: still drawn (the player may glance at it), but leaving the
    /// machine to what they switched to.</summary>
    public const int UnfocusedFrameRate = 30;

    /// <summary>Auto measures the frame's whole work (which waits for its picture before the swap) one frame in
    /// this many.</summary>
    public const int WorkSampleEvery = 4;

    private readonly bool _capFrames;
    private AutoQuality? _auto;
    private GraphicsSettings? _applied;
    private int _appliedRate;
    private bool _focused = true;

    /// <param name="state">The settings to apply.</param>
    /// <param name="capFrames">False when the frames must run as fast as they can whatever the settings say
    /// (benchmarks, and runs of a fixed number of frames that were given no cap of their own).</param>
    public DesktopGraphics(GraphicsState state, bool capFrames)
    {
        ArgumentNullException.ThrowIfNull(state);
        State = state;
        _capFrames = capFrames;
    }

    public GraphicsState State { get; }

    /// <summary>The window's flags before it opens: resizable, and vertical sync when the frames follow the display.</summary>
    public ConfigFlags WindowFlags()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_capFrames && State.Current.FrameCap == GraphicsSettings.DisplayRate) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>Starts <see cref="GraphicsQuality.Auto"/> from what the window's GL is; call once the window is open.</summary>
    /// <param name="softwareRasteriser">Whether the GL draws on the CPU.</param>
    public void Start(bool softwareRasteriser) => _auto = new AutoQuality(softwareRasteriser);

    private bool AutoActive => _auto is not null && State.Current.Quality == GraphicsQuality.Auto;

    /// <summary>Whether this frame's whole work is to be measured for Auto (then the loop waits for the picture
    /// before the swap and passes the time to <see cref="FrameDone"/>).</summary>
    public bool MeasuresWork(int frame) => AutoActive && _focused && frame % WorkSampleEvery == 0;

    /// <summary>Tells Auto how long a frame took: from the end of the last one, and its work when measured.</summary>
    public void FrameDone(double frameSeconds, double? workSeconds)
    {
        if (!AutoActive || !_focused) return;
        _auto!.Observe(frameSeconds, workSeconds, 1.0 / TargetRate());
    }

    /// <summary>The frames per second Auto holds: the cap, the display's rate when the cap follows it, and 60
    /// without a cap (or when the display's rate is not known).</summary>
    private int TargetRate()
    {
        int cap = State.Current.FrameCap;
        if (cap == GraphicsSettings.DisplayRate) return State.DisplayRefreshRate > 0 ? State.DisplayRefreshRate : 60;
        return cap > 0 ? cap : 60;
    }

    /// <summary>Reads the F11 and F3 keys, then applies whatever changed. Call once a frame, before drawing.</summary>
    public void Update(SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        int monitor = Raylib.GetCurrentMonitor();
        State.DisplayRefreshRate = Raylib.GetMonitorRefreshRate(monitor);
        State.DisplayWidth = Raylib.GetMonitorWidth(monitor);
        State.DisplayHeight = Raylib.GetMonitorHeight(monitor);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) State.Change(State.Current with { Fullscreen = !Raylib.IsWindowFullscreen() });
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) State.Change(State.Current with { FrameCounter = !State.Current.FrameCounter });

        var s = State.Current;
        if (s.Quality == GraphicsQuality.Auto && _auto is not null)
        {
            renderer.Quality = _auto.Level;
            renderer.ResolutionScale = _auto.Scale;
            State.AutoLevel = _auto.Level;
            State.AutoScale = _auto.Scale;
        }
        else
        {
            // Auto before the window knows its GL draws as High; a fixed level always at full size.
            renderer.Quality = s.Quality == GraphicsQuality.Auto ? GraphicsQuality.High : s.Quality;
            renderer.ResolutionScale = 1f;
            State.AutoLevel = null;
            State.AutoScale = 1f;
        }
        renderer.Shadows = s.Shadows;
        renderer.AntiAliasing = s.AntiAliasing;
        DebugOverlay.Visible = s.FrameCounter;
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (_applied is not null) ApplyFrameCap(_applied.FrameCap);
        }
        // The window moved to a display of another rate: the cap that follows the display follows it there.
        if (s == _applied && s.FrameCap == GraphicsSettings.DisplayRate && State.DisplayRefreshRate != _appliedRate) ApplyFrameCap(s.FrameCap);
        if (s == _applied) return;

        var before = _applied;
        _applied = s;
        if (before is null || before.FrameCap != s.FrameCap) ApplyFrameCap(s.FrameCap);
        if (s.Fullscreen != Raylib.IsWindowFullscreen())
        {
            if (s.Fullscreen) EnterFullscreen(monitor);
            else LeaveFullscreen(s);
        }
        else if (!s.Fullscreen && (before is null
            ? State.DisplayWidth > 0 && (Raylib.GetScreenWidth() > State.DisplayWidth || Raylib.GetScreenHeight() > State.DisplayHeight)
            : before.WindowWidth != s.WindowWidth || before.WindowHeight != s.WindowHeight))
        {
            // A size saved on a larger display is fitted to this one (and kept for the larger one).
            Resize(s);
        }
    }

    /// <summary>The frame cap: the display's rate through vertical sync (with the rate as a limit too, for drivers
    /// that ignore the sync), a number of frames without the sync (which would hold it to the display's rate), or
    /// none; and behind another window, whichever is lower of it and <see cref="UnfocusedFrameRate"/>.</summary>
    private void ApplyFrameCap(int cap)
    {
        _appliedRate = State.DisplayRefreshRate;
        if (!_capFrames)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            return;
        }
        if (!_focused && (cap == GraphicsSettings.DisplayRate || cap == GraphicsSettings.Uncapped || cap > UnfocusedFrameRate))
        {
            Raylib.SetTargetFPS(UnfocusedFrameRate);
            return;
        }
        if (cap == GraphicsSettings.DisplayRate)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int rate = State.DisplayRefreshRate;
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
            return;
        }
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(cap);
    }

    private static void EnterFullscreen(int monitor)
    {
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private void LeaveFullscreen(GraphicsSettings s)
    {
        Raylib.ToggleFullscreen();
        Resize(s);
    }

    /// <summary>The chosen size, no larger than the display, in the middle of it.</summary>
    private void Resize(GraphicsSettings s)
    {
        int w = s.WindowWidth, h = s.WindowHeight;
        if (State.DisplayWidth > 0 && State.DisplayHeight > 0)
        {
            w = Math.Min(w, State.DisplayWidth);
            h = Math.Min(h, State.DisplayHeight);
        }
        w = Math.Max(w, GraphicsSettings.MinWidth);
        h = Math.Max(h, GraphicsSettings.MinHeight);
        Raylib.SetWindowSize(w, h);
        if (State.DisplayWidth > 0 && State.DisplayHeight > 0)
        {
            var corner = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)corner.X + (State.DisplayWidth - w) / 2, (int)corner.Y + (State.DisplayHeight - h) / 2);
        }
    }
}
