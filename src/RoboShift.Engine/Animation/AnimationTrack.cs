using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Animation;

/// <summary>
/// One animated channel of a clip. Its target is the transform at <see cref="Path"/> below the animator's
/// object ("" is the object itself) or, when <see cref="PartName"/> is set, that named part of the model drawn
/// by the target's <see cref="MeshRenderer"/>. It is posed from keyframes, or by a custom function of the
/// clip time for anything else a transform reaches (a light, a material).
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;
    private readonly Quaternion[] _rotations;
    private readonly Action<Transform, float>? _apply;

    private AnimationTrack(string path, string? part, AnimatedProperty property, Keyframe[] keys, bool smooth, Action<Transform, float>? apply)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (part is { Length: 0 }) throw new ArgumentException("A part track needs the part's name.", nameof(part));
        this.Path = path;
        this.PartName = part;
        this.Property = property;
        this.Smooth = smooth && property != AnimatedProperty.Visible;
        _apply = apply;
        _keys = keys;
        for (int i = 0; i < keys.Length; i++)
        {
            Vector3 v = keys[i].Value;
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Key {i} of the track on '{Describe()}' is not a finite time and value.", nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Keys of the track on '{Describe()}' must be in time order (key {i} at {keys[i].Time} s comes after {keys[i - 1].Time} s).", nameof(keys));
        }
        _rotations = property == AnimatedProperty.LocalRotation ? new Quaternion[keys.Length] : [];
        for (int i = 0; i < _rotations.Length; i++) _rotations[i] = MathUtil.Euler(keys[i].Value);
    }

    /// <summary>Path of the target below the animator's object, as for <c>Transform.Find</c>; "" is the object itself.</summary>
    public string Path { get; }
    /// <summary>Name of the model part the track poses, or null when it poses the transform.</summary>
    public string? PartName { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Ease in and out between keys instead of moving at a constant rate.</summary>
    public bool Smooth { get; }
    public bool IsCustom => _apply is not null;
    public IReadOnlyList<Keyframe> Keys => _keys;

    public static AnimationTrack Position(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalPosition, keys);
    public static AnimationTrack Rotation(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalRotation, keys);
    public static AnimationTrack Scale(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalScale, keys);

    /// <summary>Shows and hides the child object at <paramref name="path"/> at the given times.</summary>
    public static AnimationTrack Active(string path, params (float time, bool active)[] keys) =>
        Keyed(path, AnimatedProperty.Visible, ToKeys(keys));

    public static AnimationTrack Keyed(string path, AnimatedProperty property, Keyframe[] keys, bool smooth = false) =>
        new(path, null, property, CheckedCopy(keys, path), smooth, null);

    /// <summary>A track on the part named <paramref name="partName"/> of the model at <paramref name="path"/>.</summary>
    public static AnimationTrack Part(string path, string partName, AnimatedProperty property, Keyframe[] keys, bool smooth = false)
    {
        ArgumentNullException.ThrowIfNull(partName);
        return new(path, partName, property, CheckedCopy(keys, path), smooth, null);
    }

    /// <summary>Shows and hides a model part at the given times.</summary>
    public static AnimationTrack PartVisible(string path, string partName, params (float time, bool visible)[] keys) =>
        Part(path, partName, AnimatedProperty.Visible, ToKeys(keys));

    /// <summary>A track that calls <paramref name="apply"/> with its target and the clip time in seconds.</summary>
    public static AnimationTrack Custom(string path, Action<Transform, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return new AnimationTrack(path, null, AnimatedProperty.LocalPosition, [], false, apply);
    }

    private static Keyframe[] CheckedCopy(Keyframe[] keys, string path)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"The track on '{path}' needs at least one key.", nameof(keys));
        return (Keyframe[])keys.Clone();
    }

    private static Keyframe[] ToKeys((float time, bool on)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var result = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = new Keyframe(keys[i].time, keys[i].on ? Vector3.One : Vector3.Zero);
        return result;
    }

    internal string Describe() => PartName is null ? Path : $"{Path}:{PartName}";

    /// <summary>Poses the bound target as this track has it at <paramref name="time"/> seconds.</summary>
    internal void Apply(in AnimationBinding target, float time)
    {
        Transform t = target.Transform!;
        if (_apply is not null)
        {
            _apply(t, time);
            return;
        }
        if (target.Part is { } p)
        {
            switch (Property)
            {
                case AnimatedProperty.LocalPosition: p.LocalPosition = SampleVector(time); break;
                case AnimatedProperty.LocalRotation: p.LocalRotation = SampleRotation(time); break;
                case AnimatedProperty.LocalScale: p.Size = SampleVector(time); break;
                default: p.Visible = SampleOn(time); break;
            }
            return;
        }
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: t.LocalPosition = SampleVector(time); break;
            case AnimatedProperty.LocalRotation: t.LocalRotation = SampleRotation(time); break;
            case AnimatedProperty.LocalScale: t.LocalScale = SampleVector(time); break;
            default: t.GameObject.SetActive(SampleOn(time)); break;
        }
    }

    public Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float t);
        return i < 0 ? _keys[~i].Value : Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, t);
    }

    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Length == 0) return MathUtil.Euler(SampleVector(time));
        int i = Segment(time, out float t);
        return i < 0 ? _rotations[~i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }

    /// <summary>On/off keys hold until the next key.</summary>
    private bool SampleOn(float time)
    {
        int i = Segment(time, out _);
        return _keys[i < 0 ? ~i : i].Value.X >= 0.5f;
    }

    /// <summary>The key pair around <paramref name="time"/> and the blend between them; ~index when on or past one key only.</summary>
    private int Segment(float time, out float t)
    {
        t = 0f;
        if (time <= _keys[0].Time) return ~0;
        int last = _keys.Length - 1;
        if (time >= _keys[last].Time) return ~last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float span = _keys[hi].Time - _keys[lo].Time;
        t = span > 0f ? (time - _keys[lo].Time) / span : 1f;
        if (Smooth) t = t * t * (3f - 2f * t);
        return lo;
    }
}
