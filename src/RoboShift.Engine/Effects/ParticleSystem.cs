using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Effects;

/// <summary>
/// Emits and moves particles: a steady rate and bursts per cycle of <see cref="duration"/>, each particle
/// with a random lifetime, speed, size and colour, leaving along a cone around the object's forward axis,
/// pulled by gravity and slowed by drag, its size and colour changed over its life. With <see cref="collision"/>
/// on, a particle that strikes a collider on its way dies there and <c>OnParticleCollision</c> is called on
/// the behaviours of this object (with the struck object) and of the struck object (with this one).
/// Game time drives it, so at time scale 0 nothing moves, emits or strikes.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // ---- main ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Start playing whenever the object becomes active (effects shown again play again).</summary>
    public bool playOnAwake = true;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    /// <summary>Each particle takes a random blend of this and <see cref="startColorMax"/> when that is set.</summary>
    public Color startColor = Color.white;
    public Color? startColorMax;
    /// <summary>Random spin of each particle's billboard, in degrees.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float gravityModifier;
    /// <summary>Share of their speed that particles lose per second (smoke slowing down).</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    // ---- emission ----
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = [];

    // ---- shape: a cone around +Z of the object ----
    /// <summary>Half-angle of the cone in degrees: 0 a straight jet, 90 a hemisphere, 180 every direction.</summary>
    public float spreadAngle = 25f;
    /// <summary>Particles start anywhere within this radius of the object's origin (0: from a point).</summary>
    public float shapeRadius;

    // ---- over the particle's life (multiplying the start values) ----
    public FloatCurve? sizeOverLifetime;
    public ColorGradient? colorOverLifetime;

    // ---- collision ----
    public bool collision;
    /// <summary>Particles strike trigger volumes too.</summary>
    public bool collideWithTriggers;
    /// <summary>Layers whose colliders stop particles.</summary>
    public int collisionLayers = Physics.Physics.DefaultRaycastLayers;
    public bool sendCollisionMessages = true;

    // ---- look ----
    /// <summary>Add light instead of covering what is behind (fire, sparks, glows).</summary>
    public bool additive;
    /// <summary>0: round billboards; above 0, particles stretch along their motion by this many seconds of travel (sparks).</summary>
    public float stretch;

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
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Turns particle positions into world positions.</summary>
    public Matrix4x4 simulationToWorld => simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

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
        _random = new System.Random(gameObject.runtime.random.Next());
    }

    protected override void OnEnable()
    {
        EffectsSystem.For(gameObject.runtime).Add(this);
        if (playOnAwake)
        {
            Clear();
            _playing = false;
            Play();
        }
    }

    protected override void OnDisable()
    {
        EffectsSystem.For(gameObject.runtime).Remove(this);
        // A hidden effect leaves nothing behind; shown again it starts afresh.
        Stop(clear: true);
    }

    protected override void OnDestroy()
    {
        EffectsSystem.For(gameObject.runtime).Remove(this);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || _paused) return;
        if (!_playing && _count == 0) return;

        MoveParticles(dt);
        if (_playing && _emitting) EmitForStep(dt);
        if (_struck.Count > 0) DeliverStrikes();
        if (isDestroyed || !isActiveAndEnabled) return;

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            Finish();
        }
    }

    private void MoveParticles(float dt)
    {
        Vector3 gravity = Physics.Physics.gravity * gravityModifier;
        Matrix4x4 toWorld = Matrix4x4.Identity;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        if (local)
        {
            toWorld = transform.localToWorldMatrix;
            gravity = transform.InverseTransformDirection(gravity);
        }
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        bool collide = collision;
        Rigidbody? ownBody = collide ? GetComponentInParent<Rigidbody>() : null;

        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            Vector3 next = p.position + p.velocity * dt;
            if (collide)
            {
                Vector3 from = local ? Vector3.Transform(p.position, toWorld) : p.position;
                Vector3 to = local ? Vector3.Transform(next, toWorld) : next;
                if (StrikesOnTheWay(from, to, ownBody, out GameObject? struck))
                {
                    _struck.Add(struck!);
                    RemoveAt(i--);
                    continue;
                }
            }
            p.position = next;
            UpdateLook(ref p);
        }
    }

    private void UpdateLook(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = sizeOverLifetime is null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(t);
        p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
    }

    private void EmitForStep(float dt)
    {
        Vector3 emitter = EmitterPosition();
        float from = _time;
        bool inclusive = _cycleStart;
        _cycleStart = false;
        float cycle = MathF.Max(duration, 0.0001f);
        float to = from + dt;

        int count = 0;
        if (rateOverTime > 0f)
        {
            // Only the part of the step inside the cycle emits, when the cycle ends for good.
            float emittingTime = looping ? dt : MathF.Max(0f, MathF.Min(to, cycle) - from);
            _emitCarry += rateOverTime * emittingTime;
            count = (int)_emitCarry;
            _emitCarry -= count;
        }
        count += BurstsIn(from, MathF.Min(to, cycle), inclusive);
        while (to >= cycle)
        {
            if (!looping)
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
        if (bursts is null) return 0;
        foreach (ParticleBurst b in bursts)
        {
            if (b.count <= 0) continue;
            if (b.time <= to && (b.time > from || (inclusive && b.time >= from))) n += b.count;
        }
        return n;
    }

    /// <summary>Where new particles start, in simulation space.</summary>
    private Vector3 EmitterPosition() => simulationSpace == ParticleSimulationSpace.Local ? Vector3.Zero : transform.position;

    /// <summary>Emits <paramref name="count"/> particles spread along the emitter's way from <paramref name="previous"/> to <paramref name="emitter"/>.</summary>
    private void Spawn(int count, Vector3 previous, Vector3 emitter)
    {
        System.Random random = _random ??= new System.Random(gameObject.runtime.random.Next());
        int room = Math.Max(0, maxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        EnsureCapacity(_count + count);
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Quaternion rotation = world ? transform.rotation : Quaternion.Identity;
        if (!world) previous = emitter;
        float cosSpread = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int k = 0; k < count; k++)
        {
            // Spread the frame's particles along the emitter's way, so a moving trail has no gaps.
            Vector3 origin = count == 1 ? emitter : Vector3.Lerp(previous, emitter, (k + 1f) / count);
            float cosTheta = 1f - (float)random.NextDouble() * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = (float)random.NextDouble() * MathF.Tau;
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            Vector3 offset = Vector3.Zero;
            if (shapeRadius > 0f)
            {
                float r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
                float a = (float)random.NextDouble() * MathF.Tau;
                offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            }
            ref Particle p = ref _particles[_count++];
            p.position = origin + Vector3.Transform(offset, rotation);
            p.velocity = Vector3.Transform(direction, rotation) * startSpeed.Lerp((float)random.NextDouble());
            p.age = 0f;
            p.lifetime = MathF.Max(0.0001f, startLifetime.Lerp((float)random.NextDouble()));
            p.startSize = MathF.Max(0f, startSize.Lerp((float)random.NextDouble()));
            p.startColor = startColorMax is { } max ? Color.Lerp(startColor, max, (float)random.NextDouble()) : startColor;
            p.rotation = startRotation.Lerp((float)random.NextDouble());
            UpdateLook(ref p);
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        int size = Math.Max(needed, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, Math.Min(size, Math.Max(needed, maxParticles)));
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
            if (!sendCollisionMessages) break;
            if (isDestroyed || !gameObject.activeInHierarchy) break;
            SendParticleCollision(gameObject, other);
            if (!other.isDestroyed && other.activeInHierarchy && other != gameObject) SendParticleCollision(other, gameObject);
        }
        _struck.Clear();
    }

    private static void SendParticleCollision(GameObject receiver, GameObject other)
    {
        foreach (Behaviour b in receiver.GetComponents<Behaviour>())
        {
            if (receiver.isDestroyed || !receiver.activeInHierarchy) return;
            if (b.isDestroyed || !b.isActiveAndEnabled) continue;
            try
            {
                b.RunParticleCollision(other);
            }
            catch (Exception ex)
            {
                receiver.runtime.ReportException(ex, $"{b}.OnParticleCollision");
            }
        }
    }

    private void Finish()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(gameObject);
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
            if (!Physics.Physics.Raycast(origin, direction, out RaycastHit hit, left, ownBody, collisionLayers, collideWithTriggers)) return false;
            Collider c = hit.collider;
            if (!IsOwn(c, ownBody))
            {
                struck = c.attachedRigidbody?.gameObject ?? c.gameObject;
                return true;
            }
            float skip = hit.distance + 0.01f;
            origin += direction * skip;
            left -= skip;
            if (left <= 0f) return false;
        }
        return false;
    }

    private bool IsOwn(Collider c, Rigidbody? ownBody) =>
        transform.IsChildOf(c.transform) || (ownBody is not null && c.attachedRigidbody == ownBody);
}
