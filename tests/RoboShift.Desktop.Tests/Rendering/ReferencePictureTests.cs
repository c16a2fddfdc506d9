using RoboShift.Content;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>
/// The look-at scenes, the renderer's benchmark scene, the menu and play four seconds in against this rasteriser's
/// reference pictures (see <see cref="ReferencePictures"/>), pixel for pixel. The first frame is compared: its time
/// step is fixed, so it is the same on every run. The pictures are drawn at High, whatever Auto would choose on the
/// machine. To take a change on purpose, run the tests with ROBOSHIFT_UPDATE_PICTURES=1 and look at what they wrote.
/// </summary>
public class ReferencePictureTests
{
    /// <summary>The coin beside the menu's balance, which a picture held loosely once let go missing.</summary>
    private const string MenuCoin = "MenuCanvas/TopBar/CoinBox/Icon";

    [ReferencePictureTheory]
    [InlineData("MAINMENU")]
    [InlineData("ModelLineup")]
    [InlineData("UiGallery")]
    [InlineData("CityTour")]
    [InlineData("RenderBench")]
    public void The_first_frame_matches_its_reference_picture(string scene) =>
        InFolder(dir => ReferencePictures.Match(scene, FirstFrame(dir, GameProcess.Executable, scene)));

    /// <summary>The first frame of play is still behind its fade, so play is looked at four seconds in: a short
    /// walk recorded headless (fixed steps) and replayed in the window, which plays the recorded frame times
    /// back exactly, so the picture is the same on every run.</summary>
    [ReferencePictureFact]
    public void Play_four_seconds_in_matches_its_reference_picture()
    {
        const string scene = "GamePlayBackUp";
        InFolder(dir =>
        {
            string script = Path.Combine(dir, "walk.txt");
            File.WriteAllText(script, "0.2 click HUD/ObjectivePanel/Card/OK\n0.5 hold W\n2.5 axis Horizontal 0.6\n3.2 axis Horizontal 0\n");
            string replay = Path.Combine(dir, "walk.rsr");
            var (exit, stderr) = DisplayRunner.RunGame("--headless", "--scene", scene, "--frames", "240", "--script", script,
                "--record", replay, "--data-dir", dir);
            Assert.True(exit == 0, $"recording: exit code {exit}: {stderr}");

            string shot = Path.Combine(dir, scene + ".png");
            (exit, stderr) = DisplayRunner.RunGame("--replay", replay, "--frames", "240", "--quality", "high", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"replay: exit code {exit}: {stderr}");
            ReferencePictures.Match(scene, shot);
        });
    }

    /// <summary>The menu drawn with its balance's coin taken out (by the tests' own host of the game, which a player
    /// never runs) no longer matches, and every changed pixel is where the coin stood: the rest is the game's own
    /// picture, so the difference is the coin.</summary>
    [ReferencePictureFact(writes: false)]
    public void The_menu_picture_fails_without_the_coin_of_its_balance()
    {
        InFolder(dir =>
        {
            string host = Path.Combine(AppContext.BaseDirectory, "RoboShift.PictureHost.dll");
            string shot = FirstFrame(dir, host, SceneNames.MainMenu, "--hide", MenuCoin);
            var d = ReferencePictures.Compare(SceneNames.MainMenu, shot);
            var (_, width, height) = PictureFile.Read(shot);
            var coin = ScreenRect(SceneNames.MainMenu, MenuCoin, width, height);

            Assert.True(d.Beyond(0) > 200, $"the menu without its coin differs from the reference in only {d.Beyond(0)} pixels");
            Assert.True(d.Bounds.X >= coin.X - 1 && d.Bounds.Y >= coin.Y - 1 && d.Bounds.XMax <= coin.XMax + 1 && d.Bounds.YMax <= coin.YMax + 1,
                $"the pixels changed in {d.Bounds}, not only where the coin stood ({coin})");
        });
    }

    /// <summary>
    /// The game's switches set in the shell that runs the tests (here the frame counter and no shadows) reach no
    /// picture: the runner takes them out. Given to the game on purpose they do change it, so the check can fail.
    /// </summary>
    [DisplayFact]
    public void The_game_switches_of_the_shell_running_the_tests_change_no_picture()
    {
        var switches = new Dictionary<string, string> { ["ROBOSHIFT_DEBUG_OVERLAY"] = "1", ["ROBOSHIFT_NO_SHADOWS"] = "1" };
        InFolder(dir =>
        {
            string clean = FirstFrame(dir, GameProcess.Executable, SceneNames.MainMenu);
            string inShell;
            foreach (var (name, value) in switches) Environment.SetEnvironmentVariable(name, value);
            try
            {
                inShell = FirstFrame(dir, GameProcess.Executable, SceneNames.MainMenu);
            }
            finally
            {
                foreach (var name in switches.Keys) Environment.SetEnvironmentVariable(name, null);
            }
            string given = FirstFrame(dir, GameProcess.Executable, SceneNames.MainMenu, switches);

            Assert.True(Changed(clean, inShell) == 0, $"the switches set in the shell changed {Changed(clean, inShell)} pixels");
            Assert.True(Changed(clean, given) > 1000, $"the switches given on purpose changed only {Changed(clean, given)} pixels");
        });
    }

    private static string FirstFrame(string dir, string program, string scene, params string[] before) =>
        FirstFrame(dir, program, scene, new Dictionary<string, string>(), before);

    /// <summary>The first frame of <paramref name="scene"/> at High, drawn by <paramref name="program"/> (the game or
    /// the tests' host of it, given <paramref name="before"/> ahead of the game's options), each run on a data folder
    /// of its own in <paramref name="dir"/>; returns the picture's path.</summary>
    private static string FirstFrame(string dir, string program, string scene, Dictionary<string, string> environment, params string[] before)
    {
        string run = Directory.CreateDirectory(Path.Combine(dir, Guid.NewGuid().ToString("N"))).FullName;
        string shot = Path.Combine(run, scene + ".png");
        string data = Path.Combine(run, "data");
        var (exit, stderr) = DisplayRunner.RunProgram(program, environment,
            [.. before, "--scene", scene, "--frames", "1", "--quality", "high", "--screenshot", shot, "--data-dir", data]);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        return shot;
    }

    /// <summary>Where <paramref name="path"/> stands in window pixels when <paramref name="scene"/> is laid out at the picture's size.</summary>
    private static UiRect ScreenRect(string scene, string path, int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        game.Host.Runtime.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Host.LoadSceneNow(scene);
        game.Host.Step();
        var piece = game.Host.Find(path) ?? throw new InvalidOperationException($"nothing at '{path}' in {scene}");
        return piece.GetComponent<RectTransform>()!.GetScreenRect();
    }

    private static int Changed(string a, string b)
    {
        var (p, _, _) = PictureFile.Read(a);
        var (q, _, _) = PictureFile.Read(b);
        Assert.Equal(p.Length, q.Length);
        int changed = 0;
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].R != q[i].R || p[i].G != q[i].G || p[i].B != q[i].B || p[i].A != q[i].A) changed++;
        }
        return changed;
    }

    private static void InFolder(Action<string> test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-ref-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
