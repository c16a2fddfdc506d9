using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Carries the robot through the air in its "Attack20" super jump: after the crouch it springs up
/// <see cref="Height"/> metres, hangs a moment and slams down as the shock ring spreads. It steers only the
/// rise and fall (the robot can still drift in the air); its fixed step runs after the character's and
/// overrides the vertical speed alone.
/// </summary>
public sealed class SuperLeap : Behaviour
{
    private const float MaxSlamSpeed = 25f;

    /// <summary>The robot's move states.</summary>
    public Animator? Animator;

    /// <summary>Top of the leap above the take-off, metres.</summary>
    public float Height = 6f;

    /// <summary>When in the move the feet leave the ground, seconds (the end of the crouch).</summary>
    public float TakeOffAt = 0.2f;

    /// <summary>Seconds from take-off to the top.</summary>
    public float RiseTime = 0.5f;

    /// <summary>Seconds from the top down to the slam.</summary>
    public float FallTime = 0.32f;

    /// <summary>The robot is in the air on a super jump.</summary>
    public bool IsLeaping { get; private set; }

    protected override void FixedUpdate()
    {
        IsLeaping = false;
        var body = GetComponent<Rigidbody>();
        if (Animator is null || body is null || body.IsKinematic) return;
        if (!Animator.IsInState(RobotMoves.SuperJump)) return;
        float tau = Animator.CurrentTime - TakeOffAt;
        if (tau < 0f || tau > RiseTime + FallTime) return;
        float vy;
        if (tau < RiseTime)
        {
            // Ease out towards the top: h = H (1 - (1 - tau/rise)^2).
            vy = 2f * Height * (1f - tau / RiseTime) / RiseTime;
        }
        else
        {
            // Ease in down to the ground: h = H (1 - ((tau - rise)/fall)^2).
            float s = tau - RiseTime;
            vy = MathF.Max(-MaxSlamSpeed, -2f * Height * s / (FallTime * FallTime));
        }
        var v = body.Velocity;
        body.Velocity = new System.Numerics.Vector3(v.X, vy, v.Z);
        IsLeaping = true;
    }
}
