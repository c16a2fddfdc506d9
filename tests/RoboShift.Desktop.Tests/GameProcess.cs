using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>The game's executable started as a player starts it, optionally as another user or with its own environment.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly StringBuilder _stdout = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_stderr) _stderr.Append(e.Data).Append('\n');
        };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_stdout) _stdout.Append(e.Data).Append('\n');
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "roboshift.dll");

    /// <summary>The user the tests run as is root: files cannot be made unreadable to it, so such runs go to nobody.</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && Geteuid() == 0;

    public const int NobodyId = 65534;

    public static bool CanRunAsNobody { get; } = IsRoot && File.Exists("/usr/bin/setpriv");

    public int Id => _process.Id;
    public bool Exited => _process.HasExited;

    public string Stdout
    {
        get
        {
            lock (_stdout) return _stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    public static GameProcess Start(IEnumerable<string> args, bool asNobody = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        // A test run started in the background inherits SIGINT ignored, and the game would inherit that too: the
        // signals go back to their defaults so that the signal tests see the game's own handling (nohup leaves SIGHUP ignored).
        info.FileName = "/usr/bin/env";
        info.ArgumentList.Add("--default-signal=INT,TERM,HUP");
        if (asNobody)
        {
            foreach (var a in new[] { "/usr/bin/setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups" }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.WithoutGameSwitches();
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs to the end; returns the exit code, standard error and how long it took.</summary>
    public static (int code, string stderr, TimeSpan took) Run(IEnumerable<string> args, bool asNobody = false,
        IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        using var game = Start(args, asNobody, environment);
        int code = game.WaitForExit(timeoutSeconds);
        return (code, game.Stderr, clock.Elapsed);
    }

    public int WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"roboshift did not finish in {timeoutSeconds} s; it wrote: {Stderr}");
        }
        _process.WaitForExit(); // the last lines of standard error
        return _process.ExitCode;
    }

    /// <summary>Sends a signal (15 SIGTERM, 2 SIGINT, 1 SIGHUP) as a terminal or a service manager would.</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>Kills the process at once, as a crash or a power cut would end it (SIGKILL).</summary>
    public void KillNow()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    /// <summary>Lines of standard error that the game wrote (not the sound library's complaints about a missing device).</summary>
    public static string[] GameLines(string stderr) =>
        stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();

    public static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-exe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void DeleteFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A script that takes the free coins video again and again: each one watched to the end saves 500 coins.</summary>
    public static string RewardsScript(string folder)
    {
        var sb = new StringBuilder("0.5 click MenuCanvas/SavedFilesNotice/Card/OK\n");
        for (int i = 0; i < 200; i++)
        {
            double t = 2 + i * 18;
            sb.Append(FormattableString.Invariant($"{t:0.00} click MenuCanvas/mainMenu/FreeCoinsButton\n"));
            sb.Append(FormattableString.Invariant($"{t + 0.2:0.00} click MenuCanvas/watchVideoPanel/Card/Yes\n"));
        }
        string path = Path.Combine(folder, "rewards.txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    /// <summary>A script that opens the controls screen and gives the car a new key many times a second (each change is saved).</summary>
    public static string RebindScript(string folder)
    {
        var sb = new StringBuilder("0.5 click MenuCanvas/SavedFilesNotice/Card/OK\n1.0 click MenuCanvas/mainMenu/SettingsButton\n1.2 click MenuCanvas/Settings/Card/ControlsButton\n");
        string[] keys = { "J", "U", "Y", "H", "N" };
        for (int i = 0; i < 4000; i++)
        {
            double t = 1.5 + i * 0.15;
            sb.Append(FormattableString.Invariant($"{t:0.00} click MenuCanvas/ControlsPanel/Card/{(i % 3 == 0 ? "bus" : "car")}/Key\n"));
            sb.Append(FormattableString.Invariant($"{t + 0.05:0.00} press {keys[i % keys.Length]}\n"));
        }
        string path = Path.Combine(folder, "rebind.txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint Geteuid();

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}

/// <summary>A test that needs a file the game cannot read: as root it runs the game as nobody, which needs setpriv.</summary>
public sealed class UnreadableFileFactAttribute : TheoryAttribute
{
    public UnreadableFileFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux file permissions";
        else if (GameProcess.IsRoot && !GameProcess.CanRunAsNobody) Skip = "runs as root without setpriv: no user to whom a file can be made unreadable";
    }
}

/// <summary>A long run, not part of the normal test run: set ROBOSHIFT_LONG_TESTS=1 to run it.</summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public LongRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ROBOSHIFT_LONG_TESTS") != "1") Skip = "a long run: set ROBOSHIFT_LONG_TESTS=1";
    }
}
