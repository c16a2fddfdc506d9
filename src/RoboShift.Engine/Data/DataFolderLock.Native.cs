/*
 * Locks files and folders through libc's open and flock, which need only read access. Acquire
 * locks the folder first through LockFolder; LockFile turns to TryLockReadOnly when roboshift.lock
 * cannot be opened for writing. Both go through TryLock and differ in their open flags and in how
 * they treat its result. A lock lasts while the returned handle is open, so the caller must keep
 * it and dispose it.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RoboShift.Engine.Data;

public sealed partial class DataFolderLock
{
    private enum LockResult
    {
        Taken,
        Busy,
        CannotOpen,
    }

    private const int ORdOnly = 0;
    /// <summary>
    /// Without this, opening a FIFO under the lock's name would wait for a writer.
    /// </summary>
    private const int ONonBlock = 0x800;
    private const int ODirectory = 0x10000;
    /// <summary>
    /// Keeps a program started by the game from inheriting the descriptor, which would hold the
    /// lock after the game ends.
    /// </summary>
    private const int OCloExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int EWouldBlock = 11;
    private const int EIntr = 4;

    /// <summary>The folder itself, locked on Linux; null where it cannot be opened (no read permission) or elsewhere.</summary>
    private static IDisposable? LockFolder(string directory)
    {
        if (!OperatingSystem.IsLinux()) return null;
        return TryLock(directory, ORdOnly | ODirectory | OCloExec, out var held) switch
        {
            LockResult.Taken => held,
            LockResult.Busy => throw new DataFolderInUseException(directory),
            _ => null,
        };
    }

    /// <summary>A file (or a folder) under the lock's name opened only to read, and locked.</summary>
    private static LockResult TryLockReadOnly(string path, out IDisposable? held) =>
        TryLock(path, ORdOnly | ONonBlock | OCloExec, out held);

    private static LockResult TryLock(string path, int flags, out IDisposable? held)
    {
        held = null;
        int fd;
        try
        {
            // A signal can interrupt the call before it finishes; that is no failure, so it is
            // tried again.
            do fd = OpenC(path, flags);
            while (fd < 0 && Marshal.GetLastPInvokeError() == EIntr);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return LockResult.CannotOpen;
        }
        if (fd < 0) return LockResult.CannotOpen;
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        int rc;
        do rc = Flock(fd, LockExclusive | LockNoWait);
        while (rc != 0 && Marshal.GetLastPInvokeError() == EIntr);
        if (rc == 0)
        {
            held = handle;
            return LockResult.Taken;
        }
        // Read before Dispose, since closing the handle may replace the stored error.
        bool busy = Marshal.GetLastPInvokeError() == EWouldBlock;
        handle.Dispose();
        return busy ? LockResult.Busy : LockResult.CannotOpen;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int OpenC([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    private static extern int Flock(int fd, int operation);
}
