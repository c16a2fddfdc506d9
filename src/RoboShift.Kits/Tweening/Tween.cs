using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Kits.Tweening;

/// <summary>
/// Moves, scales and turns objects smoothly over time, driven by a table of named arguments:
/// <code>Tween.MoveTo(item, Tween.Hash("position", target.position, "time", 0.5f, "easetype", "easeInOutBack"));</code>
/// Argument names are read without regard to letter case. Common ones: "time" (seconds, default 1), "delay"
/// (seconds before it starts, default 0), "easetype" (a curve name or <see cref="EaseType"/>, default easeOutQuad),
/// "looptype" (none, loop, pingPong), "ignoretimescale" (run on real time, default false: tweens follow game
/// time and stand still at time scale 0), "oncomplete" (a method name sent to "oncompletetarget", by default the
/// tweened object, with "oncompleteparams" as its argument; or an <see cref="Action"/>). A new tween of one kind
/// on an object replaces the one running. A bad argument throws <see cref="ArgumentException"/> and changes nothing.
/// </summary>
public static class Tween
{
    public const float DefaultTime = 1f;
    public const EaseType DefaultEase = EaseType.EaseOutQuad;

    private static readonly string[] _common = { "time", "delay", "easetype", "looptype", "ignoretimescale", "oncomplete", "oncompletetarget", "oncompleteparams" };
    private static readonly string[] _move = { "position", "x", "y", "z", "islocal", "speed" };
    private static readonly string[] _scale = { "scale", "x", "y", "z" };
    private static readonly string[] _rotate = { "amount", "x", "y", "z", "space", "islocal" };

    /// <summary>Arguments from name, value pairs: <c>Tween.Hash("x", 3, "time", 1)</c>.</summary>
    public static TweenArgs Hash(params object?[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length % 2 != 0) throw new ArgumentException($"Tween arguments come in name, value pairs; {pairs.Length} items were given.");
        var args = new TweenArgs();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string name || string.IsNullOrWhiteSpace(name))
            {
                throw new ArgumentException($"Tween argument {i / 2 + 1} has no name (got '{pairs[i] ?? "null"}').");
            }
            args.Set(name, pairs[i + 1]);
        }
        return args;
    }

    /// <summary>
    /// Moves the object to "position" (a point or a transform), or to the axes "x", "y", "z" given (the others stay);
    /// in world space, or in its parent's space with "islocal". "speed" (units a second) may stand in for "time".
    /// </summary>
    public static void MoveTo(GameObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        bool local = args.GetBool("islocal", false);
        var position = args.GetVector("position", t => local ? t.LocalPosition : t.Position);
        float? x = Axis(args, "x"), y = Axis(args, "y"), z = Axis(args, "z");
        if (position is null && x is null && y is null && z is null) throw new ArgumentException("MoveTo needs \"position\" or at least one of \"x\", \"y\", \"z\".");
        float speed = args.GetFloat("speed", 0f);
        if (speed < 0f) throw new ArgumentException("Tween argument 'speed' must not be negative.");
        var tween = Make(target, TweenKind.Move, args, _move);
        tween.IsLocal = local;
        bool timeGiven = args.Has("time");
        tween.Resolve = t =>
        {
            var start = local ? t.LocalPosition : t.Position;
            var end = Compose(position ?? start, x, y, z);
            if (speed > 0f && !timeGiven) tween.Duration = Vector3.Distance(start, end) / speed;
            return (start, end);
        };
        Start(tween);
    }

    /// <summary>Scales the object (its local scale) to "scale" (a vector, a number for all three axes, or a transform's local scale), or to the axes "x", "y", "z" given.</summary>
    public static void ScaleTo(GameObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        Vector3? scale = args["scale"] is float or double or int ? new Vector3(args.GetFloat("scale", 1f)) : args.GetVector("scale", t => t.LocalScale);
        float? x = Axis(args, "x"), y = Axis(args, "y"), z = Axis(args, "z");
        if (scale is null && x is null && y is null && z is null) throw new ArgumentException("ScaleTo needs \"scale\" or at least one of \"x\", \"y\", \"z\".");
        var tween = Make(target, TweenKind.Scale, args, _scale);
        tween.Resolve = t =>
        {
            var start = t.LocalScale;
            return (start, Compose(scale ?? start, x, y, z));
        };
        Start(tween);
    }

    /// <summary>
    /// Turns the object by "amount" or by "x", "y", "z", each in full turns (z = 180 is 180 turns about z): about its
    /// own axes, or about the world's with "space" = "world".
    /// </summary>
    public static void RotateBy(GameObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        var amount = args.GetVector("amount", _ => throw new ArgumentException("Tween argument 'amount' must be a Vector3 of turns.")) ?? Vector3.Zero;
        amount = Compose(amount, Axis(args, "x"), Axis(args, "y"), Axis(args, "z"));
        string space = args.GetString("space") ?? "self";
        if (!space.Equals("self", StringComparison.OrdinalIgnoreCase) && !space.Equals("world", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"Tween argument 'space' must be self or world, not '{space}'.");
        }
        var tween = Make(target, TweenKind.Rotate, args, _rotate);
        tween.WorldSpaceRotation = space.Equals("world", StringComparison.OrdinalIgnoreCase);
        var degrees = amount * 360f;
        tween.Resolve = _ => (Vector3.Zero, degrees);
        Start(tween);
    }

    public static void MoveTo(GameObject target, Vector3 position, float time) => MoveTo(target, Hash("position", position, "time", time));
    public static void ScaleTo(GameObject target, Vector3 scale, float time) => ScaleTo(target, Hash("scale", scale, "time", time));
    public static void RotateBy(GameObject target, Vector3 turns, float time) => RotateBy(target, Hash("amount", turns, "time", time));

    public static bool IsTweening(GameObject target) => System?.IsTweening(target) ?? false;
    public static bool IsTweening(GameObject target, TweenKind kind) => System?.IsTweening(target, kind) ?? false;

    /// <summary>Stops every tween on the object where it stands, without calling completion handlers.</summary>
    public static void Stop(GameObject target) => System?.Stop(target);

    public static void Stop(GameObject target, TweenKind kind) => System?.Stop(target, kind);

    private static TweenSystem? System => Runtime.Current?.GetSystem<TweenSystem>();

    private static float? Axis(TweenArgs args, string name) => args.Has(name) ? args.GetFloat(name, 0f) : null;

    private static Vector3 Compose(Vector3 v, float? x, float? y, float? z) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    private static ActiveTween Make(GameObject target, TweenKind kind, TweenArgs args, string[] own)
    {
        if (!target.Exists()) throw new ArgumentException("Cannot tween a destroyed object.", nameof(target));
        float time = args.GetFloat("time", DefaultTime);
        float delay = args.GetFloat("delay", 0f);
        if (time < 0f) throw new ArgumentException($"Tween argument 'time' must not be negative ({time}).");
        if (delay < 0f) throw new ArgumentException($"Tween argument 'delay' must not be negative ({delay}).");
        var tween = new ActiveTween
        {
            Target = target,
            Kind = kind,
            Duration = time,
            Delay = delay,
            Ease = args.GetEase("easetype", DefaultEase),
            Loop = args.GetLoop("looptype", LoopType.None),
            IgnoreTimeScale = args.GetBool("ignoretimescale", false),
            OnComplete = CompletionHandler(target, args),
            Resolve = null!,
        };
        foreach (var name in args.Names)
        {
            if (Array.FindIndex(_common, n => n.Equals(name, StringComparison.OrdinalIgnoreCase)) < 0 &&
                Array.FindIndex(own, n => n.Equals(name, StringComparison.OrdinalIgnoreCase)) < 0)
            {
                Debug.LogWarning($"{kind} tween on '{target.Name}': unknown argument '{name}' is ignored.");
            }
        }
        return tween;
    }

    private static Action? CompletionHandler(GameObject target, TweenArgs args)
    {
        var handler = args["oncomplete"];
        switch (handler)
        {
            case null:
                return null;
            case Action a:
                return a;
            case string method when method.Length > 0:
                var receiver = args["oncompletetarget"] switch
                {
                    null => target,
                    GameObject o => o,
                    Component c => c.GameObject,
                    var other => throw new ArgumentException($"Tween argument 'oncompletetarget' must be an object, not {other.GetType().Name}."),
                };
                var parameter = args["oncompleteparams"];
                return () =>
                {
                    if (receiver.Exists()) receiver.SendMessage(method, parameter);
                };
            default:
                throw new ArgumentException($"Tween argument 'oncomplete' must be a method name or an Action, not {handler.GetType().Name}.");
        }
    }

    private static void Start(ActiveTween tween)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");
        TweenSystem.For(runtime).Add(tween);
    }
}
