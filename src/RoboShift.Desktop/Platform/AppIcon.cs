using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// The game's icon: the red robot's blocky head, visor lit, on a rounded tile of evening sky. It is drawn in code at
/// any size (every size sharp, none scaled from another), set on the window at start, and the same picture ships as
/// <see cref="FileName"/> beside the executable for the desktop entry; a test keeps that file in step with this code.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon's file in a player's build, beside the executable.</summary>
    public const string FileName = "roboshift.png";

    /// <summary>The size of the shipped file, in pixels.</summary>
    public const int FileSize = 256;

    /// <summary>The sizes the window is given; the window manager picks the one that fits its title bar or task switcher.</summary>
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128, 256 };

    private readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba Hex(uint rgb, float a = 1f) =>
            new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

        public Rgba Over(Rgba under) =>
            new(R * A + under.R * (1 - A), G * A + under.G * (1 - A), B * A + under.B * (1 - A), A + under.A * (1 - A));

        public static Rgba Mix(Rgba x, Rgba y, float t) =>
            new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }

    /// <summary>A rounded box in the icon's unit square (y downwards), filled with one colour.</summary>
    private readonly record struct Block(float X0, float Y0, float X1, float Y1, float Radius, Rgba Colour, float FromX = 0f)
    {
        public bool Contains(float x, float y)
        {
            if (x < FromX) return false;
            // Signed distance to a rounded box: inside when not above zero.
            float cx = (X0 + X1) * 0.5f, cy = (Y0 + Y1) * 0.5f;
            float qx = MathF.Abs(x - cx) - ((X1 - X0) * 0.5f - Radius);
            float qy = MathF.Abs(y - cy) - ((Y1 - Y0) * 0.5f - Radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - Radius <= 0;
        }

        /// <summary>The same box grown by <paramref name="by"/> on every side, in another colour (its outline).</summary>
        public Block Grown(float by, Rgba c) => new(X0 - by, Y0 - by, X1 + by, Y1 + by, Radius + by, c, FromX);

        /// <summary>The part of this box right of <paramref name="x"/>, in another colour (a side in shadow).</summary>
        public Block RightOf(float x, Rgba c) => this with { Colour = c, FromX = x };
    }

    private static readonly Rgba _outline = Rgba.Hex(0x14161C);
    private static readonly Rgba _skyTop = Rgba.Hex(0x5AA8F0);
    private static readonly Rgba _skyBottom = Rgba.Hex(0x1A2A4C);
    private static readonly Block _tile = new(0.03f, 0.03f, 0.97f, 0.97f, 0.2f, default);

    /// <summary>The head, back to front. Each part is drawn over a dark rim of its own, so it stays readable at 16 pixels.</summary>
    private static readonly Block[] _parts = BuildParts();

    private static Block[] BuildParts()
    {
        var red = Rgba.Hex(0xD7262E);
        var redShade = Rgba.Hex(0xA11A22);
        var steel = Rgba.Hex(0xA9B2BE);
        var steelLight = Rgba.Hex(0xD5DBE3);
        var dark = Rgba.Hex(0x353A44);
        var visor = Rgba.Hex(0x2F86EE);
        var eye = Rgba.Hex(0xBFF4FF);
        const float rim = 0.025f;
        var parts = new List<Block>();
        void Part(Block b, bool rimmed = true)
        {
            if (rimmed) parts.Add(b.Grown(rim, _outline));
            parts.Add(b);
        }
        Part(new Block(0.455f, 0.10f, 0.545f, 0.22f, 0.015f, red));           // the antenna block
        Part(new Block(0.13f, 0.47f, 0.24f, 0.69f, 0.02f, dark));             // ears
        Part(new Block(0.76f, 0.47f, 0.87f, 0.69f, 0.02f, dark));
        Part(new Block(0.29f, 0.20f, 0.71f, 0.36f, 0.03f, steel));            // the helmet's crest
        parts.Add(new Block(0.31f, 0.22f, 0.69f, 0.26f, 0.015f, steelLight)); // its lit top edge
        var head = new Block(0.22f, 0.31f, 0.78f, 0.86f, 0.05f, red);
        Part(head);
        parts.Add(head.RightOf(0.69f, redShade));                             // its side in shadow
        Part(new Block(0.29f, 0.42f, 0.71f, 0.60f, 0.035f, visor));           // the visor
        parts.Add(new Block(0.35f, 0.46f, 0.46f, 0.555f, 0.02f, eye));        // eyes
        parts.Add(new Block(0.54f, 0.46f, 0.65f, 0.555f, 0.02f, eye));
        Part(new Block(0.34f, 0.67f, 0.66f, 0.78f, 0.02f, dark));             // the mouth grille and its slots
        for (int i = 0; i < 3; i++)
        {
            float x = 0.385f + i * 0.09f;
            parts.Add(new Block(x, 0.695f, x + 0.05f, 0.755f, 0.01f, steel));
        }
        return parts.ToArray();
    }

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, rows from the top. Throws for a size under 8 or over 1024.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        // Each pixel is the mean of 4 x 4 samples: smooth edges without a blurred picture.
        const int n = 4;
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    for (int sx = 0; sx < n; sx++)
                    {
                        var c = Sample((px + (sx + 0.5f) / n) / size, (py + (sy + 0.5f) / n) / size);
                        // Averaged premultiplied, so the tile's clear corners do not darken its rim.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int at = (py * size + px) * 4;
                pixels[at] = ToByte(a > 0 ? r / a : 0);
                pixels[at + 1] = ToByte(a > 0 ? g / a : 0);
                pixels[at + 2] = ToByte(a > 0 ? b / a : 0);
                pixels[at + 3] = ToByte(a / (n * n));
            }
        }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rgba Sample(float x, float y)
    {
        if (!_tile.Contains(x, y)) return default;
        var colour = Rgba.Mix(_skyTop, _skyBottom, Math.Clamp((y - 0.03f) / 0.94f, 0f, 1f));
        // A ring of light under the head, as the menu's turntable has.
        float dx = (x - 0.5f) / 0.36f, dy = (y - 0.9f) / 0.07f;
        float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 1f);
        if (ring < 0.18f) colour = Rgba.Hex(0x7FF3FF, 0.85f * (1 - ring / 0.18f)).Over(colour);
        foreach (var part in _parts)
        {
            if (part.Contains(x, y)) colour = part.Colour.Over(colour);
        }
        return colour;
    }

    /// <summary>
    /// The icon as a raylib image of <paramref name="size"/> pixels, in memory raylib owns: free it with
    /// <see cref="Raylib.UnloadImage"/>. Throws as <see cref="Pixels"/> does.
    /// </summary>
    public static unsafe Image ToImage(int size)
    {
        var pixels = Pixels(size);
        var data = Raylib.MemAlloc((uint)pixels.Length);
        Marshal.Copy(pixels, 0, (nint)data, pixels.Length);
        return new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Gives the open window the icon in every size of <see cref="WindowSizes"/>.</summary>
    public static unsafe void SetOnWindow()
    {
        var images = new Image[WindowSizes.Length];
        for (int i = 0; i < images.Length; i++) images[i] = ToImage(WindowSizes[i]);
        try
        {
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
