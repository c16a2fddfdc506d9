using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// While a replay plays in the window: a red "REPLAY" badge at the top, the speed or "PAUSED", how far the replay
/// has got, and the keys that steer it. Nothing is drawn while no replay plays.
/// </summary>
public sealed class ReplayBadge : IRenderPass
{
    /// <summary>What the badge shows now, or null when no replay plays.</summary>
    public static ReplayBadgeState? Current { get; set; }

    public RenderStage Stage => RenderStage.Overlay;

    public void Draw(RenderContext context)
    {
        if (Current is not { } s) return;
        int w = context.Width;
        float scale = Math.Clamp(context.Height / 720f, 0.5f, 2f);
        int badgeW = (int)(150 * scale), badgeH = (int)(40 * scale);
        int x = (w - badgeW) / 2, y = (int)(12 * scale);
        var badge = new Rectangle(x, y, badgeW, badgeH);
        Raylib.DrawRectangleRounded(badge, 0.3f, 6, new Color(200, 30, 40, 230));
        Raylib.DrawRectangleRoundedLinesEx(badge, 0.3f, 6, 2f * scale, new Color(255, 255, 255, 200));
        int font = (int)(26 * scale);
        // A dot that blinks while playing, as on a recorder; steady while paused.
        bool dot = s.paused || (int)(Raylib.GetTime() * 2) % 2 == 0;
        if (dot) Raylib.DrawCircle(x + (int)(20 * scale), y + badgeH / 2, 7 * scale, Color.White);
        Raylib.DrawText("REPLAY", x + (int)(36 * scale), y + (badgeH - font) / 2, font, Color.White);

        string status = s.finished ? "END" : s.catchingUp ? "LOADING" : s.paused ? "PAUSED" : $"{s.speed}x";
        int small = (int)(18 * scale);
        int sw = Raylib.MeasureText(status, small);
        var chip = new Rectangle(x + badgeW + 8 * scale, y + (badgeH - small - 10 * scale) / 2, sw + 16 * scale, small + 10 * scale);
        Raylib.DrawRectangleRounded(chip, 0.4f, 6, new Color(0, 0, 0, 170));
        Raylib.DrawText(status, (int)(chip.X + 8 * scale), (int)(chip.Y + 5 * scale), small, Color.White);

        // Progress through the replay, under the badge.
        int barW = (int)(260 * scale), barH = Math.Max(3, (int)(5 * scale));
        int bx = (w - barW) / 2, by = y + badgeH + (int)(8 * scale);
        Raylib.DrawRectangle(bx, by, barW, barH, new Color(0, 0, 0, 140));
        Raylib.DrawRectangle(bx, by, (int)(barW * Math.Clamp(s.progress, 0f, 1f)), barH, new Color(255, 80, 80, 230));

        string keys = s.finished ? "Esc: leave" : "Space: pause   1 / 2 / 4: speed   Esc: leave";
        int kw = Raylib.MeasureText(keys, small);
        int ky = by + barH + (int)(6 * scale);
        Raylib.DrawRectangle((w - kw) / 2 - 8, ky - 3, kw + 16, small + 6, new Color(0, 0, 0, 120));
        Raylib.DrawText(keys, (w - kw) / 2, ky, small, new Color(235, 235, 235, 255));
        context.CountDrawCalls(6);
    }

    public void Dispose() { }
}

/// <summary>The replay's state as the badge shows it.</summary>
public readonly record struct ReplayBadgeState(int speed, bool paused, bool finished, bool catchingUp, float progress);
