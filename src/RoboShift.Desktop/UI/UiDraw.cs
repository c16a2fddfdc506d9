using System.Numerics;
using Raylib_cs;
using EColor = RoboShift.Engine.Color;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>Small drawing helpers shared by the UI painters (colours, triangles in the right winding).</summary>
internal static class UiDraw
{
    public static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    /// <summary>The colour darkened (k below 1) or lightened towards white (k above 1), keeping its alpha.</summary>
    public static RColor Shade(RColor c, float k)
    {
        if (k <= 1f) return new RColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
        float t = Math.Clamp(k - 1f, 0f, 1f);
        return new RColor((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);
    }

    public static RColor WithAlpha(RColor c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * a), 0, 255));

    /// <summary>A filled triangle whatever the order of its corners (raylib culls the other winding).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color) => UiShapes.Triangle(a, b, c, color);

    /// <summary>A convex quadrilateral, corners in order round it.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color) => UiShapes.Quadrilateral(a, b, c, d, color);

    /// <summary>A convex polygon, corners in order round it.</summary>
    public static void Convex(ReadOnlySpan<Vector2> points, RColor color) => UiShapes.Convex(points, color);

    public static Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);
}
