/*
 * Runs the game through DisplayRunner, has it save a screenshot, and examines the saved file or
 * the error output. The pictures are loaded into ordinary memory with Raylib.LoadImage, so the
 * test process opens no window itself. Each loaded image must be unloaded by hand, hence the inner
 * finally blocks; the outer ones remove the temporary directory, which also serves as the game's
 * data directory.
 */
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
                // Every fourth pixel each way gives 320 x 180 = 57,600 samples, plenty to tell a
                // shaded scene from a flat one.
                var colours = new HashSet<uint>();
                long brightnessTop = 0, brightnessBottom = 0;
                for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one number and leaves alpha out, so pixels
                    // that differ only in alpha count as one colour.
                    colours.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
                    if (y < image.Height / 2) brightnessTop += c.R + c.G + c.B;
                    else brightnessBottom += c.R + c.G + c.B;
                }
                // Lit faces, windows, fog and sky give many shades; a failed draw gives one flat colour.
                Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
                // Both halves contribute 90 sampled rows, so the sums can be compared directly; a
                // picture of one flat colour would make them equal.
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
        // The folder name holds a fresh Guid and the folder is not created, so writing the file
        // has to fail.
        string missing = Path.Combine(Path.GetTempPath(), "roboshift-no-such-" + Guid.NewGuid().ToString("N"), "shot.png");
        var (exit, stderr) = DisplayRunner.RunGame("--scene", "RenderBench", "--frames", "2", "--screenshot", missing);

        Assert.NotEqual(0, exit);
        Assert.Contains("screenshot", stderr);
        Assert.DoesNotContain("   at ", stderr); // a message, not a stack trace
    }

    /// <summary>Leaving out what hides behind buildings and the faces turned away must not change the picture:
    /// the first frame (its time step is fixed) drawn with and without that culling, in two street views with
    /// traffic and people (the gameplay scene's first frame is still behind its fade).</summary>
    [DisplayFact]
    public void Culling_hidden_geometry_leaves_the_picture_unchanged()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-cull-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var scene in new[] { "RenderBench", "CityTour" })
            {
                string culled = Path.Combine(dir, scene + "-culled.png"), whole = Path.Combine(dir, scene + "-whole.png");
                // The two runs share scene, frame count and data directory. Only the environment
                // variable given to the second differs, so a difference between the pictures
                // points to the culling.
                var (exit, stderr) = DisplayRunner.RunGame("--scene", scene, "--frames", "1", "--screenshot", culled, "--data-dir", dir);
                Assert.True(exit == 0, $"exit code {exit}: {stderr}");
                (exit, stderr) = DisplayRunner.RunGame(new Dictionary<string, string> { ["ROBOSHIFT_NO_OCCLUSION"] = "1" },
                    "--scene", scene, "--frames", "1", "--screenshot", whole, "--data-dir", dir);
                Assert.True(exit == 0, $"exit code {exit}: {stderr}");

                var a = Raylib.LoadImage(culled);
                var b = Raylib.LoadImage(whole);
                try
                {
                    // Sizes must agree before the full comparison, which uses the first picture's
                    // coordinates to read both.
                    Assert.Equal(a.Width, b.Width);
                    // Two blank pictures would match perfectly, so the first must show over 100
                    // colours before a match means anything. Every eighth pixel each way is enough
                    // to tell.
                    var shades = new HashSet<uint>();
                    for (int y = 0; y < a.Height; y += 8)
                    for (int x = 0; x < a.Width; x += 8)
                    {
                        var c = Raylib.GetImageColor(a, x, y);
                        shades.Add((uint)(c.R | (c.G << 8) | (c.B << 16)));
                    }
                    Assert.True(shades.Count > 100, $"{scene}: the first frame shows no city to compare ({shades.Count} shades)");
                    Assert.Equal(a.Height, b.Height);
                    // The limit is one pixel in 2000: at 1280 x 720 the integer division gives
                    // 460, so up to 459 pixels may differ.
                    int differing = 0;
                    for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib.GetImageColor(a, x, y);
                        var q = Raylib.GetImageColor(b, x, y);
                        // The channel differences are added up: 8 in each channel makes 24 and
                        // still passes as equal, while 9, 8 and 8 make 25 and count.
                        if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) differing++;
                    }
                    // Coplanar faces drawn in another order may swap a few edge pixels; a block wrongly left out
                    // is thousands.
                    Assert.True(differing < a.Width * a.Height / 2000, $"{scene}: {differing} pixels differ");
                }
                finally
                {
                    Raylib.UnloadImage(a);
                    Raylib.UnloadImage(b);
                }
            }
        }
        finally
        {
            // Recursive, because the game may have written its own data beside the screenshots.
            Directory.Delete(dir, recursive: true);
        }
    }
}
