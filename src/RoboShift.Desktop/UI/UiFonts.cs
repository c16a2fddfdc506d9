using System.Diagnostics;
using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// The UI's TrueType fonts, found on the system (DejaVu Sans where there is one) and rasterised at a few sizes
/// on first use, so text is crisp from small labels to big headings. Without a usable font file the UI falls
/// back to raylib's built-in pixel font.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    // Each text is drawn from the smallest atlas at least as big as it, so glyphs are only ever scaled down a little.
    private static readonly int[] _sizes = { 14, 18, 24, 32, 40, 48, 64, 80, 96, 128 };

    private static readonly string[] _regularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] _boldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly Dictionary<(bool bold, int size), Font> _loaded = new();
    private readonly Dictionary<uint, (Font face, float radius)> _outlines = new();
    private readonly int[] _codepoints;

    public UiFonts()
    {
        _regularFile = Locate("DejaVu Sans", _regularPaths);
        _boldFile = Locate("DejaVu Sans:bold", _boldPaths);
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605 });
        _codepoints = cps.ToArray();
    }

    /// <summary>True when a TrueType font was found (otherwise raylib's own font is used).</summary>
    public bool HasTrueType => _regularFile is not null;

    /// <summary>True when a real bold face exists; without it bold text is drawn twice, a pixel apart.</summary>
    public bool HasBold => _boldFile is not null;

    public Font Get(bool bold, float pixelSize)
    {
        string? file = bold && _boldFile is not null ? _boldFile : _regularFile;
        if (file is null) return Raylib.GetFontDefault();
        int size = _sizes[^1];
        foreach (int s in _sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }
        bool useBold = bold && _boldFile is not null;
        if (_loaded.TryGetValue((useBold, size), out var font)) return font;
        font = Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            float radius = OutlineAtlas.RadiusFor(size);
            if (OutlineAtlas.Build(ref font, radius, out var outline, out var spot, out var discs))
            {
                _outlines[font.Texture.Id] = (outline, radius);
                _white[font.Texture.Id] = spot;
                _discs[font.Texture.Id] = discs;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        _loaded[(useBold, size)] = font;
        return font;
    }

    /// <summary>
    /// The font's grown face (its glyphs thickened for outlines, in the same texture) and how thick the outline
    /// it draws is, in pixels at the font's own size; false when the font has none.
    /// </summary>
    public bool TryGetOutline(Font font, out Font outline, out float radius)
    {
        if (_outlines.TryGetValue(font.Texture.Id, out var found))
        {
            outline = found.face;
            radius = found.radius;
            return true;
        }
        outline = default;
        radius = 0f;
        return false;
    }

    private readonly Dictionary<uint, Rectangle?> _white = new();
    private readonly Dictionary<uint, Rectangle[]> _discs = new();

    /// <summary>Where the font's atlas holds smooth discs (see <see cref="OutlineAtlas.DiscRadius"/>), if it has them.</summary>
    public Rectangle[]? DiscsOf(Font font) => _discs.TryGetValue(font.Texture.Id, out var discs) ? discs : null;

    /// <summary>
    /// A white spot in the font's atlas (raylib leaves a small white square in its corner), so shapes can be drawn
    /// from the same texture as the text and the two share one draw call; null when the atlas has none.
    /// </summary>
    public Rectangle? WhiteSpot(Font font)
    {
        uint id = font.Texture.Id;
        if (id == 0) return null;
        if (_white.TryGetValue(id, out var known)) return known;
        Rectangle? spot = null;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Width >= 3 && image.Height >= 3)
        {
            int x = image.Width - 2, y = image.Height - 2;
            bool white = true;
            for (int dy = -1; dy <= 1 && white; dy++)
            {
                for (int dx = -1; dx <= 1 && white; dx++)
                {
                    var c = Raylib.GetImageColor(image, x + dx, y + dy);
                    white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                }
            }
            if (white) spot = new Rectangle(x + 0.25f, y + 0.25f, 0.5f, 0.5f);
        }
        Raylib.UnloadImage(image);
        _white[id] = spot;
        return spot;
    }

    /// <summary>The font's file: what fontconfig picks for the pattern when it exists, else the first known path.</summary>
    private static string? Locate(string pattern, string[] knownPaths)
    {
        try
        {
            // Fixed arguments only: nothing from outside the program reaches the command line.
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p is not null)
            {
                string path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return path;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here: try the usual places.
        }
        return knownPaths.FirstOrDefault(File.Exists);
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in _loaded.Values)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
        }
        _loaded.Clear();
        foreach (var (face, _) in _outlines.Values) OutlineAtlas.Release(face);
        _outlines.Clear();
        _white.Clear();
        _discs.Clear();
    }
}
