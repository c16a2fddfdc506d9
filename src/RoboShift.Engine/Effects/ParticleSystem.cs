using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Effects;

/// <summary>
/// Emits and moves particles: a steady rate and bursts per cycle of <see cref="Duration"/>, each particle
/// with a random lifetime, speed, size and colour, leaving along a cone around the object's forward axis,
/// pulled by gravity and slowed by drag, its size and colour changed over its life. With <see cref="Collision"/>
/// on, a particle that strikes a collider on its way dies there and <c>OnParticleCollision</c> is called on
/// the behaviours of this object (with the struck object) and of the struck object (with this one).
/// Game time drives it, so at time scale 0 nothing moves, emits or strikes.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // ---- main ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Start playing whenever the object becomes active (effects shown again play again).</summary>
    public bool PlayOnAwake = true;
    public FloatRange StartLifetime = 5f;
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 1f;
    /// <summary>Each particle takes a random blend of this and <see cref="StartColorMax"/> when that is set.</summary>
    public Color StartColor = Color.White;
    public Color? StartColorMax;
    /// <summary>Random spin of each particle's billboard, in degrees.</summary>
    public FloatRange StartRotation = 0f;
    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float GravityModifier;
    /// <summary>Share of their speed that particles lose per second (smoke slowing down).</summary>
    public float Drag;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public int MaxParticles = 1000;
    public ParticleStopAction StopAction = ParticleStopAction.None;

    // ---- emission ----
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = [];

    // ---- shape: a cone around +Z of the object ----
    /// <summary>Half-angle of the cone in degrees: 0 a straight jet, 90 a hemisphere, 180 every direction.</summary>
    public float SpreadAngle = 25f;
    /// <summary>Particles start anywhere within this radius of the object's origin (0: from a point).</summary>
    public float ShapeRadius;

    // ---- over the particle's life (multiplying the start values) ----
    public FloatCurve? SizeOverLifetime;
    public ColorGradient? ColorOverLifetime;

    // ---- collision ----
    public bool Collision;
    /// <summary>Particles strike trigger volumes too.</summary>
    public bool CollideWithTriggers;
    /// <summary>Layers whose colliders stop particles.</summary>
    public int CollisionLayers = Physics.PhysicsQueries.DefaultRaycastLayers;
    public bool SendCollisionMessages = true;

    // ---- look ----
    /// <summary>Add light instead of covering what is behind (fire, sparks, glows).</summary>
    public bool Additive;
    /// <summary>0: round billboards; above 0, particles stretch along their motion by this many seconds of travel (sparks).</summary>
    public float Stretch;

    private Particle[] _particles = [];
    private int _count;
    private System.Random? _random;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _time;
    private bool _cycleStart;
    private float _emitCarry;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;
    private readonly List<GameObject> _struck = [];

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/> (or the end of a system that does not loop, once its particles are gone).</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _playing && _emitting && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Turns particle positions into world positions.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Playing or still has particles.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Starts emitting from the start of a cycle; resumes a paused system; does nothing while already playing.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _cycleStart = true;
        _emitCarry = 0f;
        _hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; live particles fade out on their own unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Vector3 here = EmitterPosition();
        Spawn(count, here, here);
    }

    protected override void Awake()
    {
        _random = new System.Random(GameObject.Runtime.Random.Next());
    }

    protected override void OnEnable()
    {
        EffectsSystem.For(GameObject.Runtime).Add(this);
        if (PlayOnAwake)
        {
            Clear();
            _playing = false;
            Play();
        }
    }

    protected override void OnDisable()
    {
        EffectsSystem.For(GameObject.Runtime).Remove(this);
        // A hidden effect leaves nothing behind; shown again it starts afresh.
        Stop(clear: true);
    }

    protected override void OnDestroy()
    {
        EffectsSystem.For(GameObject.Runtime).Remove(this);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || _paused) return;
        if (!_playing && _count == 0) return;

        MoveParticles(dt);
        if (_playing && _emitting) EmitForStep(dt);
        if (_struck.Count > 0) DeliverStrikes();
        if (IsDestroyed || !IsActiveAndEnabled) return;

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            Finish();
        }
    }

    private void MoveParticles(float dt)
    {
        Vector3 gravity = Physics.PhysicsQueries.Gravity * GravityModifier;
        Matrix4x4 toWorld = Matrix4x4.Identity;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        if (local)
        {
            toWorld = Transform.LocalToWorldMatrix;
            gravity = Transform.InverseTransformDirection(gravity);
        }
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        bool collide = Collision;
        Rigidbody? ownBody = collide ? GetComponentInParent<Rigidbody>() : null;

        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            Vector3 next = p.Position + p.Velocity * dt;
            if (collide)
            {
                Vector3 from = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Vector3 to = local ? Vector3.Transform(next, toWorld) : next;
                if (StrikesOnTheWay(from, to, ownBody, out GameObject? struck))
                {
                    _struck.Add(struck!);
                    RemoveAt(i--);
                    continue;
                }
            }
            p.Position = next;
            UpdateLook(ref p);
        }
    }

    private void UpdateLook(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = SizeOverLifetime is null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(t);
        p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
    }

    private void EmitForStep(float dt)
    {
        Vector3 emitter = EmitterPosition();
        float from = _time;
        bool inclusive = _cycleStart;
        _cycleStart = false;
        float cycle = MathF.Max(Duration, 0.0001f);
        float to = from + dt;

        int count = 0;
        if (RateOverTime > 0f)
        {
            // Only the part of the step inside the cycle emits, when the cycle ends for good.
            float emittingTime = Looping ? dt : MathF.Max(0f, MathF.Min(to, cycle) - from);
            _emitCarry += RateOverTime * emittingTime;
            count = (int)_emitCarry;
            _emitCarry -= count;
        }
        count += BurstsIn(from, MathF.Min(to, cycle), inclusive);
        while (to >= cycle)
        {
            if (!Looping)
            {
                _emitting = false;
                to = cycle;
                break;
            }
            to -= cycle;
            count += BurstsIn(0f, MathF.Min(to, cycle), true);
            if (to >= cycle) to %= cycle; // a long hitch: one wrap's bursts are enough
        }
        _time = to;
        if (count > 0) Spawn(count, _hasLastEmitterPosition ? _lastEmitterPosition : emitter, emitter);
        _lastEmitterPosition = emitter;
        _hasLastEmitterPosition = true;
    }

    private int BurstsIn(float from, float to, bool inclusive)
    {
        int n = 0;
        if (Bursts is null) return 0;
        foreach (ParticleBurst b in Bursts)
        {
            if (b.Count <= 0) continue;
            if (b.Time <= to && (b.Time > from || (inclusive && b.Time >= from))) n += b.Count;
        }
        return n;
    }

    /// <summary>Where new particles start, in simulation space.</summary>
    private Vector3 EmitterPosition() => SimulationSpace == ParticleSimulationSpace.Local ? Vector3.Zero : Transform.Position;

    /// <summary>Emits <paramref name="count"/> particles spread along the emitter's way from <paramref name="previous"/> to <paramref name="emitter"/>.</summary>
    private void Spawn(int count, Vector3 previous, Vector3 emitter)
    {
        System.Random random = _random ??= new System.Random(GameObject.Runtime.Random.Next());
        int room = Math.Max(0, MaxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        EnsureCapacity(_count + count);
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        Quaternion rotation = world ? Transform.Rotation : Quaternion.Identity;
        if (!world) previous = emitter;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int k = 0; k < count; k++)
        {
            // Spread the frame's particles along the emitter's way, so a moving trail has no gaps.
            Vector3 origin = count == 1 ? emitter : Vector3.Lerp(previous, emitter, (k + 1f) / count);
            float cosTheta = 1f - (float)random.NextDouble() * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = (float)random.NextDouble() * MathF.Tau;
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            Vector3 offset = Vector3.Zero;
            if (ShapeRadius > 0f)
            {
                float r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
                float a = (float)random.NextDouble() * MathF.Tau;
                offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            }
            ref Particle p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Lerp((float)random.NextDouble());
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.0001f, StartLifetime.Lerp((float)random.NextDouble()));
            p.StartSize = MathF.Max(0f, StartSize.Lerp((float)random.NextDouble()));
            p.StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, (float)random.NextDouble()) : StartColor;
            p.Rotation = StartRotation.Lerp((float)random.NextDouble());
            UpdateLook(ref p);
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        int size = Math.Max(needed, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, Math.Min(size, Math.Max(needed, MaxParticles)));
    }

    private void RemoveAt(int i)
    {
        _particles[i] = _particles[--_count];
    }

    private void DeliverStrikes()
    {
        // Handlers may hide or destroy either side; each call is checked afresh.
        for (int i = 0; i < _struck.Count; i++)
        {
            GameObject other = _struck[i];
            if (!SendCollisionMessages) break;
            if (IsDestroyed || !GameObject.ActiveInHierarchy) break;
            SendParticleCollision(GameObject, other);
            if (!other.IsDestroyed && other.ActiveInHierarchy && other != GameObject) SendParticleCollision(other, GameObject);
        }
        _struck.Clear();
    }

    private static void SendParticleCollision(GameObject receiver, GameObject other)
    {
        foreach (Behaviour b in receiver.GetComponents<Behaviour>())
        {
            if (receiver.IsDestroyed || !receiver.ActiveInHierarchy) return;
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                b.RunParticleCollision(other);
            }
            catch (Exception ex)
            {
                receiver.Runtime.ReportException(ex, $"{b}.OnParticleCollision");
            }
        }
    }

    private void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
        }
    }

    /// <summary>
    /// The first collider, not the system's own, on a particle's way from <paramref name="from"/> to
    /// <paramref name="to"/>; <paramref name="struck"/> is the object that owns what was struck (its rigid
    /// body's object for the part of a body).
    /// </summary>
    private bool StrikesOnTheWay(Vector3 from, Vector3 to, Rigidbody? ownBody, out GameObject? struck)
    {
        struck = null;
        Vector3 way = to - from;
        float left = way.Length();
        if (!(left > 1e-6f)) return false;
        Vector3 direction = way / left;
        Vector3 origin = from;
        // A gun's own colliders (the vehicle it sits on) never stop its particles: look past them.
        for (int tries = 0; tries < 4; tries++)
        {
            if (!Physics.PhysicsQueries.Raycast(origin, direction, out RaycastHit hit, left, ownBody, CollisionLayers, CollideWithTriggers)) return false;
            Collider c = hit.Collider;
            if (!IsOwn(c, ownBody))
            {
                struck = c.AttachedRigidbody?.GameObject ?? c.GameObject;
                return true;
            }
            float skip = hit.Distance + 0.01f;
            origin += direction * skip;
            left -= skip;
            if (left <= 0f) return false;
        }
        return false;
    }

    private bool IsOwn(Collider c, Rigidbody? ownBody) =>
        Transform.IsChildOf(c.Transform) || (ownBody is not null && c.AttachedRigidbody == ownBody);
}
