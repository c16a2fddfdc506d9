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
        this.writer = writer;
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
        if (host.frameHook is not null) throw new InvalidOperationException("The host already records or plays a replay.");
        var recorder = new ReplayRecorder(host, new ReplayWriter(header, keepsHistory));
        host.frameHook = recorder;
        host.Runtime.input.deviceAxisTap = recorder;
        return recorder;
    }

    public ReplayWriter writer { get; }

    /// <summary>Raised after each frame is written: the moment between frames, where marks and files begin and end cleanly.</summary>
    public event Action? FrameWritten;

    /// <summary>Frames recorded so far.</summary>
    public int frames { get; private set; }

    /// <summary>Notes a mark (a level's start or result) between frames, in every open file.</summary>
    public void Mark(ReplayMark mark) => writer.Write(mark.ToPayload(ReplayFormat.MarkRecord));

    float IFrameHook.BeforeFrame(float unscaledSeconds)
    {
        _host.Runtime.input.CaptureRaw(_current);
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
        frames++;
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
        for (int i = 0; i < _current.keys.Length; i++)
        {
            if (_current.keys[i] != _previous.keys[i]) changes++;
            if (_current.keyTaps[i]) changes++;
        }
        if (changes > 0)
        {
            flags |= ReplayFrameFlags.Keys;
            r.VarUInt((uint)changes);
            for (int i = 0; i < _current.keys.Length; i++)
            {
                if (_current.keys[i] != _previous.keys[i]) r.VarUInt((uint)i << 1);
                if (_current.keyTaps[i]) r.VarUInt(((uint)i << 1) | 1);
            }
        }

        byte mouse = MouseByte(_current), mouseBefore = MouseByte(_previous);
        if (mouse != mouseBefore)
        {
            flags |= ReplayFrameFlags.Mouse;
            r.Byte(mouse);
        }

        if (_current.pointerKnown && (!_previous.pointerKnown || !SameBits(_current.pointer.X, _previous.pointer.X) || !SameBits(_current.pointer.Y, _previous.pointer.Y)))
        {
            flags |= ReplayFrameFlags.Pointer;
            r.Float(_current.pointer.X);
            r.Float(_current.pointer.Y);
        }

        if (_current.scroll != 0f)
        {
            flags |= ReplayFrameFlags.Scroll;
            r.Float(_current.scroll);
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

        if (!SameBits(_current.screenSize.X, _previous.screenSize.X) || !SameBits(_current.screenSize.Y, _previous.screenSize.Y)
            || _current.device != _previous.device || _current.focused != _previous.focused)
        {
            flags |= ReplayFrameFlags.Window;
            r.Float(_current.screenSize.X);
            r.Float(_current.screenSize.Y);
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
        writer.Write(r.Span);
        _current.CopyTo(_previous);
    }

    /// <summary>The device used last in the low bits, and <see cref="ReplayFormat.OutOfFocus"/> while the window had no focus.</summary>
    internal static byte WindowByte(RawInput input) => (byte)((byte)input.device | (input.focused ? 0 : ReplayFormat.OutOfFocus));

    internal static byte MouseByte(RawInput input)
    {
        int b = 0;
        for (int i = 0; i < 3; i++)
        {
            if (input.mouse[i]) b |= 1 << i;
            if (input.mouseTaps[i]) b |= 8 << i;
        }
        return (byte)b;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Stops recording; open files are closed without an end note (see <see cref="ReplayWriter.Close"/> for one).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_host.frameHook, this)) _host.frameHook = null;
        if (ReferenceEquals(_host.Runtime.input.deviceAxisTap, this)) _host.Runtime.input.deviceAxisTap = null;
        writer.Dispose();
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
