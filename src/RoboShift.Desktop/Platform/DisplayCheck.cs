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
