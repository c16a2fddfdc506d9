using System.Numerics;
using RoboShift.Engine.UI;

namespace RoboShift.Desktop.UI;

/// <summary>
/// Where the desktop's own overlays stand: in the HUD's units (the canvas's 1280×720 reference scaled to the
/// window, so they grow and shrink with it), at the first of their places that covers nothing the UI shows and
/// stays in the window; when every place is taken, the one that covers least. The replay badge so moves aside
/// for a panel, and the frame counter keeps off the health bars.
/// </summary>
public static class OverlayLayout
{
    /// <summary>A place for an overlay: its top left corner, in canvas units from one of the window's corners or
    /// from the middle of its top or bottom edge.</summary>
    public readonly record struct Spot(Vector2 Anchor, Vector2 Offset);

    /// <summary>The replay badge's size in canvas units: the badge and its status, the progress bar, two lines of keys.</summary>
    public static readonly Vector2 BadgeSize = new(250, 104);

    /// <summary>The badge's places: on the left under the balances and the health rows (calm during play), under
    /// the score at the top, on the right under the map, at the bottom.</summary>
    private static readonly Spot[] _badgeSpots =
    {
        new(new Vector2(0, 0), new Vector2(16, 214)),
        new(new Vector2(0.5f, 0), new Vector2(-BadgeSize.X / 2, 112)),
        new(new Vector2(1, 0), new Vector2(-16 - BadgeSize.X, 250)),
        new(new Vector2(0, 0), new Vector2(16, 8)),
        new(new Vector2(0.5f, 1), new Vector2(-BadgeSize.X / 2, -110 - BadgeSize.Y)),
    };

    /// <summary>The frame counter's size in canvas units for so many lines of figures.</summary>
    public static Vector2 CounterSize(int lines) => new(230, 16 + lines * LineUnits);

    /// <summary>The frame counter's line height, in canvas units.</summary>
    public const float LineUnits = 17f;

    /// <summary>The frame counter's font size, in canvas units.</summary>
    public const float CounterFontUnits = 15f;

    private static Spot[] CounterSpots(Vector2 size) => new Spot[]
    {
        new(new Vector2(0, 0), new Vector2(16, 214)),
        new(new Vector2(1, 0), new Vector2(-16 - size.X, 250)),
        new(new Vector2(0, 0), new Vector2(16, 214 + BadgeSize.Y + 8)),
        new(new Vector2(0.5f, 0), new Vector2(-size.X / 2, 112)),
        new(new Vector2(0, 0), new Vector2(16, 8)),
        new(new Vector2(1, 0), new Vector2(-16 - size.X, 8)),
        new(new Vector2(1, 1), new Vector2(-16 - size.X, -330 - size.Y)),
    };

    /// <summary>Window pixels per canvas unit, as the HUD's canvas has it.</summary>
    public static float Scale(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / 1280f, screen.Y / 720f));

    /// <summary>The replay badge's rectangle in window pixels.</summary>
    public static UiRect Badge(Vector2 screen, IReadOnlyList<UiRect> occupied) => Place(BadgeSize, _badgeSpots, screen, occupied);

    /// <summary>The frame counter's rectangle in window pixels, clear of the UI and of the badge when one is up.</summary>
    public static UiRect Counter(int lines, Vector2 screen, IReadOnlyList<UiRect> occupied, UiRect? badge)
    {
        var size = CounterSize(lines);
        var taken = badge is { } b ? occupied.Append(b).ToList() : occupied;
        return Place(size, CounterSpots(size), screen, taken);
    }

    private static UiRect Place(Vector2 size, Spot[] spots, Vector2 screen, IReadOnlyList<UiRect> occupied)
    {
        float s = Scale(screen);
        UiRect best = default;
        float bestCover = float.MaxValue;
        foreach (var spot in spots)
        {
            var r = new UiRect(spot.Anchor.X * screen.X + spot.Offset.X * s, spot.Anchor.Y * screen.Y + spot.Offset.Y * s, size.X * s, size.Y * s);
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > screen.X + 0.5f || r.YMax > screen.Y + 0.5f) continue;
            float cover = 0f;
            foreach (var o in occupied) cover += Shared(r, o);
            if (cover <= 0.5f) return r;
            if (cover < bestCover)
            {
                bestCover = cover;
                best = r;
            }
        }
        return bestCover < float.MaxValue ? best : new UiRect(0, 0, size.X * s, size.Y * s);
    }

    private static float Shared(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0.5f && h > 0.5f ? w * h : 0f;
    }
}
