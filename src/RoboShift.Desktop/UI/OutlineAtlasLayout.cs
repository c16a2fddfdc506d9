using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// A doubled glyph atlas before it goes to the GPU: coverage per pixel (row by row, <see cref="Width"/> wide,
/// the glyphs in the top half and their grown copies in the bottom half) and where each glyph sits.
/// </summary>
internal sealed class OutlineAtlasLayout
{
    public readonly int Width;
    /// <summary>Height of each half; the atlas is twice as tall.</summary>
    public readonly int Half;
    /// <summary>Free pixels round every glyph (the font's glyph padding).</summary>
    public readonly int Padding;
    /// <summary>Each glyph's rectangle in the top half.</summary>
    public readonly Rectangle[] Recs;
    public readonly byte[] Alpha;
    /// <summary>A spot inside the opaque white block, for shapes drawn from the atlas.</summary>
    public readonly Rectangle WhiteSpot;

    /// <summary>The blocks holding smooth white discs (see <see cref="OutlineAtlas.DiscRadius"/>), smallest first.</summary>
    public readonly Rectangle[] Discs;

    public OutlineAtlasLayout(int width, int half, int padding, Rectangle[] recs, byte[] alpha, Rectangle whiteSpot, Rectangle[] discs)
    {
        this.Discs = discs;
        this.Width = width;
        this.Half = half;
        this.Padding = padding;
        this.Recs = recs;
        this.Alpha = alpha;
        this.WhiteSpot = whiteSpot;
    }

    public int Height => Half * 2;

    /// <summary>Where glyph <paramref name="i"/>'s grown copy sits.</summary>
    public Rectangle OutlineRec(int i) => new(Recs[i].X, Recs[i].Y + Half, Recs[i].Width, Recs[i].Height);

    public byte At(int x, int y) => Alpha[y * Width + x];
}
