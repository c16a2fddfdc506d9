using System.Reflection;
using System.Text.RegularExpressions;
using RoboShift.Content;
using RoboShift.Engine.Hosting;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// Reads what a page of the docs names in backticks, links and indented command lines, and says which of those
/// names the repository no longer has. What counts as a name is kept narrow, so that every hit is a real one:
/// <list type="bullet">
/// <item>a path of the repository (<c>src/…</c>, <c>tests/…</c>, <c>bench/…</c>, <c>docs/…</c>, a layer's
/// <c>Engine/Physics/Rigidbody.cs</c>, a project's <c>Input/EdgeLatch.cs</c>, a bare <c>GameStepper.cs</c> or
/// <c>Directory.Build.props</c>, <c>*</c> for any part, a trailing <c>/</c> for a folder, and <c>.Settings.cs</c>
/// for a sibling of the file named just before it) must exist;</item>
/// <item>a code name (<c>GameHost</c>, <c>Runtime.Frame</c>, <c>transform.position</c>, <c>[GameState]</c>,
/// <c>Models.Models</c>, <c>StartChoices.Of(runtime)</c>) must resolve by reflection over the game's assemblies:
/// a type by its simple name, a member by its name on the type before it (or, leading, on any type), a
/// namespace or folder by its name; a test class by its file. A single word counts as a code name only when it
/// mixes cases (<c>activeSelf</c>, <c>MainManager</c>): all lower case (<c>bot</c>, <c>status</c>) is a word of
/// the page, all upper case a placeholder, a key or a scene (<c>FILE</c>, <c>DISPLAY</c>, <c>MAINMENU</c>);</item>
/// <item>an option (a span or command line starting with <c>--</c> or <c>roboshift</c>) must be read by the
/// game's command line or, for the bench's suites, by the bench; a scene after <c>--scene</c> must be in the
/// game's scene list;</item>
/// <item>a <c>ROBOSHIFT_…</c> variable must be read somewhere in the sources.</item>
/// </list>
/// The player's files in the data folder (<c>prefs.json</c>, <c>roboshift.lock</c>) and extensions alone
/// (<c>.png</c>) are not paths of the repository and are not looked for.
/// </summary>
internal sealed partial class DocNames
{
    /// <summary>Spans of the docs that read like code names and are not, each for the reason given.</summary>
    public static readonly IReadOnlyDictionary<string, string> NotCode = new Dictionary<string, string>
    {
        ["Exec"] = "a key of the desktop entry the install script writes",
        ["TryExec"] = "a key of the desktop entry the install script writes",
        ["Icon"] = "a key of the desktop entry the install script writes",
        ["playSeconds"] = "a key of analytics.jsonl's lines",
        ["noAds"] = "a key of a replay's header",
        ["antiAliasing"] = "a key of settings.json",
        ["frameCounter"] = "a key of settings.json",
        ["frameCap"] = "a key of settings.json",
        ["windowWidth"] = "a key of settings.json",
        ["windowHeight"] = "a key of settings.json",
        ["pattern.x"] = "GLSL: the lit shader's own variable, in the program's source text",
    };

    // The desktop's assembly is the executable, named for it.
    private static readonly Assembly[] _gameAssemblies =
        [.. new[] { "RoboShift.Engine", "RoboShift.Kits", "RoboShift.Game", "RoboShift.Content" }.Select(Assembly.Load), typeof(DesktopOptions).Assembly];
    private static readonly string[] _layers = ["Engine", "Kits", "Game", "Content", "Desktop"];
    private static readonly string[] _rootFolders = ["src", "tests", "bench", "docs", ".ci"];
    private static readonly string[] _repositoryFileKinds = ["cs", "csproj", "sln", "props", "md", "png", "sh", "desktop"];

    /// <summary>The kinds of file the docs name, the repository's and the player's: a name ending in one is a file, not code.</summary>
    private static readonly string[] _fileKinds = [.. _repositoryFileKinds, "json", "jsonl", "lock", "so", "rsr"];

    private readonly string _root;
    private readonly List<Type> _types;
    private readonly HashSet<string> _namespaceParts;
    private readonly HashSet<string> _namespaces;
    private readonly Dictionary<string, List<Type?>> _membersByName = [];
    private readonly HashSet<string> _scenes;
    private readonly HashSet<string> _options;
    private readonly HashSet<string> _benchOptions;
    private readonly string _sources;
    private readonly string[] _repositoryFiles;

    public DocNames(string root)
    {
        _root = root;
        _types = [.. _gameAssemblies.SelectMany(a => a.GetTypes()).Where(t => !t.Name.Contains('<'))];
        _namespaces = [.. _types.Select(t => t.Namespace ?? "")];
        _namespaceParts = [.. _namespaces.SelectMany(n => n.Split('.'))];
        foreach (var type in _types)
        {
            foreach (var member in type.GetMembers(Everything | BindingFlags.DeclaredOnly))
            {
                if (member.Name.Contains('<')) continue;
                if (!_membersByName.TryGetValue(member.Name, out var list)) _membersByName[member.Name] = list = [];
                list.Add(ValueType(member));
            }
        }
        _scenes = [.. GameScenes.CreateCatalog().Scenes.Select(s => s.Name)];
        _options = [.. Option().Matches(LaunchOptions.HelpText(DesktopOptions.OptionSets())).Select(m => m.Value)];
        _repositoryFiles = [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(p => p is "bin" or "obj" or ".git"))];
        var code = _repositoryFiles.Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.StartsWith(".ci/", StringComparison.Ordinal)).ToList();
        _sources = string.Join("\n", code.Select(f => File.ReadAllText(Path.Combine(root, f))));
        _benchOptions = [.. code.Where(f => f.StartsWith("bench/", StringComparison.Ordinal))
            .SelectMany(f => QuotedOption().Matches(File.ReadAllText(Path.Combine(root, f))).Select(m => m.Groups[1].Value))];
    }

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The game's scene names.</summary>
    public IReadOnlySet<string> Scenes => _scenes;

    /// <summary>Every name on the page <paramref name="markdown"/> (at <paramref name="page"/>, relative to the
    /// root) that the repository lacks, one line each with where it stands and why.</summary>
    public List<string> Missing(string page, string markdown)
    {
        var missing = new List<string>();
        string folder = Path.GetDirectoryName(page) ?? "";
        string? lastFile = null;
        string[] lines = markdown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            var spans = line.StartsWith("    ", StringComparison.Ordinal) ? [line.Trim()] : Span().Matches(line).Select(m => m.Groups[1].Value.Trim()).ToList();
            foreach (string span in spans)
            {
                foreach (string why in Check(span, ref lastFile)) missing.Add($"{page}:{i + 1}: `{span}`: {why}");
            }
            foreach (Match link in Link().Matches(line))
            {
                string target = link.Groups[1].Value;
                if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith('#')) continue;
                string path = Path.Combine(folder, target.Split('#')[0]).Replace('\\', '/');
                if (!File.Exists(Path.Combine(_root, path)) && !Directory.Exists(Path.Combine(_root, path))) missing.Add($"{page}:{i + 1}: link ({target}): no such file");
            }
        }
        return missing;
    }

    /// <summary>What is wrong with one span (nothing for a span that names no code, or names what exists).</summary>
    public IEnumerable<string> Check(string span, ref string? lastFile)
    {
        var problems = new List<string>();
        if (NotCode.ContainsKey(span)) return problems;
        string[] words = span.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return problems;
        // The game's own command lines: options alone, "roboshift …", and "dotnet run … src/RoboShift.Desktop -- …".
        if (words[0].TrimStart('[').StartsWith("--", StringComparison.Ordinal) || words[0] == "roboshift") CheckOptions(words, problems);
        int game = Array.IndexOf(words, "src/RoboShift.Desktop");
        if (game >= 0 && game + 1 < words.Length && words[game + 1] == "--") CheckOptions(words[(game + 2)..], problems);
        foreach (string word in words)
        {
            if (Variable().Match(word) is { Success: true } v && !_sources.Contains('"' + v.Groups[1].Value + '"', StringComparison.Ordinal))
                problems.Add($"no source reads {v.Groups[1].Value}");
            if (PathProblem(word, ref lastFile) is { } why) problems.Add(why);
        }
        if (words.Length == 1 && CodeNameProblem(span) is { } problem) problems.Add(problem);
        return problems;
    }

    private void CheckOptions(string[] words, List<string> problems)
    {
        for (int i = 0; i < words.Length; i++)
        {
            foreach (Match m in Option().Matches(words[i]))
            {
                if (!_options.Contains(m.Value) && !_benchOptions.Contains(m.Value)) problems.Add($"{m.Value} is an option of neither the game nor the bench");
            }
            if (words[i] == "--scene" && i + 1 < words.Length && !IsPlaceholder(words[i + 1]) && !_scenes.Contains(words[i + 1]))
                problems.Add($"no scene {words[i + 1]}");
        }
    }

    private static bool IsPlaceholder(string word) => word.All(c => char.IsUpper(c) || c == '_');

    private string? PathProblem(string word, ref string? lastFile)
    {
        if (word.StartsWith('.') && word.Count(c => c == '.') == 1 && !word.Contains('/'))
        {
            // An extension alone names a kind of file; any other word like it is a dotfile of the root.
            string kind = word[1..];
            if (!kind.All(char.IsAsciiLetterLower) || _fileKinds.Contains(kind)) return null;
            return File.Exists(Path.Combine(_root, word)) ? null : "no such file at the root";
        }
        if (!PathLike().IsMatch(word)) return null;
        if (word.Contains('/'))
        {
            string first = word.Split('/')[0];
            string[] candidates =
                _rootFolders.Contains(first) ? [word]
                : _layers.Contains(first) ? [$"src/RoboShift.{first}/{word[(first.Length + 1)..]}"]
                : word.EndsWith(".cs", StringComparison.Ordinal) ? [.. _layers.Select(l => $"src/RoboShift.{l}/{word}")]
                : [];
            if (candidates.Length == 0) return null;
            if (word.EndsWith(".cs", StringComparison.Ordinal)) lastFile = Path.GetFileName(word);
            return candidates.Any(Exists) ? null : "no such file or folder";
        }
        string extension = word[(word.LastIndexOf('.') + 1)..];
        if (!_repositoryFileKinds.Contains(extension)) return null;
        string name = word;
        if (word.StartsWith('.'))
        {
            // ".Settings.cs" after "MainMenuScene.Store.cs": the same type's file for another concern.
            if (lastFile is null) return "a sibling file with no file named before it";
            name = lastFile[..lastFile.IndexOf('.')] + word;
        }
        else if (extension == "cs") lastFile = word;
        var pattern = new Regex("^" + Regex.Escape(name).Replace("\\*", "[^/]*") + "$");
        return _repositoryFiles.Any(f => pattern.IsMatch(f[(f.LastIndexOf('/') + 1)..])) ? null : $"no file {name} in the repository";
    }

    private bool Exists(string relative)
    {
        if (relative.EndsWith('/')) return Directory.Exists(Path.Combine(_root, relative));
        if (!relative.Contains('*')) return File.Exists(Path.Combine(_root, relative)) || Directory.Exists(Path.Combine(_root, relative));
        var pattern = new Regex("^" + Regex.Escape(relative).Replace("\\*", "[^/]*") + "$");
        return _repositoryFiles.Any(pattern.IsMatch);
    }

    private string? CodeNameProblem(string span)
    {
        bool attribute = span.StartsWith('[') && span.EndsWith(']');
        string name = Regex.Replace(Regex.Replace(attribute ? span[1..^1] : span, "<[^>]*>", ""), @"\([^)]*\)", "").TrimEnd('.');
        if (!CodeName().IsMatch(name)) return null;
        string[] parts = name.Split('.');
        if (_fileKinds.Contains(parts[^1])) return null;
        if (parts.Length == 1 && !(name.Any(char.IsUpper) && name.Any(char.IsLower) && !name.Contains('_'))) return null;
        if (_namespaces.Any(n => n == name || n.StartsWith(name + ".", StringComparison.Ordinal)) || (parts.Length == 1 && (_namespaceParts.Contains(name) || _scenes.Contains(name)))) return null;
        if (parts.Length == 1 && _repositoryFiles.Any(f => f.StartsWith("tests/", StringComparison.Ordinal) && f.EndsWith("/" + name + ".cs", StringComparison.Ordinal))) return null;
        return Resolves(parts, attribute) ? null : parts.Length == 1 ? "no type or member of that name" : "does not resolve to a type and its members";
    }

    /// <summary>Follows a dotted name: a leading type (its namespace's last parts may come first, as in
    /// <c>Physics.Physics.Raycast</c>) or a member of any type, then each part a member of the one before.</summary>
    private bool Resolves(string[] parts, bool attribute)
    {
        for (int lead = parts.Length; lead >= 1; lead--)
        {
            string suffix = string.Join('.', parts[..lead]);
            var types = _types.Where(t => TypeName(t) == suffix || TypeName(t).EndsWith('.' + suffix) || (attribute && lead == 1 && t.Name == suffix + "Attribute")).ToList();
            if (types.Count > 0 && Follow(types.Cast<Type?>().ToList(), parts[lead..])) return true;
        }
        return _membersByName.TryGetValue(parts[0], out var values) && Follow(values, parts[1..]);
    }

    private static string TypeName(Type t) => (t.FullName ?? t.Name).Replace('+', '.').Split('`')[0];

    private bool Follow(List<Type?> from, string[] rest)
    {
        var current = from;
        foreach (string part in rest)
        {
            var next = new List<Type?>();
            foreach (var type in current)
            {
                // A member whose type is unknown here (generic) may be followed by any member of any type.
                if (type is null || type.IsGenericParameter) next.AddRange(_membersByName.GetValueOrDefault(part) ?? []);
                else next.AddRange(Hierarchy(type).SelectMany(t => t.GetMember(part, Everything | BindingFlags.DeclaredOnly)).Select(ValueType));
            }
            if (next.Count == 0) return false;
            current = next;
        }
        return true;
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType) yield return t;
        foreach (var i in type.GetInterfaces()) yield return i;
    }

    private static Type? ValueType(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        MethodInfo m => m.ReturnType,
        EventInfo e => e.EventHandlerType,
        Type t => t,
        _ => null,
    };

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Span();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z0-9-]*")]
    private static partial Regex Option();

    [GeneratedRegex("\"(--[a-z][a-z0-9-]*)\"")]
    private static partial Regex QuotedOption();

    [GeneratedRegex(@"^\$?(ROBOSHIFT_[A-Z_]+)")]
    private static partial Regex Variable();

    [GeneratedRegex(@"^[\w.*/-]+$")]
    private static partial Regex PathLike();

    [GeneratedRegex(@"^[A-Za-z_]\w*(\.[A-Za-z_]\w*)*$")]
    private static partial Regex CodeName();
}
