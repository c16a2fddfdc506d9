using System.Runtime.CompilerServices;
using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// Re-packs a loaded font into an atlas holding every glyph twice: as drawn in the top half and, at the same
/// place in the bottom half, grown by a radius, so an outlined label is one pass of the grown glyphs in the
/// outline colour under one pass of the glyphs, both from the same texture (one batch, not nine copies).
/// </summary>
internal static unsafe class OutlineAtlas
{
    /// <summary>Side of the opaque white block packed with the glyphs, for drawing shapes from the atlas.</summary>
    private const int WhiteBlock = 4;

    /// <summary>The largest atlas side made (GPUs take at least this much).</summary>
    private const int MaxSide = 8192;

    /// <summary>
    /// Sides of the smooth discs packed with the glyphs, for drawing round buttons as one quad each: a circle is
    /// drawn from the one nearest its size, scaled by less than a fifth either way, so its edge stays crisp.
    /// </summary>
    public static readonly int[] DiscBlocks = { 16, 24, 32, 48, 64, 96, 128, 192, 256 };

    /// <summary>A disc's radius in its block, leaving its soft edge a pixel clear of the block's sides.</summary>
    public static float DiscRadius(float block) => block * 0.5f - 1f;

    /// <summary>The outline radius in atlas pixels for a font rasterised at <paramref name="size"/>.</summary>
    public static float RadiusFor(int size) => MathF.Max(1f, size * TextPainter.OutlineShare);

    /// <summary>
    /// Replaces <paramref name="font"/>'s texture and glyph rectangles by the doubled atlas and gives the grown
    /// face (same glyphs and metrics, rectangles in the bottom half), with where the white spot and the discs
    /// are. False, leaving the font as it was, when
    /// its glyph images are in a format this does not read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Build(ref Font font, float radius, out Font outline, out Rectangle whiteSpot, out Rectangle[] discs)
    {
        outline = default;
        whiteSpot = default;
        discs = Array.Empty<Rectangle>();
        var layout = Compose(font, radius);
        if (layout is null) return false;
        int count = font.GlyphCount;
        int total = layout.Width * layout.Height;
        ushort* pixels = (ushort*)Raylib.MemAlloc((uint)(total * 2));
        fixed (byte* alpha = layout.Alpha)
        {
            // White, coverage in alpha (the second byte, little-endian): tinted by the draw colour.
            for (int i = 0; i < total; i++) pixels[i] = (ushort)(0xFF | alpha[i] << 8);
        }
        var atlas = new Image
        {
            Data = pixels,
            Width = layout.Width,
            Height = layout.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0) return false;

        var regularRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var outlineRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            regularRecs[i] = layout.Recs[i];
            outlineRecs[i] = layout.OutlineRec(i);
        }
        Raylib.UnloadTexture(font.Texture);
        Raylib.MemFree(font.Recs);
        font.Texture = texture;
        font.Recs = regularRecs;
        font.GlyphPadding = layout.Padding;
        outline = font;
        outline.Recs = outlineRecs;
        whiteSpot = layout.WhiteSpot;
        discs = layout.Discs;
        return true;
    }

    /// <summary>
    /// Lays out the doubled atlas for the font's glyph images: each glyph at its rectangle in the top half, its
    /// grown copy at the same place in the bottom half. Null when the images are in a format this does not read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static OutlineAtlasLayout? Compose(Font font, float radius)
    {
        int count = font.GlyphCount;
        if (count <= 0 || font.Glyphs == null) return null;
        for (int i = 0; i < count; i++)
        {
            var format = font.Glyphs[i].Image.Format;
            if (font.Glyphs[i].Image.Data != null && format != PixelFormat.UncompressedGrayAlpha && format != PixelFormat.UncompressedGrayscale) return null;
        }

        // Room round each glyph for its grown copy, and a little more so mipmaps don't bleed between glyphs.
        int pad = Math.Max(4, (int)MathF.Ceiling(radius) + 2);
        var recs = new Rectangle[count];
        // The width (a power of two) giving the least area; each half is only as tall as its rows need.
        var blocks = new Rectangle[DiscBlocks.Length + 1];
        int width = 0;
        long area = long.MaxValue;
        for (int w = 256; w <= MaxSide; w *= 2)
        {
            if (!Pack(font, recs, blocks, pad, w, out int h) || h * 2 > MaxSide) continue;
            if ((long)w * h < area)
            {
                area = (long)w * h;
                width = w;
            }
        }
        if (width == 0) return null;
        Pack(font, recs, blocks, pad, width, out int height);
        int whiteX = (int)blocks[0].X, whiteY = (int)blocks[0].Y;
        int half = (height + 3) / 4 * 4;

        var alpha = new byte[width * half * 2];
        var disc = Disc(radius);
        var glyphs = font.Glyphs;
        // Glyphs are apart, each writing only its own box: grow them side by side.
        Parallel.For(0, count, i =>
        {
            var image = glyphs[i].Image;
            if (image.Data == null) return;
            int gx = (int)recs[i].X, gy = (int)recs[i].Y;
            int gw = image.Width, gh = image.Height;
            int step = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            byte* src = (byte*)image.Data;
            fixed (byte* pixels = alpha)
            {
                for (int y = 0; y < gh; y++)
                {
                    for (int x = 0; x < gw; x++) pixels[(gy + y) * width + gx + x] = src[(y * gw + x) * step + step - 1];
                }
                Grow(src, step, gw, gh, pixels, width, gx, gy + half, disc);
            }
        });
        for (int y = 0; y < WhiteBlock; y++)
        {
            for (int x = 0; x < WhiteBlock; x++) alpha[(whiteY + y) * width + whiteX + x] = 255;
        }
        foreach (var block in blocks.AsSpan(1))
        {
            int side = (int)block.Width;
            float c = side * 0.5f, r = DiscRadius(side);
            for (int y = 0; y < side; y++)
            {
                for (int x = 0; x < side; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                    alpha[((int)block.Y + y) * width + (int)block.X + x] = (byte)MathF.Round(Math.Clamp(r + 0.5f - d, 0f, 1f) * 255f);
                }
            }
        }
        var spot = new Rectangle(whiteX + WhiteBlock * 0.5f - 0.25f, whiteY + WhiteBlock * 0.5f - 0.25f, 0.5f, 0.5f);
        return new OutlineAtlasLayout(width, half, pad, recs, alpha, spot, blocks[1..]);
    }

    /// <summary>Frees what <see cref="Build"/> gave the grown face of its own (the rest belongs to the font).</summary>
    public static void Release(Font outline)
    {
        if (outline.Recs != null) Raylib.MemFree(outline.Recs);
    }

    /// <summary>
    /// Shelf-packs the glyphs (in order, each with <paramref name="pad"/> free pixels round it), then the white
    /// block and the discs (into <paramref name="blocks"/>), into rows <paramref name="width"/> wide; false when
    /// something is wider than that.
    /// </summary>
    private static bool Pack(Font font, Rectangle[] recs, Rectangle[] blocks, int pad, int width, out int height)
    {
        int x = pad, y = pad, row = 0;
        int count = font.GlyphCount;
        for (int i = 0; i < count + blocks.Length; i++)
        {
            int w, h;
            if (i < count) (w, h) = (font.Glyphs[i].Image.Width, font.Glyphs[i].Image.Height);
            else w = h = i == count ? WhiteBlock : DiscBlocks[i - count - 1];
            if (w + 2 * pad > width)
            {
                height = 0;
                return false;
            }
            if (x + w + pad > width)
            {
                x = pad;
                y += row + 2 * pad;
                row = 0;
            }
            if (i < count) recs[i] = new Rectangle(x, y, w, h);
            else blocks[i - count] = new Rectangle(x, y, w, h);
            x += w + 2 * pad;
            row = Math.Max(row, h);
        }
        height = y + row + pad;
        return true;
    }

    /// <summary>The offsets within the radius (and half a pixel for a soft edge), each with its coverage 0..256.</summary>
    private static (int dx, int dy, int weight)[] Disc(float radius)
    {
        var offsets = new List<(int, int, int)>();
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (w > 0f) offsets.Add((dx, dy, (int)MathF.Round(w * 256f)));
            }
        }
        return offsets.ToArray();
    }

    /// <summary>
    /// Writes the glyph grown by the disc (each pixel the most any glyph pixel within reach gives it) into the
    /// atlas with the glyph's top left at (ox, oy). Only edge pixels are spread: whatever a fully covered inner
    /// pixel would reach, a nearer edge pixel reaches too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Grow(byte* src, int step, int gw, int gh, byte* atlas, int width, int ox, int oy, (int dx, int dy, int weight)[] disc)
    {
        for (int y = 0; y < gh; y++)
        {
            for (int x = 0; x < gw; x++)
            {
                int a = src[(y * gw + x) * step + step - 1];
                if (a == 0) continue;
                if (a == 255 && Full(src, step, gw, gh, x - 1, y) && Full(src, step, gw, gh, x + 1, y) && Full(src, step, gw, gh, x, y - 1) && Full(src, step, gw, gh, x, y + 1))
                {
                    atlas[(oy + y) * width + ox + x] = 255;
                    continue;
                }
                foreach (var (dx, dy, weight) in disc)
                {
                    byte* p = atlas + (oy + y + dy) * width + ox + x + dx;
                    int v = (a * weight + 128) >> 8;
                    if (v > *p) *p = (byte)v;
                }
            }
        }
    }

    private static bool Full(byte* src, int step, int gw, int gh, int x, int y) =>
        x >= 0 && y >= 0 && x < gw && y < gh && src[(y * gw + x) * step + step - 1] == 255;
}
