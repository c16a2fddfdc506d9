using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// A doubled glyph atlas before it goes to the GPU: coverage per pixel (row by row, <see cref="width"/> wide,
/// the glyphs in the top half and their grown copies in the bottom half) and where each glyph sits.
/// </summary>
internal sealed class OutlineAtlasLayout
{
    public readonly int width;
    /// <summary>Height of each half; the atlas is twice as tall.</summary>
    public readonly int half;
    /// <summary>Free pixels round every glyph (the font's glyph padding).</summary>
    public readonly int padding;
    /// <summary>Each glyph's rectangle in the top half.</summary>
    public readonly Rectangle[] recs;
    public readonly byte[] alpha;
    /// <summary>A spot inside the opaque white block, for shapes drawn from the atlas.</summary>
    public readonly Rectangle whiteSpot;

    /// <summary>The blocks holding smooth white discs (see <see cref="OutlineAtlas.DiscRadius"/>), smallest first.</summary>
    public readonly Rectangle[] discs;

    public OutlineAtlasLayout(int width, int half, int padding, Rectangle[] recs, byte[] alpha, Rectangle whiteSpot, Rectangle[] discs)
    {
        this.discs = discs;
        this.width = width;
        this.half = half;
        this.padding = padding;
        this.recs = recs;
        this.alpha = alpha;
        this.whiteSpot = whiteSpot;
    }

    public int height => half * 2;

    /// <summary>Where glyph <paramref name="i"/>'s grown copy sits.</summary>
    public Rectangle OutlineRec(int i) => new(recs[i].X, recs[i].Y + half, recs[i].Width, recs[i].Height);

    public byte At(int x, int y) => alpha[y * width + x];
}
