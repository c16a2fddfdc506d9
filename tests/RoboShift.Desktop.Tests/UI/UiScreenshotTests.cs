using Raylib_cs;

namespace RoboShift.Desktop.Tests.UI;

public class UiScreenshotTests
{
    private static void AssertNear((int r, int g, int b) expected, Raylib_cs.Color actual, string where)
    {
        int d = Math.Abs(expected.r - actual.R) + Math.Abs(expected.g - actual.G) + Math.Abs(expected.b - actual.B);
        Assert.True(d <= 30, $"{where}: expected about {expected}, got ({actual.R}, {actual.G}, {actual.B})");
    }

    [DisplayFact]
    public void The_ui_gallery_draws_its_widgets_in_place()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-ui-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "ui.png");
            var (exit, stderr) = DisplayRunner.RunGame("--scene", "UiGallery", "--frames", "5", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            var image = Raylib.LoadImage(shot);
            try
            {
                // The play button's face, clear of its label.
                AssertNear((41, 128, 235), Raylib.GetImageColor(image, 188, 332), "play button");
                // The disabled button is drawn dimmer than its colour (217, 89, 51).
                var locked = Raylib.GetImageColor(image, 588, 332);
                Assert.True(locked.R < 180, $"locked button not dimmed: {locked.R}");
                // The 60 % bar: gold up to 60 % of its track, track colour after.
                AssertNear((255, 199, 38), Raylib.GetImageColor(image, 780, 446), "filled part of the bar");
                AssertNear((51, 59, 77), Raylib.GetImageColor(image, 845, 446), "empty part of the bar");
                // The canvas with the higher sort order covers the top right corner.
                AssertNear((31, 141, 77), Raylib.GetImageColor(image, 975, 50), "notice on the top canvas");

                // Anti-aliased TrueType glyphs give the title many shades between gold and the backdrop.
                var shades = new HashSet<uint>();
                for (int y = 18; y < 52; y++)
                for (int x = 520; x < 760; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    shades.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
                }
                Assert.True(shades.Count > 40, $"the title has only {shades.Count} shades");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
