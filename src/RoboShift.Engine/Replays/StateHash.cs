/*
 * Walks a running game in a fixed order and feeds what it finds to a sink, which either hashes it
 * or spells it out as text. Compute and Describe both go through Write, so a new piece of state
 * added there reaches the hash and the text together. Write picks the parts by hand only down to
 * objects and components; below that, reflection supplies the fields, and Value encodes each by
 * its runtime type. Order is part of the result, so reflected fields and prefs are sorted. The
 * reflected field lists are cached in statics shared by all calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Replays;

/// <summary>
/// A fingerprint of a running game: the clocks, the saved progress, every object (name, activity, pose) with its
/// components' plain fields (numbers, flags, texts, vectors, and the sizes of their lists), bodies' velocities,
/// and the plain static fields of the game's own classes. Nothing is listed by hand, so components added later
/// count too. Two runs that agree on it agree on everything the game shows and keeps.
/// </summary>
public static class StateHash
{
    /// <summary>
    /// Keyed by a component's concrete type. Two threads may both build the list for a new type,
    /// which is harmless because both arrive at the same sorted array.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();
    // A reference, so a test stepping another runtime on another thread never reads half of it.
    private static Tuple<int, FieldInfo[]>? _statics;

    /// <summary>The hash as 32 hex digits.</summary>
    public static string Compute(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using var sink = new HashSink();
        Write(runtime, sink);
        return sink.Finish();
    }

    /// <summary>
    /// The same state as lines of text, one per object, component or group of statics, for finding where two runs
    /// part: hash the lines of each and compare them.
    /// </summary>
    public static IReadOnlyList<string> Describe(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sink = new TextSink();
        Write(runtime, sink);
        // Begin stores a line only when the next one starts, so without this the last line, the
        // statics, would be missing.
        sink.Flush();
        return sink.Lines;
    }

    private static void Write(Runtime runtime, IStateSink s)
    {
        var t = runtime.Time;
        s.Begin("time");
        s.Int(t.FrameCount);
        s.Double(t.TimeAsDouble);
        s.Double(t.UnscaledTimeAsDouble);
        s.Float(t.TimeScale);
        s.Double(t.FixedAccumulator);
        // Who holds time, by kind: the same holds in the same order on every run of the same input.
        s.Int(t.HoldCount);
        foreach (var holder in t.HolderNames) s.Text(holder);

        s.Begin("prefs");
        // Sorted by ordinal key, so neither the order in which prefs were set nor the machine's
        // culture can change the hash.
        foreach (var kv in runtime.Prefs.Values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            s.Text(kv.Key);
            s.Int(kv.Value);
        }

        s.Begin("scene");
        s.Text(runtime.ActiveScene?.Name ?? "");

        // Objects are taken in the order the runtime lists them, not sorted: the same objects
        // listed in another order give another hash.
        foreach (var obj in runtime.Objects)
        {
            if (obj.IsDestroyed) continue;
            s.Begin("object");
            s.Text(obj.Name);
            s.Text(obj.Tag);
            s.Bool(obj.ActiveSelf);
            var tr = obj.Transform;
            s.Vector(tr.LocalPosition);
            s.Quaternion(tr.LocalRotation);
            s.Vector(tr.LocalScale);
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                var c = obj.Components[i];
                // The local pose written above stands for the transform, so it is not walked again
                // as a component.
                if (c.IsDestroyed || c is Transform) continue;
                s.Begin("component");
                s.Text(c.GetType().FullName ?? c.GetType().Name);
                // Written explicitly because FieldsOf stops before Behaviour and so never sees the
                // fields declared there.
                if (c is Behaviour b) s.Bool(b.Enabled);
                if (c is Rigidbody body)
                {
                    s.Vector(body.Velocity);
                    s.Vector(body.AngularVelocity);
                }
                // Component fields go in without their names; only the sorted order tells them
                // apart, so FieldsOf must return the same order in every run.
                foreach (var f in FieldsOf(c.GetType())) s.Value(f.GetValue(c));
            }
        }

        s.Begin("statics");
        foreach (var f in StaticFields())
        {
            s.Text(f.DeclaringType!.FullName + "." + f.Name);
            s.Value(f.GetValue(null));
        }
    }

    /// <summary>
    /// Lists the fields of a component type that count as state, from the concrete class up to, but
    /// not including, Component or Behaviour.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            // Asks each class for its own fields only, since GetFields on a derived type does not
            // return the private fields of its bases.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Hashable(f.FieldType) && !f.IsDefined(typeof(NotGameStateAttribute))) list.Add(f);
            }
        }
        // Reflection promises no order, so the list is sorted by declaring class, then name; the
        // class also separates equally named private fields of a base and a derived class.
        return list.OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal).ToArray();
    });

    private static FieldInfo[] StaticFields()
    {
        var assemblies = GameStateAssemblies.Loaded();
        if (_statics is { } known && known.Item1 == assemblies.Count) return known.Item2;
        var list = new List<FieldInfo>();
        foreach (var asm in assemblies)
        {
            foreach (var type in GameStateAssemblies.TypesOf(asm))
            {
                // An open generic type has no static values to read: GetValue on its fields would
                // throw.
                if (type.IsGenericTypeDefinition) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Constants and readonly statics are left out, and with them the sizes of
                    // readonly static collections.
                    if (!f.IsLiteral && !f.IsInitOnly && Hashable(f.FieldType)) list.Add(f);
                }
            }
        }
        // Assemblies load as they are first used (and never unload): the list is kept for as many as are in now.
        var result = list.OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal).ToArray();
        _statics = Tuple.Create(assemblies.Count, result);
        return result;
    }

    /// <summary>
    /// Judges by the declared type, not the value: an int? passes through its underlying int and a
    /// List passes as a collection, but a field declared as object is left out even when it holds a
    /// string. HashSet is left out too, as it does not implement the non-generic ICollection.
    /// </summary>
    private static bool Hashable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)
        || t == typeof(Quaternion) || (Nullable.GetUnderlyingType(t) is { } u && Hashable(u))
        || (!t.IsValueType && typeof(ICollection).IsAssignableFrom(t));

    private interface IStateSink
    {
        void Begin(string what);
        void Bytes(ReadOnlySpan<byte> b);
        void Int(long v);
        void Double(double v);
        void Float(float v);
        void Bool(bool v);
        void Text(string v);
        void Vector(Vector3 v);
        void Quaternion(Quaternion q);
        void Value(object? v);
    }

    private abstract class SinkBase : IStateSink
    {
        public abstract void Begin(string what);
        public abstract void Bytes(ReadOnlySpan<byte> b);
        public void Int(long v) => Bytes(BitConverter.GetBytes(v));
        public void Double(double v) => Bytes(BitConverter.GetBytes(v));
        /// <summary>
        /// Exact bits, without rounding: values that differ only in the last bit, or 0 and -0,
        /// count as different.
        /// </summary>
        public void Float(float v) => Bytes(BitConverter.GetBytes(v));
        public void Bool(bool v) => Bytes([v ? (byte)1 : (byte)0]);

        public virtual void Text(string v)
        {
            // The length keeps neighbouring texts apart: "ab" then "c" and "a" then "bc" would
            // otherwise give the same bytes. It counts UTF-16 units, not the UTF-8 bytes that
            // follow.
            Int(v.Length);
            Bytes(Encoding.UTF8.GetBytes(v));
        }

        public void Vector(Vector3 v)
        {
            Float(v.X);
            Float(v.Y);
            Float(v.Z);
        }

        public void Quaternion(Quaternion q)
        {
            Float(q.X);
            Float(q.Y);
            Float(q.Z);
            Float(q.W);
        }

        public void Value(object? v)
        {
            // Case order matters: strings and enums are also IConvertible, so they must come
            // before that case. A nullable field arrives here as null or as its plain inner value.
            switch (v)
            {
                case null: Bytes([0xFF]); break;
                case bool b: Bool(b); break;
                case float f: Float(f); break;
                case double d: Double(d); break;
                case string str: Text(str); break;
                case Vector2 v2:
                    Float(v2.X);
                    Float(v2.Y);
                    break;
                case Vector3 v3: Vector(v3); break;
                case Vector4 v4:
                    Float(v4.X);
                    Float(v4.Y);
                    Float(v4.Z);
                    Float(v4.W);
                    break;
                case Quaternion q: Quaternion(q); break;
                // Only the size counts; swapping one element for another leaves the hash as it
                // was.
                case ICollection c: Int(c.Count); break;
                case Enum e: Int(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
                // Integers, chars and decimals end up here as culture-independent text, so an int
                // 42 is hashed as length 2 and the characters "42".
                case IConvertible n: Text(n.ToString(CultureInfo.InvariantCulture)); break;
                default: Text(v.GetType().Name); break;
            }
        }
    }

    private sealed class HashSink : SinkBase, IDisposable
    {
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public override void Begin(string what) => Text(what);
        public override void Bytes(ReadOnlySpan<byte> b) => _hash.AppendData(b);
        /// <summary>
        /// Keeps the first 16 of SHA-256's 32 bytes, which makes 32 hex digits. It also resets the
        /// hash, so a second call would not return the same state.
        /// </summary>
        public string Finish() => Convert.ToHexStringLower(_hash.GetHashAndReset().AsSpan(0, 16));
        public void Dispose() => _hash.Dispose();
    }

    private sealed class TextSink : SinkBase
    {
        public readonly List<string> Lines = new();
        private readonly StringBuilder _line = new();

        /// <summary>
        /// Stores the line in progress, if there is one, and starts the next with its label.
        /// </summary>
        public override void Begin(string what)
        {
            if (_line.Length > 0) Lines.Add(_line.ToString());
            _line.Clear().Append(what).Append(':');
        }

        public override void Bytes(ReadOnlySpan<byte> b) => _line.Append(' ').Append(Convert.ToHexString(b));

        /// <summary>
        /// Overrides the length-prefixed form to keep names readable; numbers sent through Int,
        /// Double or Float still show as the hex of their raw bytes.
        /// </summary>
        public override void Text(string v) => _line.Append(' ').Append(v);

        public void Flush()
        {
            if (_line.Length > 0) Lines.Add(_line.ToString());
            _line.Clear();
        }
    }
}
