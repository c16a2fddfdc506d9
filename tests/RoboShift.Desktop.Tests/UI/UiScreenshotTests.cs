using Raylib_cs;
using RoboShift.Content.Scenes;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.UI;

/// <summary>
/// The UI gallery as the window draws it, looked at where the scene puts each widget: the places are read from the
/// widgets' rectangles laid out at the picture's size, so a widget drawn away from its rectangle fails, and moving a
/// widget in the scene moves the probe with it.
/// </summary>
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
                using var gallery = Gallery.LaidOut(image.Width, image.Height);
                Raylib_cs.Color At(System.Numerics.Vector2 p) => Raylib.GetImageColor(image, (int)p.X, (int)p.Y);

                // A button's face, inside its rounded corner and clear of its label (centred) and icon (at the left).
                var play = gallery.ButtonRect("Play");
                AssertNear((41, 128, 235), At(new(play.XMax - 12, play.Y + 12)), "play button");
                // The disabled button is drawn dimmer than its colour (217, 89, 51).
                var lockedRect = gallery.ButtonRect("Locked");
                var locked = At(new(lockedRect.XMax - 12, lockedRect.Y + 12));
                Assert.True(locked.R < 180, $"locked button not dimmed: {locked.R}");

                // The 60 % bar: gold up to its fill amount along its track, track colour after.
                var bar = gallery.Rect("Gallery Canvas/Track 1/Bar");
                float fill = gallery.Find("Gallery Canvas/Track 1/Bar").GetComponent<Engine.UI.Image>()!.FillAmount;
                float y = bar.Center.Y;
                AssertNear((255, 199, 38), At(new(bar.X + bar.Width * fill / 2, y)), "filled part of the bar");
                AssertNear((51, 59, 77), At(new(bar.X + bar.Width * (1 + fill) / 2, y)), "empty part of the bar");

                // The canvas with the higher sort order covers the full-window backdrop of the first (at the toast's
                // left end, clear of its text).
                var toast = gallery.Rect("Notice Canvas/Toast");
                AssertNear((31, 141, 77), At(new(toast.X + 15, toast.Center.Y)), "notice on the top canvas");

                // Anti-aliased TrueType glyphs give the title many shades between gold and the backdrop.
                var title = gallery.Rect("Gallery Canvas/Title");
                var shades = new HashSet<uint>();
                for (int ty = (int)title.Y + 12; ty < (int)title.YMax - 10; ty++)
                for (int tx = (int)title.Center.X - 120; tx < (int)title.Center.X + 120; tx++)
                {
                    var c = Raylib.GetImageColor(image, tx, ty);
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

    /// <summary>The gallery scene built headless at a window's size, to read where its widgets stand.</summary>
    private sealed class Gallery : IDisposable
    {
        private readonly TestGame _game;

        private Gallery(TestGame game) => _game = game;

        public static Gallery LaidOut(int width, int height)
        {
            var game = TestGame.Create(Content.GameScenes.Catalog);
            game.Host.Runtime.Input.ScreenSize = new System.Numerics.Vector2(width, height);
            game.Host.LoadSceneNow(UiGalleryScene.Name);
            game.Host.Step();
            return new Gallery(game);
        }

        public Engine.Core.GameObject Find(string path) => _game.Host.Find(path) ?? throw new InvalidOperationException($"nothing at '{path}' in the gallery");

        /// <summary>The widget's rectangle in window pixels.</summary>
        public UiRect Rect(string path) => Find(path).GetComponent<RectTransform>()!.GetScreenRect();

        /// <summary>The rectangle of the button called <paramref name="name"/> (an icon's tile may have the same name).</summary>
        public UiRect ButtonRect(string name)
        {
            var button = Find("Gallery Canvas").Transform.Children.Single(c => c.Name == name && c.GetComponent<Button>() is not null);
            return button.GetComponent<RectTransform>()!.GetScreenRect();
        }

        public void Dispose() => _game.Dispose();
    }
}
