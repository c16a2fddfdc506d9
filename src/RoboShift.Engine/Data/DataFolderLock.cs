namespace RoboShift.Engine.Data;

/// <summary>
/// Holds the data folder for one copy of the game: a second copy on the same folder would lose rewards the first
/// one saves, and could write over files the first one is writing. The locks are the operating system's (open,
/// exclusively locked files), so they go with the process however that ends; no stale lock is ever left behind.
/// Two are taken where the system allows: the folder itself, which no state of a file in it can take away, and
/// roboshift.lock in it, which copies of the game that lock only that file also see.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "roboshift.lock";

    private readonly IDisposable? _folderLock;
    private readonly IDisposable? _fileLock;

    private DataFolderLock(string directory, IDisposable? folderLock, IDisposable? fileLock, string? note)
    {
        this.Directory = directory;
        _folderLock = folderLock;
        _fileLock = fileLock;
        this.Note = note;
    }

    public string Directory { get; }

    /// <summary>False when there was nothing to lock: a folder that could be neither made nor opened (and so nothing to lose).</summary>
    public bool Held => _folderLock is not null || _fileLock is not null;

    /// <summary>What was put right to take the lock (a lock file that could not be opened, made anew), for a warning; or null.</summary>
    public string? Note { get; }

    /// <summary>
    /// Takes the folder, making it if needed, and clears what killed writers left in it. Throws
    /// <see cref="DataFolderInUseException"/> when another copy of the game holds it, and also when the lock cannot
    /// be taken in a folder that can be written (roboshift.lock made unreadable by another user, say, where the folder
    /// itself cannot be locked): then no copy could tell another is running, and its message says what to mend. A
    /// folder that can be neither made nor locked is not: the game then keeps everything in memory and says so when
    /// it saves.
    /// </summary>
    public static DataFolderLock Acquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        try
        {
            System.IO.Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(directory, null, null, null);
        }
        var folderLock = LockFolder(directory);
        try
        {
            var (fileLock, note) = LockFile(directory, haveFolder: folderLock is not null);
            if (folderLock is null && fileLock is null) return new DataFolderLock(directory, null, null, null);
            SafeJsonFile.RemoveLeftovers(directory);
            return new DataFolderLock(directory, folderLock, fileLock, note);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// roboshift.lock, opened to write and locked; else opened to read and locked (a lock needs no write access:
    /// a file left read-only, or a folder under that name, still locks). One that cannot be opened at all is made anew
    /// while the folder is held, since no copy of the game can be holding it then; without the folder held, that
    /// would risk two copies running, so the copy is refused instead.
    /// </summary>
    private static (IDisposable? fileLock, string? note) LockFile(string directory, bool haveFolder)
    {
        string path = Path.Combine(directory, FileName);
        string why;
        try
        {
            return (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            throw new DataFolderInUseException(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex is UnauthorizedAccessException ? "permission denied" : ex.Message;
        }
        if (!OperatingSystem.IsLinux()) return (null, null);
        switch (TryLockReadOnly(path, out var held))
        {
            case LockResult.Taken: return (held, null);
            case LockResult.Busy: throw new DataFolderInUseException(directory);
        }
        if (!FolderWritable(directory)) return (null, null); // nothing in it can be saved, so nothing can be lost
        if (!haveFolder)
        {
            throw new DataFolderInUseException(directory,
                $"cannot lock the data folder {directory}: {FileName} in it cannot be opened ({why}), so the game cannot tell whether another copy runs on it; remove {FileName}, or give this copy its own folder with --data-dir");
        }
        string? replaced = MakeAnew(path);
        if (replaced is null) return (null, null);
        try
        {
            return (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), $"{FileName} in {directory} could not be opened ({why}); {replaced}");
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            throw new DataFolderInUseException(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, null); // the folder lock alone holds
        }
    }

    /// <summary>Moves an unusable lock file (or folder) out of the way; says what was done, or null when it could not be.</summary>
    private static string? MakeAnew(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                return "a new one was made";
            }
            string aside = $"{path}.unusable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            System.IO.Directory.Move(path, aside);
            return $"it was moved aside as {Path.GetFileName(aside)} and a new one was made";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool FolderWritable(string directory)
    {
        string probe = Path.Combine(directory, $".roboshift-{Environment.ProcessId}-{Guid.NewGuid():N}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsSharingViolation(IOException ex) =>
        (ex.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION (also what .NET reports for a held lock on Unix)
        || ex.HResult == 11; // EWOULDBLOCK

    public void Dispose()
    {
        _fileLock?.Dispose();
        _folderLock?.Dispose();
    }
}
