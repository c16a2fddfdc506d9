using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// A virtual screen of one's own: an Xvfb on a display number nobody else holds, ended on dispose. The tests start
/// it themselves rather than through xvfb-run, whose script turns a sound run into a failure when several run at
/// once: it guesses a free number from the lock files, so runs started together can pick the same one; and the X
/// server's notice that its last client has gone (a signal to the script) can land while the script removes its
/// temporary folder, which it then reports as "problem while cleaning up temporary directory" with exit code 5 in
/// place of the program's own.
/// </summary>
public sealed class PrivateScreen : IDisposable
{
    // Numbers from here up, clear of the low ones people start their own Xvfb on by hand.
    private const int FirstNumber = 100;
    private const int LastNumber = 999;

    private readonly Process _xvfb;

    private PrivateScreen(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":103".</summary>
    public string Display { get; }

    /// <summary>
    /// Starts Xvfb with a 1280x720 screen and no TCP listening, and returns once it takes connections. A number
    /// whose lock another server holds is passed over (the server's own lock decides, so two starting together never
    /// share one). Throws <see cref="InvalidOperationException"/> with what Xvfb said when no number will do, and
    /// <see cref="System.ComponentModel.Win32Exception"/> when there is no Xvfb.
    /// </summary>
    public static PrivateScreen Start()
    {
        string said = "";
        for (int number = FirstNumber; number <= LastNumber; number++)
        {
            // A lock file means a server (or a dead one's leftover): not worth a start that would fail.
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var screen = TryStart(number, out said);
            if (screen is not null) return screen;
        }
        throw new InvalidOperationException($"Xvfb started on no display from :{FirstNumber} to :{LastNumber}; last it said: {said}");
    }

    private static PrivateScreen? TryStart(int number, out string said)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ":" + number, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var xvfb = Process.Start(info)!;
        var errors = new StringBuilder();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.Append(e.Data).Append('\n');
        };
        xvfb.BeginErrorReadLine();
        // Xvfb writes its number once it listens, and closes the stream without it when it cannot start (the number
        // taken, most often).
        string? ready = xvfb.StandardOutput.ReadLine();
        if (!string.IsNullOrWhiteSpace(ready))
        {
            said = "";
            return new PrivateScreen(xvfb, ":" + number);
        }
        if (!xvfb.WaitForExit(10_000)) xvfb.Kill();
        xvfb.WaitForExit();
        lock (errors) said = errors.ToString();
        xvfb.Dispose();
        return null;
    }

    /// <summary>Ends the server with SIGTERM, so that it removes its lock file and socket; SIGKILL if it lingers.</summary>
    public void Dispose()
    {
        if (!_xvfb.HasExited && Kill(_xvfb.Id, SigTerm) == 0 && !_xvfb.WaitForExit(10_000)) _xvfb.Kill();
        _xvfb.WaitForExit();
        _xvfb.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
