using RoboShift.Engine.Core;
using RoboShift.Engine.Data;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// The run's graphics settings: what settings.json keeps (<see cref="Saved"/>), what the command line set for
/// this run over it (<see cref="Overrides"/>), and the two together (<see cref="Current"/>), which the desktop
/// applies to the window and the renderer. The graphics page changes them through <see cref="Change"/>; the
/// desktop tells the page what the display offers. One per runtime (<see cref="For"/>).
/// </summary>
public sealed class GraphicsState
{
    private readonly GraphicsSettingsStore _store;

    public GraphicsState(GraphicsSettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        Saved = store.Loaded;
        Current = Saved;
    }

    /// <summary>The settings of the runtime, read from settings.json in its data folder on first use.</summary>
    public static GraphicsState For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(r => new GraphicsState(new GraphicsSettingsStore(r.Options.DataDirectory, r)));
    }

    /// <summary>What settings.json holds (or would, were it writable).</summary>
    public GraphicsSettings Saved { get; private set; }

    /// <summary>What holds for this run only.</summary>
    public GraphicsOverrides Overrides { get; private set; } = GraphicsOverrides.None;

    /// <summary>The settings in force: the saved ones with this run's overrides over them.</summary>
    public GraphicsSettings Current { get; private set; }

    /// <summary>Goes up on every change of <see cref="Current"/>, so the page knows to redraw.</summary>
    public int Version { get; private set; }

    public GraphicsSettingsStore Store => _store;

    /// <summary>The display's refresh rate in Hz, as the desktop reads it; 0 when unknown (headless).</summary>
    public int DisplayRefreshRate { get; set; }

    /// <summary>The display's size in pixels, as the desktop reads it; 0 when unknown (headless).</summary>
    public int DisplayWidth { get; set; }
    public int DisplayHeight { get; set; }

    /// <summary>The level <see cref="GraphicsQuality.Auto"/> draws at now, as the desktop tells it; null while
    /// nothing has been drawn at Auto (headless runs, or a fixed level).</summary>
    public GraphicsQuality? AutoLevel { get; set; }

    /// <summary>The share of the window's size along each side Auto draws the 3D picture at now (0.5 to 1), as the
    /// desktop tells it.</summary>
    public float AutoScale { get; set; } = 1f;

    /// <summary>Lays <paramref name="overrides"/> over the settings for this run; nothing is written.</summary>
    public void Override(GraphicsOverrides overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        Overrides = Overrides.Then(overrides);
        Refresh();
    }

    /// <summary>
    /// The player chose <paramref name="chosen"/> (the current settings with some fields changed): each changed
    /// field is saved and no longer overridden for the run; the unchanged ones keep what they had. Writes
    /// settings.json when what it holds changes.
    /// </summary>
    public void Change(GraphicsSettings chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        var before = Current;
        var left = Overrides.DropChanged(before, chosen);
        // A field still overridden was not touched: the file keeps what it had for it.
        var saved = chosen with
        {
            Quality = left.Quality is null ? chosen.Quality : Saved.Quality,
            Shadows = left.Shadows is null ? chosen.Shadows : Saved.Shadows,
            AntiAliasing = left.AntiAliasing is null ? chosen.AntiAliasing : Saved.AntiAliasing,
            WindowWidth = left.WindowWidth is null ? chosen.WindowWidth : Saved.WindowWidth,
            WindowHeight = left.WindowHeight is null ? chosen.WindowHeight : Saved.WindowHeight,
            Fullscreen = left.Fullscreen is null ? chosen.Fullscreen : Saved.Fullscreen,
            FrameCap = left.FrameCap is null ? chosen.FrameCap : Saved.FrameCap,
            FrameCounter = left.FrameCounter is null ? chosen.FrameCounter : Saved.FrameCounter,
        };
        Overrides = left;
        Commit(saved);
    }

    /// <summary>Every setting back to its default, saved, and no override left for the ones that change.</summary>
    public void ResetToDefaults()
    {
        Overrides = Overrides.DropChanged(Current, GraphicsSettings.Defaults);
        Commit(GraphicsSettings.Defaults);
    }

    private void Commit(GraphicsSettings saved)
    {
        bool write = saved != Saved;
        Saved = saved;
        Refresh();
        if (write) _store.Save(saved);
    }

    private void Refresh()
    {
        var current = Overrides.ApplyTo(Saved);
        if (current == Current) return;
        Current = current;
        Version++;
    }
}
