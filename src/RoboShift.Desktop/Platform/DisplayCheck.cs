using System.Runtime.InteropServices;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Opens the X display the window would go to, and closes it again, before the window library is started: that
/// library takes a display it cannot open as a fatal error and crashes the process, where the player should
/// get one line that says what is wrong.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// Why no window can be opened on <paramref name="display"/> (the value of DISPLAY), or null when it opens, or
    /// when there is no X library to ask (the window library then reports its own failure).
    /// </summary>
    public static string? WhyUnusable(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (connection == IntPtr.Zero)
            return $"cannot open the display '{Shown(display)}' (DISPLAY): no X server answers there; start one, fix DISPLAY, or run with --headless";
        XCloseDisplay(connection);
        return null;
    }

    private static string Shown(string s)
    {
        var chars = s.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray();
        return new string(chars) + (s.Length > 80 ? "..." : "");
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
