/*
 * Checks the glyph atlas composed by OutlineAtlas against made-up glyph images, reading the
 * resulting pixels through the layout, with no drawing involved. Glyphs builds the images in
 * native memory and hands them over as a Font, and both tests pass that font and the radius for
 * its size to Compose. The first test claims the padded box of every glyph and disc in a map of
 * the top half, so that overlaps and spills show up. The second works out each grown glyph by
 * brute force and compares it pixel by pixel. The Glyphs object must stay undisposed while its
 * Source is read.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RoboShift.Desktop.UI;

namespace RoboShift.Desktop.Tests.UI;

/// <summary>
/// The doubled glyph atlas, laid out from made-up glyph images (no window needed): every glyph and its grown
/// copy keep clear of the edges and of each other, so no outline is clipped and no glyph picks up a neighbour.
/// </summary>
public unsafe class OutlineAtlasTests
{
    /// <summary>Glyph images of many sizes: blank, solid, thin, soft-edged round and ring shaped, one missing.</summary>
    private sealed class Glyphs : IDisposable
    {
        /// <summary>
        /// Unmanaged memory, because a Font holds a raw pointer to its glyphs. This object owns the
        /// array and the pixel buffers it points to, and frees both in Dispose.
        /// </summary>
        public readonly GlyphInfo* Infos;
        public readonly int Count;

        public Glyphs(int size)
        {
            Count = 120;
            Infos = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(Count * sizeof(GlyphInfo)));
            for (int i = 0; i < Count; i++)
            {
                // The two multipliers make width and height vary differently, each from 1 to size.
                // At size 14, glyph 3 is 1 + 21 % 14 = 8 wide and 1 + 39 % 14 = 12 high. Glyph 0
                // gets no image at all, but keeps its character value and advance.
                int w = i == 0 ? 0 : 1 + i * 7 % size, h = i == 0 ? 0 : 1 + i * 13 % size;
                Infos[i].Value = 32 + i;
                Infos[i].AdvanceX = w + 2;
                if (w == 0) continue;
                byte* data = (byte*)NativeMemory.AllocZeroed((nuint)(w * h));
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        // Pixel centres mapped to -1..1 on both axes, so d is 0 in the middle of
                        // the image and 1 at the middle of an edge, whatever the proportions.
                        float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        // The disc is solid up to d = 0.75 and fades to nothing at 1. The ring is
                        // solid while d is within 0.25 of 0.6 and half-strength up to 0.35 from
                        // it, so its middle stays empty.
                        data[y * w + x] = (i % 4) switch
                        {
                            0 => 0, // blank, like a space
                            1 => 255,
                            2 => (byte)Math.Clamp((int)((1f - d) * 4f * 255f), 0, 255),
                            _ => (byte)(MathF.Abs(d - 0.6f) < 0.25f ? 255 : MathF.Abs(d - 0.6f) < 0.35f ? 128 : 0),
                        };
                    }
                }
                Infos[i].Image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
        }

        public Font Font => new() { BaseSize = 32, GlyphCount = Count, Glyphs = Infos };

        /// <summary>
        /// Rows are stored one after another, one byte a pixel, with no bounds check: x and y must
        /// lie inside the image, and glyph 0 has none to read.
        /// </summary>
        public byte Source(int i, int x, int y) => ((byte*)Infos[i].Image.Data)[y * Infos[i].Image.Width + x];

        public void Dispose()
        {
            // Pixel buffers go first, since their pointers are stored in Infos. Glyph 0 has a null
            // pointer there, which Free accepts.
            for (int i = 0; i < Count; i++) NativeMemory.Free(Infos[i].Image.Data);
            NativeMemory.Free(Infos);
        }
    }

    /// <summary>
    /// The rectangle with the layout's padding added on every side; x1 and y1 are exclusive.
    /// </summary>
    private static (int x0, int y0, int x1, int y1) Padded(OutlineAtlasLayout layout, Rectangle r) =>
        ((int)r.X - layout.Padding, (int)r.Y - layout.Padding, (int)(r.X + r.Width) + layout.Padding, (int)(r.Y + r.Height) + layout.Padding);

    [Theory]
    [InlineData(14)]
    [InlineData(64)]
    [InlineData(128)]
    public void Glyphs_and_their_grown_copies_stay_whole_and_apart(int size)
    {
        using var glyphs = new Glyphs(size);
        float radius = OutlineAtlas.RadiusFor(size);
        var layout = OutlineAtlas.Compose(glyphs.Font, radius);
        Assert.NotNull(layout);
        // An outline pixel fades to zero at radius + 0.5, so padding of that much holds the whole
        // soft edge.
        Assert.True(layout.Padding >= radius + 0.5f, $"padding {layout.Padding} cannot hold an outline of {radius}");
        Assert.Equal(glyphs.Count, layout.Recs.Length);

        // One entry for each pixel of the top half: -1 while free, otherwise the index of the
        // glyph whose padded box claimed it.
        var owner = new int[layout.Width * layout.Half];
        Array.Fill(owner, -1);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var image = glyphs.Infos[i].Image;
            var rec = layout.Recs[i];
            Assert.Equal((image.Width, image.Height), ((int)rec.Width, (int)rec.Height));
            var (x0, y0, x1, y1) = Padded(layout, rec);
            // Must come before the loops below, which index the owner map without checking.
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= layout.Width && y1 <= layout.Half, $"glyph {i} at {rec.X},{rec.Y} runs off its half");
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    int o = owner[y * layout.Width + x];
                    Assert.True(o < 0, $"glyphs {o} and {i} overlap at {x},{y}");
                    owner[y * layout.Width + x] = i;
                }
            }
            // The top half is the glyph as it is.
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++) Assert.Equal(glyphs.Source(i, x, y), layout.At((int)rec.X + x, (int)rec.Y + y));
            }
        }
        // Outside the glyphs' boxes the bottom half is empty: no grown copy spills over (the white block aside).
        var white = layout.WhiteSpot;
        for (int y = 0; y < layout.Half; y++)
        {
            for (int x = 0; x < layout.Width; x++)
            {
                // The bottom half is skipped within 4 pixels of the white spot's matching position
                // there.
                bool nearWhite = MathF.Abs(x - white.X) < 4f && MathF.Abs(y - white.Y) < 4f;
                if (owner[y * layout.Width + x] < 0 && !nearWhite)
                    Assert.True(layout.At(x, y + layout.Half) == 0, $"grown pixel outside every glyph's box at {x},{y}");
            }
        }
        Assert.Equal(255, layout.At((int)white.X, (int)white.Y));

        // The discs: inside the top half, clear of every glyph and each other, solid in the middle, empty in the corners.
        Assert.Equal(OutlineAtlas.DiscBlocks.Length, layout.Discs.Length);
        foreach (var disc in layout.Discs)
        {
            Assert.True(disc.X >= layout.Padding && disc.Y >= layout.Padding && disc.X + disc.Width + layout.Padding <= layout.Width && disc.Y + disc.Height + layout.Padding <= layout.Half, "a disc runs off its half");
            for (int y = (int)disc.Y - layout.Padding; y < disc.Y + disc.Height + layout.Padding; y++)
            {
                for (int x = (int)disc.X - layout.Padding; x < disc.X + disc.Width + layout.Padding; x++)
                {
                    Assert.True(owner[y * layout.Width + x] < 0, $"a disc overlaps glyph or disc {owner[y * layout.Width + x]}");
                    // Any number that isn't negative marks the pixel as taken; 1000 tells a disc
                    // from the glyph indices, which end at 119.
                    owner[y * layout.Width + x] = 1000;
                }
            }
            int cx = (int)(disc.X + disc.Width / 2), cy = (int)(disc.Y + disc.Height / 2);
            Assert.Equal(255, layout.At(cx, cy));
            // Two pixels inside the stated radius the disc must still be solid, while the last
            // column of its box, checked below, must already be empty. Together they pin the
            // radius down from both sides.
            Assert.Equal(255, layout.At(cx + (int)OutlineAtlas.DiscRadius(disc.Width) - 2, cy));
            Assert.Equal(0, layout.At((int)disc.X, (int)disc.Y));
            Assert.Equal(0, layout.At((int)(disc.X + disc.Width) - 1, cy));
        }
    }

    [Theory]
    [InlineData(18)]
    [InlineData(128)]
    public void A_grown_glyph_is_the_glyph_widened_evenly_by_the_radius(int size)
    {
        using var glyphs = new Glyphs(size);
        float radius = OutlineAtlas.RadiusFor(size);
        var layout = OutlineAtlas.Compose(glyphs.Font, radius)!;
        // Past this many pixels the weight below is zero, so a wider search would change nothing.
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        for (int i = 1; i < glyphs.Count; i++)
        {
            var image = glyphs.Infos[i].Image;
            var rec = layout.OutlineRec(i);
            int gw = image.Width, gh = image.Height;
            // Each pixel of the copy is the most any glyph pixel within reach gives it, less with distance.
            for (int y = -reach; y < gh + reach; y++)
            {
                for (int x = -reach; x < gw + reach; x++)
                {
                    int expected = 0;
                    for (int sy = Math.Max(0, y - reach); sy <= Math.Min(gh - 1, y + reach); sy++)
                    {
                        for (int sx = Math.Max(0, x - reach); sx <= Math.Min(gw - 1, x + reach); sx++)
                        {
                            float d = MathF.Sqrt((sx - x) * (sx - x) + (sy - y) * (sy - y));
                            // With a radius of 2, a source pixel up to 1.5 away counts in full,
                            // one 2 away by half and one 2.5 away not at all. A solid pixel 2 away
                            // therefore gives 128. The strongest contribution wins; they are not
                            // added up.
                            float weight = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                            expected = Math.Max(expected, (int)MathF.Round(glyphs.Source(i, sx, sy) * weight));
                        }
                    }
                    int actual = layout.At((int)rec.X + x, (int)rec.Y + y);
                    // One level of difference is allowed for rounding.
                    Assert.True(Math.Abs(actual - expected) <= 1, $"glyph {i} at {x},{y}: {actual}, expected {expected}");
                }
            }
        }
    }
}
