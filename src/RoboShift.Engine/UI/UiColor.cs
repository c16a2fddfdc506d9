/*
 * Builds colours as vectors whose X, Y, Z and W hold red, green, blue and alpha; Hex rejects
 * malformed text with an exception, while Rgb and WithAlpha pass values outside 0..1 through
 * unclamped.
 */
using System.Globalization;
using System.Numerics;

namespace RoboShift.Engine;

/// <summary>Colours for the UI as red, green, blue and alpha in 0..1.</summary>
public static class UiColor
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Vector4 Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            throw new ArgumentException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.", nameof(hex));
        }
        // Six digits get an opaque alpha byte appended, so both forms unpack alike: FF8000 becomes
        // FF8000FF, which gives 1, 128/255 (about 0.502), 0 and 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Vector4(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);
}
