using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>The soft round dot that particles and beams are drawn with, made once on first use.</summary>
internal sealed class EffectTextures : IDisposable
{
    private Texture2D _dot;
    private bool _loaded;

    /// <summary>White in the middle fading to clear at the rim; tinted by each particle's colour.</summary>
    public Texture2D Dot
    {
        get
        {
            if (!_loaded)
            {
                Image image = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
                _dot = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
                _loaded = true;
            }
            return _dot;
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadTexture(_dot);
        _loaded = false;
    }
}
