namespace RoboShift.Engine.Data;

/// <summary>
/// Holds the data folder for one copy of the game: a second copy on the same folder would lose rewards the first
/// one saves, and could write over files the first one is writing. The lock is the operating system's (an open,
/// exclusively locked file), so it goes with the process however that ends; no stale lock is ever left behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "roboshift.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string directory, FileStream? stream)
    {
        this.Directory = directory;
        _stream = stream;
    }

    public string Directory { get; }

    /// <summary>False when the folder could not be written at all, so there was nothing to lock (and nothing to lose).</summary>
    public bool Held => _stream is not null;

    /// <summary>
    /// Takes the folder, making it if needed, and clears what killed writers left in it. Throws
    /// <see cref="DataFolderInUseException"/> when another copy of the game holds it. A folder that cannot be made
    /// or written is not locked: the game then keeps everything in memory and says so when it saves.
    /// </summary>
    public static DataFolderLock Acquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        FileStream stream;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            throw new DataFolderInUseException(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(directory, null);
        }
        SafeJsonFile.RemoveLeftovers(directory);
        return new DataFolderLock(directory, stream);
    }

    private static bool IsSharingViolation(IOException ex) =>
        (ex.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION (also what .NET reports for a held lock on Unix)
        || ex.HResult == 11; // EWOULDBLOCK

    public void Dispose() => _stream?.Dispose();
}
