/*
 * Guards the direction of dependencies in two ways. One test reads the references of the compiled
 * engine assembly, the other scans the engine's source and project files line by line with a
 * regex. A theory then tries that regex on sample lines, because a pattern that matched nothing
 * would let the scan pass.
 */
using System.Text.RegularExpressions;
using RoboShift.Engine.Core;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

/// <summary>The engine knows no game: nothing in it names the layers built on it.</summary>
public partial class LayerTests
{

    /// <summary>
    /// The closing word boundary keeps longer names out: RoboShift.GameHost does not match, since
    /// no boundary lies between Game and Host.
    /// </summary>
    [GeneratedRegex(@"RoboShift\.(Kits|Game|Content|Desktop)\b")]
    private static partial Regex UpperLayerName();

    [Fact]
    public void The_engine_assembly_references_no_upper_layer()
    {
        var references = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        // A known reference must be present, or an empty list would satisfy the next check.
        Assert.Contains("Jitter2", references);
        Assert.DoesNotContain(references, r => r is not null && r.StartsWith("RoboShift.", StringComparison.Ordinal));
    }

    [Fact]
    public void No_engine_source_names_an_upper_layer()
    {
        string engine = Repository.PathOf("src", "RoboShift.Engine");
        var files = Directory.EnumerateFiles(engine, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal))
            .Where(f => !InBuildOutput(Path.GetRelativePath(engine, f)))
            .ToList();
        // Proves that the scan found the engine's folder; with no files the final check would pass
        // on nothing.
        Assert.Contains(files, f => Path.GetFileName(f) == "Runtime.cs");
        var named = files.SelectMany(f => File.ReadLines(f).Select((line, i) => (file: Path.GetRelativePath(engine, f), line: i + 1, text: line)))
            .Where(l => UpperLayerName().IsMatch(l.text))
            .Select(l => $"{l.file}:{l.line}: {l.text.Trim()}")
            .ToList();
        Assert.Empty(named);
    }

    [Theory]
    [InlineData("using RoboShift.Game;", true)]
    [InlineData("{ \"RoboShift.Kits\", \"RoboShift.Content\" }", true)]
    [InlineData("<ProjectReference Include=\"../RoboShift.Desktop/RoboShift.Desktop.csproj\" />", true)]
    [InlineData("namespace RoboShift.Engine;", false)]
    [InlineData("RoboShift.GameHost", false)]
    public void The_scan_finds_what_it_looks_for(string line, bool named) => Assert.Equal(named, UpperLayerName().IsMatch(line));

    private static bool InBuildOutput(string relative)
    {
        string first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }
}
