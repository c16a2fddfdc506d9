using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;

namespace RoboShift.Content.Gameplay;

/// <summary>Sets off a shock wave where the robot stands when its "Attack20" slam lands, once per super jump.</summary>
public sealed class ShockWaveTrigger : Behaviour
{
    public Prefab? Wave;
    public Animator? Animator;
    /// <summary>When in the move the slam lands (seconds).</summary>
    public float SlamAt = 1.0f;

    private bool _armed;

    protected override void Update()
    {
        if (Wave is null || Animator is null) return;
        bool inMove = Animator.IsInState(RobotMoves.SuperJump);
        float t = Animator.CurrentTime;
        if (!inMove)
        {
            _armed = false;
            return;
        }
        if (t < SlamAt) _armed = true;
        else if (_armed)
        {
            _armed = false;
            GameObject.Instantiate(Wave, Transform.Position, Transform.Rotation);
        }
    }
}
