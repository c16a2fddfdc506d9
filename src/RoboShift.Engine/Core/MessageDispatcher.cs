/*
 * Turns a method name into calls on the live behaviours of an object, or on a single behaviour
 * through CallOn. Both routes look the name up in MethodCache and end in Call, which picks the
 * overload and reports whatever the receiver throws, so one failing receiver does not keep the
 * message from the next.
 */
using System.Reflection;

namespace RoboShift.Engine.Core;

/// <summary>Delivers engine messages: an operation called by name on every behaviour of one object.</summary>
internal sealed class MessageDispatcher
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _targets = new();

    public MessageDispatcher(Runtime runtime) => _runtime = runtime;

    public void Send(GameObject obj, string methodName, object? value, SendMessageOptions options)
    {
        // SendCollect stands first so that delivery happens whatever the options say. An inactive
        // object also counts as having no receiver.
        if (!SendCollect(obj, methodName, value) && options == SendMessageOptions.RequireReceiver) ReportNoReceiver(obj, methodName);
    }

    public void ReportNoReceiver(GameObject obj, string methodName) =>
        _runtime.LogError($"SendMessage {methodName} has no receiver on '{obj.Name}'.");

    /// <summary>Calls the operation on each behaviour that has it; true when at least one had it.</summary>
    public bool SendCollect(GameObject obj, string methodName, object? value)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        // Copy first: a receiver may add or remove components.
        _targets.Clear();
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b && !b.IsDestroyed) _targets.Add(b);
        }
        bool any = false;
        int count = _targets.Count;
        // A receiver may send another message, which refills the shared _targets, so the loop
        // walks an array of its own.
        var snapshot = count == 0 ? Array.Empty<Behaviour>() : _targets.ToArray();
        foreach (var b in snapshot)
        {
            if (b.IsDestroyed) continue;
            var entry = MethodCache.Get(b.GetType(), methodName);
            if (entry is null) continue;
            // Set before the call: a behaviour that has the method counts as a receiver even if
            // the argument does not fit or the method throws.
            any = true;
            Call(b, entry, value);
        }
        return any;
    }

    /// <summary>Calls a named operation on one behaviour; a missing one is logged, never thrown.</summary>
    public bool CallOn(Behaviour target, string methodName, object? value = null, bool hasValue = false)
    {
        var entry = MethodCache.Get(target.GetType(), methodName);
        if (entry is null)
        {
            _runtime.LogError($"Trying to call {target.GetType().Name}.{methodName}, which does not exist (on '{SafeName(target)}').");
            return false;
        }
        Call(target, entry, value, hasValue);
        return true;
    }

    private void Call(Behaviour b, MethodCache.Entry entry, object? value, bool preferArg = false)
    {
        try
        {
            // A value goes to the first overload that accepts it, else to the parameterless
            // method. A null does the reverse unless preferArg marks it as a real argument. If
            // only a value-type overload exists, null becomes its default, such as 0 for int.
            if ((value is not null || preferArg) && entry.For(value) is { } matching) matching(b, value);
            else if (entry.NoArgs is not null) entry.NoArgs(b);
            else if (value is null && entry.For(null) is { } takesNull) takesNull(b, null);
            else if (entry.OneArg is not null && value is null && entry.ArgType!.IsValueType) entry.OneArg(b, Activator.CreateInstance(entry.ArgType));
            else _runtime.LogError($"{entry.Describe} cannot take an argument of type {value?.GetType().Name ?? "null"}.");
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Methods with a return value run through MethodInfo.Invoke, which wraps their
            // exceptions, so the inner one is reported.
            _runtime.ReportException(ex.InnerException, $"{entry.Describe} called by name");
        }
        catch (Exception ex)
        {
            _runtime.ReportException(ex, $"{entry.Describe} called by name");
        }
    }

    private static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.GameObject.Name;
}
