using System.Collections.Immutable;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace RoboShift.Analyzers.Tests;

/// <summary>Compiles a small source in memory and runs one of the project's analyzers on it, as the build does.</summary>
internal static partial class AnalyzerRun
{
    private static readonly Lazy<ImmutableArray<MetadataReference>> _framework = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray());

    /// <summary>
    /// The analyzer's findings on <paramref name="source"/>, each as "RS0002 name" (the name it points at) or
    /// "RS0001 target" (the entry's Target). <paramref name="library"/>, when given, is compiled first as a
    /// separate assembly the source references.
    /// </summary>
    public static Task<string[]> Findings(string source, string? library = null) => Findings(new KeptNamesAnalyzer(), source, library);

    /// <summary>The findings of <paramref name="analyzer"/> on <paramref name="source"/>, described as above.</summary>
    public static async Task<string[]> Findings(DiagnosticAnalyzer analyzer, string source, string? library = null)
    {
        var references = _framework.Value;
        if (library is not null) references = references.Add(Compile("Library", library, references).ToMetadataReference());
        var compilation = Compile("Fixture", source, references);
        var diagnostics = await compilation.WithAnalyzers([analyzer]).GetAnalyzerDiagnosticsAsync();
        return diagnostics.Select(Describe).Order(StringComparer.Ordinal).ToArray();
    }

    private static CSharpCompilation Compile(string name, string source, ImmutableArray<MetadataReference> references)
    {
        var compilation = CSharpCompilation.Create(name, [CSharpSyntaxTree.ParseText(source, path: name + ".cs")], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A fixture that does not compile would test nothing.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return compilation;
    }

    private static string Describe(Diagnostic diagnostic)
    {
        string text = diagnostic.Location.SourceTree!.GetText().ToString(diagnostic.Location.SourceSpan);
        if (diagnostic.Id != "RS0001") return $"{diagnostic.Id} {text}";
        var target = TargetPattern().Match(text);
        return $"{diagnostic.Id} {(target.Success ? target.Groups[1].Value : "(no target)")}";
    }

    [GeneratedRegex("Target = \"([^\"]*)\"")]
    private static partial Regex TargetPattern();
}
