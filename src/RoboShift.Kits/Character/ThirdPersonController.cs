using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Health;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Character;

/// <summary>
/// The robot's movement and health. It walks or runs in <see cref="MoveDirection"/> (set by
/// <see cref="ThirdPersonInput"/> from the axes, relative to the camera), turns to face where it goes at
/// <see cref="TurnSpeed"/>, and jumps. Full input runs at <see cref="RunSpeed"/>; with
/// <see cref="WalkByDefault"/> the input is held to half, which walks at half that speed. With
/// <see cref="UseRootMotion"/> the speed follows the stride of the locomotion animation (it builds up and eases
/// off with the animation's blend); without it the speed answers the stick at once. The object's origin is at
/// the feet; it needs a collider (a capsule) and gets a rigid body that does not tip over.
/// </summary>
public sealed class ThirdPersonController : HealthController
{
    private const float Gravity = 9.81f;
    private const float GroundProbe = 0.5f;
    private const float GroundSnap = 0.2f;
    private const float Radius = 0.45f;
    private const float MaxStepSpeed = 5f;

    private float _turnSpeed = 4f;
    private float _runSpeed = 6.5f;
    private Vector3 _moveDirection;
    private float _speed;
    private float _turnBuild;
    private bool _jumpRequested;
    private float _jumpCooldown;
    private Rigidbody? _body;

    /// <summary>Turning speed (the control sensitivity): the robot turns at up to this many × 45 degrees per second
    /// (<see cref="TurnRate"/>), easing out as it comes round. Default 4.</summary>
    public float TurnSpeed
    {
        get => _turnSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(TurnSpeed), value, "Turning speed must be a finite number, 0 or more.");
            _turnSpeed = value;
        }
    }

    /// <summary>Degrees per second the robot turns at once the turn has built up: <see cref="TurnSpeed"/> × 45
    /// (180 at the default 4).</summary>
    public float TurnRate => _turnSpeed * 45f;

    /// <summary>Seconds a turn takes to build up to <see cref="TurnRate"/> (0: at once).</summary>
    public float TurnEaseIn { get; set; } = 0.25f;

    /// <summary>The most a turn starts at, degrees per second, whatever the turning speed: a tap stays a nudge.</summary>
    public float FirstTurnRate { get; set; } = 45f;

    /// <summary>The speed comes from the locomotion animation's stride (eased), not straight from the stick.</summary>
    public bool UseRootMotion { get; set; } = true;

    /// <summary>Free movement is held to half input: walking, at half the running speed.</summary>
    public bool WalkByDefault { get; set; }

    /// <summary>Speed at full input, m/s.</summary>
    public float RunSpeed
    {
        get => _runSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(RunSpeed), value, "Speed must be a finite number, 0 or more.");
            _runSpeed = value;
        }
    }

    /// <summary>How high a jump lifts the feet, metres.</summary>
    public float JumpHeight { get; set; } = 1.8f;

    /// <summary>The highest kerb or stair the robot walks up without jumping, metres.</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>Share of steering kept in the air.</summary>
    public float AirControl { get; set; } = 0.25f;

    /// <summary>Where to go, in the world's horizontal plane; its length (up to 1) is how hard the stick is pushed.</summary>
    public Vector3 MoveDirection
    {
        get => _moveDirection;
        set
        {
            var flat = new Vector3(value.X, 0f, value.Z);
            if (!float.IsFinite(flat.X) || !float.IsFinite(flat.Z)) flat = Vector3.Zero;
            _moveDirection = MathUtil.ClampMagnitude(flat, 1f);
        }
    }

    // ---- read-outs (the animation reads these) ----

    /// <summary>Input after the walk limit, 0..1.</summary>
    public float InputMagnitude { get; private set; }

    /// <summary>The locomotion blend: 0 standing, 0.5 walking, 1 running.</summary>
    public float Locomotion { get; private set; }

    /// <summary>Horizontal speed over the ground, m/s.</summary>
    public float Speed => _speed;

    public bool IsGrounded { get; private set; }

    public bool IsJumping { get; private set; }

    public Rigidbody Body => _body ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();

    /// <summary>Asks for a jump; it happens in the next physics step if the robot stands on something.</summary>
    public void Jump()
    {
        if (!IsDead) _jumpRequested = true;
    }

    protected override void Awake()
    {
        var rb = Body;
        rb.Mass = 180f;
        rb.FreezeRotation = true;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        // Without a collider of its own the robot gets a capsule its size (add yours before this component).
        if (GetComponentInChildren<Collider>() is null)
        {
            GameObject.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = Radius;
                c.Height = 2.4f;
                c.Center = new Vector3(0f, 1.2f, 0f);
            });
        }
    }

    /// <summary>Shown again (back from a vehicle): standing still where it was put.</summary>
    protected override void OnEnable()
    {
        var rb = Body;
        if (!rb.IsKinematic) rb.Velocity = Vector3.Zero;
        Locomotion = 0f;
        _speed = 0f;
        IsJumping = false;
    }

    protected override void OnDied()
    {
        _moveDirection = Vector3.Zero;
        _jumpRequested = false;
    }

    /// <summary>
    /// Swings round to face <paramref name="way"/> (zero: no wish, the turn winds down). The turn builds up over
    /// <see cref="TurnEaseIn"/> from a quarter of <see cref="TurnRate"/> (at most <see cref="FirstTurnRate"/>) to all of it, so a tap of a key nudges the
    /// heading by a few degrees while a held key swings it round; near the wanted heading it eases out.
    /// </summary>
    private void Turn(Vector3 way, float dt)
    {
        if (way == Vector3.Zero)
        {
            _turnBuild = 0f;
            return;
        }
        Vector3 f = Transform.Forward;
        float now = MathF.Atan2(f.X, f.Z);
        float wanted = MathF.Atan2(way.X, way.Z);
        float remaining = MathUtil.WrapAngle((wanted - now) * MathUtil.Rad2Deg);
        if (MathF.Abs(remaining) < 0.5f)
        {
            _turnBuild = 0f;
            return;
        }
        _turnBuild = TurnEaseIn > 0f ? MathF.Min(1f, _turnBuild + dt / TurnEaseIn) : 1f;
        float first = MathF.Min(TurnRate * 0.25f, FirstTurnRate);
        float rate = first + (TurnRate - first) * _turnBuild;
        float easeOut = MathF.Abs(remaining) * (1f - MathF.Exp(-_turnSpeed * 2.5f * dt));
        float step = MathF.Sign(remaining) * MathF.Min(rate * dt, easeOut);
        Transform.Rotation = MathUtil.Euler(0f, now * MathUtil.Rad2Deg + step, 0f);
    }

    /// <summary>A step up just ahead of the feet, no higher than <see cref="StepHeight"/>: how far up it is.</summary>
    private bool StepAhead(Rigidbody rb, Vector3 feet, Vector3 direction, out float rise)
    {
        rise = 0f;
        Vector3 probe = feet + direction * (Radius + 0.2f) + Vector3.UnitY * (StepHeight + 0.1f);
        if (!KitProbes.Raycast(probe, -Vector3.UnitY, StepHeight + 0.1f, rb, out var hit)) return false;
        if (hit.Normal.Y < 0.7f) return false; // a wall or a steep face, not a step
        rise = StepHeight + 0.1f - hit.Distance;
        return rise > 0.03f;
    }

    protected override void FixedUpdate()
    {
        var rb = Body;
        if (rb.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        _jumpCooldown = MathF.Max(0f, _jumpCooldown - dt);

        Vector3 position = Transform.Position;
        bool grounded = KitProbes.Raycast(position + Vector3.UnitY * GroundProbe, -Vector3.UnitY, GroundProbe + GroundSnap, rb, out var ground)
            && _jumpCooldown <= 0f;
        Vector3 velocity = rb.Velocity;
        if (grounded && velocity.Y > 2f && IsJumping) grounded = false; // still rising off the ground
        IsGrounded = grounded;
        if (grounded) IsJumping = false;

        Vector3 wish = IsDead ? Vector3.Zero : _moveDirection;
        float magnitude = wish.Length();
        if (WalkByDefault) magnitude = MathF.Min(magnitude, 0.5f);
        InputMagnitude = magnitude;

        // The stride: with root motion it eases like an animation blend, without it follows the stick.
        float blendRate = UseRootMotion ? (magnitude > Locomotion ? 3f : 5f) : 40f;
        Locomotion = MathUtil.MoveTowards(Locomotion, magnitude, blendRate * dt);
        float targetSpeed = Locomotion * _runSpeed;

        Turn(magnitude > 0.01f ? wish / wish.Length() : Vector3.Zero, dt);

        Vector3 horizontal = new(velocity.X, 0f, velocity.Z);
        Vector3 wanted = magnitude > 0.01f ? wish / wish.Length() * targetSpeed : Vector3.Zero;
        if (grounded)
        {
            // Follow slopes: move along the ground, and hold on to it going down.
            Vector3 n = ground.Normal;
            Vector3 along = wanted - n * Vector3.Dot(wanted, n);
            float gap = ground.Distance - GroundProbe; // feet above the ground
            float vy = along.Y - (gap > 0.03f ? MathF.Min(4f, gap / dt) : 0f);
            velocity = new Vector3(along.X, vy, along.Z);
            if (magnitude > 0.01f && StepAhead(rb, position, wish / wish.Length(), out float rise))
            {
                // A kerb or a stair in the way: lift the feet over it instead of stubbing them.
                velocity.Y = MathF.Max(velocity.Y, MathF.Min(MaxStepSpeed, rise / dt * 0.5f + 1f));
            }
            if (_jumpRequested)
            {
                velocity.Y = MathF.Sqrt(2f * Gravity * JumpHeight);
                IsJumping = true;
                IsGrounded = false;
                _jumpCooldown = 0.15f;
            }
        }
        else
        {
            Vector3 steered = Vector3.Lerp(horizontal, wanted, MathUtil.Clamp01(AirControl * 6f * dt));
            // Fall a little faster than rise, so jumps feel snappy rather than floaty.
            float extraFall = velocity.Y < 0f ? Gravity * 0.6f * dt : 0f;
            velocity = new Vector3(steered.X, velocity.Y - extraFall, steered.Z);
        }
        _jumpRequested = false;
        rb.Velocity = velocity;
        _speed = new Vector2(velocity.X, velocity.Z).Length();
    }
}
