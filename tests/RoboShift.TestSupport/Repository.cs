namespace RoboShift.TestSupport;

/// <summary>
/// The repository the tests were built from, for tests that read its sources, README or packaging files. It is
/// found by walking up from the test's build output to the folder that holds RoboShift.sln.
/// </summary>
public static class Repository
{
    private static readonly Lazy<string> _root = new(Find);

    /// <summary>The repository's top folder (full path). Throws <see cref="InvalidOperationException"/> when the
    /// tests run from a build output outside a checkout, so a test that needs the sources fails and says why.</summary>
    public static string Root => _root.Value;

    /// <summary>A path in the repository: <c>Repository.PathOf("src", "RoboShift.Engine")</c>.</summary>
    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>The text of a file in the repository, with its line endings as "\n".</summary>
    public static string ReadText(params string[] parts) => File.ReadAllText(PathOf(parts)).ReplaceLineEndings("\n");

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "RoboShift.sln"))) return d.FullName;
        }
        throw new InvalidOperationException($"The tests run outside the repository (no RoboShift.sln above {AppContext.BaseDirectory}): its files cannot be read.");
    }
}
