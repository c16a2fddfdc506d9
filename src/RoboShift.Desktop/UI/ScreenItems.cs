using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Desktop.UI;

/// <summary>
/// What the UI puts in front of the player this frame, as rectangles of window pixels: each control, each text
/// (the room its words take, not its whole box) and each visible panel or picture. Full-window backdrops (a
/// panel's dimming, a loading screen) and see-through areas are left out: they are what things stand on.
/// The overlays the desktop draws (the replay badge, the frame counter) keep clear of these.
/// </summary>
public static class ScreenItems
{
    /// <summary>How wide a glyph is on average, in ems (the UI's sans-serif fonts).</summary>
    private const float GlyphEm = 0.56f;
    /// <summary>How wide a bold glyph is on average, in ems: a little wider.</summary>
    private const float BoldGlyphEm = 0.6f;

    /// <summary>One thing on screen: its graphic, the rectangle it takes, and whether it is pressed (a control) or read.</summary>
    public readonly record struct Item(Graphic Graphic, UiRect Rect, bool Pressed);

    /// <summary>
    /// Collects the items in front at <paramref name="screen"/> (window pixels): those drawn after the last
    /// full-window dimming (a card's backdrop), or all of them when nothing dims. What a card dims is not to be
    /// read then, and may be covered.
    /// </summary>
    public static void Collect(Runtime runtime, Vector2 screen, List<Item> into)
    {
        into.Clear();
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null) return;
        var draw = new List<UiDrawItem>();
        ui.CollectDrawItems(draw);
        int from = 0;
        for (int i = 0; i < draw.Count; i++)
        {
            if (draw[i].Graphic is Image && draw[i].Color.A >= 0.3f && Covers(draw[i].Bounds, screen)) from = i + 1;
        }
        for (int i = from; i < draw.Count; i++)
        {
            var d = draw[i];
            if (d.Color.A < 0.05f) continue;
            var g = d.Graphic;
            var rect = d.Bounds;
            if (g is Text t)
            {
                if (string.IsNullOrWhiteSpace(t.Value)) continue;
                rect = WordsOf(t, d);
            }
            else if (Covers(rect, screen)) continue;
            bool pressed = g.GetComponent<Selectable>() is { } s && s.TargetGraphic == g;
            into.Add(new Item(g, rect, pressed));
        }
    }

    private static bool Covers(UiRect r, Vector2 screen) => r.Width >= screen.X * 0.9f && r.Height >= screen.Y * 0.9f;

    /// <summary>The rectangles of <see cref="Collect"/>, for an overlay to keep clear of.</summary>
    public static List<UiRect> Occupied(Runtime runtime, Vector2 screen)
    {
        var items = new List<Item>();
        Collect(runtime, screen, items);
        return items.Select(i => i.Rect).ToList();
    }

    /// <summary>The part of a text's box its words fill, from an average glyph width: wrapped to the box when too long.</summary>
    public static UiRect WordsOf(Text t, in UiDrawItem d)
    {
        var box = d.Bounds;
        float px = t.FontSize * d.Scale;
        float lineHeight = px * t.LineSpacing;
        float width = 0f;
        int lines = 0;
        foreach (var paragraph in t.Value.Split('\n'))
        {
            float w = paragraph.Length * px * (t.Bold ? BoldGlyphEm : GlyphEm);
            int n = t.Wrap && box.Width > 0f && w > box.Width ? (int)MathF.Ceiling(w / box.Width) : 1;
            width = MathF.Max(width, t.Wrap ? MathF.Min(w, box.Width) : w);
            lines += n;
        }
        float height = MathF.Min(box.Height, lines * lineHeight);
        if (t.ShrinkToFit) width = MathF.Min(width, box.Width);
        float x = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - width,
            _ => box.Center.X - width / 2f,
        };
        float y = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.YMax - height,
            _ => box.Center.Y - height / 2f,
        };
        return new UiRect(x, y, width, height);
    }

    /// <summary>Whether two rectangles share more than half a pixel each way (touching edges are fine).</summary>
    public static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;
}
