using System.Text;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Standard output or error that outlives its terminal: once the terminal is gone (closed, so the game got SIGHUP,
/// or a pipe whose reader left), a line the game writes is dropped instead of failing, so the shutdown that saves
/// the progress still runs to its end.
/// </summary>
public sealed class TerminalWriter : TextWriter
{
    private readonly TextWriter _inner;
    private volatile bool _gone;

    private TerminalWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>True once a write failed: the terminal went away and what follows is dropped.</summary>
    public bool Gone => _gone;

    /// <summary>Puts the process's standard output and error behind writers that drop what can no longer be written (the executable calls this once, first).</summary>
    public static void Install()
    {
        if (Console.Error is not TerminalWriter) Console.SetError(Wrap(Console.Error));
        if (Console.Out is not TerminalWriter) Console.SetOut(Wrap(Console.Out));
    }

    /// <summary>A writer over <paramref name="inner"/> that drops its writes once one has failed.</summary>
    public static TextWriter Wrap(TextWriter inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        return Synchronized(new TerminalWriter(inner));
    }

    public override void Write(char value) => Try(() => _inner.Write(value));
    public override void Write(string? value) => Try(() => _inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => _inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => _inner.WriteLine(value));
    public override void WriteLine() => Try(() => _inner.WriteLine());
    public override void Flush() => Try(_inner.Flush);

    private void Try(Action write)
    {
        if (_gone) return;
        try
        {
            write();
        }
        catch (IOException)
        {
            _gone = true;
        }
    }
}
