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
        this.replay = replay;
    }

    /// <summary>Plays <paramref name="replay"/> into <paramref name="host"/> from its next frame; throws when the host already records or plays.</summary>
    public static ReplayPlayer Attach(GameHost host, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(replay);
        if (host.frameHook is not null) throw new InvalidOperationException("The host already records or plays a replay.");
        var player = new ReplayPlayer(host, replay);
        host.frameHook = player;
        host.Runtime.input.deviceAxisTap = player;
        return player;
    }

    public Replay replay { get; }

    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }

    public bool finished => frame >= replay.frameCount;

    /// <summary>Plays the next recorded frame; false (and nothing stepped) once the replay is over.</summary>
    public bool Step()
    {
        if (finished) return false;
        _host.StepFrame(0f);
        return true;
    }

    float IFrameHook.BeforeFrame(float unscaledSeconds)
    {
        _decoder.Decode(replay.Frame(frame));
        foreach (var (kind, path, value) in _decoder.uiEvents)
        {
            try
            {
                bool taken = kind switch
                {
                    UiInputKind.Click => _host.Ui.Click(path),
                    UiInputKind.Slider => _host.Ui.SetSlider(path, value),
                    _ => _host.Ui.SetToggle(path, value != 0f),
                };
                if (!taken) _host.Runtime.Log(LogLevel.Warning, $"replay frame {frame + 1}: '{path}' takes no input now");
            }
            catch (InvalidOperationException ex)
            {
                _host.Runtime.Log(LogLevel.Error, $"replay frame {frame + 1}: {ex.Message}");
            }
        }
        _host.Runtime.input.RestoreRaw(_decoder.input);
        return _decoder.frameTime;
    }

    void IFrameHook.AfterFrame() => frame++;

    void IFrameHook.UiInput(UiInputKind kind, string path, float value)
    {
    }

    float IDeviceAxisTap.Read(string name, float live) => _decoder.Axis(name);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_host.frameHook, this)) _host.frameHook = null;
        if (ReferenceEquals(_host.Runtime.input.deviceAxisTap, this)) _host.Runtime.input.deviceAxisTap = null;
    }
}
