using System.Reflection;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// The game's version, as the build stamped it: the number set once in Directory.Build.props and, when the build
/// was made from a git checkout, the commit it was made from.
/// </summary>
public static class GameVersion
{
    /// <summary>The build's full version, e.g. "1.0.0+16c74238…": number and commit. Replays play only in the build whose full version they carry.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version number alone, e.g. "1.0.0".</summary>
    public static string Number => Full.Split('+', 2)[0];

    /// <summary>The commit the build was made from, or null for a build made outside a git checkout.</summary>
    public static string? Commit => Full.Split('+', 2) is [_, { Length: > 0 } commit] ? commit : null;

    /// <summary>What --version prints: "RoboShift 1.0.0", with the first seven characters of the commit after it when known.</summary>
    public static string Text => Commit is { } commit ? $"RoboShift {Number} (commit {commit[..Math.Min(7, commit.Length)]})" : $"RoboShift {Number}";
}
