using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Animation;

/// <summary>
/// Plays the named states of its <see cref="Controller"/> on its object: each state's clip poses transforms
/// below the object and calls operations by name at its events, like <c>SendMessage</c> to this object's
/// behaviours. Game time drives it (scaled, so it stands still at time scale 0) unless
/// <see cref="UseUnscaledTime"/> is set. Whenever the object becomes active the default state starts over
/// from its beginning, so an effect object shown again plays its clip (and its end event) again.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;
    /// <summary>Playback rate of every state, on top of the state's own speed.</summary>
    public float Speed = 1f;
    /// <summary>Run on real time, for menus that animate while the game is paused.</summary>
    public bool UseUnscaledTime;

    private readonly Dictionary<AnimatorState, AnimationBinding[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private AnimatorState? _state;
    private AnimationBinding[] _targets = [];
    private float _time;
    private int _loops;
    private bool _atStart;
    private bool _finished;
    private int _playSerial;
    private string? _requestedWhileInactive;

    /// <summary>Name of the state playing (or holding its last pose); null before anything played.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float CurrentTime => _time;

    /// <summary>Progress through the clip: 0 at the start, 1 at the end; for a looping clip, whole loops done plus the fraction of this one.</summary>
    public float NormalizedTime => _state is null ? 0f : _state.Clip.Length > 0f ? _loops + _time / _state.Clip.Length : 1f;

    /// <summary>True while a state plays; false before any, and once a non-looping state without a following state has ended.</summary>
    public bool IsPlaying => _state is not null && !_finished;

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    public bool HasState(string stateName) => Controller is not null && Controller.HasState(stateName);

    /// <summary>
    /// Switches to <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/> (0 = start) of its clip.
    /// An unknown state is logged and the current one goes on. On an inactive object the request is kept and
    /// played when the object becomes active, instead of the default state.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (Controller is null || !Controller.TryGetState(stateName, out AnimatorState state))
        {
            Debug.LogError($"Animator on '{SafeName()}' has no state named '{stateName}'.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            _requestedWhileInactive = stateName;
            return;
        }
        Enter(state, float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f);
    }

    /// <summary>Looks the clips' target transforms up again (after parts were added or re-parented).</summary>
    public void Rebind()
    {
        _bindings.Clear();
        if (_state is not null) _targets = Bind(_state);
    }

    protected override void OnEnable()
    {
        AnimationSystem.For(GameObject.Runtime).Add(this);
        string? start = _requestedWhileInactive ?? Controller?.DefaultState;
        _requestedWhileInactive = null;
        if (start is not null && Controller is not null && Controller.TryGetState(start, out AnimatorState state)) Enter(state, 0f);
        else if (start is not null) Debug.LogError($"Animator on '{SafeName()}' has no state named '{start}'.");
    }

    protected override void OnDisable()
    {
        AnimationSystem.For(GameObject.Runtime).Remove(this);
    }

    protected override void OnDestroy()
    {
        AnimationSystem.For(GameObject.Runtime).Remove(this);
    }

    private void Enter(AnimatorState state, float normalized)
    {
        _state = state;
        _targets = Bind(state);
        _time = normalized * state.Clip.Length;
        _loops = 0;
        _finished = false;
        _atStart = true;
        _playSerial++;
    }

    private AnimationBinding[] Bind(AnimatorState state)
    {
        if (_bindings.TryGetValue(state, out AnimationBinding[]? bound)) return bound;
        var tracks = state.Clip.Tracks;
        bound = new AnimationBinding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            Transform? target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            MeshPart? part = null;
            if (target is not null && track.PartName is not null)
            {
                part = target.GetComponent<MeshRenderer>()?.FindPart(track.PartName);
                if (part is null) target = null;
            }
            else if (target == Transform && track.Property == AnimatedProperty.Visible && !track.IsCustom)
            {
                target = null; // an animator cannot hide its own object and still play
            }
            if (target is null) Debug.LogWarning($"Animation '{state.Clip.Name}' on '{SafeName()}' animates '{track.Describe()}', which is not there.");
            bound[i] = new AnimationBinding(target, part);
        }
        _bindings[state] = bound;
        return bound;
    }

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds, poses the targets and fires the events passed.</summary>
    internal void Advance(float dt)
    {
        AnimatorState? state = _state;
        if (state is null || _finished) return;
        float step = dt * Speed * state.Speed;
        if (!(step > 0f))
        {
            // Time scale 0 (or a paused animator): nothing moves and nothing fires, but a state just entered
            // still shows its first pose instead of whatever the parts were left in.
            if (_atStart) Pose(_time);
            return;
        }
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        bool inclusive = _atStart;
        _atStart = false;
        int serial = _playSerial;

        if (!clip.Loop || length <= 0f)
        {
            float from = _time;
            float to = MathF.Min(from + step, length);
            _time = to;
            Pose(to);
            if (!FireEvents(clip, from, to, inclusive, serial)) return;
            if (to >= length)
            {
                _finished = true;
                if (state.Next is not null)
                {
                    if (Controller is not null && Controller.TryGetState(state.Next, out AnimatorState next)) Enter(next, 0f);
                    else Debug.LogError($"Animator on '{SafeName()}': state '{state.Name}' leads to '{state.Next}', which does not exist.");
                }
            }
            return;
        }

        // Looping: fire what the step passes, across as many wraps as it spans (a long hitch is capped).
        float start = _time;
        float end = start + step;
        int wraps = 0;
        while (end >= length && wraps < 8)
        {
            _time = length;
            Pose(length);
            if (!FireEvents(clip, start, length, inclusive, serial)) return;
            end -= length;
            start = 0f;
            inclusive = true;
            _loops++;
            wraps++;
        }
        if (end >= length) end %= length;
        _time = end;
        Pose(end);
        FireEvents(clip, start, end, inclusive, serial);
    }

    private void Pose(float time)
    {
        var tracks = _state!.Clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _targets.Length; i++)
        {
            if (_targets[i].IsBound) tracks[i].Apply(in _targets[i], time);
        }
    }

    /// <summary>Calls the events in (from, to] ([from, to] when the state just began); false once a call switched state or stopped the animator.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool inclusive, int serial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            GameObject.SendMessage(e.FunctionName, e.Argument, SendMessageOptions.RequireReceiver);
            if (serial != _playSerial || IsDestroyed || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private string SafeName() => IsDestroyed ? "(destroyed)" : GameObject.Name;
}
