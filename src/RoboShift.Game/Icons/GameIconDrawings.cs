using System.Numerics;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Icons;

/// <summary>
/// The pictures of <see cref="GameIcons"/>, drawn with shapes in a square of side <c>2h</c> centred on the origin
/// (y down), in the image's colour with darker or lighter touches of it for depth.
/// </summary>
internal static class GameIconDrawings
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static void Coin(IIconCanvas canvas, float h, IconInk c)
    {
        var dark = c.Shade(0.7f);
        canvas.Disc(V(0, 0), h * 0.96f, dark);
        canvas.Disc(V(0, 0), h * 0.84f, c);
        canvas.Ring(V(0, 0), h * 0.62f, h * 0.7f, 0f, 360f, dark);
        // A raised bar in the middle, like a minted mark.
        canvas.RoundedBox(-h * 0.12f, -h * 0.42f, h * 0.24f, h * 0.84f, 0.6f, dark);
        canvas.Ring(V(0, 0), h * 0.84f, h * 0.96f, 200f, 250f, c.Shade(1.35f));
    }

    public static void Diamond(IIconCanvas canvas, float h, IconInk c)
    {
        var light = c.Shade(1.4f);
        var dark = c.Shade(0.7f);
        float top = -h * 0.62f, girdle = -h * 0.2f, bottom = h * 0.9f;
        float w = h * 0.95f, crown = h * 0.55f;
        canvas.Quadrilateral(V(-crown, top), V(crown, top), V(w, girdle), V(-w, girdle), light);
        canvas.Triangle(V(-crown, top), V(0, top), V(-h * 0.3f, girdle), c);
        canvas.Triangle(V(crown, top), V(h * 0.3f, girdle), V(w, girdle), c);
        canvas.Triangle(V(-w, girdle), V(0, girdle), V(0, bottom), c);
        canvas.Triangle(V(0, girdle), V(w, girdle), V(0, bottom), dark);
    }

    public static void Heart(IIconCanvas canvas, float h, IconInk c)
    {
        float r = h * 0.5f;
        canvas.Disc(V(-h * 0.46f, -h * 0.26f), r, c);
        canvas.Disc(V(h * 0.46f, -h * 0.26f), r, c);
        canvas.Convex(stackalloc Vector2[] { V(-h * 0.93f, -h * 0.12f), V(0, h * 0.9f), V(h * 0.93f, -h * 0.12f), V(0, -h * 0.3f) }, c);
        canvas.Disc(V(-h * 0.55f, -h * 0.4f), h * 0.13f, c.Shade(1.45f));
    }

    // Sights are drawn twice: a soft dark edge first, so they read over a bright sky as well as a dark street.
    private static IconInk SightShadow(IconInk c) => new(0, 0, 0, (byte)(c.A * 0.45f));

    public static void Crosshair(IIconCanvas canvas, float h, IconInk c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.05f), (c, 0f) })
        {
            float t = h * 0.1f + grow * 2f;
            canvas.Ring(Vector2.Zero, h * 0.46f - grow, h * 0.46f + t - grow, 0f, 360f, colour);
            // Ticks from outside the ring towards the centre, leaving the middle clear to see the target.
            canvas.Line(V(0, -h + grow * 0.5f), V(0, -h * 0.3f - grow), t, colour);
            canvas.Line(V(0, h - grow * 0.5f), V(0, h * 0.3f + grow), t, colour);
            canvas.Line(V(-h + grow * 0.5f, 0), V(-h * 0.3f - grow, 0), t, colour);
            canvas.Line(V(h - grow * 0.5f, 0), V(h * 0.3f + grow, 0), t, colour);
            canvas.Disc(Vector2.Zero, h * 0.06f + grow, colour);
        }
    }

    public static void GunSight(IIconCanvas canvas, float h, IconInk c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.05f), (c, 0f) })
        {
            float t = h * 0.1f + grow * 2f;
            float e = h * 0.9f, arm = h * 0.38f;
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                var corner = V(sx * e, sy * e);
                canvas.Line(corner, V(sx * (e - arm), sy * e), t, colour);
                canvas.Line(corner, V(sx * e, sy * (e - arm)), t, colour);
            }
            canvas.Disc(Vector2.Zero, h * 0.08f + grow, colour);
        }
    }

    public static void Pointer(IIconCanvas canvas, float h, IconInk c)
    {
        foreach (var (colour, grow) in new[] { (SightShadow(c), h * 0.08f), (c, 0f) })
        {
            var tip = V(0, -h * 0.9f - grow);
            var notch = V(0, h * 0.25f - grow * 0.5f);
            canvas.Triangle(tip, V(-h * 0.72f - grow, h * 0.7f + grow * 0.6f), notch, colour);
            canvas.Triangle(tip, notch, V(h * 0.72f + grow, h * 0.7f + grow * 0.6f), colour);
        }
    }
}
