using System.Globalization;
using System.Text;

namespace RoboShift.Engine.Data;

/// <summary>
/// One of the player's files in the data folder (progress, controls, settings), read and written so that nothing
/// in it can be lost:
/// <list type="bullet">
/// <item>only a regular file of bounded size is read: a pipe, a device, a folder or a huge file is refused unread;</item>
/// <item>a file that was damaged or could not be read is kept aside once, under a new name beside it, as a
/// complete and verified copy (a copy of its own, not a second name, so an editor that rewrites the original in
/// place cannot change it); while the original is unchanged, later starts find that copy and make no other;</item>
/// <item>when no such copy can be made (no permission, a full disk, not a file at all) the original is never
/// written over this session: the game plays on from memory and says so;</item>
/// <item>writes go to a temporary file of their own, flushed to disk and renamed over the file while still
/// held, through symbolic links to the file they point at.</item>
/// </list>
/// </summary>
public sealed class SafeJsonFile
{
    private readonly Action<string> _warn;
    private readonly DataNotices? _notices;

    /// <param name="directory">The data folder.</param>
    /// <param name="fileName">The file's name in it ("prefs.json").</param>
    /// <param name="maxBytes">The largest file read; a larger one is refused unread.</param>
    /// <param name="what">What the file holds, for messages: "saved progress", "the controls".</param>
    /// <param name="warn">Where warnings go (the game's log).</param>
    /// <param name="notices">Where the lines for the menu go; null in tools that have no menu.</param>
    public SafeJsonFile(string directory, string fileName, long maxBytes, string what, Action<string> warn, DataNotices? notices = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(warn);
        this.Directory = directory;
        this.FileName = fileName;
        this.MaxBytes = maxBytes;
        this.What = what;
        _warn = warn;
        _notices = notices;
    }

    public string Directory { get; }
    public string FileName { get; }
    public string Path => System.IO.Path.Combine(Directory, FileName);
    public long MaxBytes { get; }
    public string What { get; }

    /// <summary>True once the file turned out unreadable and could not be kept aside: it is not written this session.</summary>
    public bool WritesBlocked => BlockReason is not null;

    /// <summary>Why the file is not written this session, or null.</summary>
    public string? BlockReason { get; private set; }

    /// <summary>The copy of a damaged file kept aside (full path), or null.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>
    /// The file's text; null when there is none, or when it was refused unread, in which case
    /// <paramref name="problem"/> says why (hand it to <see cref="SetAside"/>).
    /// </summary>
    public string? Read(out string? problem)
    {
        problem = null;
        try
        {
            return SafeFile.ReadText(Path, MaxBytes, What);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            problem = "permission denied";
        }
        catch (IOException ex)
        {
            problem = ex.Message;
        }
        return null;
    }

    /// <summary>
    /// The file read was damaged or could not be read (<paramref name="problem"/> says how): keeps it aside, or
    /// stops the file being written over this session when it cannot, and tells the player (a warning now, a line
    /// in the menu). <paramref name="consequence"/> finishes the warning: "the game starts from empty progress".
    /// </summary>
    public void SetAside(string problem, string consequence)
    {
        ArgumentNullException.ThrowIfNull(problem);
        SafeFile.Info info;
        try
        {
            info = SafeFile.Inspect(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Block(problem, ex.Message);
            return;
        }
        if (info.Kind == FileKind.Missing) return;
        if (info.Kind != FileKind.Regular)
        {
            // Nothing to copy, and nothing the game should put a file in place of.
            BlockReason = $"it is {SafeFile.Describe(info.Kind)}";
            _warn($"{Capital(What)}: {Path} is {SafeFile.Describe(info.Kind)}, not a file; the game does not read it or save to it this session, and leaves it as it is.");
            _notices?.Add($"{Capital(What)}: {FileName} is {SafeFile.Describe(info.Kind)}, not a file; not saved this run");
            return;
        }
        string? earlier = FindKeptCopy(info);
        if (earlier is not null)
        {
            KeptAs = earlier;
            _warn($"{Capital(What)} in {Path} could not be read ({problem}); it is kept as {System.IO.Path.GetFileName(earlier)} since an earlier start, and {consequence}.");
            _notices?.Add($"{Capital(What)}: {FileName} had faults; the original is kept as {System.IO.Path.GetFileName(earlier)}");
            return;
        }
        string aside = NewAsideName();
        try
        {
            KeepCopy(info, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Block(problem, ex is UnauthorizedAccessException ? "permission denied" : ex.Message);
            return;
        }
        KeptAs = aside;
        _warn($"{Capital(What)} in {Path} could not be read ({problem}); it was kept as {System.IO.Path.GetFileName(aside)}, and {consequence}.");
        _notices?.Add($"{Capital(What)}: {FileName} had faults; the original is kept as {System.IO.Path.GetFileName(aside)}");
    }

    /// <summary>
    /// Replaces the file's contents atomically. Throws <see cref="InvalidOperationException"/> while writes are
    /// blocked, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses
    /// (the old file is then untouched).
    /// </summary>
    public void Write(string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        if (BlockReason is not null) throw new InvalidOperationException($"{Path} is not written this session: {BlockReason}");
        System.IO.Directory.CreateDirectory(Directory);
        WriteAtomically(SafeFile.ResolveLinks(Path), contents);
    }

    /// <summary>
    /// Writes <paramref name="target"/> through a temporary file that no other writer shares, flushed to disk and
    /// renamed over the target while still held, so a kill at any moment leaves the old or the new contents whole.
    /// </summary>
    public static void WriteAtomically(string target, string contents)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target))!;
        string temp = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp");
        var bytes = Encoding.UTF8.GetBytes(contents);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                KeepMode(target, fs);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                // Windows cannot rename a file that is open; elsewhere the rename happens under the lock.
                if (!OperatingSystem.IsWindows()) File.Move(temp, target, overwrite: true);
            }
            if (OperatingSystem.IsWindows()) File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The new file takes the old one's permissions: a player who made their save readable to themselves alone
    /// (0600) keeps it so after the game saves, where a new file would get the default (0644).
    /// </summary>
    private static void KeepMode(string target, FileStream temp)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode mode;
        try
        {
            mode = File.GetUnixFileMode(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return; // no old file (the first save), or one that cannot be looked at: the default stands
        }
        File.SetUnixFileMode(temp.SafeFileHandle, mode);
    }

    /// <summary>
    /// Removes what writers killed half way left behind in <paramref name="folder"/>: their temporary files and
    /// unfinished copies. Only the one copy of the game that holds the folder may call this.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        string[] names;
        try
        {
            names = System.IO.Directory.GetFiles(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in names)
        {
            string name = System.IO.Path.GetFileName(file);
            bool temp = name.EndsWith(".tmp", StringComparison.Ordinal) && name.Contains(".json.", StringComparison.Ordinal);
            bool part = name.EndsWith(".part", StringComparison.Ordinal) && name.Contains(".json.unreadable-", StringComparison.Ordinal);
            if (temp || part) TryDelete(file);
        }
    }

    // ---- keeping aside ----

    private void Block(string problem, string reason)
    {
        BlockReason = $"it could not be read and could not be kept aside ({reason})";
        _warn($"{Capital(What)} in {Path} could not be read ({problem}) and could not be kept aside ({reason}); the game plays on from memory and does not write {FileName} this session, so the file stays as it is.");
        _notices?.Add($"{Capital(What)}: {FileName} could not be read nor copied; it is left as it is and nothing is saved to it this run");
    }

    /// <summary>A copy kept at an earlier start of the file as it is now: the same size and time and, for a file small enough to read, the same bytes.</summary>
    private string? FindKeptCopy(SafeFile.Info original)
    {
        string[] candidates;
        try
        {
            candidates = System.IO.Directory.GetFiles(Directory, FileName + ".unreadable-*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var c in candidates.Order(StringComparer.Ordinal))
        {
            if (c.EndsWith(".part", StringComparison.Ordinal)) continue;
            try
            {
                var info = SafeFile.Inspect(c);
                if (info.Kind != FileKind.Regular) continue;
                if (info.Length != original.Length || info.ModifiedUtc != original.ModifiedUtc) continue;
                if (original.Length > MaxBytes || SameBytes(SafeFile.ResolveLinks(Path), c)) return c;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    private string NewAsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.unreadable-{stamp}";
        for (int i = 1; File.Exists(aside) || File.Exists(aside + ".part"); i++) aside = $"{Path}.unreadable-{stamp}-{i}";
        return aside;
    }

    /// <summary>
    /// Makes <paramref name="aside"/> hold exactly what the file holds: a copy written in full, flushed, compared
    /// byte for byte and only then given its name. Anything short of that (a full disk, a file that may not be
    /// read) throws, and leaves nothing behind.
    /// </summary>
    private void KeepCopy(SafeFile.Info info, string aside)
    {
        string source = SafeFile.ResolveLinks(Path);
        string part = aside + ".part";
        try
        {
            using (var src = SafeFile.OpenRead(source, long.MaxValue, What))
            using (var dst = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                src.CopyTo(dst);
                dst.Flush(flushToDisk: true);
            }
            if (!SameBytes(source, part)) throw new IOException("the copy does not match the file");
            // The same time as the original marks the copy as made of the file as it is now.
            File.SetLastWriteTimeUtc(part, info.ModifiedUtc);
            File.Move(part, aside);
        }
        catch
        {
            TryDelete(part);
            throw;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        using var fa = SafeFile.OpenRead(a, long.MaxValue, "a kept copy");
        using var fb = SafeFile.OpenRead(b, long.MaxValue, "a kept copy");
        if (fa.Length != fb.Length) return false;
        var ba = new byte[81920];
        var bb = new byte[81920];
        while (true)
        {
            int na = fa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
            int nb = fb.ReadAtLeast(bb, bb.Length, throwOnEndOfStream: false);
            if (na != nb || !ba.AsSpan(0, na).SequenceEqual(bb.AsSpan(0, nb))) return false;
            if (na == 0) return true;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
