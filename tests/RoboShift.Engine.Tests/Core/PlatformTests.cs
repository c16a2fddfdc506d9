/*
 * Checks what enters and leaves the engine at its edges: web addresses, the identifier, command
 * line options and input scripts. The address tests swap the runtime's UrlOpener for one that only
 * records, so no browser starts. The option tests pass LookOptions to the parser to see that a
 * foreign set is read, refused, carried into the host and shown in the help. The script tests
 * apply the commands that are due and then step the host, adding up the frame time as their clock.
 */
using System.Diagnostics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class PlatformTests
{
    /// <summary>
    /// Keeps each address it is handed, so an empty list shows that the refusal came before the
    /// opener was reached.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("ftp://example.org/x")]
    [InlineData("")]
    [InlineData("http://")]
    public void OpenURL_refuses_anything_but_absolute_web_addresses(string url)
    {
        using var game = TestGame.Create();
        var opener = new RecordingOpener();
        game.Host.Runtime.UrlOpener = opener;
        Application.OpenURL(url);
        Assert.Empty(opener.Opened);
        // A refused address is not listed by the host either; the warning is its only trace.
        Assert.Empty(game.Host.OpenedUrls);
        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("Refused"));
    }

    [Fact]
    public void A_web_address_with_shell_characters_reaches_the_opener_as_one_unchanged_argument()
    {
        // Holds a command substitution, a semicolon, backticks, a pipe and spaces. A shell would
        // split or run these, so the address must come through as one literal argument.
        const string url = "https://example.org/store/apps/details?id=io.roboshift.game&x=$(rm -rf ~);echo `id` | cat";
        using var game = TestGame.Create();
        ProcessStartInfo? started = null;
        // The function given to the opener stands where a process would be started; it keeps the
        // start info and returns null, so nothing runs.
        game.Host.Runtime.UrlOpener = new SystemUrlOpener(info => { started = info; return null; });
        Application.OpenURL(url);
        Assert.Equal(new[] { url }, game.Host.OpenedUrls);
        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        Assert.Equal(new[] { url }, started.ArgumentList);
        // Turning UseShellExecute off is not enough if the program started is itself a shell, so
        // the file name is checked too.
        Assert.DoesNotContain(started.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
    }

    [Fact]
    public void A_headless_run_records_addresses_and_opens_nothing()
    {
        using var game = TestGame.Create();
        // No opener is set in a headless game, yet the address is still recorded in OpenedUrls.
        Assert.Null(game.Host.Runtime.UrlOpener);
        Application.OpenURL("https://example.org/");
        Assert.Equal(new[] { "https://example.org/" }, game.Host.OpenedUrls);
    }

    [Theory]
    [InlineData("io.example.game", "io.example.game")]
    [InlineData(null, "")]
    public void The_identifier_is_the_one_the_game_started_with(string? given, string expected)
    {
        // The null row leaves Identifier unset instead of assigning null, so it tests the default
        // of the options.
        using var host = new GameHost(given is null ? new GameOptions() : new GameOptions { Identifier = given });
        Assert.Equal(expected, Application.Identifier);
    }

    /// <summary>
    /// Some rows mark the edges of the parser. 99999999999 is over the int limit of 2147483647. In
    /// "--script --headless" the second switch is not taken as the value of the first.
    /// "--data-dir=" has an equals sign but nothing after it, which counts as no value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "whole number")]
    [InlineData(new[] { "--frames", "0" }, "whole number")]
    [InlineData(new[] { "--mode", "3" }, "unknown option '--mode'")]
    [InlineData(new[] { "--tint", "12" }, "from 0 to 9")]
    [InlineData(new[] { "--tint=x" }, "whole number")]
    [InlineData(new[] { "--glow=on" }, "takes no value")]
    [InlineData(new[] { "--glow" }, "'--glow' needs '--tint'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    // The window's switches are the desktop's own: the engine alone does not know them.
    [InlineData(new[] { "--quality", "low" }, "unknown option '--quality'")]
    [InlineData(new[] { "--seed", "99999999999" }, "whole number")]
    [InlineData(new[] { "--data-dir=" }, "option '--data-dir' needs a value")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--version=2" }, "takes no value")]
    [InlineData(new[] { "--script", "--headless" }, "option '--script' needs a value")]
    public void Bad_options_are_refused_with_a_clear_message(string[] args, string expected)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args, () => [new LookOptions()]));
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain("\n", ex.Message);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // Mixes "--frames=600" with values given as separate arguments. The -3 is taken as a value
        // although it begins with a dash.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames=600", "--tint", "7", "--scene", "GamePlayBackUp", "--seed", "-3", "--glow" }, () => [new LookOptions()]);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("GamePlayBackUp", o.Scene);
        Assert.Equal(-3, o.Seed);
        var look = o.Get<LookOptions>()!;
        Assert.Equal(7, look.Tint);
        Assert.True(look.Glow);
        // The arguments come back as the set writes them, tint first, with the name and number
        // apart.
        Assert.Equal(["--tint", "7", "--glow"], look.ToArguments());
    }

    [Fact]
    public void A_launch_carries_its_option_sets_into_the_run_and_its_help()
    {
        var launch = LaunchOptions.Parse(["--tint=4"], () => [new LookOptions()]);
        using var host = new GameHost(HeadlessRunner.CreateOptions(launch, Catalog(), headless: true));
        // The run must hold the very instance that was parsed, not an equal one.
        Assert.Same(launch.Get<LookOptions>(), host.Runtime.Options.Get<LookOptions>());
        // Asking for a type that is not among the option sets gives null rather than an exception.
        Assert.Null(host.Runtime.Options.Get<PlatformTests>());
        // A set may choose the first scene when no --scene does.
        Assert.Equal("Second", launch.StartScene(Catalog()));
        // A tint of 0 is a valid choice but gives no start index, so the first scene is used, just
        // as with no option set at all.
        Assert.Equal("First", LaunchOptions.Parse(["--glow", "--tint", "0"], () => [new LookOptions()]).StartScene(Catalog()));
        Assert.Equal("First", LaunchOptions.Parse([]).StartScene(Catalog()));
        string help = LaunchOptions.HelpText(launch.OptionSets);
        // The pattern also binds the position found to "at", which must lie after --data-dir and
        // before the exit codes: the set's own usage goes between the engine's options and the
        // closing section.
        Assert.True(help.IndexOf("--tint N", StringComparison.Ordinal) is > 0 and var at && at < help.IndexOf("exit codes:", StringComparison.Ordinal) && at > help.IndexOf("--data-dir", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--tint", "4" }, null)]
    [InlineData(new[] { "--glow" }, "'--glow' needs '--tint'")]
    [InlineData(new[] { "--data-dir", "elsewhere" }, "unknown option '--data-dir'")]
    [InlineData(new[] { "--record", "x.rsr" }, "unknown option '--record'")]
    public void Carried_choices_are_read_by_the_sets_alone(string[] args, string? refused)
    {
        // ParseInto gets only these sets, so the engine's own switches, such as --data-dir, are
        // unknown to it.
        var sets = new ILaunchOptionSet[] { new LookOptions() };
        if (refused is null)
        {
            LaunchOptions.ParseInto(args, sets);
            Assert.Equal(4, ((LookOptions)sets[0]).Tint);
        }
        else Assert.Contains(refused, Assert.Throws<LaunchOptionsException>(() => LaunchOptions.ParseInto(args, sets)).Message);
    }

    [Fact]
    public void A_replay_refuses_the_choices_of_an_option_set_too()
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(["--replay", "run.rsr", "--tint", "2"], () => [new LookOptions()]));
        Assert.Contains("'--tint' cannot go with '--replay'", ex.Message);
    }

    /// <summary>
    /// Order matters here: "Second" has index 1, the index that LookOptions asks for with a tint
    /// above 0.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog().Add("First", () => { }).Add("Second", () => { });

    [Theory]
    [InlineData("1.0 jump W", "unknown command 'jump'")]
    [InlineData("soon press W", "number of seconds")]
    [InlineData("1 press Banana", "unknown key 'Banana'")]
    [InlineData("1 axis Vertical", "takes a name and a number")]
    [InlineData("-1 press W", "number of seconds")]
    [InlineData("1 axis Vertcal 1", "unknown axis 'Vertcal'")]
    [InlineData("1 axis \"Mouse X 0.5", "no closing quote")]
    [InlineData("1 focus maybe", "'focus' takes on or off")]
    [InlineData("1 focus", "'focus' takes on or off")]
    public void A_malformed_script_names_its_line(string line, string expected)
    {
        // The bad line is put third, after a comment and a valid command, so the expected number 3
        // shows that comment lines are counted.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("# ok\n0 hold W\n" + line, "drive.txt"));
        Assert.Contains("drive.txt:3", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// The rows show that a name with a space works without quotes, the last word being the number,
    /// and that case does not matter: "vertical" sets the axis the game reads as "Vertical".
    /// </summary>
    [Theory]
    [InlineData("0 axis \"Mouse X\" 0.5", "Mouse X", 0.5f)]
    [InlineData("0 axis Mouse X -2", "Mouse X", -2f)]
    [InlineData("0 axis \"mouse scrollwheel\" 1", "Mouse ScrollWheel", 1f)]
    [InlineData("0 axis vertical 0.25", "Vertical", 0.25f)]
    public void An_axis_is_named_as_the_game_reads_it_quoted_or_not(string line, string axis, float value)
    {
        var script = InputScript.Parse(line);
        using var game = TestGame.Create();
        float seen = 0f;
        var probe = game.Host.Build(() => new GameObject("p").AddComponent<Probe>());
        probe.OnUpdate = _ => seen = Input.FrameInput.GetAxis(axis);
        // Applied before the step, so the value is already there when the probe's Update reads it.
        script.ApplyDue(game.Host, 0);
        game.Host.Step();
        Assert.Equal(value, seen);
    }

    [Fact]
    public void A_script_presses_holds_and_sets_axes_on_time()
    {
        // The commands are deliberately out of order, 0.5 s ahead of 0 s, so they must be applied
        // by time and not by their place in the text.
        var script = InputScript.Parse("0.5 press T\n0 hold W\n1 release W\n0.25 axis Vertical 0.5\n");
        using var game = TestGame.Create();
        var seen = new List<string>();
        var probe = game.Host.Build(() => new GameObject("p").AddComponent<Probe>());
        probe.OnUpdate = _ =>
        {
            if (Input.FrameInput.GetKeyDown(Key.T)) seen.Add($"T@{Time.FrameCount}");
            if (Input.FrameInput.GetKeyUp(Key.W)) seen.Add("W-up");
            if (Input.FrameInput.GetAxis("Vertical") == 0.5f && !seen.Contains("axis")) seen.Add("axis");
        };
        double elapsed = 0;
        // At 60 frames a second, 90 frames make 1.5 s, enough to pass the last command at 1 s.
        for (int i = 0; i < 90; i++)
        {
            script.ApplyDue(game.Host, elapsed);
            game.Host.Step();
            elapsed += game.Host.FrameTime;
        }
        // One press counts as key down in a single frame; a key that went down again in later
        // frames would add more entries.
        Assert.Equal(1, seen.Count(s => s.StartsWith("T@")));
        Assert.Contains("W-up", seen);
        Assert.Contains("axis", seen);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_script_takes_the_windows_focus_away_for_one_lost_frame_and_gives_it_back()
    {
        var script = InputScript.Parse("0.2 focus off\n0.5 focus on\n0.7 focus off\n");
        using var game = TestGame.Create();
        var lost = new List<double>();
        int unfocused = 0;
        double elapsed = 0;
        var probe = game.Host.Build(() => new GameObject("p").AddComponent<Probe>());
        probe.OnUpdate = _ =>
        {
            // LostFocus is true only in the frame of the loss, while HasFocus stays false until
            // the focus returns. One is therefore logged by time and the other counted by frames.
            if (Application.LostFocus) lost.Add(elapsed);
            if (!Application.HasFocus) unfocused++;
        };
        Assert.True(Application.HasFocus); // a run without a window has the focus from the start
        for (int i = 0; i < 60; i++)
        {
            script.ApplyDue(game.Host, elapsed);
            game.Host.Step();
            elapsed += game.Host.FrameTime;
        }
        Assert.Equal(2, lost.Count);
        // A command takes effect in the first frame that begins at or after its time, so at 60
        // frames a second the loss is seen at most about 0.017 s late.
        Assert.InRange(lost[0], 0.19, 0.22);
        Assert.InRange(lost[1], 0.69, 0.72);
        // Out of focus from 0.2 s to 0.5 s and from 0.7 s to the end of the second: some 36 frames of 60.
        Assert.InRange(unfocused, 34, 38);
        Assert.True(script.Finished);
    }
}
