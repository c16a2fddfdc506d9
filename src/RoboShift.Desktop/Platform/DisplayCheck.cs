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
            int saved = dup(2);
            if (saved < 0) return -1;
            int devNull = open("/dev/null", 1); // O_WRONLY
            if (devNull < 0 || dup2(devNull, 2) < 0)
            {
                if (devNull >= 0) close(devNull);
                close(saved);
                return -1;
            }
            close(devNull);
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
        dup2(saved, 2);
        close(saved);
    }

    [DllImport("libc")]
    private static extern int dup(int fd);

    [DllImport("libc")]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
