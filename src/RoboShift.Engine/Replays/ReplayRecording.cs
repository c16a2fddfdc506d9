using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;

namespace RoboShift.Engine.Replays;

/// <summary>A run recorded to one file (--record): opened before the first frame, closed with the run's final state.</summary>
public sealed class ReplayRecording : IDisposable
{
    private readonly FileStream _file;
    private readonly bool _ownsRecorder;
    private bool _finished;

    private ReplayRecording(ReplayRecorder recorder, FileStream file, string path, bool ownsRecorder)
    {
        this.Recorder = recorder;
        _file = file;
        this.Path = path;
        _ownsRecorder = ownsRecorder;
        recorder.Writer.FileStopped += OnFileStopped;
    }

    /// <summary>The player asked for this file: when its disk fills up they hear of it now, not when it will not play.</summary>
    private void OnFileStopped(FileStream file, string why)
    {
        if (file != _file) return;
        Console.Error.WriteLine($"roboshift: the recording '{Path}' stopped at frame {Recorder.Frames} ({why}); it plays up to there");
    }

    public ReplayRecorder Recorder { get; }
    public string Path { get; }

    /// <summary>
    /// Starts recording <paramref name="host"/> into <paramref name="path"/> (made or replaced). Throws
    /// <see cref="IOException"/> with a message for the player when the file cannot be written.
    /// </summary>
    public static ReplayRecording Start(GameHost host, ReplayHeader header, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Directory.Exists(path)) throw new IOException($"cannot record to '{path}': it is a folder");
        var recorder = ReplayRecorder.Attach(host, header, keepsHistory: false);
        try
        {
            return new ReplayRecording(recorder, recorder.Writer.Open(path), path, ownsRecorder: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            recorder.Dispose();
            throw new IOException($"cannot record to '{path}': {ex.Message}");
        }
    }

    /// <summary>
    /// Also writes what <paramref name="recorder"/> records (from its start, when it keeps its history) into
    /// <paramref name="path"/>; the recorder goes on after <see cref="Finish"/>. Throws <see cref="IOException"/> as
    /// <see cref="Start(GameHost, ReplayHeader, string)"/> does.
    /// </summary>
    public static ReplayRecording Start(ReplayRecorder recorder, string path)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        if (Directory.Exists(path)) throw new IOException($"cannot record to '{path}': it is a folder");
        try
        {
            return new ReplayRecording(recorder, recorder.Writer.Open(path), path, ownsRecorder: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot record to '{path}': {ex.Message}");
        }
    }

    /// <summary>Ends the recording with its end note (frames played, final state); returns the state hash.</summary>
    public string Finish(Runtime runtime)
    {
        string state = StateHash.Compute(runtime);
        if (_finished) return state;
        _finished = true;
        Recorder.Writer.Close(_file, new ReplayMark("end", Recorder.Frames, new Dictionary<string, string>
        {
            ["state"] = state,
            ["frames"] = Recorder.Frames.ToString(CultureInfo.InvariantCulture),
        }));
        Recorder.Writer.FileStopped -= OnFileStopped;
        if (_ownsRecorder) Recorder.Dispose();
        return state;
    }

    /// <summary>Stops without an end note, as a killed run would.</summary>
    public void Dispose()
    {
        _finished = true;
        Recorder.Writer.FileStopped -= OnFileStopped;
        if (_ownsRecorder) Recorder.Dispose();
    }
}
