using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;

namespace RoboShift.Engine.Replays;

/// <summary>
/// Plays a replay into a host: before each frame it puts back the raw input, the device axis values and the UI
/// input the recorded frame had, and steps the frame with the recorded time. Live devices are ignored meanwhile.
/// </summary>
public sealed class ReplayPlayer : IFrameHook, IDeviceAxisTap, IDisposable
{
    private readonly GameHost _host;
    private readonly ReplayFrameDecoder _decoder = new();
    private bool _disposed;

    private ReplayPlayer(GameHost host, Replay replay)
    {
        _host = host;
        this.Replay = replay;
    }

    /// <summary>Plays <paramref name="replay"/> into <paramref name="host"/> from its next frame; throws when the host already records or plays.</summary>
    public static ReplayPlayer Attach(GameHost host, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(replay);
        if (host.FrameHook is not null) throw new InvalidOperationException("The host already records or plays a replay.");
        var player = new ReplayPlayer(host, replay);
        host.FrameHook = player;
        host.Runtime.Input.DeviceAxisTap = player;
        return player;
    }

    public Replay Replay { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= Replay.FrameCount;

    /// <summary>Plays the next recorded frame; false (and nothing stepped) once the replay is over.</summary>
    public bool Step()
    {
        if (Finished) return false;
        _host.StepFrame(0f);
        return true;
    }

    float IFrameHook.BeforeFrame(float unscaledSeconds)
    {
        _decoder.Decode(Replay.Frame(Frame));
        foreach (var (kind, path, value) in _decoder.UiEvents)
        {
            try
            {
                bool taken = kind switch
                {
                    UiInputKind.Click => _host.Ui.Click(path),
                    UiInputKind.Slider => _host.Ui.SetSlider(path, value),
                    _ => _host.Ui.SetToggle(path, value != 0f),
                };
                if (!taken) _host.Runtime.Log(LogLevel.Warning, $"replay frame {Frame + 1}: '{path}' takes no input now");
            }
            catch (InvalidOperationException ex)
            {
                _host.Runtime.Log(LogLevel.Error, $"replay frame {Frame + 1}: {ex.Message}");
            }
        }
        _host.Runtime.Input.RestoreRaw(_decoder.Input);
        return _decoder.FrameTime;
    }

    void IFrameHook.AfterFrame() => Frame++;

    void IFrameHook.UiInput(UiInputKind kind, string path, float value)
    {
    }

    float IDeviceAxisTap.Read(string name, float live) => _decoder.Axis(name);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_host.FrameHook, this)) _host.FrameHook = null;
        if (ReferenceEquals(_host.Runtime.Input.DeviceAxisTap, this)) _host.Runtime.Input.DeviceAxisTap = null;
    }
}
