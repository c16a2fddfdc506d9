using System.Runtime.InteropServices;

namespace RoboShift.Engine.Data;

/// <summary>
/// Checks a file the command line asks the game to write (a recording, a screenshot) before the run: it must be a
/// regular file or none yet, so the game never waits on a pipe or writes into a device, and never one of the data
/// folder's own files, where it would replace the player's progress, settings or recordings with something else.
/// The folder's own files are those the game reads, writes or clears there: its .json and .jsonl files, the lock,
/// the temporary and kept-aside copies, and everything in its subfolders (the level recordings). A picture beside
/// them is the player's business.
/// </summary>
public static class OutputTarget
{
    /// <summary>
    /// Why <paramref name="path"/> may not be written ("it is a named pipe, not a file"), or null when it may. <paramref name="dataFolder"/> is the player's data folder, whose files are refused however they are named
    /// (through links, a path that goes round, a second name of the same file).
    /// </summary>
    public static string? WhyRefused(string path, string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string full;
        try
        {
            if (path.Contains('\0')) return "a file name cannot hold a NUL character";
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return ex.Message;
        }
        if (SafeFile.WhyNotWritableFile(full) is { } why) return why;
        if (IsFolderFile(full, dataFolder)) return $"it is a file of the data folder {dataFolder}, where the game keeps the player's progress; name a file outside it";
        if (SameFileAsOneIn(full, dataFolder)) return $"it is another name for a file of the data folder {dataFolder}; name a file outside it";
        return null;
    }

    /// <summary>Whether <paramref name="name"/>, at the top of the data folder, is one the game reads, writes or clears there.</summary>
    public static bool IsGameName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var comparison = StringComparison.OrdinalIgnoreCase;
        return name.EndsWith(".json", comparison) || name.EndsWith(".jsonl", comparison) || name.EndsWith(".tmp", comparison)
            || name.EndsWith(".part", comparison) || name.EndsWith(".probe", comparison) || name.Contains(".unreadable-", comparison)
            || name.StartsWith(DataFolderLock.FileName, comparison);
    }

    /// <summary>Whether the file the path ends at (links followed) is one of <paramref name="folder"/>'s own: a game's name at its top, or anything below.</summary>
    private static bool IsFolderFile(string full, string folder)
    {
        string target = SafeFile.ResolveLinks(full);
        string? parent = Path.GetDirectoryName(target);
        if (parent is null) return false;
        string realParent = Path.TrimEndingDirectorySeparator(RealPath(parent));
        string realFolder = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(folder)));
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (realParent.StartsWith(realFolder + Path.DirectorySeparatorChar, comparison)) return true;
        return string.Equals(realParent, realFolder, comparison) && IsGameName(Path.GetFileName(target));
    }

    /// <summary>A hard link to one of the folder's own files is that file under another name.</summary>
    private static bool SameFileAsOneIn(string full, string folder)
    {
        try
        {
            var info = SafeFile.Inspect(full);
            if (info.Kind != FileKind.Regular || info.Inode == 0) return false;
            if (!Directory.Exists(folder)) return false;
            foreach (var file in Directory.EnumerateFiles(folder).Where(f => IsGameName(Path.GetFileName(f))))
            {
                var other = SafeFile.Inspect(file);
                if (other.Inode == info.Inode && other.Device == info.Device) return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    /// <summary>The path with every link and "..", resolved; the path as it is where that cannot be told (a folder not made yet).</summary>
    private static string RealPath(string path)
    {
        if (!OperatingSystem.IsLinux()) return path;
        try
        {
            IntPtr resolved = Realpath(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return path;
            try
            {
                return Marshal.PtrToStringUTF8(resolved) ?? path;
            }
            finally
            {
                Free(resolved);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return path;
        }
    }

    [DllImport("libc", EntryPoint = "realpath")]
    private static extern IntPtr Realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);
}
