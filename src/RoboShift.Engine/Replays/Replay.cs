using RoboShift.Engine.Data;

namespace RoboShift.Engine.Replays;

/// <summary>
/// A replay file read whole and checked: its header, its frames and its marks. A file that is not a replay, comes
/// from another version of the game, is cut off or damaged, is a folder or not a regular file, is refused with a
/// <see cref="ReplayFileException"/> whose message is one line for the player; nothing is played from it.
/// A recording whose run was killed (whole blocks, no end note) plays up to where it stopped.
/// </summary>
public sealed class Replay
{
    private readonly byte[] _data;
    private readonly List<(int at, int length)> _frames;

    private Replay(string path, byte[] data, ReplayHeader header, List<(int, int)> frames, List<ReplayMark> marks, ReplayMark? end)
    {
        this.Path = path;
        _data = data;
        this.Header = header;
        _frames = frames;
        this.Marks = marks;
        this.End = end;
    }

    public string Path { get; }
    public ReplayHeader Header { get; }
    public int FrameCount => _frames.Count;
    public IReadOnlyList<ReplayMark> Marks { get; }

    /// <summary>The clean-close note, or null when the run stopped without one (killed, or still being written).</summary>
    public ReplayMark? End { get; }

    public bool Complete => End is not null;

    /// <summary>
    /// Why the file ends in part of a record ("ends in part of a record (its disk was full, ...)"), or null when it
    /// ends on a whole one. Such a file plays up to its last whole record; the game says so when it plays it.
    /// </summary>
    public string? CutShort { get; private init; }

    /// <summary>The last mark of a kind (a level's "start" or "result"), or null.</summary>
    public ReplayMark? LastMark(string kind) => Marks.LastOrDefault(m => m.Kind == kind);

    internal ReadOnlySpan<byte> Frame(int index) => _data.AsSpan(_frames[index].at, _frames[index].length);

    /// <summary>Reads and checks a replay. Throws <see cref="ReplayFileException"/> for anything that cannot be played.</summary>
    public static Replay Load(string path) => Load(path, checkVersion: true);

    /// <summary>As <see cref="Load(string)"/>; without the version check for listing files of other versions.</summary>
    public static Replay Load(string path, bool checkVersion)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            // Opened as every file of the player's is: a pipe would wait for a writer, a device never end.
            data = SafeFile.ReadBytes(path, ReplayFormat.MaxFileBytes, "a replay");
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException("there is no such file");
        }
        catch (UnauthorizedAccessException)
        {
            throw new ReplayFileException("permission denied");
        }
        catch (SafeFileException ex) when (ex.Message.StartsWith("it is a", StringComparison.Ordinal) && ex.Message.EndsWith(", not a file", StringComparison.Ordinal))
        {
            throw new ReplayFileException(ex.Message[..^", not a file".Length] + ", not a replay file");
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException(ex.Message);
        }
        if (data.Length < ReplayFormat.Magic.Length + 1) throw new ReplayFileException("it is empty or cut off before it begins");
        return Parse(path, data, checkVersion);
    }

    internal static Replay Parse(string path, byte[] data, bool checkVersion)
    {
        if (data.Length < 5 || !data.AsSpan(0, 4).SequenceEqual(ReplayFormat.Magic)) throw new ReplayFileException("it is not a RoboShift replay");
        if (data[4] != ReplayFormat.FormatVersion) throw new ReplayFileException($"it is in replay format {data[4]}, this game reads format {ReplayFormat.FormatVersion}");
        int at = 5;
        ReplayHeader? header = null;
        var frames = new List<(int, int)>();
        var marks = new List<ReplayMark>();
        ReplayMark? end = null;
        var decoder = new ReplayFrameDecoder();
        string? cutShort = null;
        while (at < data.Length)
        {
            if (end is not null) throw new ReplayFileException("it goes on after its end");
            if (header is not null && IsCutOffTail(data, at))
            {
                // A disk that filled up (or a write stopped half way) leaves part of one last record: what came
                // before it is whole and checked, and plays.
                cutShort = "ends in part of a record (its disk was full, or the run stopped while writing)";
                break;
            }
            var (start, length, next) = ReadBlock(data, at);
            var payload = data.AsSpan(start, length);
            at = next;
            if (payload.Length == 0) throw new ReplayFileException("it holds an empty record");
            byte kind = payload[0];
            if (header is null)
            {
                if (kind != ReplayFormat.HeaderRecord) throw new ReplayFileException("its header is missing");
                header = ReplayHeader.FromJson(payload[1..]);
                if (checkVersion && header.Version != ReplayFormat.GameVersion)
                    throw new ReplayFileException($"it was recorded by version {header.Version} of the game; this is version {ReplayFormat.GameVersion}");
                continue;
            }
            switch (kind)
            {
                case ReplayFormat.FrameRecord:
                    decoder.Decode(payload);
                    frames.Add((start, length));
                    break;
                case ReplayFormat.MarkRecord:
                    marks.Add(ReplayMark.FromJson(payload[1..]));
                    break;
                case ReplayFormat.EndRecord:
                    end = ReplayMark.FromJson(payload[1..]);
                    break;
                default:
                    throw new ReplayFileException($"it holds a record of unknown kind {kind}");
            }
        }
        if (header is null) throw new ReplayFileException("it is cut off before its header ends");
        return new Replay(path, data, header, frames, marks, end) { CutShort = cutShort };
    }

    /// <summary>Whether the bytes from <paramref name="at"/> are the start of a record that the file ends inside.</summary>
    private static bool IsCutOffTail(byte[] data, int at)
    {
        uint length = 0;
        int shift = 0;
        while (true)
        {
            if (at >= data.Length) return true;
            byte b = data[at++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
            shift += 7;
            if (shift > 28) return false;
        }
        return length <= ReplayFormat.MaxBlockBytes && (long)at + length + 2 > data.Length;
    }

    private static (int start, int length, int next) ReadBlock(byte[] data, int at)
    {
        uint length = 0;
        int shift = 0;
        while (true)
        {
            if (at >= data.Length) throw new ReplayFileException("it is cut off in the middle of a record");
            byte b = data[at++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
            shift += 7;
            if (shift > 28) throw new ReplayFileException("it is damaged (a record's length is malformed)");
        }
        if (length > ReplayFormat.MaxBlockBytes) throw new ReplayFileException("it is damaged (a record claims an impossible length)");
        if ((long)at + length + 2 > data.Length) throw new ReplayFileException("it is cut off in the middle of a record");
        int start = at;
        ushort check = (ushort)(data[start + (int)length] | (data[start + (int)length + 1] << 8));
        if ((ushort)ReplayFormat.Crc32(data.AsSpan(start, (int)length)) != check) throw new ReplayFileException("it is damaged (a record fails its check)");
        return (start, (int)length, start + (int)length + 2);
    }
}
