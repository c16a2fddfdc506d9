using System.Numerics;

namespace RoboShift.Engine.Input;

/// <summary>
/// Keys, pointer and axes for the frame. A host writes the raw state at any time; the runtime latches it at the
/// start of each frame, so "went down this frame" and "went up this frame" hold for exactly one frame. Every press
/// the host reports counts, however quickly it was let go: the keys and mouse buttons hand on one change per frame
/// each (<see cref="EdgeLatch"/>), so a click whose press and release arrive together is held for one frame, and a
/// second click inside the same frame follows in the next frames.
/// </summary>
public sealed partial class InputState
{
    private readonly EdgeLatch _keys = new((int)Key.Count);
    private readonly EdgeLatch _mouse = new(3);

    private readonly List<IAxisProvider> _providers = new();
    // Devices and scripts: input from outside the game, which a recording keeps and a replay stands in for.
    private readonly List<IAxisProvider> _deviceProviders = new();
    private Vector2 _rawPointer;
    private Vector2 _pointerAtLastLatch;
    private float _rawScroll;
    private bool _pointerKnown;
    private bool _rawFocus = true;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseScrollDelta { get; private set; }
    public int LatchedFrame { get; private set; }

    /// <summary>Window size in pixels, as the host last reported it (for UI scaling).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The device the player used last, for on-screen hints.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.KeyboardMouse;

    /// <summary>Whether the game's window had the keyboard focus at this frame's start. A run without a window
    /// always has it: only a host with a window (or a script standing in for one) takes it away.</summary>
    public bool HasWindowFocus { get; private set; } = true;

    /// <summary>True in the one frame in which the window lost the focus (the player switched to another window).</summary>
    public bool WindowFocusLost { get; private set; }

    // ---- host side ----

    public void SetKey(Key key, bool held)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _keys.Report((int)key, held);
    }

    public void SetPointer(float x, float y)
    {
        _rawPointer = new Vector2(x, y);
        if (!_pointerKnown)
        {
            _pointerKnown = true;
            _pointerAtLastLatch = _rawPointer;
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button < 0 || button >= _mouse.Count) return;
        _mouse.Report(button, held);
    }

    public void AddScroll(float amount) => _rawScroll += amount;

    /// <summary>Tells whether the window has the keyboard focus; the next frame sees the change.</summary>
    public void SetWindowFocus(bool focused) => _rawFocus = focused;

    public void RegisterAxisProvider(IAxisProvider provider)
    {
        if (!_providers.Contains(provider)) _providers.Add(provider);
    }

    public void UnregisterAxisProvider(IAxisProvider provider)
    {
        _providers.Remove(provider);
        _deviceProviders.Remove(provider);
    }

    /// <summary>
    /// Registers a provider of input from outside the game (keyboard, pad, a script). Unlike the game's own
    /// providers (on-screen controls, which follow the pointer), its values are what a recording keeps.
    /// </summary>
    public void RegisterDeviceAxisProvider(IAxisProvider provider)
    {
        if (!_deviceProviders.Contains(provider)) _deviceProviders.Add(provider);
    }

    /// <summary>Sees every device axis value the game reads (a recorder), or supplies them instead (a replay).</summary>
    internal IDeviceAxisTap? DeviceAxisTap { get; set; }

    /// <summary>Copies the raw state the next latch will read.</summary>
    internal void CaptureRaw(RawInput into)
    {
        // A latch hands on one change per key, so "held after it" says all; no press and release share a frame.
        for (int i = 0; i < _keys.Count; i++)
        {
            into.Keys[i] = _keys.HeldAfterNextLatch(i);
            into.KeyTaps[i] = false;
        }
        for (int i = 0; i < _mouse.Count; i++)
        {
            into.Mouse[i] = _mouse.HeldAfterNextLatch(i);
            into.MouseTaps[i] = false;
        }
        into.PointerKnown = _pointerKnown;
        into.Pointer = _rawPointer;
        into.Scroll = _rawScroll;
        into.ScreenSize = ScreenSize;
        into.Device = LastDevice;
        into.Focused = _rawFocus;
    }

    /// <summary>Puts back raw state captured by <see cref="CaptureRaw"/>, so the next latch reads what it read then.</summary>
    internal void RestoreRaw(RawInput from)
    {
        // A tap (press and release inside one frame, which this build never records) plays as a press held for it.
        for (int i = 0; i < _keys.Count; i++) _keys.Restore(i, from.Keys[i] || from.KeyTaps[i]);
        for (int i = 0; i < _mouse.Count; i++) _mouse.Restore(i, from.Mouse[i] || from.MouseTaps[i]);
        if (from.PointerKnown) SetPointer(from.Pointer.X, from.Pointer.Y);
        _rawScroll = from.Scroll;
        ScreenSize = from.ScreenSize;
        LastDevice = from.Device;
        _rawFocus = from.Focused;
    }

    /// <summary>Called by the runtime at the start of each frame.</summary>
    internal void Latch(int frame)
    {
        LatchedFrame = frame;
        _keys.Latch();
        _mouse.Latch();
        MouseDelta = _rawPointer - _pointerAtLastLatch;
        _pointerAtLastLatch = _rawPointer;
        MousePosition = _rawPointer;
        MouseScrollDelta = _rawScroll;
        _rawScroll = 0f;
        WindowFocusLost = HasWindowFocus && !_rawFocus;
        HasWindowFocus = _rawFocus;
    }

    // ---- game side ----

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && _keys.Held((int)key);
    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && _keys.Down((int)key);
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && _keys.Up((int)key);
    public bool AnyKey => _keys.AnyHeld || _mouse.AnyHeld;
    public bool AnyKeyDown => _keys.AnyDown || _mouse.AnyDown;

    public bool GetMouseButton(int button) => button >= 0 && button < 3 && _mouse.Held(button);
    public bool GetMouseButtonDown(int button) => button >= 0 && button < 3 && _mouse.Down(button);
    public bool GetMouseButtonUp(int button) => button >= 0 && button < 3 && _mouse.Up(button);

    /// <summary>The sum of every provider's value; the movement axes stay within -1..1.</summary>
    public float GetAxis(string name)
    {
        float sum = DeviceAxis(name);
        for (int i = 0; i < _providers.Count; i++) sum += _providers[i].GetAxis(name);
        if (name is "Horizontal" or "Vertical") sum = Math.Clamp(sum, -1f, 1f);
        return sum;
    }

    private float DeviceAxis(string name)
    {
        float live = 0f;
        for (int i = 0; i < _deviceProviders.Count; i++) live += _deviceProviders[i].GetAxis(name);
        return DeviceAxisTap is null ? live : DeviceAxisTap.Read(name, live);
    }
}

public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
