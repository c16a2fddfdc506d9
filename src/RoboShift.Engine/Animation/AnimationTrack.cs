using System.Numerics;

namespace RoboShift.Engine;

/// <summary>
/// One animated channel of a clip: a transform found by <see cref="path"/> below the animator's object
/// ("" is the object itself), posed either from keyframes or by a custom function of the clip time.
/// Custom tracks let a clip drive anything a transform path can reach (a renderer's part poses, a light).
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;
    private readonly Quaternion[] _rotations;
    private readonly Action<Transform, float>? _apply;

    private AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys, bool smooth, Action<Transform, float>? apply)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
        this.property = property;
        this.smooth = smooth;
        _apply = apply;
        _keys = keys;
        for (int i = 0; i < keys.Length; i++)
        {
            Vector3 v = keys[i].value;
            if (!float.IsFinite(keys[i].time) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Key {i} of the track on '{path}' is not a finite time and value.", nameof(keys));
            if (i > 0 && keys[i].time < keys[i - 1].time)
                throw new ArgumentException($"Keys of the track on '{path}' must be in time order (key {i} at {keys[i].time} s comes after {keys[i - 1].time} s).", nameof(keys));
        }
        _rotations = property == AnimatedProperty.LocalRotation ? new Quaternion[keys.Length] : [];
        for (int i = 0; i < _rotations.Length; i++) _rotations[i] = MathUtil.Euler(keys[i].value);
    }

    /// <summary>Path of the target below the animator's object, as for <c>Transform.Find</c>; "" is the object itself.</summary>
    public string path { get; }
    public AnimatedProperty property { get; }
    /// <summary>Ease in and out between keys instead of moving at a constant rate.</summary>
    public bool smooth { get; }
    public bool isCustom => _apply is not null;
    public IReadOnlyList<Keyframe> keys => _keys;

    public static AnimationTrack Position(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalPosition, keys, false);
    public static AnimationTrack Rotation(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalRotation, keys, false);
    public static AnimationTrack Scale(string path, params Keyframe[] keys) => Keyed(path, AnimatedProperty.LocalScale, keys, false);

    public static AnimationTrack Keyed(string path, AnimatedProperty property, Keyframe[] keys, bool smooth)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"The track on '{path}' needs at least one key.", nameof(keys));
        return new AnimationTrack(path, property, (Keyframe[])keys.Clone(), smooth, null);
    }

    /// <summary>A track that calls <paramref name="apply"/> with its target and the clip time in seconds.</summary>
    public static AnimationTrack Custom(string path, Action<Transform, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return new AnimationTrack(path, AnimatedProperty.LocalPosition, [], false, apply);
    }

    /// <summary>Poses <paramref name="target"/> as this track has it at <paramref name="time"/> seconds.</summary>
    public void Apply(Transform target, float time)
    {
        if (_apply is not null)
        {
            _apply(target, time);
            return;
        }
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.localPosition = SampleVector(time);
                break;
            case AnimatedProperty.LocalScale:
                target.localScale = SampleVector(time);
                break;
            default:
                target.localRotation = SampleRotation(time);
                break;
        }
    }

    public Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float t);
        return i < 0 ? _keys[~i].value : Vector3.Lerp(_keys[i].value, _keys[i + 1].value, t);
    }

    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Length == 0) return MathUtil.Euler(SampleVector(time));
        int i = Segment(time, out float t);
        return i < 0 ? _rotations[~i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }

    /// <summary>The key pair around <paramref name="time"/> and the blend between them; ~index when on or past one key only.</summary>
    private int Segment(float time, out float t)
    {
        t = 0f;
        if (time <= _keys[0].time) return ~0;
        int last = _keys.Length - 1;
        if (time >= _keys[last].time) return ~last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        float span = _keys[hi].time - _keys[lo].time;
        t = span > 0f ? (time - _keys[lo].time) / span : 1f;
        if (smooth) t = t * t * (3f - 2f * t);
        return lo;
    }
}
