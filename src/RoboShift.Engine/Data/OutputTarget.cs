using System.Runtime.InteropServices;

namespace RoboShift.Engine.Data;

/// <summary>
/// Checks a file the command line asks the game to write (a recording, a screenshot) before the run: it must be a
/// regular file or none yet, so the game never waits on a pipe or writes into a device, and never one of the data
/// folder's, where it would replace the player's progress, settings or recordings with something else.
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
        if (InsideFolder(full, dataFolder)) return $"it is in the data folder {dataFolder}, where the game keeps the player's progress; name a file outside it";
        if (SameFileAsOneIn(full, dataFolder)) return $"it is another name for a file of the data folder {dataFolder}; name a file outside it";
        return null;
    }

    /// <summary>Whether the file the path ends at (links followed) lies in <paramref name="folder"/> or below it.</summary>
    private static bool InsideFolder(string full, string folder)
    {
        string target = SafeFile.ResolveLinks(full);
        string? parent = Path.GetDirectoryName(target);
        if (parent is null) return false;
        string realParent = RealPath(parent);
        string realFolder = RealPath(Path.GetFullPath(folder));
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        string withSlash = Path.TrimEndingDirectorySeparator(realFolder) + Path.DirectorySeparatorChar;
        return string.Equals(Path.TrimEndingDirectorySeparator(realParent), Path.TrimEndingDirectorySeparator(realFolder), comparison)
            || realParent.StartsWith(withSlash, comparison);
    }

    /// <summary>A hard link to one of the folder's own files is that file under another name.</summary>
    private static bool SameFileAsOneIn(string full, string folder)
    {
        try
        {
            var info = SafeFile.Inspect(full);
            if (info.Kind != FileKind.Regular || info.Inode == 0) return false;
            if (!Directory.Exists(folder)) return false;
            foreach (var file in Directory.EnumerateFiles(folder))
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
