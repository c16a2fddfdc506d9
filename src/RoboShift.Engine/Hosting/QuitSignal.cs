using System.Runtime.InteropServices;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Ends the game the way closing its window does when the process is asked to stop (SIGTERM, SIGHUP when its
/// terminal goes away, or Ctrl+C): the loop finishes its frame and the game shuts down, which saves the progress
/// and closes a recording with its end. The game must answer within <see cref="StopSeconds"/>: a loop that has
/// not seen the request by then is stuck, and the process is ended without its shutdown. A second request ends
/// the process at once, as the signal does by default.
/// </summary>
public static class QuitSignal
{
    /// <summary>How long the main loop has to see a stop request before the process is ended without it.</summary>
    public const double StopSeconds = 5;

    /// <summary>The exit code of a process ended because its loop did not answer a stop request.</summary>
    public const int StuckExitCode = 1;

    private static volatile bool _raised;
    private static volatile bool _heeded;
    private static int _requests;
    private static PosixSignalRegistration[]? _registrations;

    /// <summary>True once a stop was asked for.</summary>
    public static bool Raised => _raised;

    /// <summary>Asks the running game to quit at the end of its frame (safe from any thread).</summary>
    public static void Raise() => _raised = true;

    /// <summary>
    /// <see cref="Raised"/>, for the main loop to ask between frames: once it has seen a request, the loop is known
    /// to be alive and on its way to the shutdown, and nothing ends the process under it.
    /// </summary>
    public static bool Heed()
    {
        if (!_raised) return false;
        _heeded = true;
        return true;
    }

    /// <summary>Turns SIGTERM, SIGINT and SIGHUP into <see cref="Raise"/> for the rest of the process (the executable calls this once).</summary>
    public static void Install()
    {
        if (_registrations is not null) return;
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        };
    }

    private static void Handle(PosixSignalContext context)
    {
        // The second request is not held back: the signal's own action ends the process now, stuck or not.
        if (Interlocked.Increment(ref _requests) > 1) return;
        context.Cancel = true;
        Raise();
        var watchdog = new Thread(() => Watch(context.Signal)) { IsBackground = true, Name = "stop watchdog" };
        watchdog.Start();
    }

    /// <summary>Ends the process if the main loop has not seen the request within <see cref="StopSeconds"/>.</summary>
    private static void Watch(PosixSignal signal)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!_heeded && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < StopSeconds) Thread.Sleep(50);
        if (_heeded) return;
        // The main thread may hold standard error (a write blocked on a full pipe): the line gets a moment, not a say.
        string name = signal.ToString();
        var say = Task.Run(() => Console.Error.WriteLine(
            $"roboshift: the game did not stop within {StopSeconds:0} s of {name}; it is ended without its shutdown (what it saved before is kept)"));
        say.Wait(TimeSpan.FromMilliseconds(300));
        ExitNow(StuckExitCode);
    }

    /// <summary>Ends the process without running anything more of it: its main thread is stuck and could hold up an orderly exit.</summary>
    private static void ExitNow(int code)
    {
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        ExitProcess(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitProcess(int status);
}
