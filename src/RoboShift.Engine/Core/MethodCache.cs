using System.Collections.Concurrent;
using System.Reflection;

namespace RoboShift.Engine.Core;

/// <summary>
/// Finds a behaviour's operation by name, once per type and name, and turns it into a direct delegate, so
/// the calls that scenes and animation events make by name cost no reflection per call.
/// </summary>
internal static class MethodCache
{
    internal sealed class Entry
    {
        public Action<object>? NoArgs;
        public Action<object, object?>? OneArg;
        public Type? ArgType;
        /// <summary>Every one-argument overload, so a call picks the one whose parameter takes the value.</summary>
        public List<(Type type, Action<object, object?> call)> Overloads = new();
        public string Describe = "";

        /// <summary>The overload that takes <paramref name="value"/>, or null.</summary>
        public Action<object, object?>? For(object? value)
        {
            foreach (var (type, call) in Overloads)
            {
                if (value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value)) return call;
            }
            return null;
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Entry?> _cache = new();
    private static readonly MethodInfo _makeNoArgs = typeof(MethodCache).GetMethod(nameof(MakeNoArgs), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo _makeOneArg = typeof(MethodCache).GetMethod(nameof(MakeOneArg), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Entry? Get(Type type, string name) => _cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Entry? Build(Type type, string name)
    {
        MethodInfo? noArgs = null;
        var oneArgs = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Declaration order, so the first overload written is the one a null argument gets.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArgs ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) oneArgs.Add(m);
            }
            if (noArgs is not null || oneArgs.Count > 0) break;
        }
        if (noArgs is null && oneArgs.Count == 0) return null;
        var entry = new Entry { Describe = $"{type.Name}.{name}" };
        if (noArgs is not null)
        {
            entry.NoArgs = (Action<object>)_makeNoArgs.MakeGenericMethod(noArgs.DeclaringType!).Invoke(null, new object[] { noArgs })!;
        }
        foreach (var oneArg in oneArgs)
        {
            var p = oneArg.GetParameters()[0].ParameterType;
            var call = (Action<object, object?>)_makeOneArg.MakeGenericMethod(oneArg.DeclaringType!, p).Invoke(null, new object[] { oneArg })!;
            entry.Overloads.Add((p, call));
        }
        if (entry.Overloads.Count > 0) (entry.ArgType, entry.OneArg) = entry.Overloads[0];
        return entry;
    }

    private static Action<object> MakeNoArgs<T>(MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var d = method.CreateDelegate<Action<T>>();
            return o => d((T)o);
        }
        // An operation with a result: a routine called by name starts as a routine; other results are dropped.
        return o =>
        {
            if (method.Invoke(o, null) is System.Collections.IEnumerator routine && o is Behaviour b) b.StartCoroutine(routine);
        };
    }

    private static Action<object, object?> MakeOneArg<T, TArg>(MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var d = method.CreateDelegate<Action<T, TArg>>();
            return (o, a) => d((T)o, a is null ? default! : (TArg)a);
        }
        return (o, a) =>
        {
            if (method.Invoke(o, new[] { a }) is System.Collections.IEnumerator routine && o is Behaviour b) b.StartCoroutine(routine);
        };
    }

    /// <summary>Whether a value can be passed to the operation's parameter.</summary>
    public static bool Accepts(Entry entry, object? value) => entry.For(value) is not null;
}
