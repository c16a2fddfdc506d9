using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;

namespace RoboShift.Content.Gameplay;

/// <summary>Sets off a shock wave where the robot stands when its "Attack20" slam lands, once per super jump.</summary>
public sealed class ShockWaveTrigger : Behaviour
{
    public Prefab? wave;
    public Animator? animator;
    /// <summary>When in the move the slam lands (seconds).</summary>
    public float slamAt = 1.0f;

    private bool _armed;

    protected override void Update()
    {
        if (wave is null || animator is null) return;
        bool inMove = animator.IsInState(RobotMoves.SuperJump);
        float t = animator.currentTime;
        if (!inMove)
        {
            _armed = false;
            return;
        }
        if (t < slamAt) _armed = true;
        else if (_armed)
        {
            _armed = false;
            GameObject.Instantiate(wave, transform.position, transform.rotation);
        }
    }
}
