/*
 * Sends progression events through the static GameAnalytics calls and checks what lands in the
 * JSON-lines file, in the recent-event list and in the host's log. Every test builds a host before
 * sending an event, directly or through TestGame, because the static calls are not told which host
 * they act on. A folder that cannot be written is staged by putting a plain file where the folder
 * should go. Tests that make their own folder delete it in a finally block, by which time the
 * hosts declared inside the try have been disposed.
 */
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Kits.Analytics;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Analytics;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_with_status_name_time_and_session()
    {
        using var game = TestGame.Create();
        game.Host.Runtime.MakeCurrent();
        GameAnalytics.Initialize();
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        // Thirty steps at 60 a second put half a second of play between the first and second
        // events; the playSeconds check depends on it.
        game.Host.Step(30);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Level 3 Completed");
        // The quotes would break a line written without JSON escaping, so getting the same name
        // back from the parser proves the escaping.
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, "Mode 1 Failed \"quoted\"");

        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "start", "complete", "fail" }, docs.Select(d => d.GetProperty("status").GetString()));
        Assert.Equal(new[] { "Main Menu", "Level 3 Completed", "Mode 1 Failed \"quoted\"" }, docs.Select(d => d.GetProperty("name").GetString()));
        // The id's format is left open: it only has to be non-empty and the same on all three
        // lines.
        string session = docs[0].GetProperty("session").GetString()!;
        Assert.False(string.IsNullOrEmpty(session));
        Assert.All(docs, d => Assert.Equal(session, d.GetProperty("session").GetString()));
        Assert.All(docs, d => Assert.True(DateTimeOffset.TryParse(d.GetProperty("time").GetString(), out _)));
        // The bound is 0.49 rather than 0.5 so that rounding in the summed frame times cannot fail
        // the test.
        Assert.True(docs[1].GetProperty("playSeconds").GetDouble() >= 0.49, "the second event comes half a second into play");

        Assert.Equal(3, GameAnalytics.RecentEvents.Count);
        Assert.Equal(ProgressionStatus.Fail, GameAnalytics.RecentEvents[^1].Status);
    }

    [Fact]
    public void A_new_run_starts_a_new_session_and_appends_to_the_same_file()
    {
        // The folder is made here and handed to both games, so that the file outlives the first of
        // them.
        string dir = TestGame.NewDataFolder();
        try
        {
            string first;
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                GameAnalytics.Initialize();
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
                // Copied out while the first game is still alive, because Service gives a
                // different session once the second game is up.
                first = GameAnalytics.Service.SessionId;
            }
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                // No explicit initialise: play started directly still records its events.
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Jet Mission 2 Completed");
                Assert.NotEqual(first, GameAnalytics.Service.SessionId);
            }
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
            // One line from each run: a file started afresh by the second run would hold only one.
            Assert.Equal(2, lines.Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        // With a null data folder there is no path to write to, yet the event must still reach the
        // recent list.
        using var host = new GameHost(new GameOptions { DataDirectory = null });
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        Assert.Null(GameAnalytics.Service.FilePath);
        Assert.Single(GameAnalytics.RecentEvents);
    }

    [Fact]
    public void An_unwritable_folder_warns_once_and_play_goes_on()
    {
        string parent = TestGame.NewDataFolder();
        try
        {
            // A file where the data folder should be: no directory can be made there, whoever runs the test.
            string blocked = Path.Combine(parent, "not-a-folder");
            File.WriteAllText(blocked, "x");
            using var host = new GameHost(new GameOptions { DataDirectory = blocked });
            // Five events meet the same blocked folder, so the single warning expected below shows
            // that the log is not filled with one per event.
            for (int i = 0; i < 5; i++) GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "On Mode 0 Clicked");
            host.Step(3);

            Assert.Equal(5, GameAnalytics.RecentEvents.Count);
            Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics: cannot write", StringComparison.Ordinal));
            Assert.Empty(host.Errors);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public void A_failed_write_keeps_its_events_and_the_next_event_writes_them_all()
    {
        string parent = TestGame.NewDataFolder();
        try
        {
            // The same path is first a plain file, which blocks the folder, and later the real
            // folder once that file is deleted.
            string blocked = Path.Combine(parent, "data");
            File.WriteAllText(blocked, "x");
            using var host = new GameHost(new GameOptions { DataDirectory = blocked });
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "On Mode 0 Clicked");
            // Neither event could be written, so both are counted as pending.
            Assert.Equal(2, GameAnalytics.Service.PendingCount);

            // The fault passes: the folder can be made now.
            File.Delete(blocked);
            // No frame is stepped after the delete, so it is this event that sets off the write:
            // the two waiting events go out with it, and the one after it is appended as usual.
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Level 1 Completed");
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, "Level 2 Failed");

            var lines = File.ReadAllLines(Path.Combine(blocked, AnalyticsService.FileName));
            // Comparing the whole sequence catches a lost event, one written twice, and a new
            // event written ahead of those that waited.
            Assert.Equal(new[] { "Main Menu", "On Mode 0 Clicked", "Level 1 Completed", "Level 2 Failed" },
                lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
            Assert.Equal(0, GameAnalytics.Service.PendingCount);
            // One warning covers both failed writes, and the recovery adds no other.
            Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    /// <summary>
    /// With true, a file with a mark and one line is there beforehand; with false, the service
    /// creates the file itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_has_no_byte_order_mark_even_when_an_older_one_began_with_one(bool oldFileWithMark)
    {
        using var game = TestGame.Create();
        string file = Path.Combine(game.DataDirectory, AnalyticsService.FileName);
        string oldLine = "{\"name\":\"old\"}\n";
        if (oldFileWithMark) File.WriteAllText(file, oldLine, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "On Mode 1 Clicked");

        // Raw bytes are read because the text readers silently skip a byte order mark and would
        // hide it; the first byte must be the brace that opens the JSON.
        byte[] bytes = File.ReadAllBytes(file);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = File.ReadAllLines(file);
        // One old line and two new ones make three, so the mark has to go without taking the old
        // line with it.
        Assert.Equal(oldFileWithMark ? 3 : 2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l));
    }

    [Fact]
    public void The_in_memory_list_keeps_only_the_latest_events()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = null });
        // Ten events too many, named e0 upwards, push out the ten oldest, e0 to e9, which leaves
        // e10 at index 0.
        for (int i = 0; i < AnalyticsService.RecentCapacity + 10; i++) GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, $"e{i}");
        Assert.Equal(AnalyticsService.RecentCapacity, GameAnalytics.RecentEvents.Count);
        Assert.Equal("e10", GameAnalytics.RecentEvents[0].Name);
    }

    [Fact]
    public void Hosts_do_not_share_events()
    {
        using (new GameHost(new GameOptions()))
        {
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
        }
        // The first host is already disposed here; the list is read through the same static
        // property, so an empty one shows that it belongs to the host.
        using var second = new GameHost(new GameOptions());
        Assert.Empty(GameAnalytics.RecentEvents);
    }
}
