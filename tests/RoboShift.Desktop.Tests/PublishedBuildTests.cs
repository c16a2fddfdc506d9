using System.Diagnostics;
using System.Text;
using Raylib_cs;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// A player's build, made with the README's command from a copy of the sources, and put in a folder whose name a
/// shell or a desktop entry could trip over. It is made once for these tests.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    /// <summary>A space, quotes, a dollar, a backquote and a backslash: each means something to a shell or an entry.</summary>
    public const string AwkwardName = "Robo Shift \"v1\" $HOME `id` back\\slash";

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "roboshift-publish-" + Guid.NewGuid().ToString("N"));
    public string Folder { get; }
    public string Executable => Path.Combine(Folder, "roboshift");
    public string RepoRoot { get; }

    public PublishedBuild()
    {
        RepoRoot = Repository.Root;
        // A copy of the sources, so that the build's own outputs (and a build running beside this one) stay untouched.
        string sources = Path.Combine(Root, "sources");
        CopySources(Path.Combine(RepoRoot, "src"), Path.Combine(sources, "src"));
        foreach (var file in new[] { "Directory.Build.props", "Directory.Packages.props" })
            File.Copy(Path.Combine(RepoRoot, file), Path.Combine(sources, file));

        string plain = Path.Combine(Root, "publish");
        var (code, output) = Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", sources, CleanBuildEnvironment,
            "publish", "src/RoboShift.Desktop", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", plain, "--disable-build-servers");
        if (code != 0) throw new InvalidOperationException($"dotnet publish failed ({code}):\n{Tail(output)}");
        Folder = Path.Combine(Root, AwkwardName);
        Directory.Move(plain, Folder);
    }

    private static void CopySources(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(sub);
            if (name is "bin" or "obj") continue;
            CopySources(sub, Path.Combine(to, name));
        }
    }

    /// <summary>The test run's own MSBuild settings would steer the inner build into the outer one's ways.</summary>
    private static void CleanBuildEnvironment(ProcessStartInfo info)
    {
        foreach (var name in info.Environment.Keys.ToList())
        {
            if (name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
                info.Environment.Remove(name);
        }
    }

    /// <summary>Runs a program to its end in <paramref name="directory"/>; returns its exit code and everything it printed.</summary>
    public static (int code, string output) Run(string program, string directory, Action<ProcessStartInfo>? setUp, params string[] args)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        setUp?.Invoke(info);
        var output = new StringBuilder();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Append(e.Data).Append('\n'); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Append(e.Data).Append('\n'); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>
    /// As a machine without the .NET SDK would start it: nothing on PATH (no dotnet to fall back on), no .NET
    /// settings, a home of its own; only the display, when there is one, comes along.
    /// </summary>
    public void WithoutSdk(ProcessStartInfo info)
    {
        string? display = info.Environment.TryGetValue("DISPLAY", out var d) ? d : null;
        string? auth = info.Environment.TryGetValue("XAUTHORITY", out var x) ? x : null;
        info.Environment.Clear();
        info.Environment["PATH"] = Path.Combine(Root, "no-programs");
        info.Environment["HOME"] = Path.Combine(Root, "home");
        if (display is not null) info.Environment["DISPLAY"] = display;
        if (auth is not null) info.Environment["XAUTHORITY"] = auth;
    }

    public static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class PublishedBuildTests : IClassFixture<PublishedBuild>
{
    private readonly PublishedBuild _build;

    public PublishedBuildTests(PublishedBuild build) => _build = build;

    private static bool IsExecutable(string path) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0;

    [Fact]
    public void The_folder_holds_the_game_its_own_runtime_raylib_and_the_desktop_files()
    {
        string f = _build.Folder;
        Assert.True(IsExecutable(_build.Executable));
        // Self-contained: the runtime is in the folder, and raylib's native library for linux-x64 beside it.
        foreach (var lib in new[] { "libhostfxr.so", "libcoreclr.so", "libraylib.so" }) Assert.True(File.Exists(Path.Combine(f, lib)), lib);
        Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(f, "roboshift.runtimeconfig.json")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_build.RepoRoot, "src", "RoboShift.Desktop", "Packaging", AppIcon.FileName)),
            File.ReadAllBytes(Path.Combine(f, AppIcon.FileName)));
        Assert.Contains("Name=RoboShift\n", File.ReadAllText(Path.Combine(f, "roboshift.desktop")));
        Assert.True(IsExecutable(Path.Combine(f, "install-desktop-entry.sh")));
        Assert.Empty(Directory.GetFiles(f, "RoboShift.*.xml")); // the API docs stay with the sources
    }

    [Fact]
    public void The_published_game_runs_headless_without_the_sdk()
    {
        string data = Path.Combine(_build.Root, "data-headless");
        string record = Path.Combine(_build.Root, "headless.rsr");
        var (code, output) = PublishedBuild.Run(_build.Executable, _build.Root, _build.WithoutSdk,
            "--headless", "--frames", "60", "--data-dir", data, "--record", record);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output);
        // The game ran its frames: the recording holds all 60 and the run ended on its state line.
        Assert.Matches(@"(?m)^state: \S+$", output);
        Assert.Equal(60, Replay.Load(record, checkVersion: false).FrameCount);

        // Made from a copy of the sources, outside git: the version is the number alone.
        var (versionCode, version) = PublishedBuild.Run(_build.Executable, _build.Root, _build.WithoutSdk, "--version");
        Assert.True(versionCode == 0, version);
        Assert.Equal($"RoboShift {GameVersion.Number}\n", version);
    }

    [DisplayFact]
    public void The_published_game_opens_its_window_without_the_sdk_and_takes_a_screenshot()
    {
        string shot = Path.Combine(_build.Root, "published.png");
        string data = Path.Combine(_build.Root, "data-window");
        string[] game = { "--frames", "30", "--data-dir", data, "--screenshot", shot };
        // Without a display the game gets a screen of its own; it then starts with nothing else of this machine's environment.
        using var screen = DisplayRunner.Mode == DisplayRunner.DisplayMode.Xvfb ? PrivateScreen.Start() : null;
        var (code, output) = PublishedBuild.Run(_build.Executable, _build.Root, info =>
        {
            if (screen is not null) info.Environment["DISPLAY"] = screen.Display;
            _build.WithoutSdk(info);
        }, game);
        Assert.True(code == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The menu, not a blank window: the picture has many colours.
            var seen = new HashSet<int>();
            for (int y = 0; y < 720; y += 24)
                for (int x = 0; x < 1280; x += 32)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            Assert.True(seen.Count > 50, $"{seen.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A desktop entry's keys and values, the values unescaped as the desktop reads them.</summary>
    private static Dictionary<string, string> ReadEntry(string path)
    {
        var keys = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0 || line.StartsWith('#')) continue;
            var value = new StringBuilder();
            string raw = line[(eq + 1)..];
            for (int i = 0; i < raw.Length; i++)
            {
                if (raw[i] != '\\' || i + 1 == raw.Length) { value.Append(raw[i]); continue; }
                char next = raw[++i];
                value.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
            }
            keys[line[..eq]] = value.ToString();
        }
        return keys;
    }

    /// <summary>Exec's command line split as the desktop does: spaces part the arguments, a double-quoted one may hold anything.</summary>
    private static List<string> ExecArguments(string exec)
    {
        var args = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < exec.Length; i++)
        {
            char c = exec[i];
            if (quoted && c == '\\' && i + 1 < exec.Length && "\"`$\\".Contains(exec[i + 1])) current.Append(exec[++i]);
            else if (c == '"') { quoted = !quoted; any = true; }
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else if (c == '%' && i + 1 < exec.Length && exec[i + 1] == '%') current.Append(exec[++i]);
            else current.Append(c);
        }
        Assert.False(quoted, $"an open quote in Exec={exec}");
        if (any || current.Length > 0) args.Add(current.ToString());
        return args;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_install_script_writes_an_entry_that_starts_this_folders_game_and_takes_it_away_again(bool absoluteDataHome)
    {
        string home = Path.Combine(_build.Root, absoluteDataHome ? "home-a" : "home-b");
        string dataHome = absoluteDataHome ? Path.Combine(_build.Root, "xdg") : Path.Combine(home, ".local", "share");
        string script = Path.Combine(_build.Folder, "install-desktop-entry.sh");
        void Env(ProcessStartInfo info)
        {
            info.Environment["HOME"] = home;
            // Only an absolute XDG_DATA_HOME counts; a relative one is passed over for the home's.
            info.Environment["XDG_DATA_HOME"] = absoluteDataHome ? dataHome : "relative/share";
        }
        var (code, output) = PublishedBuild.Run(script, _build.Root, Env);
        Assert.True(code == 0, output);
        string entryFile = Path.Combine(dataHome, "applications", "roboshift.desktop");
        var entry = ReadEntry(entryFile);
        Assert.Equal(("Application", "RoboShift", "false"), (entry["Type"], entry["Name"], entry["Terminal"]));
        Assert.Contains("Game;", entry["Categories"]);
        Assert.Equal(Path.Combine(_build.Folder, AppIcon.FileName), entry["Icon"]);
        Assert.Equal(_build.Executable, entry["TryExec"]);
        var exec = ExecArguments(entry["Exec"]);
        Assert.Equal(new[] { _build.Executable }, exec);

        // What the desktop would start is this folder's game, whatever its name holds.
        string data = Path.Combine(_build.Root, "data-entry");
        var (gameCode, gameOutput) = PublishedBuild.Run(exec[0], _build.Root, _build.WithoutSdk, "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(gameCode == 0, gameOutput);

        var (removeCode, removeOutput) = PublishedBuild.Run(script, _build.Root, Env, "--remove");
        Assert.True(removeCode == 0, removeOutput);
        Assert.False(File.Exists(entryFile));
    }

    [Theory]
    [InlineData("100% done")]
    [InlineData("two\nlines")]
    public void The_install_script_refuses_a_folder_an_entry_cannot_carry_and_writes_nothing(string name)
    {
        string folder = Path.Combine(_build.Root, name);
        Directory.CreateDirectory(folder);
        foreach (var file in new[] { "roboshift", AppIcon.FileName, "roboshift.desktop", "install-desktop-entry.sh" })
            File.Copy(Path.Combine(_build.Folder, file), Path.Combine(folder, file), overwrite: true);
        string dataHome = Path.Combine(_build.Root, "xdg-refused");
        var (code, output) = PublishedBuild.Run(Path.Combine(folder, "install-desktop-entry.sh"), _build.Root,
            info => info.Environment["XDG_DATA_HOME"] = dataHome);
        Assert.Equal(1, code);
        Assert.Contains("move the folder", output);
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "roboshift.desktop")));
    }
}
