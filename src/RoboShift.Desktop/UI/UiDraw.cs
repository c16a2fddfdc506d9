using Raylib_cs;
using EColor = RoboShift.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>Small drawing helpers shared by the UI painters: colours and rectangles (shapes are <see cref="UiShapes"/>).</summary>
internal static class UiDraw
{
    public static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>The colour darkened (k below 1) or lightened towards white (k above 1), keeping its alpha.</summary>
    public static RColor Shade(RColor c, float k)
    {
        if (k <= 1f) return new RColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
        float t = Math.Clamp(k - 1f, 0f, 1f);
        return new RColor((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);
    }

    public static RColor WithAlpha(RColor c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * a), 0, 255));

    public static Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);
}
