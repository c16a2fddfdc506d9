using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace RoboShift.Analyzers;

/// <summary>
/// RS0003: a field or event declaration that declares more than one name (<c>public int a, b;</c>). Every field
/// gets its own line and its own doc comment: a second name on the line is easy to miss, and an entry that keeps
/// the first name's spelling would hide the naming of the others. Reported at each name after the first; locals
/// are not judged.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class OneDeclarationPerLineAnalyzer : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor OneNamePerDeclaration = new(
        "RS0003",
        "One field per declaration",
        "'{0}' is declared beside '{1}': give each field its own declaration",
        "Style",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Fields and events are declared one to a line, each with its own doc comment where one applies.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } = ImmutableArray.Create(OneNamePerDeclaration);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Check, SyntaxKind.FieldDeclaration, SyntaxKind.EventFieldDeclaration);
    }

    private static void Check(SyntaxNodeAnalysisContext context)
    {
        var variables = ((BaseFieldDeclarationSyntax)context.Node).Declaration.Variables;
        for (int i = 1; i < variables.Count; i++)
        {
            context.ReportDiagnostic(Diagnostic.Create(OneNamePerDeclaration, variables[i].Identifier.GetLocation(),
                variables[i].Identifier.ValueText, variables[0].Identifier.ValueText));
        }
    }
}
