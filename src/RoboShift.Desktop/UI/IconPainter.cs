/*
 * Draws an icon as a stack of flat shapes at the origin of the current matrix, which
 * ImagePainter's caller has already moved and turned. Draw halves the side and picks one method by
 * the icon's shape, or runs the registered drawing when there is no shape. The built-in drawings
 * place their points as shares of that half side, so they scale with it. Later shapes cover
 * earlier ones, so darker details such as a keyhole or door must come last.
 */
using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>
/// The built-in icons, drawn with shapes in a square of side <c>s</c> centred on the origin (y down), in the
/// image's colour with darker or lighter touches of it for depth.
/// </summary>
internal static class IconPainter
{
    /// <summary>Draws the icon: one of the engine's glyphs by its own code, a registered one by its drawing.</summary>
    /// <exception cref="InvalidOperationException">A registered icon was never registered.</exception>
    public static void Draw(UiIcon icon, float s, RColor c)
    {
        float h = s * 0.5f;
        // There is no default case, so a shape not listed here draws nothing; ImagePainter handles
        // rectangles, circles and glows itself before it gets this far.
        switch (icon.Shape)
        {
            // A registered drawing receives the half side, not the full one: an icon of side 40
            // gets 20 and spans -20 to 20.
            case null: UiIconRegistry.DrawingOf(icon)(IconCanvas.Instance, h, IconCanvas.Ink(c)); break;
            case UiShape.Lock: Lock(h, c); break;
            case UiShape.Star: Star(h, c); break;
            case UiShape.Pause: Pause(h, c); break;
            // One right-pointing arrow serves all four directions. With y down, positive degrees
            // turn clockwise on screen, so -90 points up and 90 points down.
            case UiShape.ArrowLeft: Arrow(h, c, 180f); break;
            case UiShape.ArrowRight: Arrow(h, c, 0f); break;
            case UiShape.ArrowUp: Arrow(h, c, -90f); break;
            case UiShape.ArrowDown: Arrow(h, c, 90f); break;
            case UiShape.Gear: Gear(h, c); break;
            case UiShape.Speaker: Speaker(h, c); break;
            case UiShape.MusicNote: MusicNote(h, c); break;
            case UiShape.Cross: Cross(h, c); break;
            case UiShape.Check: Check(h, c); break;
            case UiShape.Play: Play(h, c); break;
            case UiShape.Home: Home(h, c); break;
            case UiShape.Restart: Restart(h, c); break;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A rounded box, its corner radius given as a share of half its shorter side.</summary>
    private static void Rounded(Rectangle rect, float roundness, RColor c) =>
        UiShapes.RoundedRect(rect, MathF.Min(rect.Width, rect.Height) * 0.5f * roundness, c);

    private static void Lock(float h, RColor c)
    {
        var dark = UiDraw.Shade(c, 0.55f);
        // Shackle: the upper half of a thick ring, with its legs down into the body.
        float r = h * 0.42f;
        float t = h * 0.16f;
        var top = V(0, -h * 0.22f);
        UiShapes.Ring(top, r - t, r, 180f, 360f, c);
        // The legs start at the ring's centre height, -0.22h, and end at 0.08h. The body starts at
        // -0.05h, so they run into it and leave no gap.
        Raylib.DrawRectangleRec(UiDraw.Rect(-r, top.Y, t, h * 0.3f), c);
        Raylib.DrawRectangleRec(UiDraw.Rect(r - t, top.Y, t, h * 0.3f), c);
        var body = UiDraw.Rect(-h * 0.68f, -h * 0.05f, h * 1.36f, h * 1.0f);
        Rounded(body, 0.3f, c);
        UiShapes.Disc(V(0, h * 0.33f), h * 0.14f, dark);
        UiShapes.Triangle(V(-h * 0.08f, h * 0.38f), V(h * 0.08f, h * 0.38f), V(0, h * 0.66f), dark);
        Raylib.DrawRectangleRec(UiDraw.Rect(-h * 0.08f, h * 0.38f, h * 0.16f, h * 0.22f), dark);
    }

    private static void Star(float h, RColor c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at twelve o'clock and steps 36 degrees, even points on the outer radius and
            // odd ones on the inner. The shift of 0.06h evens out the star's height: its top is at
            // -0.92h and its lower points at about 0.85h, where unshifted they would be at -0.98h
            // and 0.79h.
            float a = (-90f + i * 36f) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? h * 0.98f : h * 0.42f;
            pts[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r + h * 0.06f);
        }
        // Must carry the same downward shift as the points, or the facets would meet off centre.
        var centre = V(0, h * 0.06f);
        var light = UiDraw.Shade(c, 1.25f);
        for (int i = 0; i < 10; i++)
        {
            // Alternate the halves of each point for a bevelled look.
            UiShapes.Triangle(centre, pts[i], pts[(i + 1) % 10], i % 2 == 0 ? c : UiDraw.Shade(c, 0.82f));
        }
        UiShapes.Disc(V(-h * 0.12f, -h * 0.1f), h * 0.08f, light);
    }

    private static void Pause(float h, RColor c)
    {
        // The bars mirror each other, from 0.2h to 0.62h either side of the middle, leaving a gap
        // of 0.4h.
        Rounded(UiDraw.Rect(-h * 0.62f, -h * 0.75f, h * 0.42f, h * 1.5f), 0.35f, c);
        Rounded(UiDraw.Rect(h * 0.2f, -h * 0.75f, h * 0.42f, h * 1.5f), 0.35f, c);
    }

    private static void Arrow(float h, RColor c, float degrees)
    {
        // The turn applies to what is drawn until the matching pop; without that pop, later shapes
        // would be turned too.
        Rlgl.PushMatrix();
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        // The shaft ends at 0.2h, past the head's base at 0.05h, so its rounded right end is
        // hidden inside the head.
        Rounded(UiDraw.Rect(-h * 0.8f, -h * 0.18f, h * 1.0f, h * 0.36f), 0.5f, c);
        UiShapes.Triangle(V(h * 0.05f, -h * 0.7f), V(h * 0.9f, 0), V(h * 0.05f, h * 0.7f), c);
        Rlgl.PopMatrix();
    }

    private static void Gear(float h, RColor c)
    {
        const int teeth = 8;
        float body = h * 0.68f;
        for (int i = 0; i < teeth; i++)
        {
            // One tooth every 45 degrees: dir points outwards and side is dir turned a quarter,
            // giving the tooth its width.
            float a = i * (360f / teeth) * MathUtil.Deg2Rad;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-dir.Y, dir.X);
            float half = h * 0.17f;
            // Each tooth tapers from a half width of 0.204h at the root to 0.17h at the tip. The
            // root corners lie about 0.645h from the centre, inside the body's 0.68h, so the disc
            // drawn next covers the joins.
            UiShapes.Quadrilateral(dir * (body * 0.9f) + side * half * 1.2f, dir * h * 0.98f + side * half, dir * h * 0.98f - side * half, dir * (body * 0.9f) - side * half * 1.2f, c);
        }
        UiShapes.Disc(V(0, 0), body, c);
        // The hub is painted in a dark shade over the body, not cut out, so what lies behind the
        // icon does not show through it.
        UiShapes.Disc(V(0, 0), h * 0.3f, UiDraw.Shade(c, 0.35f));
    }

    private static void Speaker(float h, RColor c)
    {
        Rounded(UiDraw.Rect(-h * 0.9f, -h * 0.3f, h * 0.42f, h * 0.6f), 0.25f, c);
        // The cone starts at -0.52h, just inside the box's right edge at -0.48h, so the two join
        // without a seam.
        UiShapes.Quadrilateral(V(-h * 0.52f, -h * 0.3f), V(h * 0.05f, -h * 0.78f), V(h * 0.05f, h * 0.78f), V(-h * 0.52f, h * 0.3f), c);
        float t = h * 0.12f;
        // Both sound waves are centred on the cone's mouth, not the origin; the outer one reaches
        // 0.05h + 0.66h + 0.12h = 0.83h.
        UiShapes.Ring(V(h * 0.05f, 0), h * 0.36f, h * 0.36f + t, -45f, 45f, c);
        UiShapes.Ring(V(h * 0.05f, 0), h * 0.66f, h * 0.66f + t, -50f, 50f, c);
    }

    private static void MusicNote(float h, RColor c)
    {
        float stemW = h * 0.14f;
        var left = V(-h * 0.5f, h * 0.55f);
        var right = V(h * 0.5f, h * 0.35f);
        // The casts cut the centre to whole units towards zero: with h = 15, (-7.5, 8.25) becomes
        // (-7, 8). The stems below use the uncut values.
        UiShapes.Ellipse(V((int)left.X, (int)left.Y), h * 0.3f, h * 0.23f, 0f, 360f, c);
        UiShapes.Ellipse(V((int)right.X, (int)right.Y), h * 0.3f, h * 0.23f, 0f, 360f, c);
        // The stem's right edge is level with the head's right edge, and its height is chosen so
        // that it ends at the head's centre line.
        Raylib.DrawRectangleRec(UiDraw.Rect(left.X + h * 0.3f - stemW, -h * 0.6f, stemW, left.Y + h * 0.6f), c);
        Raylib.DrawRectangleRec(UiDraw.Rect(right.X + h * 0.3f - stemW, -h * 0.8f, stemW, right.Y + h * 0.8f), c);
        // The beam joining the stems' tops.
        float x0 = left.X + h * 0.3f - stemW, x1 = right.X + h * 0.3f;
        // The beam's upper edge slopes from -0.6h to -0.8h to meet both stem tops, and it is 0.28h
        // deep at either end.
        UiShapes.Quadrilateral(V(x0, -h * 0.6f), V(x1, -h * 0.8f), V(x1, -h * 0.52f), V(x0, -h * 0.32f), c);
    }

    private static void Cross(float h, RColor c)
    {
        float t = h * 0.3f;
        float e = h * 0.68f;
        UiShapes.Line(V(-e, -e), V(e, e), t, c);
        UiShapes.Line(V(-e, e), V(e, -e), t, c);
        // Discs as wide as the strokes round off the four ends, which brings the cross out to
        // 0.68h + 0.15h = 0.83h each way.
        UiShapes.Disc(V(-e, -e), t * 0.5f, c);
        UiShapes.Disc(V(e, e), t * 0.5f, c);
        UiShapes.Disc(V(-e, e), t * 0.5f, c);
        UiShapes.Disc(V(e, -e), t * 0.5f, c);
    }

    private static void Check(float h, RColor c)
    {
        float t = h * 0.28f;
        var a = V(-h * 0.7f, 0);
        var b = V(-h * 0.2f, h * 0.5f);
        var d = V(h * 0.75f, -h * 0.55f);
        UiShapes.Line(a, b, t, c);
        UiShapes.Line(b, d, t, c);
        UiShapes.Disc(a, t * 0.5f, c);
        // This disc sits where the two strokes meet and fills the notch on the outside of the
        // bend; the other two round the free ends.
        UiShapes.Disc(b, t * 0.5f, c);
        UiShapes.Disc(d, t * 0.5f, c);
    }

    private static void Play(float h, RColor c)
    {
        // The triangle sits right of centre because its weight is towards its flat side: its
        // centroid comes to about -0.08h, near the middle.
        UiShapes.Triangle(V(-h * 0.55f, -h * 0.8f), V(h * 0.85f, 0), V(-h * 0.55f, h * 0.8f), c);
    }

    private static void Home(float h, RColor c)
    {
        UiShapes.Triangle(V(-h * 0.95f, -h * 0.05f), V(0, -h * 0.9f), V(h * 0.95f, -h * 0.05f), c);
        Raylib.DrawRectangleRec(UiDraw.Rect(h * 0.42f, -h * 0.78f, h * 0.2f, h * 0.4f), c); // chimney
        // The walls begin at -0.1h, above the roof's lower edge at -0.05h, so no gap shows between
        // them.
        Raylib.DrawRectangleRec(UiDraw.Rect(-h * 0.66f, -h * 0.1f, h * 1.32f, h * 0.95f), c);
        // Drawn after the walls, as it lies on them; its foot is level with theirs at 0.85h.
        Rounded(UiDraw.Rect(-h * 0.2f, h * 0.3f, h * 0.4f, h * 0.55f), 0.3f, UiDraw.Shade(c, 0.4f));
    }

    private static void Restart(float h, RColor c)
    {
        float r = h * 0.72f;
        float t = h * 0.22f;
        // Most of a circle, open at the top right, with the arrow head at its end.
        UiShapes.Ring(V(0, 0), r - t * 0.5f, r + t * 0.5f, -30f, 250f, c);
        // Must equal the ring's start angle above, since the head is placed on that end of the
        // stroke, at about (0.62h, -0.36h).
        float a = -30f * MathUtil.Deg2Rad;
        var end = V(MathF.Cos(a) * r, MathF.Sin(a) * r);
        var radial = V(MathF.Cos(a), MathF.Sin(a));
        var tangent = V(MathF.Sin(a), -MathF.Cos(a)); // pointing on round the circle, anticlockwise on screen
        // The base lies across the stroke, 1.4t to each side against the stroke's 0.5t, and the
        // tip reaches 1.8t into the opening.
        UiShapes.Triangle(end + radial * t * 1.4f, end - radial * t * 1.4f, end + tangent * t * 1.8f, c);
    }
}
