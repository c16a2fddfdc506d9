using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.UI;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>Lays out and draws a text label: wrapping at its width, aligned in its rectangle, bold or outlined.</summary>
internal sealed class TextPainter
{
    /// <summary>How thick an outline is, as a share of the text's size (never thinner than a pixel).</summary>
    public const float OutlineShare = 0.07f;

    private readonly UiFonts _fonts;
    private readonly List<string> _lines = new();

    public TextPainter(UiFonts fonts) => _fonts = fonts;

    /// <summary>The font the last label was drawn with (its atlas is the texture in use).</summary>
    public Font? LastFont { get; private set; }

    /// <summary>Draws in a frame centred on the item (the caller has moved and turned raylib's matrix there).</summary>
    public void Draw(Text text, in UiDrawItem item, RColor color)
    {
        if (text.Value.Length == 0 || color.A == 0) return;
        float w = item.Size.X, h = item.Size.Y;
        float px = text.FontSize * item.Scale;
        if (px < 1f) return;
        var font = _fonts.Get(text.Bold, px);
        LastFont = font;
        float spacing = px * 0.02f;
        Layout(text, font, px, spacing, w);
        if (text.ShrinkToFit)
        {
            float min = px * 0.5f;
            while (px > min && !Fits(font, px, spacing, text.LineSpacing, w, h))
            {
                px *= 0.92f;
                Layout(text, font, px, spacing, w);
            }
        }

        float lineHeight = px * text.LineSpacing;
        float blockHeight = lineHeight * (_lines.Count - 1) + px;
        int col = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => -h * 0.5f,
            1 => -blockHeight * 0.5f,
            _ => h * 0.5f - blockHeight,
        };
        bool fakeBold = text.Bold && !_fonts.HasBold;
        float rim = MathF.Max(1f, px * OutlineShare);
        var outline = UiDraw.WithAlpha(UiDraw.ToRaylib(text.OutlineColor), color.A / 255f);
        // The font's grown face draws the whole outline at once where its thickness, scaled to this size, is
        // the one wanted (it is, except for text shrunk below the smallest size); else eight shifted copies.
        bool grown = false;
        Font face = default;
        if (text.Outline && _fonts.TryGetOutline(font, out face, out float radius))
        {
            float drawn = radius * px / font.BaseSize;
            grown = MathF.Abs(drawn - rim) <= rim * 0.12f;
        }
        // A stroke drawn once would look lighter than overlapping copies; give it their weight.
        var stroke = grown ? Stacked(outline, 3) : outline;
        float boldShift = MathF.Max(1f, px / 28f);
        foreach (var line in _lines)
        {
            float lw = Raylib.MeasureTextEx(font, line, px, spacing).X;
            float x = col switch
            {
                0 => -w * 0.5f,
                1 => -lw * 0.5f,
                _ => w * 0.5f - lw,
            };
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(x + item.Center.X) - item.Center.X, MathF.Round(y + item.Center.Y) - item.Center.Y);
            if (grown)
            {
                Raylib.DrawTextEx(face, line, at, px, spacing, stroke);
                if (fakeBold) Raylib.DrawTextEx(face, line, at + new Vector2(boldShift, 0f), px, spacing, stroke);
            }
            else if (text.Outline)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim, px, spacing, outline);
                }
            }
            Raylib.DrawTextEx(font, line, at, px, spacing, color);
            if (fakeBold) Raylib.DrawTextEx(font, line, at + new Vector2(boldShift, 0f), px, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>The colour with the opacity of <paramref name="layers"/> copies of it drawn over each other.</summary>
    private static RColor Stacked(RColor c, int layers)
    {
        float clear = 1f - c.A / 255f;
        float a = 1f - MathF.Pow(clear, layers);
        return new RColor(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255));
    }

    private bool Fits(Font font, float px, float spacing, float lineSpacing, float w, float h)
    {
        float height = px * lineSpacing * (_lines.Count - 1) + px;
        if (height > h + 0.5f) return false;
        foreach (var line in _lines)
        {
            if (Raylib.MeasureTextEx(font, line, px, spacing).X > w + 0.5f) return false;
        }
        return true;
    }

    /// <summary>Splits the text into lines at its line breaks and, when wrapping, between words at the width.</summary>
    private void Layout(Text text, Font font, float px, float spacing, float width)
    {
        _lines.Clear();
        foreach (var paragraph in text.Value.Replace("\r\n", "\n").Split('\n'))
        {
            if (!text.Wrap || width <= 0f || Raylib.MeasureTextEx(font, paragraph, px, spacing).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > width)
                {
                    _lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            _lines.Add(current);
        }
    }
}
