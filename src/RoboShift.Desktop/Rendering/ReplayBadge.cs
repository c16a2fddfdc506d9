using System.Numerics;
using Raylib_cs;
using RoboShift.Desktop.UI;
using RoboShift.Engine.UI;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// While a replay plays in the window: a red "REPLAY" badge with the speed or "PAUSED", how far the replay has got,
/// and the keys that steer it, on the left under the HUD's health rows, or wherever else nothing of the screen is
/// (it moves aside for a panel). Nothing is drawn while no replay plays.
/// </summary>
public sealed class ReplayBadge : IRenderPass
{
    private UiFonts? _fonts;

    /// <summary>What the badge shows now, or null when no replay plays.</summary>
    public static ReplayBadgeState? Current { get; set; }

    private ReplayBadgeState? _shown;

    public RenderStage Stage => RenderStage.Overlay;

    private UiRect _place;

    // The layout reads the UI, which belongs to the step running beside the drawing: it is taken here.
    public void Extract(RenderContext context)
    {
        _shown = Current;
        if (_shown is not null) _place = Place(context);
    }

    public void Draw(RenderContext context)
    {
        if (_shown is not { } s) return;
        _fonts ??= new UiFonts();
        var screen = new Vector2(context.Width, context.Height);
        var r = _place;
        float scale = OverlayLayout.Scale(screen);
        float titlePx = 22 * scale, smallPx = 15 * scale;
        var bold = _fonts.Get(bold: true, titlePx);
        var regular = _fonts.Get(bold: false, smallPx);

        // In the HUD's units, where nothing else of the screen is (see OverlayLayout): the badge with its status
        // chip, the progress bar, then the keys on two lines.
        string status = s.Finished ? "END" : s.CatchingUp ? "LOADING" : s.Paused ? "PAUSED" : $"{s.Speed}x";
        var statusSize = Raylib.MeasureTextEx(regular, status, smallPx, 0);
        var titleSize = Raylib.MeasureTextEx(bold, "REPLAY", titlePx, 0);
        float badgeW = titleSize.X + 44 * scale, badgeH = 34 * scale;
        float chipW = statusSize.X + 16 * scale, gap = 8 * scale;
        float x = r.X, y = r.Y;
        var badge = new Rectangle(x, y, badgeW, badgeH);
        Raylib.DrawRectangleRounded(badge, 0.35f, 8, new Color(205, 30, 45, 235));
        Raylib.DrawRectangleRoundedLinesEx(badge, 0.35f, 8, 2f * scale, new Color(255, 255, 255, 210));
        // A dot that blinks while playing, as on a recorder; steady while paused or at the end.
        if (s.Paused || s.Finished || (int)(Raylib.GetTime() * 2) % 2 == 0) Raylib.DrawCircleV(new Vector2(x + 16 * scale, y + badgeH / 2), 5.5f * scale, Color.White);
        Raylib.DrawTextEx(bold, "REPLAY", new Vector2(x + 28 * scale, y + (badgeH - titleSize.Y) / 2), titlePx, 0, Color.White);
        var chip = new Rectangle(x + badgeW + gap, y + (badgeH - statusSize.Y - 8 * scale) / 2, chipW, statusSize.Y + 8 * scale);
        Raylib.DrawRectangleRounded(chip, 0.45f, 8, new Color(0, 0, 0, 175));
        Raylib.DrawTextEx(regular, status, new Vector2(chip.X + 8 * scale, chip.Y + 4 * scale), smallPx, 0, Color.White);

        float barH = MathF.Max(3, 5 * scale);
        float by = y + badgeH + 7 * scale;
        Raylib.DrawRectangleRec(new Rectangle(x, by, r.Width, barH), new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRec(new Rectangle(x, by, r.Width * Math.Clamp(s.Progress, 0f, 1f), barH), new Color(255, 90, 90, 240));

        string[] keys = s.Finished ? ["Esc: leave"] : ["Space: pause    1 / 2 / 4: speed", "Esc: leave"];
        float ky = by + barH + 7 * scale;
        float line = (r.YMax - ky - 6 * scale) / 2;
        var plate = new Rectangle(x, ky, r.Width, keys.Length * line + 6 * scale);
        Raylib.DrawRectangleRounded(plate, 0.25f, 6, new Color(0, 0, 0, 130));
        for (int i = 0; i < keys.Length; i++)
        {
            // Narrowed to the plate if a font runs wider than the layout allows for.
            var size = Raylib.MeasureTextEx(regular, keys[i], smallPx, 0);
            float px = size.X > plate.Width - 16 * scale ? smallPx * (plate.Width - 16 * scale) / size.X : smallPx;
            Raylib.DrawTextEx(regular, keys[i], new Vector2(x + 8 * scale, ky + 3 * scale + i * line + (line - px) / 2), px, 0, new Color(235, 235, 235, 255));
        }
        context.CountDrawCalls(8);
    }

    /// <summary>Where the badge stands this frame, clear of what the UI shows (a panel, the score, a warning).</summary>
    public static UiRect Place(RenderContext context)
    {
        var screen = new Vector2(context.Width, context.Height);
        return OverlayLayout.Badge(screen, context.Runtime is { } runtime ? ScreenItems.Occupied(runtime, screen) : []);
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
    }
}

/// <summary>The replay's state as the badge shows it.</summary>
public readonly record struct ReplayBadgeState(int Speed, bool Paused, bool Finished, bool CatchingUp, float Progress);
