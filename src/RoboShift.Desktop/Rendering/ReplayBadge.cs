using System.Numerics;
using Raylib_cs;
using RoboShift.Desktop.UI;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// While a replay plays in the window: a red "REPLAY" badge at the top centre under the score, the speed or "PAUSED", how far the replay has got, and the keys that steer it. Nothing is drawn
/// while no replay plays.
/// </summary>
public sealed class ReplayBadge : IRenderPass
{
    private UiFonts? _fonts;

    /// <summary>What the badge shows now, or null when no replay plays.</summary>
    public static ReplayBadgeState? Current { get; set; }

    private ReplayBadgeState? _shown;

    public RenderStage Stage => RenderStage.Overlay;

    public void Extract(RenderContext context) => _shown = Current;

    public void Draw(RenderContext context)
    {
        if (_shown is not { } s) return;
        _fonts ??= new UiFonts();
        int w = context.Width, h = context.Height;
        float scale = Math.Clamp(h / 720f, 0.5f, 2f);
        var bold = _fonts.Get(bold: true, 26 * scale);
        var regular = _fonts.Get(bold: false, 17 * scale);

        // Under the HUD's score box at the top centre (the bottom centre holds the ad banner): the badge with its
        // status chip, the progress bar, then the keys.
        string status = s.Finished ? "END" : s.CatchingUp ? "LOADING" : s.Paused ? "PAUSED" : $"{s.speed}x";
        var statusSize = Raylib.MeasureTextEx(regular, status, 17 * scale, 0);
        var titleSize = Raylib.MeasureTextEx(bold, "REPLAY", 26 * scale, 0);
        float badgeW = titleSize.X + 48 * scale, badgeH = 40 * scale;
        float chipW = statusSize.X + 18 * scale, gap = 8 * scale;
        float x = (w - badgeW - gap - chipW) / 2, y = 82 * scale;
        var badge = new Rectangle(x, y, badgeW, badgeH);
        Raylib.DrawRectangleRounded(badge, 0.35f, 8, new Color(205, 30, 45, 235));
        Raylib.DrawRectangleRoundedLinesEx(badge, 0.35f, 8, 2f * scale, new Color(255, 255, 255, 210));
        // A dot that blinks while playing, as on a recorder; steady while paused or at the end.
        if (s.Paused || s.Finished || (int)(Raylib.GetTime() * 2) % 2 == 0) Raylib.DrawCircleV(new Vector2(x + 18 * scale, y + badgeH / 2), 6.5f * scale, Color.White);
        Raylib.DrawTextEx(bold, "REPLAY", new Vector2(x + 32 * scale, y + (badgeH - titleSize.Y) / 2), 26 * scale, 0, Color.White);
        var chip = new Rectangle(x + badgeW + gap, y + (badgeH - statusSize.Y - 10 * scale) / 2, chipW, statusSize.Y + 10 * scale);
        Raylib.DrawRectangleRounded(chip, 0.45f, 8, new Color(0, 0, 0, 175));
        Raylib.DrawTextEx(regular, status, new Vector2(chip.X + 9 * scale, chip.Y + 5 * scale), 17 * scale, 0, Color.White);

        float barW = 240 * scale, barH = MathF.Max(3, 5 * scale);
        float by = y + badgeH + 8 * scale;
        Raylib.DrawRectangleRec(new Rectangle((w - barW) / 2, by, barW, barH), new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRec(new Rectangle((w - barW) / 2, by, barW * Math.Clamp(s.Progress, 0f, 1f), barH), new Color(255, 90, 90, 240));

        string keys = s.Finished ? "Esc: leave" : "Space: pause    1 / 2 / 4: speed    Esc: leave";
        var keysSize = Raylib.MeasureTextEx(regular, keys, 17 * scale, 0);
        float ky = by + barH + 8 * scale;
        Raylib.DrawRectangleRounded(new Rectangle((w - keysSize.X) / 2 - 10 * scale, ky - 3 * scale, keysSize.X + 20 * scale, keysSize.Y + 6 * scale), 0.5f, 6, new Color(0, 0, 0, 130));
        Raylib.DrawTextEx(regular, keys, new Vector2((w - keysSize.X) / 2, ky), 17 * scale, 0, new Color(235, 235, 235, 255));
        context.CountDrawCalls(8);
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
    }
}

/// <summary>The replay's state as the badge shows it.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public readonly record struct ReplayBadgeState(int speed, bool Paused, bool Finished, bool CatchingUp, float Progress);
#pragma warning restore IDE1006
