using Raylib_cs;

namespace RoboShift.Desktop.Tests.Rendering;

public class ScreenshotTests
{
    [DisplayFact]
    public void The_benchmark_scene_renders_a_shaded_picture_and_exits_cleanly()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            var (exit, stderr) = DisplayRunner.RunGame("--scene", "RenderBench", "--frames", "300", "--screenshot", shot, "--data-dir", dir);

            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            Assert.True(File.Exists(shot), "no screenshot written");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                var colours = new HashSet<uint>();
                long brightnessTop = 0, brightnessBottom = 0;
                for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
                    if (y < image.Height / 2) brightnessTop += c.R + c.G + c.B;
                    else brightnessBottom += c.R + c.G + c.B;
                }
                // Lit faces, windows, fog and sky give many shades; a failed draw gives one flat colour.
                Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
                Assert.NotEqual(brightnessTop, brightnessBottom);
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

    [DisplayFact]
    public void A_screenshot_into_a_missing_folder_is_a_clear_error()
    {
        string missing = Path.Combine(Path.GetTempPath(), "roboshift-no-such-" + Guid.NewGuid().ToString("N"), "shot.png");
        var (exit, stderr) = DisplayRunner.RunGame("--scene", "RenderBench", "--frames", "2", "--screenshot", missing);

        Assert.NotEqual(0, exit);
        Assert.Contains("screenshot", stderr);
        Assert.DoesNotContain("   at ", stderr); // a message, not a stack trace
    }
}
