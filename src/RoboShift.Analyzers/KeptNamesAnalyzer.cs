using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace RoboShift.Analyzers;

/// <summary>
/// Holds the IDE1006 entries of a project (<c>GlobalSuppressions.cs</c>) to one name each: reports an entry that
/// keeps nothing (<see cref="KeptNameRules.StaleEntry"/>) and a badly named declaration that an entry hides only because
/// it stands inside the kept symbol (<see cref="KeptNameRules.HiddenName"/>). A project without entries costs one
/// look at its assembly attributes.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class KeptNamesAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } =
        ImmutableArray.Create(KeptNameRules.StaleEntry, KeptNameRules.HiddenName);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var entries = KeptNameEntry.Read(start.Compilation);
            if (entries.IsEmpty) return;
            var kept = new KeptSymbols(entries);
            start.RegisterSemanticModelAction(model =>
            {
                foreach (var entry in entries) ReportIfStale(entry, model);
                HiddenNames.Report(kept, model);
            });
        });
    }

    private static void ReportIfStale(KeptNameEntry entry, SemanticModelAnalysisContext context)
    {
        var location = entry.Location;
        if (location is null || location.SourceTree != context.SemanticModel.SyntaxTree) return;
        if (StaleReason(entry) is not { } reason) return;
        string which = entry.Target is null ? "without a Target" : $"for '{entry.Target}'";
        context.ReportDiagnostic(Diagnostic.Create(KeptNameRules.StaleEntry, location, which, reason));
    }

    /// <summary>Why the entry keeps nothing or too much; null for a sound entry.</summary>
    private static string? StaleReason(KeptNameEntry entry)
    {
        if (entry.Target is null) return "silences the naming rule for the whole project: aim it at the one symbol it keeps";
        if (!entry.Target.StartsWith("~", StringComparison.Ordinal))
            return "should name its symbol by documentation ID, starting with '~' (such as '~F:Namespace.Type.field')";
        if (entry.Symbols.IsEmpty) return "names no symbol declared in this project: the symbol was renamed or removed, or the ID is misspelt";
        foreach (var symbol in entry.Symbols)
        {
            string fit = FittingScope(symbol);
            if (!string.Equals(entry.Scope, fit, StringComparison.OrdinalIgnoreCase))
                return $"has Scope '{entry.Scope ?? "(none)"}', which does not fit its symbol: use Scope = \"{fit}\"";
            if (NamingRules.Violation(symbol) is null)
                return "keeps a name the naming rule already accepts or does not judge, so it only hides what is declared inside: remove it";
        }
        return null;
    }

    private static string FittingScope(ISymbol symbol) => symbol switch
    {
        INamespaceSymbol => "namespace",
        INamedTypeSymbol => "type",
        _ => "member",
    };
}
