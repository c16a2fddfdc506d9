using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace RoboShift.Analyzers;

/// <summary>
/// One <c>[assembly: SuppressMessage("Style", "IDE1006", Scope = ..., Target = "~...")]</c> of a project: the
/// name it keeps, and the symbols its target names in this project (none when the target is missing, is not a
/// documentation ID, or names nothing declared here).
/// </summary>
internal sealed class KeptNameEntry
{
    private const string CheckId = "IDE1006";

    private KeptNameEntry(AttributeData attribute, string? scope, string? target, ImmutableArray<ISymbol> symbols)
    {
        Attribute = attribute;
        Scope = scope;
        Target = target;
        Symbols = symbols;
    }

    public AttributeData Attribute { get; }
    public string? Scope { get; }
    public string? Target { get; }
    public ImmutableArray<ISymbol> Symbols { get; }

    /// <summary>Where the entry is written, for a report; null for an entry from metadata.</summary>
    public Location? Location => Attribute.ApplicationSyntaxReference is { } r ? Location.Create(r.SyntaxTree, r.Span) : null;

    /// <summary>Every IDE1006 entry of the compilation's assembly and module, in source order of reading.</summary>
    public static ImmutableArray<KeptNameEntry> Read(Compilation compilation)
    {
        var entries = ImmutableArray.CreateBuilder<KeptNameEntry>();
        var suppress = compilation.GetTypeByMetadataName("System.Diagnostics.CodeAnalysis.SuppressMessageAttribute");
        if (suppress is null) return entries.ToImmutable();
        foreach (var attribute in compilation.Assembly.GetAttributes().Concat(compilation.SourceModule.GetAttributes()))
        {
            if (!SymbolEqualityComparer.Default.Equals(attribute.AttributeClass, suppress) || !IsNamingCheck(attribute)) continue;
            string? scope = Named(attribute, "Scope");
            string? target = Named(attribute, "Target");
            entries.Add(new KeptNameEntry(attribute, scope, target, Resolve(compilation, target)));
        }
        return entries.ToImmutable();
    }

    /// <summary>The compiler matches the check id up to a colon ("IDE1006:Naming Styles" is IDE1006 too).</summary>
    private static bool IsNamingCheck(AttributeData attribute)
    {
        if (attribute.ConstructorArguments.Length < 2 || attribute.ConstructorArguments[1].Value is not string id) return false;
        int colon = id.IndexOf(':');
        string bare = (colon < 0 ? id : id.Substring(0, colon)).Trim();
        return string.Equals(bare, CheckId, StringComparison.OrdinalIgnoreCase);
    }

    private static string? Named(AttributeData attribute, string name)
    {
        foreach (var pair in attribute.NamedArguments)
        {
            if (pair.Key == name) return pair.Value.Value as string;
        }
        return null;
    }

    private static ImmutableArray<ISymbol> Resolve(Compilation compilation, string? target)
    {
        if (target is null || !target.StartsWith("~", StringComparison.Ordinal)) return ImmutableArray<ISymbol>.Empty;
        // An entry here suppresses only this project's diagnostics: a symbol of a referenced assembly is no target.
        return DocumentationCommentId.GetSymbolsForDeclarationId(target.Substring(1), compilation)
            .Where(s => s.Locations.Any(l => l.IsInSource)
                && (s is INamespaceSymbol || SymbolEqualityComparer.Default.Equals(s.ContainingAssembly, compilation.Assembly)))
            .ToImmutableArray();
    }
}
