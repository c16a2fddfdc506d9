using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;

namespace RoboShift.TestSupport;

/// <summary>
/// A headless game on its own temporary data folder, removed again on Dispose. Build a small scene with
/// <see cref="GameHost.Build(System.Action)"/>, step frames, and assert on the state.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly bool _ownsFolder;

    private TestGame(GameHost host, string dataDirectory, bool ownsFolder)
    {
        Host = host;
        DataDirectory = dataDirectory;
        _ownsFolder = ownsFolder;
    }

    public GameHost Host { get; }
    public string DataDirectory { get; }

    public static string NewDataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Runs <paramref name="test"/> on a fresh, empty data folder and removes the folder after, whatever the
    /// test did.</summary>
    public static void InNewDataFolder(Action<string> test)
    {
        string dir = NewDataFolder();
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A game on a fresh data folder, or on <paramref name="dataDirectory"/> to test what survives a restart;
    /// <paramref name="configure"/> adds the upper layers' start-up choices, as a launch does (see <see cref="ILaunchOptionSet.Configure"/>).
    /// </summary>
    public static TestGame Create(SceneCatalog? scenes = null, string? dataDirectory = null, int seed = 1, float frameTime = 1f / 60f,
        Func<GameOptions, GameOptions>? configure = null)
    {
        bool owns = dataDirectory is null;
        string dir = dataDirectory ?? NewDataFolder();
        var options = new GameOptions { DataDirectory = dir, Seed = seed, Scenes = scenes, FrameTime = frameTime };
        var host = new GameHost(configure is null ? options : configure(options));
        return new TestGame(host, dir, owns);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
