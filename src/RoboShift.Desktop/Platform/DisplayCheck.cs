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
    /// Why no window can be opened here, from the environment (DISPLAY, WAYLAND_DISPLAY, XDG_RUNTIME_DIR), or null
    /// when one can. The window library this game is built with opens its window through X alone; on a Wayland
    /// desktop that is XWayland, which sets DISPLAY. Without DISPLAY it would crash, so the player is told instead.
    /// </summary>
    public static string? WhyNoWindow() => WhyNoWindow(
        Environment.GetEnvironmentVariable("DISPLAY"),
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    /// <summary>As <see cref="WhyNoWindow()"/>, for the given values of DISPLAY, WAYLAND_DISPLAY and XDG_RUNTIME_DIR.</summary>
    public static string? WhyNoWindow(string? display, string? waylandDisplay, string? runtimeDir)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(display)) return WhyUnusable(display);
        if (string.IsNullOrEmpty(waylandDisplay))
            return "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
        return WaylandAnswers(waylandDisplay, runtimeDir)
            ? $"DISPLAY is not set: the game's window opens through X, which a Wayland desktop gives as XWayland; set DISPLAY (often :0), or run with --headless"
            : $"no display to open a window on: DISPLAY is not set, and no Wayland compositor answers at WAYLAND_DISPLAY '{Shown(waylandDisplay)}'; run with --headless, or under xvfb-run";
    }

    /// <summary>Whether a compositor listens on the Wayland socket the variables name (a full path, or a name in XDG_RUNTIME_DIR).</summary>
    private static bool WaylandAnswers(string waylandDisplay, string? runtimeDir)
    {
        string path = waylandDisplay.StartsWith('/') ? waylandDisplay
            : string.IsNullOrEmpty(runtimeDir) ? "" : System.IO.Path.Combine(runtimeDir, waylandDisplay);
        if (path.Length == 0 || path.Contains('\0')) return false;
        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Why no window can be opened on <paramref name="display"/> (the value of DISPLAY), or null when it opens, or
    /// when there is no X library to ask (the window library then reports its own failure).
    /// </summary>
    public static string? WhyUnusable(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        IntPtr connection;
        // The X library prints its own complaint (an authorisation it lacks) on standard error; the player gets
        // one line from the game instead.
        int savedError = QuietStandardError();
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            RestoreStandardError(savedError);
        }
        if (connection == IntPtr.Zero)
            return $"cannot open the display '{Shown(display)}' named by DISPLAY (no X server there, or it refuses this game); fix DISPLAY, or run with --headless";
        XCloseDisplay(connection);
        return null;
    }

    private static string Shown(string s)
    {
        var chars = s.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray();
        return new string(chars) + (s.Length > 80 ? "..." : "");
    }

    private static int QuietStandardError()
    {
        try
        {
            int saved = Dup(2);
            if (saved < 0) return -1;
            int devNull = Open("/dev/null", 1); // O_WRONLY
            if (devNull < 0 || Dup2(devNull, 2) < 0)
            {
                if (devNull >= 0) Close(devNull);
                Close(saved);
                return -1;
            }
            Close(devNull);
            return saved;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private static void RestoreStandardError(int saved)
    {
        if (saved < 0) return;
        Dup2(saved, 2);
        Close(saved);
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int fd2);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
