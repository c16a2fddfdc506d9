using RoboShift.Engine.Input;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Scripted input for a host: presses that last one frame, holds, releases, and axis values. The movement keys
/// (W A S D and the arrows) move the "Horizontal" and "Vertical" axes as they do in the window, where the
/// keyboard is one of the axes' devices.
/// </summary>
public sealed class HostInput : IAxisProvider
{
    private readonly InputState _state;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Key> _pressedNext = new();
    private readonly List<Key> _releaseNext = new();
    private readonly HashSet<Key> _held = new();

    internal HostInput(InputState state)
    {
        _state = state;
        state.RegisterDeviceAxisProvider(this);
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Press(Key key) => _pressedNext.Add(key);

    /// <summary>Held until released, even where a device writes its own key state every frame.</summary>
    public void Hold(Key key)
    {
        _held.Add(key);
        _state.SetKey(key, true);
    }

    public void Release(Key key)
    {
        _held.Remove(key);
        _state.SetKey(key, false);
    }

    public void SetAxis(string name, float value)
    {
        if (value == 0f) _axes.Remove(name);
        else _axes[name] = value;
    }

    public void ClearAxes() => _axes.Clear();

    public void SetPointer(float x, float y) => _state.SetPointer(x, y);
    public void SetMouseButton(int button, bool held) => _state.SetMouseButton(button, held);
    public void Scroll(float amount) => _state.AddScroll(amount);

    /// <summary>Stands in for the window gaining or losing the focus; the next frame sees it.</summary>
    public void SetFocus(bool focused) => _state.SetWindowFocus(focused);

    float IAxisProvider.GetAxis(string name)
    {
        float v = _axes.TryGetValue(name, out var set) ? set : 0f;
        return name switch
        {
            "Horizontal" => v + KeyAxis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow),
            "Vertical" => v + KeyAxis(Key.W, Key.UpArrow, Key.S, Key.DownArrow),
            _ => v,
        };
    }

    /// <summary>1, 0 or -1 from the scripted keys down now (held, or pressed for this frame).</summary>
    private float KeyAxis(Key plus, Key plusToo, Key minus, Key minusToo)
    {
        bool Down(Key k) => _held.Contains(k) || _releaseNext.Contains(k);
        return (Down(plus) || Down(plusToo) ? 1f : 0f) - (Down(minus) || Down(minusToo) ? 1f : 0f);
    }

    /// <summary>Before each frame: release last frame's presses, then press this frame's.</summary>
    internal void BeforeFrame()
    {
        foreach (var k in _releaseNext) _state.SetKey(k, false);
        _releaseNext.Clear();
        foreach (var k in _pressedNext)
        {
            _state.SetKey(k, true);
            _releaseNext.Add(k);
        }
        _pressedNext.Clear();
        foreach (var k in _held) _state.SetKey(k, true);
    }
}
