/*
 * Runs OneDeclarationPerLineAnalyzer on one-class sources and expects an RS0003 for each field,
 * constant or event that follows another in the same declaration, while locals go unreported.
 */
namespace RoboShift.Analyzers.Tests;

public sealed class OneDeclarationPerLineAnalyzerTests
{
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "one field a line passes", "public class Hud { public int Score; private int _shown; public const int Max = 3; }", [] },
        { "fields beside each other", "public class Hud { public int Coins = 0, Diamonds, Score; }", ["RS0003 Diamonds", "RS0003 Score"] },
        { "constants beside each other", "public class Hud { private const int Hup = 1, Term = 15; }", ["RS0003 Term"] },
        { "events beside each other", "public class Hud { public event System.Action? Shown, Hidden; }", ["RS0003 Hidden"] },
        { "locals are not judged", "public class Hud { public int Sum() { int a = 1, b = 2; return a + b; } }", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Reports_every_name_after_the_first_of_a_declaration(string name, string source, string[] expected)
    {
        _ = name; // names the case in the test results
        // The expected list is not sorted here, so rows must already be in ordinal order, as
        // "Diamonds" before "Score" is.
        Assert.Equal(expected, await AnalyzerRun.Findings(new OneDeclarationPerLineAnalyzer(), source));
    }
}
