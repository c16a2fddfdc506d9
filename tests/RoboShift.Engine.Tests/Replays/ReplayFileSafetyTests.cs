/*
 * Checks how replays load when the file was cut, when the disk filled up during recording, and
 * when the header carries a data file with a bad name. The first two tests record the journal
 * scene through StartRecording, drive it with StepWithInput and dispose the recording before
 * reading its file. The last writes a file directly with ReplayWriter and expects Replay.Load to
 * refuse it.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.Tests.Files;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Replays;

/// <summary>Replay files as a full disk leaves them, and as someone who crafts one to break the game writes them.</summary>
public class ReplayFileSafetyTests
{
    /// <summary>
    /// The scene is looked up by the name Journal, which the header also carries, so playing a
    /// recording back needs a catalog with the same entry.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Journal", () => new GameObject("Journal").AddComponent<InputJournal>());

    /// <summary>A host on the journal scene, recording into <paramref name="file"/>.</summary>
    private static (ReplayRecording recording, GameHost host) StartRecording(string dataDir, string file)
    {
        var options = new GameOptions { DataDirectory = dataDir, Seed = 7, Scenes = Catalog() };
        // The header is captured from the options before the host is made, and recording starts
        // once the scene is loaded, so the steps the caller makes are what is recorded. The caller
        // has to dispose both the recording and the host.
        var header = ReplayHeader.Capture(options, "Journal");
        var host = new GameHost(options);
        host.LoadSceneNow("Journal");
        return (ReplayRecording.Start(host, header, file), host);
    }

    private static void StepWithInput(GameHost host, int frame)
    {
        // The pattern repeats every four frames: W goes down on 0, stays held on 1, is let go on 2
        // and stays up on 3.
        if (frame % 4 == 0) host.Input.Hold(Key.W);
        else if (frame % 4 == 2) host.Input.Release(Key.W);
        host.StepFrame(1f / 60f);
    }

    [Fact]
    public void A_file_cut_in_its_last_record_plays_up_to_the_record_before_with_a_warning()
    {
        TestGame.InNewDataFolder(dir =>
        {
            string file = Path.Combine(dir, "cut.rsr");
            var (recording, host) = StartRecording(Path.Combine(dir, "data"), file);
            using (host)
            {
                for (int f = 0; f < 200; f++) StepWithInput(host, f);
                recording.Dispose();
            }
            byte[] whole = File.ReadAllBytes(file);
            Assert.Equal(200, Replay.Load(file).FrameCount);
            Assert.Null(Replay.Load(file).CutShort);
            // The last frame's record loses its check bytes, as a write the disk took only in part would leave it.
            File.WriteAllBytes(file, whole[..^1]);
            // One missing byte costs only the last record: 200 frames become 199, and CutShort
            // gives the reason where a throw would lose the whole replay.
            var replay = Replay.Load(file);
            Assert.Equal(199, replay.FrameCount);
            Assert.Contains("ends in part of a record", replay.CutShort);
            using var run = ReplayRun.Start(replay, Catalog(), null, headless: true, resetStatics: true);
            Assert.Contains(run.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("plays up to its last whole record, frame 199"));
            // Step returns false when no frame is left, which ends the loop.
            while (run.Player.Step()) { }
            Assert.Equal(199, run.Player.Frame);
        });
    }

    [SmallDiskFact]
    public void A_recording_on_a_disk_that_fills_up_ends_on_its_last_whole_record_and_the_game_goes_on()
    {
        using var disk = SmallDisk.Mount(64);
        disk.Fill(leaveBytes: 24 * 1024);
        string file = Path.Combine(disk.Folder, "full.rsr");
        string? stopped = null;
        var (recording, host) = StartRecording(Path.Combine(disk.Folder, "data"), file);
        using (host)
        {
            // The handler stores the reason, and a reason that is no longer null ends the
            // recording loop.
            recording.Recorder.Writer.FileStopped += (_, why) => stopped = why;
            int f = 0;
            // The limit of 40,000 frames ends the loop even if the disk never fills; the reason is
            // then still null and the check after the loop fails.
            for (; f < 40_000 && stopped is null; f++)
            {
                StepWithInput(host, f);
                // Now and then a record larger than a page of the disk, so the one the disk stops in is taken in part.
                if (f % 50 == 0) recording.Recorder.Mark(new ReplayMark("note", f, new Dictionary<string, string> { ["text"] = new string('x', 5000 + f % 7) }));
            }
            Assert.NotNull(stopped); // the disk did fill up
            for (int more = 0; more < 100; more++) StepWithInput(host, f + more); // and the game plays on
            recording.Dispose();
        }
        var replay = Replay.Load(file);
        Assert.Null(replay.CutShort); // the part of a record the disk took was cut back off
        Assert.InRange(replay.FrameCount, 50, 40_000);
        Assert.Contains(replay.Marks, m => m.Kind == "note");
    }

    /// <summary>
    /// The second value is text the error must contain. The long name is 295 letters plus the five
    /// characters of ".json", which makes the 300 in its message.
    /// </summary>
    public static TheoryData<string, string> BadNames => new()
    {
        { "prefs\0.json", "characters no file name has" },
        { new string('a', 295) + ".json", "a name of 300 characters" },
        { "../prefs.json", "characters no file name has" },
        { "sub\\prefs.json", "characters no file name has" },
        { "prefs.txt", "not a data file's" },
        { ".json", "not a data file's" },
        { "", "an empty name" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_replay_carrying_a_data_file_with_a_bad_name_is_refused_with_one_line(string name, string said)
    {
        TestGame.InNewDataFolder(dir =>
        {
            string file = Path.Combine(dir, "crafted.rsr");
            // The bad name is the key of the header's one data file. Writing it is expected to
            // work, so the refusal has to come from Load, and no frame is recorded.
            var header = new ReplayHeader { Scene = "Journal", Data = new SortedDictionary<string, string>(StringComparer.Ordinal) { [name] = "{}" } };
            using (var writer = new ReplayWriter(header, keepsHistory: false)) writer.Close(writer.Open(file), null);
            var ex = Assert.Throws<ReplayFileException>(() => Replay.Load(file));
            Assert.Contains(said, ex.Message);
            // The name cannot go into the message as it stands: one row's name holds a NUL, and
            // another is longer than the 200 characters the whole message must stay below.
            Assert.DoesNotContain('\0', ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
            Assert.True(ex.Message.Length < 200, ex.Message);
        });
    }
}
