using System.Collections.Concurrent;
using System.Reflection;

namespace RoboShift.Engine.Hosting;

/// <summary>The loaded assemblies marked <see cref="GameStateAttribute"/>.</summary>
internal static class GameStateAssemblies
{
    private static readonly ConcurrentDictionary<Assembly, bool> _marked = new();

    /// <summary>Those loaded now; more join as the game's assemblies load on first use.</summary>
    public static List<Assembly> Loaded()
    {
        var result = new List<Assembly>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (_marked.GetOrAdd(asm, a => !a.IsDynamic && a.IsDefined(typeof(GameStateAttribute), inherit: false))) result.Add(asm);
        }
        return result;
    }

    /// <summary>The assembly's types, those that can be loaded when some cannot.</summary>
    public static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null)!;
        }
    }
}
