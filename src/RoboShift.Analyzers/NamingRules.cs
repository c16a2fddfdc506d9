using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace RoboShift.Analyzers;

/// <summary>
/// The repository's naming rules (.editorconfig), checked the way the build's IDE1006 checks them: PascalCase types,
/// members, non-private fields and constants; <c>I</c> before interfaces and <c>T</c> before type parameters;
/// <c>_camelCase</c> private fields; camelCase parameters and locals; the positional parameters of a record are its
/// properties and so PascalCase. A name is judged by its first letter after the required prefix, and by the prefixes
/// the rule refuses (<c>_</c>, <c>m_</c>, <c>s_</c>, <c>t_</c>); like IDE1006, an underscore further in is let be.
/// </summary>
internal static class NamingRules
{
    /// <summary>
    /// Why <paramref name="symbol"/>'s name breaks the rules, or null when it follows them or when IDE1006 does not
    /// judge it at all: enum members, constructors, operators, accessors, indexers, overrides, interface
    /// implementations, compiler-made symbols and discards.
    /// </summary>
    /// <param name="symbol">The declared symbol.</param>
    /// <param name="declaration">Its declaring node where known: it tells a record's positional parameter apart.</param>
    public static string? Violation(ISymbol symbol, SyntaxNode? declaration = null)
    {
        if (symbol.IsImplicitlyDeclared) return null;
        var style = StyleOf(symbol, declaration);
        return style is { } s ? Check(symbol.Name, s.Prefix, s.Upper) : null;
    }

    private static (string Prefix, bool Upper)? StyleOf(ISymbol symbol, SyntaxNode? declaration) => symbol switch
    {
        INamespaceSymbol => ("", true),
        INamedTypeSymbol { TypeKind: TypeKind.Interface } => ("I", true),
        INamedTypeSymbol { TypeKind: TypeKind.Class or TypeKind.Struct or TypeKind.Enum or TypeKind.Delegate } => ("", true),
        ITypeParameterSymbol => ("T", true),
        IFieldSymbol { ContainingType.TypeKind: TypeKind.Enum } => null,
        IFieldSymbol { IsConst: true } => ("", true),
        IFieldSymbol { DeclaredAccessibility: Accessibility.Private } => ("_", false),
        IFieldSymbol => ("", true),
        IPropertySymbol { IsIndexer: true } => null,
        IPropertySymbol or IEventSymbol => Inherited(symbol) ? null : ("", true),
        IMethodSymbol { MethodKind: MethodKind.Ordinary or MethodKind.LocalFunction } => Inherited(symbol) ? null : ("", true),
        IParameterSymbol p when IsDiscard(p.Name) => null,
        IParameterSymbol p => IsRecordPositional(p, declaration) ? ("", true) : ("", false),
        ILocalSymbol l when IsDiscard(l.Name) => null,
        ILocalSymbol => ("", false),
        _ => null,
    };

    private static string? Check(string name, string prefix, bool upper)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return $"it should start with '{prefix}'";
        string rest = name.Substring(prefix.Length);
        if (rest.Length == 0) return null;
        if (rest[0] == '_') return "it has a leading underscore the rule does not expect";
        if (rest.Length > 1 && rest[1] == '_' && "mMsStT".IndexOf(rest[0]) >= 0)
            return $"it has the prefix '{rest.Substring(0, 2)}' the rule does not expect";
        if (!char.IsLetter(rest[0]) || char.IsUpper(rest[0]) == upper) return null;
        return upper ? "it should begin with an upper-case letter" : "it should begin with a lower-case letter";
    }

    /// <summary>An override or an interface member's implementation takes its name from elsewhere.</summary>
    private static bool Inherited(ISymbol symbol)
    {
        if (symbol.IsOverride) return true;
        if (symbol is IMethodSymbol { ExplicitInterfaceImplementations.Length: > 0 }
            or IPropertySymbol { ExplicitInterfaceImplementations.Length: > 0 }
            or IEventSymbol { ExplicitInterfaceImplementations.Length: > 0 }) return true;
        var type = symbol.ContainingType;
        if (type is null) return false;
        foreach (var face in type.AllInterfaces)
        {
            foreach (var member in face.GetMembers(symbol.Name))
            {
                if (SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(member), symbol)) return true;
            }
        }
        return false;
    }

    /// <summary>A record's positional parameter: <c>record Car(int Speed)</c> declares the property <c>Speed</c>.</summary>
    public static bool IsRecordPositional(IParameterSymbol parameter, SyntaxNode? declaration)
    {
        if (parameter.ContainingSymbol is not IMethodSymbol { MethodKind: MethodKind.Constructor, ContainingType.IsRecord: true }) return false;
        var node = declaration ?? (parameter.DeclaringSyntaxReferences.Length > 0 ? parameter.DeclaringSyntaxReferences[0].GetSyntax() : null);
        return node?.Parent?.Parent is RecordDeclarationSyntax;
    }

    private static bool IsDiscard(string name) => name.Length > 0 && name.All(c => c == '_');
}
