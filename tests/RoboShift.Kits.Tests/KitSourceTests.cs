/*
 * Scans the kits' C# sources for tag names written as string literals, and fails with the path,
 * line number and text of each match. The same pattern is also run on sample lines, so a regex
 * that stops matching is noticed.
 */
using System.Text.RegularExpressions;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests;

/// <summary>The kits know no game: the tags they look for or give out are settings the game fills in.</summary>
public partial class KitSourceTests
{
    /// <summary>
    /// Both alternatives require an opening quote: one after a tag lookup or comparison call, the
    /// other after an assignment to tag. Tags passed in variables therefore do not match.
    /// </summary>
    [GeneratedRegex(@"(FindWithTag|FindGameObjectsWithTag|CompareTag)\(\s*""|\btag\s*=\s*""")]
    private static partial Regex TagLiteral();

    [Fact]
    public void No_kit_source_names_a_tag()
    {
        string kits = Repository.PathOf("src", "RoboShift.Kits");
        var files = Directory.EnumerateFiles(kits, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(kits, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .ToList();
        // Proves the search reached the kit sources, since an empty file list would let the scan
        // pass without checking anything.
        Assert.Contains(files, f => Path.GetFileName(f) == "TrafficSpawner.cs");
        var named = files.SelectMany(f => File.ReadLines(f).Select((line, i) => (file: Path.GetRelativePath(kits, f), line: i + 1, text: line)))
            .Where(l => TagLiteral().IsMatch(l.text))
            .Select(l => $"{l.file}:{l.line}: {l.text.Trim()}")
            .ToList();
        Assert.Empty(named);
    }

    [Theory]
    [InlineData("var player = GameObject.FindWithTag(\"Player\");", true)]
    [InlineData("if (other.CompareTag( \"Enemy\")) return;", true)]
    [InlineData("obj.tag = \"AIVehicle\";", true)]
    [InlineData("var go = new GameObject(name) { tag = \"Enemy\" };", true)]
    [InlineData("if (!string.IsNullOrEmpty(vehicleTag)) obj.tag = vehicleTag;", false)]
    [InlineData("GameObject.FindWithTag(targetTag)", false)]
    [InlineData("UiFactory.CreateRect(\"Player\", transform)", false)]
    public void The_scan_finds_what_it_looks_for(string line, bool named) => Assert.Equal(named, TagLiteral().IsMatch(line));
}
