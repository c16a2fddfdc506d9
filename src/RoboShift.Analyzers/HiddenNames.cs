using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace RoboShift.Analyzers;

/// <summary>
/// Finds the declarations an entry hides without naming them. The compiler tests a diagnostic against the symbols
/// declared by every node around it, so an entry covers all the text of its symbol's declaration: for a field, the
/// whole field declaration, other fields written on the same line included. The walk covers the same text.
/// </summary>
internal static class HiddenNames
{
    public static void Report(KeptSymbols kept, SemanticModelAnalysisContext context)
    {
        var tree = context.SemanticModel.SyntaxTree;
        var walked = new HashSet<SyntaxNode>();
        foreach (var symbol in kept.All)
        {
            // A namespace's entry covers the namespace alone; a symbol inside another kept one is walked with it.
            if (symbol is INamespaceSymbol || kept.HasKeptContainer(symbol)) continue;
            foreach (var reference in symbol.DeclaringSyntaxReferences)
            {
                if (reference.SyntaxTree != tree) continue;
                var root = Covered(reference.GetSyntax(context.CancellationToken));
                if (walked.Add(root)) Walk(root, symbol, kept, context);
            }
        }
    }

    private static SyntaxNode Covered(SyntaxNode declaration) =>
        declaration is VariableDeclaratorSyntax { Parent.Parent: BaseFieldDeclarationSyntax field } ? field : declaration;

    private static void Walk(SyntaxNode root, ISymbol owner, KeptSymbols kept, SemanticModelAnalysisContext context)
    {
        var model = context.SemanticModel;
        foreach (var node in root.DescendantNodes())
        {
            var symbol = Declared(model, node, context.CancellationToken);
            if (symbol is null || kept.Contains(symbol, node)) continue;
            if (NamingRules.Violation(symbol, node) is not { } reason) continue;
            var location = symbol.Locations.FirstOrDefault(l => l.SourceTree == model.SyntaxTree && node.Span.Contains(l.SourceSpan)) ?? node.GetLocation();
            string hint = symbol is INamedTypeSymbol or IFieldSymbol or IPropertySymbol or IEventSymbol or IMethodSymbol { MethodKind: MethodKind.Ordinary }
                ? ", or give it an entry of its own if the game's design names it so"
                : "";
            context.ReportDiagnostic(Diagnostic.Create(KeptNameRules.HiddenName, location, symbol.Name, reason, owner.ToDisplayString(), hint));
        }
    }

    /// <summary>The symbol a node declares, for the nodes whose names IDE1006 judges; null for any other node.</summary>
    private static ISymbol? Declared(SemanticModel model, SyntaxNode node, CancellationToken cancel) => node switch
    {
        BaseTypeDeclarationSyntax or DelegateDeclarationSyntax or MethodDeclarationSyntax or PropertyDeclarationSyntax
            or EventDeclarationSyntax or VariableDeclaratorSyntax or LocalFunctionStatementSyntax or ParameterSyntax
            or TypeParameterSyntax or CatchDeclarationSyntax => model.GetDeclaredSymbol(node, cancel),
        SingleVariableDesignationSyntax designation => model.GetDeclaredSymbol(designation, cancel),
        ForEachStatementSyntax loop => model.GetDeclaredSymbol(loop, cancel),
        _ => null,
    };
}
