using System.Numerics;
using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// The window's first picture, while the first scene is built (a second or more for the city): the loading
/// screen's backdrop and title with "Loading...", instead of a black window.
/// </summary>
internal static class StartPicture
{
    private static readonly Color _backdrop = new(10, 13, 23, 255);
    private static readonly Color _gold = new(255, 190, 40, 255);

    public static void Show()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        using var fonts = new UiFonts();
        float scale = OverlayLayout.Scale(new Vector2(w, h));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_backdrop);
        Centred(fonts.Get(bold: true, 84 * scale), "ROBO SHIFT", 84 * scale, h / 2f - 120 * scale, _gold, w);
        Centred(fonts.Get(bold: false, 32 * scale), "Loading...", 32 * scale, h / 2f + 90 * scale, Color.White, w);
        Raylib.EndDrawing();
    }

    private static void Centred(Font font, string text, float px, float centreY, Color color, int width)
    {
        var size = Raylib.MeasureTextEx(font, text, px, 0);
        Raylib.DrawTextEx(font, text, new Vector2((width - size.X) / 2, centreY - size.Y / 2), px, 0, color);
    }
}
