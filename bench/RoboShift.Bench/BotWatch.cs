using System.Globalization;
using Raylib_cs;
using RoboShift.Desktop;
using RoboShift.Desktop.Rendering;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;

namespace RoboShift.Bench;

/// <summary>
/// Shows the test player's runs in a 1280 x 720 window as it plays them, at the game's own pace, and saves a
/// picture of the window every <see cref="ShotEvery"/> seconds of game time into a folder when one is given.
/// For a developer who wants to see what the bot does (or an `xvfb-run` session that keeps the pictures).
/// </summary>
public sealed class BotWatch : IDisposable
{
    /// <summary>Game seconds between two saved pictures.</summary>
    public const double ShotEvery = 4;

    private readonly SceneRenderer _renderer;
    private readonly string? _shots;
    private string _run = "";
    private double _nextShot;

    private BotWatch(string? shots)
    {
        _shots = shots;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "RoboShift: test player");
        Raylib.SetTargetFPS(60);
        _renderer = new SceneRenderer(RenderPasses.Create());
    }

    /// <summary>
    /// Opens the window; null with <paramref name="why"/> set where there is no display, or where
    /// <paramref name="shots"/> names a folder that does not exist.
    /// </summary>
    public static BotWatch? Open(string? shots, out string why)
    {
        why = DisplayCheck.WhyNoWindow() ?? "";
        if (why.Length > 0) return null;
        if (shots is not null && !Directory.Exists(shots))
        {
            why = $"no folder '{shots}' for the pictures";
            return null;
        }
        return new BotWatch(shots);
    }

    /// <summary>Names the run the next frames belong to (the pictures' names start with it).</summary>
    public void Begin(string run)
    {
        _run = run;
        _nextShot = 0;
    }

    /// <summary>Draws the frame the bot has just stepped; saves a picture when one is due.</summary>
    public void Draw(GameHost host)
    {
        Raylib.BeginDrawing();
        _renderer.Render(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS());
        Rlgl.DrawRenderBatchActive();
        host.Runtime.MakeCurrent();
        double now = Time.GameTimeAsDouble;
        if (_shots is not null && now >= _nextShot)
        {
            _nextShot = now + ShotEvery;
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Raylib.ExportImage(image, Path.Combine(_shots, $"{_run}-{now.ToString("000", CultureInfo.InvariantCulture)}s.png"));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
