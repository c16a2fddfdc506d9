using System.Runtime.InteropServices;
using System.Text;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// A pseudo-terminal for a test to start a program on and then close under it, as a terminal window closed by its
/// user: the program gets SIGHUP and its writes to the terminal fail. What it wrote before is kept in <see cref="Output"/>.
/// </summary>
public sealed class Terminal : IDisposable
{
    // Not inherited: a program started on the terminal that held its other side would keep it from ever closing.
    private const int OpenReadWrite = 2;
    private const int NoControllingTerminal = 0x100;
    private const int CloseOnExec = 0x80000;
    private const short PollIn = 1;
    private readonly int _master;
    private readonly StringBuilder _output = new();
    private readonly Thread _reader;
    private int _closed;

    private Terminal(int master, string name)
    {
        _master = master;
        this.Name = name;
        // The program's output is read as it comes, or a full terminal would hold it up.
        _reader = new Thread(Drain) { IsBackground = true, Name = "terminal reader" };
        _reader.Start();
    }

    /// <summary>The terminal's device (/dev/pts/N), for the program's standard input, output and error.</summary>
    public string Name { get; }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public static Terminal Open()
    {
        int master = PosixOpenPt(OpenReadWrite | NoControllingTerminal | CloseOnExec);
        if (master < 0 || GrantPt(master) != 0 || UnlockPt(master) != 0) throw new IOException("cannot open a pseudo-terminal");
        var name = Marshal.PtrToStringUTF8(PtsName(master)) ?? throw new IOException("the pseudo-terminal has no name");
        return new Terminal(master, name);
    }

    private void Drain()
    {
        var buffer = new byte[4096];
        while (Volatile.Read(ref _closed) == 0)
        {
            // A read blocked on the terminal would keep it open after close: it waits a moment at a time instead.
            var ready = new PollFd { Fd = _master, Events = PollIn };
            int r = Poll(ref ready, 1, 50);
            if (r < 0) return;
            if (r == 0) continue;
            nint n = Read(_master, buffer, buffer.Length);
            if (n <= 0) return; // closed, or the other side hung up
            lock (_output) _output.Append(Encoding.UTF8.GetString(buffer, 0, (int)n));
        }
    }

    /// <summary>Closes the terminal: the hang-up reaches the session on it.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _reader.Join();
        Close(_master);
    }

    [DllImport("libc", EntryPoint = "posix_openpt")]
    private static extern int PosixOpenPt(int flags);

    [DllImport("libc", EntryPoint = "grantpt")]
    private static extern int GrantPt(int fd);

    [DllImport("libc", EntryPoint = "unlockpt")]
    private static extern int UnlockPt(int fd);

    [DllImport("libc", EntryPoint = "ptsname")]
    private static extern nint PtsName(int fd);

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(ref PollFd fds, nuint count, int timeoutMilliseconds);

    [DllImport("libc", EntryPoint = "read")]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
