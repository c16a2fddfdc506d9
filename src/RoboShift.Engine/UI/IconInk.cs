namespace RoboShift.Engine.UI;

/// <summary>A colour an icon draws with, in 8-bit channels as the painter uses them, so the shades an icon takes of
/// its image's colour come out the same on every painter.</summary>
public readonly record struct IconInk(byte R, byte G, byte B, byte A)
{
    /// <summary>The colour darkened (k below 1) or lightened towards white (k above 1), keeping its alpha.</summary>
    public IconInk Shade(float k)
    {
        if (k <= 1f) return new IconInk((byte)(R * k), (byte)(G * k), (byte)(B * k), A);
        float t = Math.Clamp(k - 1f, 0f, 1f);
        return new IconInk((byte)(R + (255 - R) * t), (byte)(G + (255 - G) * t), (byte)(B + (255 - B) * t), A);
    }
}
