using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Every press and release of the mouse buttons as the window received them, in order. The window library reads
/// the buttons' state once per poll, so a click whose press and release arrive in the same poll (a quick click, a
/// touchpad tap, a touch screen's tap) reads as never pressed; this listens to the windowing layer's button events
/// themselves, in front of the library's own handler, which still gets every event. Where that layer cannot be
/// reached (another platform, a stripped library) <see cref="Listening"/> is false and the state alone is read.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int MaxQueued = 64;
    private static readonly List<(int button, bool pressed)> _queue = new(MaxQueued);
    private static IntPtr _libraryHandler;

    /// <summary>The events are heard: a quick click is not lost.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Puts the listener in front of the window's button handler; call once, after the window opened.</summary>
    public static bool Install()
    {
        if (Listening) return true;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return false;
        IntPtr setCallback = LibrarySymbols.Find(initWindow, "InitWindow", "glfwSetMouseButtonCallback");
        if (setCallback == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        _libraryHandler = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        Listening = true;
        return true;
    }

    /// <summary>The events since the last call, oldest first (buttons 0 left, 1 right, 2 middle).</summary>
    public static void Drain(List<(int button, bool pressed)> into)
    {
        into.Clear();
        into.AddRange(_queue);
        _queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Runs inside the window's poll, on the game's thread; it must not throw across the native frame.
        if (_queue.Count < MaxQueued) _queue.Add((button, action != 0));
        if (_libraryHandler != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_libraryHandler)(window, button, action, mods);
    }
}
