using System.Runtime.InteropServices;
using System.Text;

namespace RoboShift.Engine.Data;

/// <summary>
/// Looks at what a path really is before the game reads it, and reads only regular files of a bounded size: a
/// named pipe would block the game forever, a device such as /dev/zero would be read without end, and a
/// reported length (0 for most files under /proc) says nothing about how much a read returns.
/// </summary>
public static partial class SafeFile
{
    /// <summary>What a path names, links followed.</summary>
    public readonly record struct Info(FileKind Kind, long Length, ulong Device, ulong Inode, DateTime ModifiedUtc);

    /// <summary>
    /// Describes the file at <paramref name="path"/>, following links. A missing file (or folder on the way) is
    /// <see cref="FileKind.Missing"/>; a link loop throws <see cref="IOException"/>, a folder that may not be
    /// searched <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static Info Inspect(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && TryStatx(path, out var info)) return info;
        // Elsewhere .NET can tell folders from files, not pipes or devices from files.
        if (Directory.Exists(path)) return new Info(FileKind.Directory, 0, 0, 0, Directory.GetLastWriteTimeUtc(path));
        var fi = new FileInfo(path);
        if (!fi.Exists) return new Info(FileKind.Missing, 0, 0, 0, default);
        return new Info(FileKind.Regular, fi.Length, 0, 0, fi.LastWriteTimeUtc);
    }

    /// <summary>"a directory", "a named pipe", ... for a message that says why a file is not read.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a named pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes as UTF-8. Anything else throws
    /// <see cref="SafeFileException"/> with the reason ("it is a directory", "it is 9000000 bytes, more than ...");
    /// a missing file throws <see cref="FileNotFoundException"/>, a file the game may not read
    /// <see cref="UnauthorizedAccessException"/>, a failing disk <see cref="IOException"/>.
    /// </summary>
    public static string ReadText(string path, long maxBytes, string limitName) =>
        new UTF8Encoding(false, false).GetString(ReadBytes(path, maxBytes, limitName)).TrimStart('\uFEFF');

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes whole, failing as <see cref="ReadText"/> does.
    /// The file is opened without waiting (see <see cref="OpenRead"/>), so a pipe swapped in after a look cannot
    /// hold the game either.
    /// </summary>
    public static byte[] ReadBytes(string path, long maxBytes, string limitName)
    {
        using var fs = OpenRead(path, maxBytes, limitName);
        // Read one byte past the limit: a file that grew since it was looked at is refused, not read without end.
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(fs.Length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new SafeFileException($"it is more than {maxBytes} bytes, far more than {limitName} can be");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new SafeFileException($"it is more than {maxBytes} bytes, far more than {limitName} can be");
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>The file a chain of links ends at, or the path itself when it is not a link (or the chain is broken).</summary>
    public static string ResolveLinks(string path)
    {
        try
        {
            // A link that points nowhere yet still names the file a write should make.
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (IOException)
        {
            return path; // missing, or a loop: the write then fails or replaces the name itself
        }
    }

    // ---- Linux: statx has the same layout on every architecture, unlike stat ----

    private const int AtFdCwd = -100;
    private const uint StatxBasicStats = 0x7ff;
    private static bool _noStatx;

    private const int AtEmptyPath = 0x1000;

    private static bool TryStatx(string path, out Info info) => TryStatx(AtFdCwd, path, 0, out info);

    /// <summary>What an open descriptor names: the file itself, whatever its path names by now.</summary>
    private static bool TryStatx(int fd, out Info info) => TryStatx(fd, "", AtEmptyPath, out info);

    private static bool TryStatx(int dirfd, string path, int flags, out Info info)
    {
        info = default;
        if (_noStatx) return false;
        var buf = new byte[256];
        int rc;
        try
        {
            rc = Statx(dirfd, path, flags, StatxBasicStats, buf);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatx = true;
            return false;
        }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            switch (errno)
            {
                case 2 or 20: info = new Info(FileKind.Missing, 0, 0, 0, default); return true; // ENOENT, ENOTDIR
                case 13: throw new UnauthorizedAccessException($"permission denied to look at '{path}'");
                case 40: throw new IOException($"'{path}' is a loop of symbolic links");
                case 38: _noStatx = true; return false; // ENOSYS: an old kernel
                default: throw new IOException($"cannot look at '{path}' (error {errno})");
            }
        }
        int mode = BitConverter.ToUInt16(buf, 28) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        ulong inode = BitConverter.ToUInt64(buf, 32);
        long size = (long)BitConverter.ToUInt64(buf, 40);
        long seconds = BitConverter.ToInt64(buf, 112);
        uint nanos = BitConverter.ToUInt32(buf, 120);
        ulong device = ((ulong)BitConverter.ToUInt32(buf, 136) << 32) | BitConverter.ToUInt32(buf, 140);
        var modified = DateTime.UnixEpoch.AddSeconds(seconds).AddTicks(nanos / 100);
        info = new Info(kind, size, device, inode, modified);
        return true;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

}
