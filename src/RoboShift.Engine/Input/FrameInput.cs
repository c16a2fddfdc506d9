using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Input;

/// <summary>The frame's input as the game's components read it.</summary>
public static class FrameInput
{
    private static InputState State => Runtime.RequireCurrent().Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxis(name);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>The window's size in pixels (the reference 1280 x 720 when nothing set it).</summary>
    public static Vector2 ScreenSize => State.ScreenSize;
}
