using System.Diagnostics;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// A virtual screen of one's own: an Xvfb that picks its own free display number (<c>-displayfd</c>) and is ended
/// on dispose. The tests start it themselves rather than through xvfb-run, whose script turns a sound run into a
/// failure when several run at once: it guesses the display number from the lock files in the temp folder, so two
/// runs started together can pick the same one, and the X server's notice that its last client has gone (a signal to
/// the script) can land while the script removes its temporary folder, which it then reports as "problem while
/// cleaning up temporary directory" and exit code 5 in place of the program's own.
/// </summary>
public sealed class PrivateScreen : IDisposable
{
    private readonly Process _xvfb;

    private PrivateScreen(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Display { get; }

    /// <summary>
    /// Starts Xvfb with a 1280x720 screen, no TCP listening, and waits until it takes connections. Throws
    /// <see cref="InvalidOperationException"/> with what Xvfb said when it cannot start (Xvfb missing throws
    /// <see cref="System.ComponentModel.Win32Exception"/>).
    /// </summary>
    public static PrivateScreen Start()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var xvfb = Process.Start(info)!;
        var said = new System.Text.StringBuilder();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (said) said.Append(e.Data).Append('\n');
        };
        xvfb.BeginErrorReadLine();
        // Xvfb writes the display number once it listens; it closes the stream without one when it cannot start.
        string? number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            xvfb.WaitForExit(5000);
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.Dispose();
            lock (said) throw new InvalidOperationException("Xvfb did not start: " + said);
        }
        return new PrivateScreen(xvfb, ":" + number.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
