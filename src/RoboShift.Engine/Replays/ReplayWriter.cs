using RoboShift.Engine.Data;

namespace RoboShift.Engine.Replays;

/// <summary>
/// Streams a replay's blocks to any number of files as they are made. Each block goes out in one unbuffered
/// write, so whatever happens to the process, every file holds whole blocks up to its last frame. With
/// <see cref="KeepsHistory"/> the blocks are also kept in memory, so a file opened later (a level's recording,
/// begun when the level starts) gets the whole run so far before the frames that follow.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly MemoryStream _history = new();
    private readonly List<FileStream> _files = new();
    private readonly byte[] _start;

    /// <summary>Starts a recording with its header; no file yet.</summary>
    public ReplayWriter(ReplayHeader header, bool keepsHistory)
    {
        ArgumentNullException.ThrowIfNull(header);
        this.KeepsHistory = keepsHistory;
        var payload = new ByteWriter();
        payload.Byte(ReplayFormat.HeaderRecord);
        payload.Bytes(header.ToJson());
        var start = new ByteWriter();
        start.Bytes(ReplayFormat.Magic);
        start.Byte(ReplayFormat.FormatVersion);
        start.Bytes(ReplayFormat.Block(payload.Span));
        _start = start.ToArray();
        this.Header = header;
    }

    public ReplayHeader Header { get; }
    public bool KeepsHistory { get; }
    public int OpenFiles => _files.Count;

    /// <summary>
    /// Opens (or replaces) a file and writes the recording so far into it. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be made.
    /// </summary>
    public FileStream Open(string path)
    {
        // Only ever a regular file: a pipe named as the recording would hold the game until someone read it.
        var file = SafeFile.OpenWrite(path, SafeWriteMode.Replace);
        try
        {
            file.Write(_start);
            file.Write(_history.GetBuffer().AsSpan(0, (int)_history.Length));
            file.Flush();
        }
        catch
        {
            file.Dispose();
            throw;
        }
        _files.Add(file);
        return file;
    }

    /// <summary>
    /// Called when a file stops taking blocks (its disk is full): the file, as <see cref="Open"/> gave it, and why.
    /// The file is closed by then; it keeps every whole block written before, and plays up to there.
    /// </summary>
    public event Action<FileStream, string>? FileStopped;

    /// <summary>Ends one file with a final note; the others go on.</summary>
    public void Close(FileStream file, ReplayMark? end)
    {
        if (!_files.Remove(file)) return;
        try
        {
            if (end is not null) WriteWhole(file, ReplayFormat.Block(end.ToPayload(ReplayFormat.EndRecord)));
        }
        catch (IOException)
        {
            // A full disk loses the note, not the frames before it: the file still plays.
        }
        finally
        {
            file.Dispose();
        }
    }

    /// <summary>Appends a frame or a mark payload to every open file (and to the history).</summary>
    public void Write(ReadOnlySpan<byte> payload)
    {
        var block = ReplayFormat.Block(payload);
        if (KeepsHistory) _history.Write(block);
        for (int i = _files.Count - 1; i >= 0; i--)
        {
            try
            {
                WriteWhole(_files[i], block);
            }
            catch (IOException ex)
            {
                // A disk that fills up ends that file at its last whole block; the game goes on.
                var file = _files[i];
                _files.RemoveAt(i);
                file.Dispose();
                FileStopped?.Invoke(file, ex.Message);
            }
        }
    }

    /// <summary>
    /// Writes one block, or nothing: a write the disk takes only in part is cut back off, so the file still ends
    /// on a whole block (and a later block is never glued onto a torn one). Throws the disk's <see cref="IOException"/>.
    /// </summary>
    private static void WriteWhole(FileStream file, byte[] block)
    {
        long before = file.Position;
        try
        {
            file.Write(block);
        }
        catch (IOException)
        {
            try
            {
                file.SetLength(before);
            }
            catch (IOException)
            {
                // Cutting a file shorter needs no space; should even that fail, the reader still stops at the torn block.
            }
            throw;
        }
    }

    public void Dispose()
    {
        foreach (var f in _files) f.Dispose();
        _files.Clear();
    }
}
