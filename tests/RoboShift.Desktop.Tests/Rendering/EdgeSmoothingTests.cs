using Raylib_cs;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The smoothing of the 3D picture's edges in a real window: the menu's first frame (its time step is
/// fixed, so two runs draw the same scene) with and without <c>--no-aa</c>.</summary>
public class EdgeSmoothingTests
{
    private static readonly Color _playGreen = new(40, 180, 90, 255);

    [DisplayFact]
    public void Smoothing_blends_the_3D_pictures_edges_only_and_leaves_the_menu_sharp()
    {
        var smooth = Shot();
        var sharp = Shot("--no-aa");
        Assert.Equal(sharp.width, smooth.width);
        int width = sharp.width, height = sharp.height;

        int changed = 0, onEdges = 0;
        for (int y = 1; y < height - 1; y++)
        for (int x = 1; x < width - 1; x++)
        {
            int i = y * width + x;
            if (Same(smooth.pixels[i], sharp.pixels[i])) continue;
            changed++;
            // A pixel the smoothing touched sits on an edge of the unsmoothed picture: a neighbour differs clearly.
            float m = Luma(sharp.pixels[i]);
            float contrast = MathF.Max(MathF.Max(MathF.Abs(Luma(sharp.pixels[i - 1]) - m), MathF.Abs(Luma(sharp.pixels[i + 1]) - m)),
                MathF.Max(MathF.Abs(Luma(sharp.pixels[i - width]) - m), MathF.Abs(Luma(sharp.pixels[i + width]) - m)));
            if (contrast >= 8f) onEdges++;
        }
        int total = width * height;
        Assert.True(changed > total / 500, $"only {changed} pixels smoothed: the edges were left as they were");
        Assert.True(changed < total / 10, $"{changed} of {total} pixels changed: more than the edges");
        Assert.True(onEdges >= changed * 0.9, $"only {onEdges} of the {changed} smoothed pixels lie on an edge");

        // The PLAY button, its icon and its lettering are drawn over the smoothed picture, untouched (inside its
        // rounded corners).
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            if (!Same(sharp.pixels[y * width + x], _playGreen)) continue;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        Assert.True((x1 - x0) * (y1 - y0) > 20000, $"no PLAY button found in the menu ({x0},{y0} to {x1},{y1})");
        const int corner = 14;
        for (int y = y0 + corner; y <= y1 - corner; y++)
        for (int x = x0 + corner; x <= x1 - corner; x++)
        {
            int i = y * width + x;
            Assert.True(Same(smooth.pixels[i], sharp.pixels[i]), $"the PLAY button was smoothed at ({x},{y})");
        }
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>The menu's first frame.</summary>
    private static (Color[] pixels, int width, int height) Shot(params string[] extra)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-smooth-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "menu.png");
            var (exit, stderr) = DisplayRunner.RunGame(new[] { "--scene", "MAINMENU", "--frames", "1", "--screenshot", shot, "--data-dir", dir, "--no-ads", "--quality", "high" }
                .Concat(extra).ToArray());
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            return PictureFile.Read(shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
