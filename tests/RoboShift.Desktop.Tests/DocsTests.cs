/*
 * Runs the documentation checks on the real repository and then tests the checker itself with
 * made-up spans. One `DocNames`, built on first use, serves the tests: its `Missing` goes through
 * a whole page, `Check` judges a single span, and `Scenes` and `NotCode` are compared with the
 * text of the pages. The comparisons run both ways, so a scene left out of the README fails as
 * surely as a listed name that is no scene, and an exemption no page uses any more fails too.
 */
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>The README and the pages under docs/ name files, types, members, scenes and options; each of them
/// must still be there, so the docs cannot drift from the code unnoticed (see <see cref="DocNames"/> for what
/// counts as a name).</summary>
public sealed class DocsTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, while building this
    /// reflects over the game's assemblies and reads the sources. Sharing it is possible because
    /// the running state of a check, the last file named, is passed in by the caller.
    /// </summary>
    private static readonly Lazy<DocNames> _names = new(() => new DocNames(Repository.Root));

    [Fact]
    public void Every_name_in_the_docs_exists()
    {
        string root = Repository.Root;
        // Only pages directly in docs/ are read; `GetFiles` without a search option does not go
        // into subfolders.
        var pages = Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Append(Path.Combine(root, "README.md"));
        var missing = pages.SelectMany(p => _names.Value.Missing(Path.GetRelativePath(root, p).Replace('\\', '/'), File.ReadAllText(p))).ToList();
        Assert.True(missing.Count == 0, $"The docs name {missing.Count} thing(s) the repository lacks:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_readme_lists_every_scene()
    {
        string readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        int at = readme.IndexOf("Scenes for looking at parts of the game:", StringComparison.Ordinal);
        Assert.True(at >= 0, "The README has no list of the scenes");
        // The list runs from its heading to the next blank line, so it has to stay one paragraph
        // with a blank line after it.
        string list = readme[at..readme.IndexOf("\n\n", at, StringComparison.Ordinal)];
        // Only spans made wholly of letters count as listed scenes, so a span such as `--scene` in
        // the same paragraph is passed over.
        var listed = System.Text.RegularExpressions.Regex.Matches(list, "`([A-Za-z]+)`").Select(m => m.Groups[1].Value).ToHashSet();
        var unlisted = _names.Value.Scenes.Where(s => !listed.Contains(s)).ToList();
        var unknown = listed.Where(s => !_names.Value.Scenes.Contains(s)).ToList();
        Assert.True(unlisted.Count == 0 && unknown.Count == 0, $"Scenes the README does not list: {string.Join(", ", unlisted)}; listed but not scenes: {string.Join(", ", unknown)}");
    }

    [Fact]
    public void Every_entry_that_is_not_code_is_still_named()
    {
        string root = Repository.Root;
        string docs = string.Concat(Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Append(Path.Combine(root, "README.md")).Select(File.ReadAllText));
        // The backticks are part of the search, so the key must be a whole span, which is also the
        // only form `Check` exempts.
        var stale = DocNames.NotCode.Keys.Where(k => !docs.Contains('`' + k + '`', StringComparison.Ordinal)).ToList();
        Assert.True(stale.Count == 0, "Not named in the docs any more, so no longer needed: " + string.Join(", ", stale));
    }

    /// <summary>
    /// True means "nothing to report", which also covers spans that are no names at all:
    /// `OBJECT/PATH` starts with neither a root folder nor a layer, and `status` is all lower case.
    /// </summary>
    [Theory]
    [InlineData("src/RoboShift.Engine/Core/Runtime.cs", true)]
    [InlineData("src/RoboShift.Engine/Core/Nothing.cs", false)]
    [InlineData("Engine/Hosting/", true)]
    [InlineData("Engine/Hostings/", false)]
    [InlineData("Physics/PhysicsWorld.cs", true)]
    [InlineData("Content/Gameplay/HealthBars*.cs", true)]
    [InlineData("GameStepper.cs", true)]
    [InlineData("GameStopper.cs", false)]
    [InlineData("tests/RoboShift.Engine.Tests/Core/LayerTests.cs", true)]
    [InlineData("Runtime.Frame", true)]
    [InlineData("Runtime.Frames", false)]
    [InlineData("GameHost.LoadScene(NAME)", true)]
    [InlineData("StartChoices.Of(runtime)", true)]
    [InlineData("GameOptions.Get<T>()", true)]
    [InlineData("[GameState]", true)]
    [InlineData("[GameStates]", false)]
    [InlineData("RenderContext.Timings", true)]
    [InlineData("RenderContext.Runtime.Scenes", true)]
    [InlineData("RenderContext.Runtime.NoSuch", false)]
    [InlineData("RoboShift.Engine.Physics", true)]
    [InlineData("NoTypeOfThisName", false)]
    [InlineData("noMemberOfThisName", false)]
    [InlineData("CityTour", true)]
    [InlineData("--scene CityTour", true)]
    [InlineData("--scene CityTours", false)]
    [InlineData("--mode M --level L", true)]
    [InlineData("--mode M --levels L", false)]
    [InlineData("--size WxH", true)]
    [InlineData("roboshift [--data-dir DIR] [--seed N]", true)]
    [InlineData("roboshift [--data-dir DIR] [--seeds N]", false)]
    [InlineData("dotnet run -c Release --project src/RoboShift.Desktop -- --helps", false)]
    [InlineData("ROBOSHIFT_DEBUG_OVERLAY=1", true)]
    [InlineData("ROBOSHIFT_NO_SUCH_SWITCH=1", false)]
    [InlineData("playSeconds", true)]
    [InlineData("OBJECT/PATH", true)]
    [InlineData("prefs.json", true)]
    [InlineData("status", true)]
    public void The_rules_find_what_is_missing(string span, bool exists)
    {
        string? lastFile = null;
        var problems = _names.Value.Check(span, ref lastFile).ToList();
        Assert.True(exists == (problems.Count == 0), $"`{span}`: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_sibling_file_is_read_beside_the_file_before_it()
    {
        // The first span sets the file that both siblings build on, and a sibling does not replace
        // it, so `.Nothing.cs` becomes `MainMenuScene.Nothing.cs`.
        var missing = _names.Value.Missing("docs/x.md", "`MainMenuScene.Store.cs`, `.Settings.cs`, `.Nothing.cs` and [a link](nothing.png)");
        Assert.Equal(["docs/x.md:1: `.Nothing.cs`: no file MainMenuScene.Nothing.cs in the repository", "docs/x.md:1: link (nothing.png): no such file"], missing);
    }
}
