using System.Runtime.InteropServices;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Ends the game the way closing its window does when the process is asked to stop (SIGTERM, or Ctrl+C in the
/// terminal): the loop finishes its frame and the game shuts down, which saves the progress. A second request
/// while the first is still being served ends the process at once.
/// </summary>
public static class QuitSignal
{
    private static volatile bool _raised;
    private static PosixSignalRegistration[]? _registrations;

    /// <summary>True once a stop was asked for; every host's <see cref="GameHost.QuitRequested"/> reads it.</summary>
    public static bool Raised => _raised;

    /// <summary>Asks the running game to quit at the end of its frame (safe from any thread).</summary>
    public static void Raise() => _raised = true;

    /// <summary>Turns SIGTERM and SIGINT into <see cref="Raise"/> for the rest of the process (the executable calls this once).</summary>
    public static void Install()
    {
        if (_registrations is not null) return;
        void Handle(PosixSignalContext context)
        {
            // The first request is served by the game loop; a second one, if the game is stuck, is not held up.
            if (_raised) return;
            context.Cancel = true;
            Raise();
        }
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        };
    }
}
