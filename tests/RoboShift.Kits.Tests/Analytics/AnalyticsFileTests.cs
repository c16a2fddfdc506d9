using System.Runtime.InteropServices;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Kits.Analytics;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Analytics;

/// <summary>analytics.jsonl on a disk that fills up, and as something that is not a file.</summary>
public class AnalyticsFileTests
{
    [SmallDiskFact]
    public void On_a_full_disk_the_file_keeps_only_whole_lines_and_the_events_follow_once_there_is_room()
    {
        using var disk = SmallDisk.Mount(64);
        string dir = Path.Combine(disk.Folder, "data");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, AnalyticsService.FileName);
        using var host = new GameHost(new GameOptions { DataDirectory = dir });
        disk.Fill(leaveBytes: 8 * 1024);
        var names = new List<string>();
        // Long names, so the line the disk stops in spans a page of it and is taken in part.
        for (int i = 0; i < 200 && GameAnalytics.Service.PendingCount == 0; i++)
        {
            names.Add($"Level {i} " + new string('x', 1500 + i));
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, names[^1]);
        }
        Assert.True(GameAnalytics.Service.PendingCount > 0, "the disk did not fill up");
        string[] written = WholeLines(file);
        Assert.Equal(names.Count - GameAnalytics.Service.PendingCount, written.Length);

        File.Delete(Path.Combine(disk.Folder, "filler"));
        names.Add("Level Completed");
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, names[^1]);
        Assert.Equal(0, GameAnalytics.Service.PendingCount);
        Assert.Equal(names, WholeLines(file));
        Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("events wait"));
    }

    /// <summary>The names of the file's events, every line of it checked to be whole JSON ending in a line break.</summary>
    private static string[] WholeLines(string file)
    {
        string text = File.ReadAllText(file);
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends in part of a line");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    [LinuxFact]
    public void A_pipe_in_place_of_the_file_is_not_waited_on()
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            Assert.Equal(0, MkFifo(Path.Combine(dir, AnalyticsService.FileName), 0x1A4));
            using var host = new GameHost(new GameOptions { DataDirectory = dir });
            Assert.True(FinishesSoon(() =>
            {
                host.Runtime.MakeCurrent();
                GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
            }), "the event waited on the pipe");
            Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("named pipe"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Whether <paramref name="action"/> returns within a few seconds: a hang is the fault looked for.</summary>
    private static bool FinishesSoon(Action action) => Task.Run(action).Wait(TimeSpan.FromSeconds(10));

    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}

/// <summary>A test on a small disk that fills up (see <see cref="SmallDisk"/>): skipped, visibly, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why) Skip = why;
    }
}

/// <summary>A test of a named pipe in place of a file: skipped, visibly, where there are none.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux named pipes";
    }
}
