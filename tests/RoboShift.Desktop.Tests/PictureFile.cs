using Raylib_cs;

namespace RoboShift.Desktop.Tests;

/// <summary>Reads a screenshot back for the tests that look at its pixels.</summary>
public static class PictureFile
{
    /// <summary>The picture's pixels, row by row from the top, and its size. Throws where the file is not a
    /// picture raylib can read.</summary>
    public static unsafe (Color[] pixels, int width, int height) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0) throw new InvalidDataException($"'{path}' is not a picture that can be read");
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return (pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
