using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace RoboShift.Analyzers;

/// <summary>The symbols a project's IDE1006 entries keep, with a partial method's two parts counted as one.</summary>
internal sealed class KeptSymbols
{
    private readonly HashSet<ISymbol> _symbols = new(SymbolEqualityComparer.Default);

    public KeptSymbols(ImmutableArray<KeptNameEntry> entries)
    {
        foreach (var entry in entries)
        {
            foreach (var symbol in entry.Symbols) _symbols.Add(symbol);
        }
        All = _symbols.ToImmutableArray();
    }

    public ImmutableArray<ISymbol> All { get; }

    /// <summary>
    /// Whether an entry names <paramref name="symbol"/> itself. A record's positional parameter counts as kept when
    /// its property is: the parameter declares that property.
    /// </summary>
    public bool Contains(ISymbol symbol, SyntaxNode? declaration = null) => symbol switch
    {
        IMethodSymbol m => _symbols.Contains(m) || Has(m.PartialDefinitionPart) || Has(m.PartialImplementationPart),
        IParameterSymbol p when NamingRules.IsRecordPositional(p, declaration) =>
            p.ContainingType.GetMembers(p.Name).OfType<IPropertySymbol>().Any(_symbols.Contains),
        _ => _symbols.Contains(symbol),
    };

    /// <summary>Whether a symbol around <paramref name="symbol"/> (its type, the type around that, ...) is kept.</summary>
    public bool HasKeptContainer(ISymbol symbol)
    {
        for (var s = symbol.ContainingSymbol; s is not null and not INamespaceSymbol; s = s.ContainingSymbol)
        {
            if (Contains(s)) return true;
        }
        return false;
    }

    private bool Has(ISymbol? symbol) => symbol is not null && _symbols.Contains(symbol);
}
