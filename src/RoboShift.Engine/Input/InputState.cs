using System.Numerics;

namespace RoboShift.Engine.Input;

/// <summary>
/// Keys, pointer and axes for the frame. A host writes the raw state at any time; the runtime latches it at the
/// start of each frame, so "went down this frame" and "went up this frame" hold for exactly one frame.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] _raw = new bool[(int)Key.Count];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];
    // A press and release between two frames still counts as one press.
    private readonly bool[] _pressedSinceLatch = new bool[(int)Key.Count];

    private readonly bool[] _rawMouse = new bool[3];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _mousePressedSinceLatch = new bool[3];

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
        if (held && !_raw[(int)key]) _pressedSinceLatch[(int)key] = true;
        _raw[(int)key] = held;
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
        if (button < 0 || button >= _rawMouse.Length) return;
        if (held && !_rawMouse[button]) _mousePressedSinceLatch[button] = true;
        _rawMouse[button] = held;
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
        for (int i = 0; i < _raw.Length; i++)
        {
            into.Keys[i] = _raw[i];
            into.KeyTaps[i] = _pressedSinceLatch[i] && !_raw[i] && !_held[i];
        }
        for (int i = 0; i < _rawMouse.Length; i++)
        {
            into.Mouse[i] = _rawMouse[i];
            into.MouseTaps[i] = _mousePressedSinceLatch[i] && !_rawMouse[i] && !_mouseHeld[i];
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
        for (int i = 0; i < _raw.Length; i++)
        {
            _raw[i] = from.Keys[i];
            _pressedSinceLatch[i] = from.KeyTaps[i];
        }
        for (int i = 0; i < _rawMouse.Length; i++)
        {
            _rawMouse[i] = from.Mouse[i];
            _mousePressedSinceLatch[i] = from.MouseTaps[i];
        }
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
        for (int i = 0; i < _raw.Length; i++)
        {
            bool was = _held[i];
            bool now = _raw[i];
            bool tapped = _pressedSinceLatch[i] && !now && !was;
            _down[i] = (now && !was) || tapped;
            _up[i] = (!now && was) || tapped;
            _held[i] = now;
            _pressedSinceLatch[i] = false;
        }
        for (int i = 0; i < _rawMouse.Length; i++)
        {
            bool was = _mouseHeld[i];
            bool now = _rawMouse[i];
            bool tapped = _mousePressedSinceLatch[i] && !now && !was;
            _mouseDown[i] = (now && !was) || tapped;
            _mouseUp[i] = (!now && was) || tapped;
            _mouseHeld[i] = now;
            _mousePressedSinceLatch[i] = false;
        }
        MouseDelta = _rawPointer - _pointerAtLastLatch;
        _pointerAtLastLatch = _rawPointer;
        MousePosition = _rawPointer;
        MouseScrollDelta = _rawScroll;
        _rawScroll = 0f;
        WindowFocusLost = HasWindowFocus && !_rawFocus;
        HasWindowFocus = _rawFocus;
    }

    // ---- game side ----

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && _held[(int)key];
    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && _down[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && _up[(int)key];
    public bool AnyKey => Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_mouseHeld, true) >= 0;
    public bool AnyKeyDown => Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_mouseDown, true) >= 0;

    public bool GetMouseButton(int button) => button >= 0 && button < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button >= 0 && button < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button >= 0 && button < 3 && _mouseUp[button];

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
