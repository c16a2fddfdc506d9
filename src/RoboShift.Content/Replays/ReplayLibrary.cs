using System.Globalization;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.Game.State;

namespace RoboShift.Content.Replays;

/// <summary>
/// The recorded runs in the data folder's replays/ folder: listing them for the REPLAYS page, keeping one from
/// being cleared, and clearing all but the newest <see cref="Kept"/> of those not kept.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string Extension = ".rsr";
    private const string KeptSuffix = "-kept";

    /// <summary>How many recordings not kept by the player stay.</summary>
    public const int Kept = 10;

    public static string Folder(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    public static bool IsKept(string path) => Path.GetFileNameWithoutExtension(path).EndsWith(KeptSuffix, StringComparison.Ordinal);

    /// <summary>Every recording in the folder, newest first; a file that cannot be read is listed with its problem.</summary>
    public static List<ReplayEntry> List(string dataDirectory)
    {
        var result = new List<ReplayEntry>();
        string folder = Folder(dataDirectory);
        if (!Directory.Exists(folder)) return result;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension)) result.Add(Read(file));
        result.Sort((a, b) => b.Date != a.Date ? b.Date.CompareTo(a.Date) : string.CompareOrdinal(b.Path, a.Path));
        return result;
    }

    /// <summary>What the REPLAYS page shows of one file.</summary>
    public static ReplayEntry Read(string file)
    {
        try
        {
            var replay = Replay.Load(file, checkVersion: false);
            var start = replay.LastMark("start");
            var result = replay.LastMark("result");
            DateTime date = start?.Values.TryGetValue("date", out var d) == true
                && DateTime.TryParse(d, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)
                ? when : replay.Header.Recorded;
            string? problem = replay.Header.Version == ReplayFormat.GameVersion ? null : "recorded by another version of the game";
            var choices = start is null ? StartChoicesOf(replay.Header) : null;
            int? mode = start?.Int("mode") ?? choices?.Mode;
            int? level = start is not null ? start.Int("level") : choices?.Level;
            return new ReplayEntry(file, mode, mode == 2 ? null : level, date,
                result?.Int("score"), result?.Values.GetValueOrDefault("outcome") ?? "stopped", IsKept(file), problem);
        }
        catch (ReplayFileException ex)
        {
            return new ReplayEntry(file, null, null, File.GetLastWriteTimeUtc(file), null, "damaged", IsKept(file), ex.Message);
        }
    }

    /// <summary>The game's start-up choices a replay's header carries; none when they cannot be read here.</summary>
    private static StartChoices? StartChoicesOf(ReplayHeader header)
    {
        var sets = GameLaunch.OptionSets();
        try
        {
            LaunchOptions.ParseInto(header.Arguments, sets);
        }
        catch (LaunchOptionsException)
        {
            return null;
        }
        return sets.OfType<StartChoices>().FirstOrDefault();
    }

    /// <summary>Marks a recording as kept (it is never cleared); returns its new path. Throws <see cref="IOException"/> when it cannot be renamed.</summary>
    public static string Keep(string path)
    {
        if (IsKept(path)) return path;
        string target = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + KeptSuffix + Extension);
        File.Move(path, target);
        return target;
    }

    /// <summary>Deletes the oldest recordings not kept beyond the newest <see cref="Kept"/>, sparing <paramref name="spare"/> (one being written).</summary>
    public static void Prune(string dataDirectory, string? spare = null)
    {
        string folder = Folder(dataDirectory);
        if (!Directory.Exists(folder)) return;
        // Names begin with the time of the recording, so their order is the order of play.
        var loose = Directory.EnumerateFiles(folder, "*" + Extension).Where(f => !IsKept(f) && f != spare)
            .OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        int keep = spare is null ? Kept : Kept - 1;
        foreach (var old in loose.Skip(Math.Max(0, keep)))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again after the next level.
            }
        }
    }

    /// <summary>The mode's name as the list shows it.</summary>
    public static string ModeName(int? mode) => mode switch
    {
        0 => "LEVEL",
        1 => "JET LEVEL",
        2 => "MISSION",
        _ => "RUN",
    };
}

/// <summary>One recorded run as the REPLAYS page lists it; <paramref name="Problem"/> is why it cannot be played, or null.</summary>
public sealed record ReplayEntry(string Path, int? Mode, int? Level, DateTime Date, int? Score, string Outcome, bool Kept, string? Problem)
{
    public bool Playable => Problem is null;
}
