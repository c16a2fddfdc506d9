using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Game.Combat;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Throws the fire ball when the robot's "Attack7" move thrusts its arms forward, once per move: the fire ball's
/// particles leave from in front of the chest towards the point under the crosshair. The launcher is an object of its own in
/// the world, so a ball in flight keeps flying when the robot changes form.
/// </summary>
public sealed class FireBallTrigger : Behaviour
{
    public Animator? Animator;
    public ParticleSystem? Launcher;

    /// <summary>When in the move the arms thrust forward (seconds).</summary>
    public float ThrowAt = 0.45f;

    /// <summary>Particles in one ball; each that strikes an enemy car burns it.</summary>
    public int Particles = 8;

    /// <summary>Where the ball leaves, in the robot's own space (chest height, ahead of the body).</summary>
    public Vector3 Muzzle = new(0f, 1.72f, 1.2f);

    private bool _armed;

    protected override void Update()
    {
        if (Animator is null || !Launcher.Exists()) return;
        if (!Animator.IsInState(RobotMoves.FireBall))
        {
            _armed = false;
            return;
        }
        if (Animator.CurrentTime < ThrowAt) _armed = true;
        else if (_armed)
        {
            _armed = false;
            Throw();
        }
    }

    private void Throw()
    {
        var t = Launcher!.Transform;
        var from = Transform.TransformPoint(Muzzle);
        // Thrown at the point under the crosshair; straight along the robot's facing without an aim.
        var rotation = CrosshairAim.AimFrom(from) is { } aim ? MathUtil.LookRotation(aim) : Transform.Rotation;
        t.SetPositionAndRotation(from, rotation);
        Launcher.Emit(Particles);
        Launcher.GetComponent<AudioSource>()?.Play();
    }
}
