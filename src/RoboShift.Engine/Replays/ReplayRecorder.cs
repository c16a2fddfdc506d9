using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;

namespace RoboShift.Engine.Replays;

/// <summary>
/// Records a host's run as it goes: each frame's time, the raw keys, mouse and window it latched, the device axis
/// values the game read, and the UI input scripts gave by path. Only changes from the frame before are written,
/// so a frame without new input costs a few bytes.
/// </summary>
public sealed class ReplayRecorder : IFrameHook, IDeviceAxisTap, IDisposable
{
    private readonly GameHost _host;
    private readonly RawInput _previous = new();
    private readonly RawInput _current = new();
    private readonly Dictionary<string, int> _axisIds = new(StringComparer.Ordinal);
    private readonly List<float> _axisWritten = new();
    private readonly Dictionary<string, float> _axisThisFrame = new(StringComparer.Ordinal);
    private readonly List<string> _axisOrder = new();
    private readonly List<(UiInputKind kind, string path, float value)> _uiEvents = new();
    private readonly ByteWriter _record = new(256);
    private float _lastDt = float.NaN;
    private bool _inFrame;
    private float _frameTime;
    private bool _disposed;

    private ReplayRecorder(GameHost host, ReplayWriter writer)
    {
        _host = host;
        this.Writer = writer;
    }

    /// <summary>
    /// Starts recording <paramref name="host"/> from its next frame, under a header made by
    /// <see cref="ReplayHeader.Capture"/> before the host was created. Throws <see cref="InvalidOperationException"/>
    /// when the host already records or plays a replay.
    /// </summary>
    public static ReplayRecorder Attach(GameHost host, ReplayHeader header, bool keepsHistory)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(header);
        if (host.FrameHook is not null) throw new InvalidOperationException("The host already records or plays a replay.");
        var recorder = new ReplayRecorder(host, new ReplayWriter(header, keepsHistory));
        host.FrameHook = recorder;
        host.Runtime.Input.DeviceAxisTap = recorder;
        return recorder;
    }

    public ReplayWriter Writer { get; }

    /// <summary>Raised after each frame is written: the moment between frames, where marks and files begin and end cleanly.</summary>
    public event Action? FrameWritten;

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Notes a mark (a level's start or result) between frames, in every open file.</summary>
    public void Mark(ReplayMark mark) => Writer.Write(mark.ToPayload(ReplayFormat.MarkRecord));

    float IFrameHook.BeforeFrame(float unscaledSeconds)
    {
        _host.Runtime.Input.CaptureRaw(_current);
        _frameTime = unscaledSeconds;
        _inFrame = true;
        _axisThisFrame.Clear();
        _axisOrder.Clear();
        return unscaledSeconds;
    }

    void IFrameHook.AfterFrame()
    {
        _inFrame = false;
        WriteFrame(_frameTime);
        Frames++;
        FrameWritten?.Invoke();
    }

    void IFrameHook.UiInput(UiInputKind kind, string path, float value) => _uiEvents.Add((kind, path, value));

    float IDeviceAxisTap.Read(string name, float live)
    {
        if (!_inFrame) return live;
        if (_axisThisFrame.TryGetValue(name, out float seen)) return seen;
        _axisThisFrame[name] = live;
        _axisOrder.Add(name);
        return live;
    }

    private void WriteFrame(float dt)
    {
        var r = _record;
        r.Clear();
        r.Byte(ReplayFormat.FrameRecord);
        int flagsAt = r.Length;
        r.Byte(0);
        ReplayFrameFlags flags = 0;

        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_lastDt))
        {
            flags |= ReplayFrameFlags.Time;
            r.Float(dt);
            _lastDt = dt;
        }

        int changes = 0;
        for (int i = 0; i < _current.Keys.Length; i++)
        {
            if (_current.Keys[i] != _previous.Keys[i]) changes++;
            if (_current.KeyTaps[i]) changes++;
        }
        if (changes > 0)
        {
            flags |= ReplayFrameFlags.Keys;
            r.VarUInt((uint)changes);
            for (int i = 0; i < _current.Keys.Length; i++)
            {
                if (_current.Keys[i] != _previous.Keys[i]) r.VarUInt((uint)i << 1);
                if (_current.KeyTaps[i]) r.VarUInt(((uint)i << 1) | 1);
            }
        }

        byte mouse = MouseByte(_current), mouseBefore = MouseByte(_previous);
        if (mouse != mouseBefore)
        {
            flags |= ReplayFrameFlags.Mouse;
            r.Byte(mouse);
        }

        if (_current.PointerKnown && (!_previous.PointerKnown || !SameBits(_current.Pointer.X, _previous.Pointer.X) || !SameBits(_current.Pointer.Y, _previous.Pointer.Y)))
        {
            flags |= ReplayFrameFlags.Pointer;
            r.Float(_current.Pointer.X);
            r.Float(_current.Pointer.Y);
        }

        if (_current.Scroll != 0f)
        {
            flags |= ReplayFrameFlags.Scroll;
            r.Float(_current.Scroll);
        }

        int axisChanges = 0;
        foreach (var name in _axisOrder)
        {
            float v = _axisThisFrame[name];
            float before = _axisIds.TryGetValue(name, out int id) ? _axisWritten[id] : 0f;
            if (!SameBits(v, before)) axisChanges++;
        }
        if (axisChanges > 0)
        {
            flags |= ReplayFrameFlags.Axes;
            r.VarUInt((uint)axisChanges);
            foreach (var name in _axisOrder)
            {
                float v = _axisThisFrame[name];
                if (!_axisIds.TryGetValue(name, out int id))
                {
                    if (SameBits(v, 0f)) continue;
                    id = _axisIds.Count;
                    _axisIds[name] = id;
                    _axisWritten.Add(0f);
                    r.VarUInt((uint)id);
                    r.String(name);
                }
                else
                {
                    if (SameBits(v, _axisWritten[id])) continue;
                    r.VarUInt((uint)id);
                }
                r.Float(v);
                _axisWritten[id] = v;
            }
        }

        if (!SameBits(_current.ScreenSize.X, _previous.ScreenSize.X) || !SameBits(_current.ScreenSize.Y, _previous.ScreenSize.Y)
            || _current.Device != _previous.Device || _current.Focused != _previous.Focused)
        {
            flags |= ReplayFrameFlags.Window;
            r.Float(_current.ScreenSize.X);
            r.Float(_current.ScreenSize.Y);
            r.Byte(WindowByte(_current));
        }

        if (_uiEvents.Count > 0)
        {
            flags |= ReplayFrameFlags.Ui;
            r.VarUInt((uint)_uiEvents.Count);
            foreach (var (kind, path, value) in _uiEvents)
            {
                r.Byte((byte)kind);
                r.String(path);
                r.Float(value);
            }
            _uiEvents.Clear();
        }

        r.SetByte(flagsAt, (byte)flags);
        Writer.Write(r.Span);
        _current.CopyTo(_previous);
    }

    /// <summary>The device used last in the low bits, and <see cref="ReplayFormat.OutOfFocus"/> while the window had no focus.</summary>
    internal static byte WindowByte(RawInput input) => (byte)((byte)input.Device | (input.Focused ? 0 : ReplayFormat.OutOfFocus));

    internal static byte MouseByte(RawInput input)
    {
        int b = 0;
        for (int i = 0; i < 3; i++)
        {
            if (input.Mouse[i]) b |= 1 << i;
            if (input.MouseTaps[i]) b |= 8 << i;
        }
        return (byte)b;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Stops recording; open files are closed without an end note (see <see cref="ReplayWriter.Close"/> for one).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_host.FrameHook, this)) _host.FrameHook = null;
        if (ReferenceEquals(_host.Runtime.Input.DeviceAxisTap, this)) _host.Runtime.Input.DeviceAxisTap = null;
        Writer.Dispose();
    }
}

/// <summary>Which parts a frame record carries, in this order.</summary>
[Flags]
internal enum ReplayFrameFlags : byte
{
    Time = 1,
    Keys = 2,
    Mouse = 4,
    Pointer = 8,
    Scroll = 16,
    Axes = 32,
    Window = 64,
    Ui = 128,
}
