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
    public static void Draw(UiIcon icon, float s, RColor c)
    {
        float h = s * 0.5f;
        switch (icon)
        {
            case UiIcon.Lock: Lock(h, c); break;
            case UiIcon.Star: Star(h, c); break;
            case UiIcon.Coin: Coin(h, c); break;
            case UiIcon.Diamond: Diamond(h, c); break;
            case UiIcon.Heart: Heart(h, c); break;
            case UiIcon.Pause: Pause(h, c); break;
            case UiIcon.ArrowLeft: Arrow(h, c, 180f); break;
            case UiIcon.ArrowRight: Arrow(h, c, 0f); break;
            case UiIcon.ArrowUp: Arrow(h, c, -90f); break;
            case UiIcon.ArrowDown: Arrow(h, c, 90f); break;
            case UiIcon.Gear: Gear(h, c); break;
            case UiIcon.Speaker: Speaker(h, c); break;
            case UiIcon.MusicNote: MusicNote(h, c); break;
            case UiIcon.Cross: Cross(h, c); break;
            case UiIcon.Check: Check(h, c); break;
            case UiIcon.Play: Play(h, c); break;
            case UiIcon.Home: Home(h, c); break;
            case UiIcon.Restart: Restart(h, c); break;
            case UiIcon.Crosshair: Crosshair(h, c); break;
            case UiIcon.GunSight: GunSight(h, c); break;
            case UiIcon.Pointer: Pointer(h, c); break;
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
            float a = (-90f + i * 36f) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? h * 0.98f : h * 0.42f;
            pts[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r + h * 0.06f);
        }
        var centre = V(0, h * 0.06f);
        var light = UiDraw.Shade(c, 1.25f);
        for (int i = 0; i < 10; i++)
        {
            // Alternate the halves of each point for a bevelled look.
            UiShapes.Triangle(centre, pts[i], pts[(i + 1) % 10], i % 2 == 0 ? c : UiDraw.Shade(c, 0.82f));
        }
        UiShapes.Disc(V(-h * 0.12f, -h * 0.1f), h * 0.08f, light);
    }

    private static void Coin(float h, RColor c)
    {
        var dark = UiDraw.Shade(c, 0.7f);
        UiShapes.Disc(V(0, 0), h * 0.96f, dark);
        UiShapes.Disc(V(0, 0), h * 0.84f, c);
        UiShapes.Ring(V(0, 0), h * 0.62f, h * 0.7f, 0f, 360f, dark);
        // A raised bar in the middle, like a minted mark.
        Rounded(UiDraw.Rect(-h * 0.12f, -h * 0.42f, h * 0.24f, h * 0.84f), 0.6f, dark);
        UiShapes.Ring(V(0, 0), h * 0.84f, h * 0.96f, 200f, 250f, UiDraw.Shade(c, 1.35f));
    }

    private static void Diamond(float h, RColor c)
    {
        var light = UiDraw.Shade(c, 1.4f);
        var dark = UiDraw.Shade(c, 0.7f);
        float top = -h * 0.62f, girdle = -h * 0.2f, bottom = h * 0.9f;
        float w = h * 0.95f, crown = h * 0.55f;
        UiShapes.Quadrilateral(V(-crown, top), V(crown, top), V(w, girdle), V(-w, girdle), light);
        UiShapes.Triangle(V(-crown, top), V(0, top), V(-h * 0.3f, girdle), c);
        UiShapes.Triangle(V(crown, top), V(h * 0.3f, girdle), V(w, girdle), c);
        UiShapes.Triangle(V(-w, girdle), V(0, girdle), V(0, bottom), c);
        UiShapes.Triangle(V(0, girdle), V(w, girdle), V(0, bottom), dark);
    }

    private static void Heart(float h, RColor c)
    {
        float r = h * 0.5f;
        UiShapes.Disc(V(-h * 0.46f, -h * 0.26f), r, c);
        UiShapes.Disc(V(h * 0.46f, -h * 0.26f), r, c);
        UiShapes.Convex(stackalloc Vector2[] { V(-h * 0.93f, -h * 0.12f), V(0, h * 0.9f), V(h * 0.93f, -h * 0.12f), V(0, -h * 0.3f) }, c);
        UiShapes.Disc(V(-h * 0.55f, -h * 0.4f), h * 0.13f, UiDraw.Shade(c, 1.45f));
    }

    private static void Pause(float h, RColor c)
    {
        Rounded(UiDraw.Rect(-h * 0.62f, -h * 0.75f, h * 0.42f, h * 1.5f), 0.35f, c);
        Rounded(UiDraw.Rect(h * 0.2f, -h * 0.75f, h * 0.42f, h * 1.5f), 0.35f, c);
    }

    private static void Arrow(float h, RColor c, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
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
            float a = i * (360f / teeth) * MathUtil.Deg2Rad;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-dir.Y, dir.X);
            float half = h * 0.17f;
            UiShapes.Quadrilateral(dir * (body * 0.9f) + side * half * 1.2f, dir * h * 0.98f + side * half, dir * h * 0.98f - side * half, dir * (body * 0.9f) - side * half * 1.2f, c);
        }
        UiShapes.Disc(V(0, 0), body, c);
        UiShapes.Disc(V(0, 0), h * 0.3f, UiDraw.Shade(c, 0.35f));
    }

    private static void Speaker(float h, RColor c)
    {
        Rounded(UiDraw.Rect(-h * 0.9f, -h * 0.3f, h * 0.42f, h * 0.6f), 0.25f, c);
        UiShapes.Quadrilateral(V(-h * 0.52f, -h * 0.3f), V(h * 0.05f, -h * 0.78f), V(h * 0.05f, h * 0.78f), V(-h * 0.52f, h * 0.3f), c);
        float t = h * 0.12f;
        UiShapes.Ring(V(h * 0.05f, 0), h * 0.36f, h * 0.36f + t, -45f, 45f, c);
        UiShapes.Ring(V(h * 0.05f, 0), h * 0.66f, h * 0.66f + t, -50f, 50f, c);
    }

    private static void MusicNote(float h, RColor c)
    {
        float stemW = h * 0.14f;
        var left = V(-h * 0.5f, h * 0.55f);
        var right = V(h * 0.5f, h * 0.35f);
        UiShapes.Ellipse(V((int)left.X, (int)left.Y), h * 0.3f, h * 0.23f, 0f, 360f, c);
        UiShapes.Ellipse(V((int)right.X, (int)right.Y), h * 0.3f, h * 0.23f, 0f, 360f, c);
        Raylib.DrawRectangleRec(UiDraw.Rect(left.X + h * 0.3f - stemW, -h * 0.6f, stemW, left.Y + h * 0.6f), c);
        Raylib.DrawRectangleRec(UiDraw.Rect(right.X + h * 0.3f - stemW, -h * 0.8f, stemW, right.Y + h * 0.8f), c);
        // The beam joining the stems' tops.
        float x0 = left.X + h * 0.3f - stemW, x1 = right.X + h * 0.3f;
        UiShapes.Quadrilateral(V(x0, -h * 0.6f), V(x1, -h * 0.8f), V(x1, -h * 0.52f), V(x0, -h * 0.32f), c);
    }

    private static void Cross(float h, RColor c)
    {
        float t = h * 0.3f;
        float e = h * 0.68f;
        UiShapes.Line(V(-e, -e), V(e, e), t, c);
        UiShapes.Line(V(-e, e), V(e, -e), t, c);
        UiShapes.Disc(V(-e, -e), t * 0.5f, c);
        UiShapes.Disc(V(e, e), t * 0.5f, c);
        UiShapes.Disc(V(-e, e), t * 0.5f, c);
        UiShapes.Disc(V(e, -e), t * 0.5f, c);
    }

    // Sights are drawn twice: a soft dark edge first, so they read over a bright sky as well as a dark street.
    private static RColor SightShadow(RColor c) => new((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.45f));

    private static void Crosshair(float h, RColor c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.05f), (c, 0f) })
        {
            float t = h * 0.1f + grow * 2f;
            UiShapes.Ring(Vector2.Zero, h * 0.46f - grow, h * 0.46f + t - grow, 0f, 360f, colour);
            // Ticks from outside the ring towards the centre, leaving the middle clear to see the target.
            UiShapes.Line(V(0, -h + grow * 0.5f), V(0, -h * 0.3f - grow), t, colour);
            UiShapes.Line(V(0, h - grow * 0.5f), V(0, h * 0.3f + grow), t, colour);
            UiShapes.Line(V(-h + grow * 0.5f, 0), V(-h * 0.3f - grow, 0), t, colour);
            UiShapes.Line(V(h - grow * 0.5f, 0), V(h * 0.3f + grow, 0), t, colour);
            UiShapes.Disc(Vector2.Zero, h * 0.06f + grow, colour);
        }
    }

    private static void GunSight(float h, RColor c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.05f), (c, 0f) })
        {
            float t = h * 0.1f + grow * 2f;
            float e = h * 0.9f, arm = h * 0.38f;
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                var corner = V(sx * e, sy * e);
                UiShapes.Line(corner, V(sx * (e - arm), sy * e), t, colour);
                UiShapes.Line(corner, V(sx * e, sy * (e - arm)), t, colour);
            }
            UiShapes.Disc(Vector2.Zero, h * 0.08f + grow, colour);
        }
    }

    private static void Pointer(float h, RColor c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.08f), (c, 0f) })
        {
            var tip = V(0, -h * 0.9f - grow);
            var notch = V(0, h * 0.25f - grow * 0.5f);
            UiShapes.Triangle(tip, V(-h * 0.72f - grow, h * 0.7f + grow * 0.6f), notch, colour);
            UiShapes.Triangle(tip, notch, V(h * 0.72f + grow, h * 0.7f + grow * 0.6f), colour);
        }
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
        UiShapes.Disc(b, t * 0.5f, c);
        UiShapes.Disc(d, t * 0.5f, c);
    }

    private static void Play(float h, RColor c)
    {
        UiShapes.Triangle(V(-h * 0.55f, -h * 0.8f), V(h * 0.85f, 0), V(-h * 0.55f, h * 0.8f), c);
    }

    private static void Home(float h, RColor c)
    {
        UiShapes.Triangle(V(-h * 0.95f, -h * 0.05f), V(0, -h * 0.9f), V(h * 0.95f, -h * 0.05f), c);
        Raylib.DrawRectangleRec(UiDraw.Rect(h * 0.42f, -h * 0.78f, h * 0.2f, h * 0.4f), c); // chimney
        Raylib.DrawRectangleRec(UiDraw.Rect(-h * 0.66f, -h * 0.1f, h * 1.32f, h * 0.95f), c);
        Rounded(UiDraw.Rect(-h * 0.2f, h * 0.3f, h * 0.4f, h * 0.55f), 0.3f, UiDraw.Shade(c, 0.4f));
    }

    private static void Restart(float h, RColor c)
    {
        float r = h * 0.72f;
        float t = h * 0.22f;
        // Most of a circle, open at the top right, with the arrow head at its end.
        UiShapes.Ring(V(0, 0), r - t * 0.5f, r + t * 0.5f, -30f, 250f, c);
        float a = -30f * MathUtil.Deg2Rad;
        var end = V(MathF.Cos(a) * r, MathF.Sin(a) * r);
        var radial = V(MathF.Cos(a), MathF.Sin(a));
        var tangent = V(MathF.Sin(a), -MathF.Cos(a)); // pointing on round the circle, anticlockwise on screen
        UiShapes.Triangle(end + radial * t * 1.4f, end - radial * t * 1.4f, end + tangent * t * 1.8f, c);
    }
}
