using RoboShift.Content.Scenes;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The HUD and the world in one picture come from the same game frame, though the game steps its next
/// frame while the picture is drawn: the frame number scene paints its number's colour into both the sky and a HUD
/// square, and a picture taken in the middle of a run (not its last frame, which steps nothing after it) must
/// show one colour in both, at every quality (with and without the off-screen picture and its smoothing).</summary>
public class FrameAgreementTests
{
    [DisplayTheory]
    [InlineData("high")]
    [InlineData("low")]
    public void The_hud_and_the_world_show_the_same_game_frame(string quality)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "frame.png");
            const int at = 20;
            var (exit, stderr) = DisplayRunner.RunGame(new Dictionary<string, string> { ["ROBOSHIFT_SCREENSHOT_FRAME"] = at.ToString() },
                "--scene", FrameNumberScene.Name, "--frames", "30", "--quality", quality, "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            var (pixels, width, height) = PictureFile.Read(shot);
            // The canvas is 1280 units wide at 1280 pixels (the default window), so units are pixels here.
            float unit = width / 1280f;
            var hud = pixels[(int)(FrameNumberScene.SquareCentre.Y * unit) * width + (int)(FrameNumberScene.SquareCentre.X * unit)];
            var sky = pixels[(height * 3 / 4) * width + width * 3 / 4];
            int hudFrame = FrameNumberScene.FrameOf(hud.R, hud.G), skyFrame = FrameNumberScene.FrameOf(sky.R, sky.G);
            Assert.True(hud.B == 160 && sky.B == 160, $"the picture does not show the scene's colours: HUD {hud}, sky {sky}");
            Assert.True(hudFrame == skyFrame, $"the HUD shows frame {hudFrame} over the world of frame {skyFrame}");
            // The screenshot's frame is the one asked for (give or take the frames the scene's loading steps).
            Assert.InRange(skyFrame, at - 3, at + 3);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
