/*
 * Checks that a recorded run can be played back exactly and that unusable replay files are
 * refused. Record drives a host through scripted input while a ReplayRecording writes the file,
 * and Play loads that file into a ReplayRun and steps it. Both return the journal's lines and a
 * hash of the final state, so a test compares a run with its playback by comparing two pairs. The
 * damage cases alter the bytes of a good recording, and Rewrap rebuilds the header block where its
 * check must still hold.
 */
using System.Diagnostics;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.Tests.Core;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Replays;

public class ReplayTests
{
    /// <summary>
    /// Builds a new catalog on each call, so a recording and its replay share no catalog object,
    /// only the scene name "Journal".
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Journal", () => new GameObject("Journal").AddComponent<InputJournal>());

    /// <summary>
    /// The fixed seed gives hosts built from these options the same start; what can differ is the
    /// data folder and the input.
    /// </summary>
    private static GameOptions Options(string dir) => new() { DataDirectory = dir, Seed = 42, Scenes = Catalog() };

    /// <summary>A run of <paramref name="frames"/> frames with every kind of input, recorded to <paramref name="file"/>.</summary>
    private static (List<string> journal, string state) Record(string dir, string file, int frames, bool finish = true)
    {
        var options = Options(dir);
        // Captured before the host exists, so nothing this run saves can find its way into the
        // header.
        var header = ReplayHeader.Capture(options, "Journal");
        using var host = new GameHost(options);
        host.LoadSceneNow("Journal");
        var recording = ReplayRecording.Start(host, header, file);
        var input = host.Input;
        for (int f = 0; f < frames; f++)
        {
            // The script repeats every 37 frames, while values taken from f itself, such as the
            // pointer and the throttle, go on changing from cycle to cycle. 600 frames make
            // sixteen full cycles and eight frames more.
            switch (f % 37)
            {
                case 1: input.Hold(Key.W); break;
                case 5: input.Press(Key.K); break;
                case 9: input.Release(Key.W); break;
                // f % 5 runs from 0 to 4, so the axis stays within -0.5 to 0.5: frame 12 gives 0
                // and frame 49 gives 0.5.
                case 12: input.SetAxis("Horizontal", 0.25f * (f % 5) - 0.5f); break;
                case 14: input.SetAxis("Throttle", f / 1000f); break;
                case 15: input.SetPointer(100 + f, 200 - f * 0.5f); break;
                case 17: input.SetMouseButton(0, true); break;
                case 19: input.SetMouseButton(0, false); break;
                case 20:
                    // Down and up again between two frames: still a click.
                    input.SetMouseButton(1, true);
                    input.SetMouseButton(1, false);
                    host.Runtime.Input.SetKey(Key.T, true);
                    host.Runtime.Input.SetKey(Key.T, false);
                    break;
                case 22: input.Scroll(1.5f); break;
                // Focus stays away until case 34, so the screen and device changes of case 30 land
                // in frames without focus.
                case 23: input.SetFocus(false); break;
                case 24: input.SetAxis("Mouse X", 3f); break;
                case 25: input.SetAxis("Mouse X", 0f); break;
                case 30:
                    host.Runtime.Input.ScreenSize = new Vector2(800 + f % 7, 600);
                    // The device alternates by cycle: frame 30 is in cycle 0 and sets Gamepad,
                    // frame 67 is in cycle 1 and sets KeyboardMouse.
                    host.Runtime.Input.LastDevice = (f / 37) % 2 == 0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
                    break;
                case 34: input.SetFocus(true); break;
            }
            // Every third frame lasts 1/60 s and the others slightly more than 1/50 s, longer by a
            // microsecond for each frame number. A replay that assumed one fixed step would run on
            // different times.
            host.StepFrame(f % 3 == 0 ? 1f / 60f : 1f / 50f + f * 1e-6f);
        }
        var journal = host.Find("Journal")!.GetComponent<InputJournal>()!.Lines.ToList();
        // Finish ends the recording and returns the state hash. Without it the hash is taken
        // straight from the runtime, and Dispose closes a file that has no proper end, as a killed
        // run leaves it.
        string state = finish ? recording.Finish(host.Runtime) : StateHash.Compute(host.Runtime);
        if (!finish) recording.Dispose();
        return (journal, state);
    }

    /// <summary>
    /// Plays a file without a data folder or option sets of its own, and returns the same pair as
    /// Record.
    /// </summary>
    private static (List<string> journal, string state) Play(string file, int? frames = null)
    {
        using var run = ReplayRun.Start(Replay.Load(file), Catalog(), null, headless: true, resetStatics: true);
        // With no frame limit, playback goes on until Step returns false. The null test is needed
        // because comparing a number with a null limit gives false, which would stop the loop
        // before its first frame.
        while ((frames is null || run.Player.Frame < frames) && run.Player.Step()) { }
        return (run.Host.Find("Journal")!.GetComponent<InputJournal>()!.Lines.ToList(), run.State());
    }

    [Theory]
    [InlineData(new[] { "--tint", "4", "--glow" }, null)]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "elsewhere" }, "unknown option '--data-dir'")]
    [InlineData(new[] { "--glow" }, "needs '--tint'")]
    public void A_replay_starts_with_the_choices_it_was_recorded_with_and_refuses_any_other_option(string[] carried, string? refused)
    {
        string dir = TestGame.NewDataFolder();
        string file = Path.Combine(dir, "run.rsr");
        try
        {
            // The header is written by hand instead of captured, so that it can carry arguments
            // LookOptions refuses as well as those it takes.
            var header = new ReplayHeader { Seed = 42, Scene = "Journal", Arguments = carried };
            // This block closes the recording first and then the host, so the file is complete on
            // disk before it is loaded.
            using (var host = new GameHost(Options(dir)))
            {
                host.LoadSceneNow("Journal");
                using var recording = ReplayRecording.Start(host, header, file);
                host.Step(3);
            }
            var replay = Replay.Load(file);
            Assert.Equal(carried, replay.Header.Arguments);
            if (refused is not null)
            {
                // Loading has already succeeded here: the arguments are judged only when a run
                // starts and the option sets are known.
                var ex = Assert.Throws<ReplayFileException>(() => ReplayRun.Start(replay, Catalog(), () => [new LookOptions()], headless: true, resetStatics: true));
                Assert.Contains(refused, ex.Message);
                return;
            }
            using var run = ReplayRun.Start(replay, Catalog(), () => [new LookOptions()], headless: true, resetStatics: true);
            var look = run.Host.Runtime.Options.Get<LookOptions>();
            Assert.NotNull(look);
            // Turning the options back into arguments must give the recorded list in the same
            // order, which for the empty case means no arguments at all.
            Assert.Equal(carried, look.ToArguments());
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A folder left behind in the temporary folder is the system's to clear.
            }
        }
    }

    [Fact]
    public void A_run_started_with_choices_records_them()
    {
        // Only Tint is set, and the expected list has no "--glow": a flag left at its default adds
        // no argument.
        ILaunchOptionSet look = new LookOptions { Tint = 7 };
        var header = ReplayHeader.Capture(look.Configure(new GameOptions { Scenes = Catalog() }), "Journal");
        Assert.Equal(["--tint", "7"], header.Arguments);
    }

    [Fact]
    public void A_replay_reads_every_frame_exactly_as_the_run_did_and_ends_in_its_state()
    {
        using var folder = new TempFolder();
        string file = folder.File("run.rsr");
        var (journal, state) = Record(folder.Data, file, 600);
        var (replayed, replayState) = Play(file);
        Assert.Equal(600, replayed.Count);
        // Comparing line by line makes a failure point at the first frame that differs. The count
        // checked above keeps the index in range.
        for (int i = 0; i < journal.Count; i++) Assert.Equal(journal[i], replayed[i]);
        Assert.Equal(state, replayState);
        Assert.Contains(journal, l => l.Contains("keys=h--,") && l.Contains("device=Gamepad"));
        // The window's focus shares a byte with the device: both come back, each on its own frame.
        Assert.Contains(journal, l => l.Contains("device=Gamepad") && l.Contains("focus=out "));
        // Focus is lost in frames 23, 60 and so on up to 578, sixteen times in 600 frames, and
        // each loss must be journalled exactly once.
        Assert.Equal(Enumerable.Range(0, 600).Count(f => f % 37 == 23), journal.Count(l => l.Contains("focus=out-lost")));
        // Some input makes a difference to the state: a run without it ends elsewhere.
        using var idle = new GameHost(Options(folder.File("idle")));
        idle.LoadSceneNow("Journal");
        idle.Step(600);
        Assert.NotEqual(state, StateHash.Compute(idle.Runtime));
    }

    [Fact]
    public void A_replay_runs_on_the_progress_it_carries_and_never_touches_the_players()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(Path.Combine(folder.Data, "prefs.json"), "{\"presses\": 100}");
        string file = folder.File("run.rsr");
        var (_, state) = Record(folder.Data, file, 300);
        string saved = File.ReadAllText(Path.Combine(folder.Data, "prefs.json"));
        Assert.Contains("\"presses\": 108", saved); // eight presses of K in 300 frames, saved by the run
        // Changes the player's file after the recording. A replay that read it would count from 1
        // to 9 instead of from 100 to 108.
        File.WriteAllText(Path.Combine(folder.Data, "prefs.json"), "{\"presses\": 1}");

        var (_, replayState) = Play(file);

        Assert.Equal(state, replayState); // started from the carried 100, not today's 1
        Assert.Equal("{\"presses\": 1}", File.ReadAllText(Path.Combine(folder.Data, "prefs.json")));
        // The replay file lies in the folder's root, outside the data folder, so only a stray file
        // written by a run could fail this.
        Assert.DoesNotContain(Directory.GetFiles(folder.Data), f => !f.EndsWith("prefs.json"));
    }

    [Fact]
    public void A_run_killed_half_way_plays_back_up_to_where_it_stopped()
    {
        using var folder = new TempFolder();
        string file = folder.File("killed.rsr");
        var (journal, state) = Record(folder.Data, file, 250, finish: false);
        var replay = Replay.Load(file);
        // A recording that was never finished still loads: it is marked incomplete and keeps all
        // 250 frames stepped before it was closed.
        Assert.False(replay.Complete);
        Assert.Equal(250, replay.FrameCount);
        var (replayed, replayState) = Play(file);
        Assert.Equal(journal, replayed);
        Assert.Equal(state, replayState);
    }

    [Fact]
    public void A_frame_without_new_input_costs_a_few_bytes()
    {
        using var folder = new TempFolder();
        var options = Options(folder.Data);
        using var host = new GameHost(options);
        host.LoadSceneNow("Journal");
        string file = folder.File("idle.rsr");
        using var recording = ReplayRecording.Start(host, ReplayHeader.Capture(options, "Journal"), file);
        // One frame is stepped before measuring, so that whatever the start of the file costs
        // stays out of the average.
        host.Step(1);
        long before = new FileInfo(file).Length;
        host.Step(1000);
        // A new FileInfo is made because an existing one keeps the length it first read. The
        // division drops the remainder, so the range below accepts a growth of 1000 to 5999 bytes.
        long perFrame = (new FileInfo(file).Length - before) / 1000;
        Assert.InRange(perFrame, 1, 5);
    }

    /// <summary>
    /// Each entry is a label and a function from the good file's bytes to the damaged ones. Edits
    /// work on a copy or build a new array. A replacement that finds no match would leave the file
    /// valid, and its case would then fail instead of passing unnoticed.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in the header", b => b[..20] },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; } },
        { "empty", _ => [] },
        { "not a replay", _ => "0.5 press K\n"u8.ToArray() },
        { "another format", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "another version", b => Rewrap(b, h => h.Replace(ReplayFormat.GameVersion, "0.9.0+old")) },
        { "data outside its folder", b => Rewrap(b, h => h.Replace("\"data\":{", "\"data\":{\"../evil.json\":\"x\",")) },
    };

    /// <summary>The file with its header's JSON changed and its check made right again, so only the change is wrong.</summary>
    private static byte[] Rewrap(byte[] file, Func<string, string> edit)
    {
        int at = 5, length = 0, shift = 0;
        byte b;
        // Reads the block length, stored seven bits to a byte with the lowest first; a set top bit
        // means another byte follows. The bytes 0x96 0x01 give 22 + 128 = 150.
        do
        {
            b = file[at++];
            length |= (b & 0x7F) << shift;
            shift += 7;
        } while ((b & 0x80) != 0);
        // The length counts the leading 'H' as well, so the JSON starts one byte later and is one
        // byte shorter.
        string json = System.Text.Encoding.UTF8.GetString(file, at + 1, length - 1);
        var payload = new[] { (byte)'H' }.Concat(System.Text.Encoding.UTF8.GetBytes(edit(json))).ToArray();
        // Keeps the first five bytes, lets Block write a new length and check for the edited
        // payload, and skips the old payload with the two bytes after it. Everything from the next
        // block on is copied unchanged.
        return file[..5].Concat(ReplayFormat.Block(payload)).Concat(file[(at + length + 2)..]).ToArray();
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        using var folder = new TempFolder();
        string good = folder.File("good.rsr");
        Record(folder.Data, good, 120);
        string bad = folder.File("bad.rsr");
        File.WriteAllBytes(bad, damage(File.ReadAllBytes(good)));
        var ex = Assert.Throws<ReplayFileException>(() => Replay.Load(bad));
        // The reason has to fit on one line; the label is shown if the message turns out blank.
        Assert.DoesNotContain('\n', ex.Message);
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
    }

    [Fact]
    public void A_folder_or_a_pipe_is_refused_without_waiting()
    {
        using var folder = new TempFolder();
        Assert.Contains("directory", Assert.Throws<ReplayFileException>(() => Replay.Load(folder.Root)).Message);
        Assert.Throws<ReplayFileException>(() => Replay.Load(folder.File("missing.rsr")));
        if (OperatingSystem.IsWindows()) return;
        string fifo = folder.File("pipe");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Opening a pipe to read waits until something opens it to write, and nothing does here.
        // Load has to refuse it before that, or the test would hang.
        Assert.Throws<ReplayFileException>(() => Replay.Load(fifo));
    }

    /// <summary>
    /// Gives a test a root folder for replay files and a path below it for game data. Only the root
    /// is made here, so a test that writes into Data first has to create it.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public TempFolder()
        {
            Root = TestGame.NewDataFolder();
            Data = Path.Combine(Root, "data");
        }

        public string Root { get; }
        public string Data { get; }
        public string File(string name) => Path.Combine(Root, name);

        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
