using System.Reflection;
using System.Reflection.Emit;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Puts the static fields of the assemblies marked <see cref="GameStateAttribute"/> back to their start values, so
/// each new host behaves like a fresh process (the selection, the shared instances and the settings all start over).
/// </summary>
internal static class StaticReset
{
    private static readonly object _lock = new();

    public static void ResetGameStatics()
    {
        lock (_lock)
        {
            foreach (var asm in GameStateAssemblies.Loaded())
            {
                foreach (var type in GameStateAssemblies.TypesOf(asm)) ResetType(type);
            }
        }
    }

    /// <summary>The game's settable static fields and their values now, for <see cref="Restore"/>.</summary>
    public static List<(FieldInfo field, object? value)> Capture()
    {
        var saved = new List<(FieldInfo, object?)>();
        lock (_lock)
        {
            foreach (var asm in GameStateAssemblies.Loaded())
            {
                foreach (var type in GameStateAssemblies.TypesOf(asm))
                {
                    if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                    foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!f.IsLiteral && !f.IsInitOnly) saved.Add((f, f.GetValue(null)));
                    }
                }
            }
        }
        return saved;
    }

    /// <summary>Puts back what <see cref="Capture"/> saw (after another host reset them for itself).</summary>
    public static void Restore(List<(FieldInfo field, object? value)> saved)
    {
        lock (_lock)
        {
            foreach (var (f, v) in saved) f.SetValue(null, v);
        }
    }

    private static void ResetType(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return;
        if (type.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is not null) return;
        var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        bool any = false;
        foreach (var f in fields)
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            any = true;
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
        // Run the type's initialiser again so fields with start values get them back. Invoking it through
        // reflection is silently skipped once the type has been initialised, so it is called from emitted code.
        if (any && type.TypeInitializer is { } init) RunInitializer(type, init, fields);
    }

    private static void RunInitializer(Type type, ConstructorInfo init, FieldInfo[] fields)
    {
        // Read-only statics keep the objects they have: compiled code may already have those built in.
        var keep = fields.Where(f => f.IsInitOnly && !f.IsLiteral).ToArray();
        var kept = keep.Select(f => f.GetValue(null)).ToArray();
        var method = new DynamicMethod("Reinitialise" + type.Name, null, new[] { typeof(object?[]) }, type.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Call, init);
        for (int i = 0; i < keep.Length; i++)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(keep[i].FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, keep[i].FieldType);
            il.Emit(OpCodes.Stsfld, keep[i]);
        }
        il.Emit(OpCodes.Ret);
        ((Action<object?[]>)method.CreateDelegate(typeof(Action<object?[]>)))(kept);
    }
}
