/*
 * Checks which findings KeptNamesAnalyzer gives on small sources that carry IDE1006 suppression
 * entries. RS0001 is expected for an entry that keeps no name it should, RS0002 for a badly formed
 * name that would otherwise hide behind the entry of another. The rows of the table are built from
 * the two source helpers and run through one theory, where AnalyzerRun compiles each source in
 * memory and turns the diagnostics into short strings. A separate fact covers an entry that points
 * into a referenced assembly, because that needs a second compilation.
 */
namespace RoboShift.Analyzers.Tests;

public sealed class KeptNamesAnalyzerTests
{
    /// <summary>
    /// Has to open each source that holds an entry: C# wants using directives ahead of assembly
    /// attributes, and SuppressMessage would not resolve without it, so the compile check in
    /// AnalyzerRun would fail.
    /// </summary>
    private const string Using = "using System.Diagnostics.CodeAnalysis;\n";

    /// <summary>
    /// Builds one entry on a line of its own, to stand between the using line and the first
    /// namespace. The Target = "..." spelling matters, as AnalyzerRun reads the target back out of
    /// the entry's text to describe an RS0001; an entry written without a Target comes out as "(no
    /// target)".
    /// </summary>
    private static string Keep(string scope, string target) =>
        $"[assembly: SuppressMessage(\"Style\", \"IDE1006\", Scope = \"{scope}\", Target = \"{target}\", Justification = \"The game's own name\")]\n";

    /// <summary>
    /// Rows hold a case name, a source that must compile without errors, and the complete list of
    /// findings, empty when all is well. Names that already follow the rules are mixed in to show
    /// they stay unreported: in "laser, miniGun, Servo" the entry covers laser and Servo is well
    /// formed, so miniGun alone is expected. The order of the expected strings is free, since the
    /// theory sorts them.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        {
            "entries on kept names alone pass",
            Using + Keep("type", "~T:Game.topBAr") + Keep("member", "~F:Game.topBAr.totalCash") + Keep("member", "~M:Game.Hud.showScore(System.Int32)")
                + "namespace Game { public class topBAr { public int totalCash; public int Coins; private int _shown; } "
                + "public class Hud { public void showScore(int score) { var shown = score; _ = shown; } } }",
            []
        },
        {
            "an entry whose symbol is gone",
            Using + Keep("member", "~F:Game.Hud.scoreText") + "namespace Game { public class Hud { public int ScoreText; } }",
            ["RS0001 ~F:Game.Hud.scoreText"]
        },
        {
            "an entry on a name that follows the rules",
            Using + Keep("member", "~F:Game.Hud.ScoreText") + Keep("member", "~F:Game.Hud._shown")
                + "namespace Game { public class Hud { public int ScoreText; private int _shown; } }",
            ["RS0001 ~F:Game.Hud._shown", "RS0001 ~F:Game.Hud.ScoreText"]
        },
        {
            "an entry on a name the rule does not judge (an override)",
            Using + Keep("member", "~M:Game.Hud.ToString~System.String") + "namespace Game { public class Hud { public override string ToString() => \"\"; } }",
            ["RS0001 ~M:Game.Hud.ToString~System.String"]
        },
        {
            "entries whose scope does not fit, or reaches too far",
            Using + Keep("type", "~F:Game.Hud.scoreText") + Keep("namespaceanddescendants", "~N:Game")
                + "[assembly: SuppressMessage(\"Style\", \"IDE1006:Naming Styles\", Justification = \"everything\")]\n"
                + "namespace Game { public class Hud { public int scoreText; } }",
            ["RS0001 (no target)", "RS0001 ~F:Game.Hud.scoreText", "RS0001 ~N:Game"]
        },
        {
            "an entry without the documentation ID's tilde",
            Using + Keep("member", "Game.Hud.#scoreText") + "namespace Game { public class Hud { public int scoreText; } }",
            ["RS0001 Game.Hud.#scoreText"]
        },
        {
            "names inside a kept type",
            Using + Keep("type", "~T:Game.topBAr") + Keep("member", "~F:Game.topBAr.totalCash")
                + "namespace Game { public class topBAr { public int totalCash; public int fooBar; private int shown; private int _fine; "
                + "public void get_pointer_held(int Button_Index) { var Held_Now = 1; _ = Held_Now; } public class inner { } "
                + "public int Count { get; } public T Pick<t, T>(T value) => value; } }",
            ["RS0002 Button_Index", "RS0002 fooBar", "RS0002 get_pointer_held", "RS0002 Held_Now", "RS0002 inner", "RS0002 shown", "RS0002 t"]
        },
        {
            "names inside a kept method",
            Using + Keep("member", "~M:Game.Hud.showScore(System.Int32,System.Int32)")
                + "namespace Game { public class Hud { public void showScore(int Score, int bonus) { var Total = Score + bonus; var fine = 1; "
                + "int local_sum(int A) => A; System.Func<int, int> twice = X => 2 * X; foreach (var Item in new[] { 1 }) { } "
                + "_ = Total + fine + local_sum(1) + twice(1); } } }",
            ["RS0002 A", "RS0002 Item", "RS0002 local_sum", "RS0002 Score", "RS0002 Total", "RS0002 X"]
        },
        {
            "a field written on the line of a kept field",
            Using + Keep("member", "~F:Game.Hud.laser") + "namespace Game { public class Hud { public int laser, miniGun, Servo; } }",
            ["RS0002 miniGun"]
        },
        {
            "inherited names, discards and compiler-made names inside a kept type",
            Using + Keep("type", "~T:Game.gameOverScript")
                + "namespace Game { public interface IShown { int shown { get; } } "
                + "public class gameOverScript : IShown { int IShown.shown => 1; public override string ToString() => \"\"; public int Auto { get; set; } "
                + "public void Go(int _) { var (_, _) = (1, 2); } } }",
            []
        },
        {
            "a record's positional parameters are its properties",
            Using + Keep("type", "~T:Game.missionDefinition") + "namespace Game { public record missionDefinition(int Count, int heading); }",
            ["RS0002 heading"]
        },
    };

    /// <summary>
    /// The comparison is exact, so a finding too many fails a row just as a missing one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Reports_what_an_entry_keeps_wrongly_or_hides(string name, string source, string[] expected)
    {
        _ = name; // names the case in the test results
        // Findings returns its strings in ordinal order, where capitals sort before small letters:
        // "RS0002 Held_Now" comes before "RS0002 fooBar". The expected list is put in the same
        // order before the two are compared.
        Assert.Equal(expected.Order(StringComparer.Ordinal), await AnalyzerRun.Findings(source));
    }

    /// <summary>
    /// Here the target does exist, unlike in the row whose symbol is gone, but it is declared in
    /// another assembly.
    /// </summary>
    [Fact]
    public async Task An_entry_aimed_at_a_referenced_assembly_keeps_nothing()
    {
        // An entry silences its own project's diagnostics only: a Game entry on an Engine member does nothing.
        const string engine = "namespace Engine { public static class Time { public static float deltaTime; } }";
        string game = Using + Keep("member", "~F:Engine.Time.deltaTime") + "namespace Game { public class Hud { } }";
        // The second argument is compiled first and referenced by the game source. Only the game
        // compilation is analysed, so the one expected finding is about its entry.
        Assert.Equal(["RS0001 ~F:Engine.Time.deltaTime"], await AnalyzerRun.Findings(game, engine));
    }
}
