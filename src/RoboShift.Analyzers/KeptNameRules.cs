using Microsoft.CodeAnalysis;

namespace RoboShift.Analyzers;

/// <summary>The two rules on kept names, both errors: a kept name is a narrow, deliberate exception.</summary>
internal static class KeptNameRules
{
    private const string Category = "Naming";

    /// <summary>
    /// RS0001: an IDE1006 entry that keeps nothing, or keeps too much. It fails when the entry has no Target (it
    /// would silence the naming rule for the whole project), when its Target is not a documentation ID starting with
    /// <c>~</c>, when that ID names no symbol declared in this project (the symbol was renamed or removed), when the
    /// Scope does not fit the symbol (<c>type</c> for a type, <c>member</c> for a field, property, event or method,
    /// <c>namespace</c> for a namespace; <c>namespaceanddescendants</c> and <c>module</c> are never narrow), and when
    /// the symbol's name already follows the rules or is one IDE1006 does not judge (the entry then only hides what
    /// is declared inside the symbol).
    /// </summary>
    public static readonly DiagnosticDescriptor StaleEntry = new(
        "RS0001",
        "A kept-name entry that keeps nothing",
        "The IDE1006 entry {0} {1}",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Each IDE1006 entry keeps one name that the game's design gives, aimed at that symbol alone; an entry whose symbol is gone, "
            + "whose name already follows .NET naming, or whose scope is wider than its symbol must be mended or removed.");

    /// <summary>
    /// RS0002: a declaration inside a kept symbol (a member or nested type of a kept type; a parameter, local,
    /// local function, lambda parameter or type parameter of a kept member; a field declared on the same line as a
    /// kept field) whose name breaks the rules and that no entry of its own keeps. The compiler applies an entry to
    /// everything declared inside its symbol, so IDE1006 does not report such a name; this rule does.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenName = new(
        "RS0002",
        "A name hidden by a kept-name entry",
        "'{0}' breaks the naming rules ({1}); only the IDE1006 entry for '{2}' hides it: rename it{3}",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "An IDE1006 entry keeps its own symbol's name, not the names declared inside it: those follow .NET naming like any other.");
}
