using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RoboShift.Engine.Data;

/// <summary>How <see cref="SafeFile.OpenWrite"/> treats what is already there.</summary>
public enum SafeWriteMode
{
    /// <summary>Makes the file or empties it (a recording, a screenshot).</summary>
    Replace,

    /// <summary>Makes the file or keeps what it holds, the stream placed at its end (a log of events).</summary>
    Append,

    /// <summary>Makes the file; one that exists already fails (a temporary file of one's own).</summary>
    CreateNew,
}

public static partial class SafeFile
{
    // open(2) flags, the same on every Linux architecture the game is built for (x64, arm64).
    private const int ORdOnly = 0;
    private const int OWrOnly = 1;
    private const int OCreat = 0x40;
    private const int OExcl = 0x80;
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> bytes for reading, and never waits to do so: the
    /// file is opened without blocking and only then looked at, so a named pipe (which would wait for a writer), a
    /// device (which never ends) or a folder is refused with <see cref="SafeFileException"/> even when it was put in
    /// place after an earlier look. A missing file throws <see cref="FileNotFoundException"/> (or
    /// <see cref="DirectoryNotFoundException"/> when its folder is missing), one that may not be read
    /// <see cref="UnauthorizedAccessException"/>, a failing disk <see cref="IOException"/>. Links are followed.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes, string limitName)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stream = Open(path, ORdOnly, FileAccess.Read, out long length);
        if (length > maxBytes)
        {
            stream.Dispose();
            throw new SafeFileException($"it is {length} bytes, far more than {limitName} can be");
        }
        return stream;
    }

    /// <summary>
    /// Opens a file for writing as <paramref name="mode"/> says, through links to the file they point at, and only
    /// when it is (or becomes) a regular file: a pipe, a device or a folder is refused with
    /// <see cref="SafeFileException"/> before anything is written, and without waiting for a reader. An existing
    /// file is emptied only once it is known to be a regular file. Fails as <see cref="OpenRead"/> does otherwise;
    /// a full disk or a read-only one throws <see cref="IOException"/>.
    /// </summary>
    public static FileStream OpenWrite(string path, SafeWriteMode mode)
    {
        ArgumentNullException.ThrowIfNull(path);
        int flags = OWrOnly | OCreat | (mode == SafeWriteMode.CreateNew ? OExcl : 0);
        var stream = Open(path, flags, FileAccess.Write, out _);
        try
        {
            if (mode == SafeWriteMode.Replace) stream.SetLength(0);
            else if (mode == SafeWriteMode.Append) stream.Seek(0, SeekOrigin.End);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return stream;
    }

    /// <summary>Why <paramref name="path"/> cannot be written as a regular file, or null when it can (or does not exist yet).</summary>
    public static string? WhyNotWritableFile(string path)
    {
        try
        {
            var info = Inspect(path);
            return info.Kind is FileKind.Regular or FileKind.Missing ? null : $"it is {Describe(info.Kind)}, not a file";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static FileStream Open(string path, int flags, FileAccess access, out long length)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortable(path, flags, access, out length);
        int fd = OpenNative(path, flags | ONonBlock | OCloExec | ONoCtty);
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            if (!TryStatx(fd, out var info)) info = new Info(FileKind.Regular, RandomAccess.GetLength(handle), 0, 0, default);
            if (info.Kind != FileKind.Regular) throw new SafeFileException($"it is {Describe(info.Kind)}, not a file");
            length = info.Length;
            // O_NONBLOCK means nothing for a regular file's reads and writes; it only kept the open from waiting.
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Where there is no open(2) to ask: .NET tells folders from files, and files are then opened as usual.</summary>
    private static FileStream OpenPortable(string path, int flags, FileAccess access, out long length)
    {
        var info = Inspect(path);
        if (info.Kind == FileKind.Missing && (flags & OCreat) == 0) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (info.Kind is not (FileKind.Regular or FileKind.Missing)) throw new SafeFileException($"it is {Describe(info.Kind)}, not a file");
        var fileMode = (flags & OExcl) != 0 ? FileMode.CreateNew : (flags & OCreat) != 0 ? FileMode.OpenOrCreate : FileMode.Open;
        var stream = new FileStream(path, fileMode, access, FileShare.ReadWrite, bufferSize: 0);
        length = stream.Length;
        return stream;
    }

    private static int OpenNative(string path, int flags)
    {
        if (path.Contains('\0')) throw new ArgumentException("a file name cannot hold a NUL character", nameof(path));
        while (true)
        {
            int fd = OpenC(path, flags, 0x1B6); // 0666, less the umask, as every other file the game makes
            if (fd >= 0) return fd;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EIntr) continue;
            // Where a file is to be made, a missing name means a missing folder on the way.
            if (errno == 2 && (flags & OCreat) != 0) errno = 20;
            throw OpenError(path, errno);
        }
    }

    private const int EIntr = 4;

    private static Exception OpenError(string path, int errno) => errno switch
    {
        2 => new FileNotFoundException($"'{path}' does not exist", path),
        20 => new DirectoryNotFoundException($"a folder on the way to '{path}' does not exist"),
        1 or 13 => new UnauthorizedAccessException($"permission denied to open '{path}'"),
        6 => new SafeFileException("it is a named pipe or a device, not a file"), // ENXIO: a pipe with no reader
        17 => new IOException($"'{path}' already exists"),
        21 => new SafeFileException("it is a directory, not a file"),
        28 => new IOException("the disk is full"),
        30 => new IOException("the disk is read-only"),
        36 => new PathTooLongException($"the name '{path}' is too long"),
        40 => new IOException($"'{path}' is a loop of symbolic links"),
        _ => new IOException($"cannot open '{path}': {Marshal.GetPInvokeErrorMessage(errno)}"),
    };

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int OpenC([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
