using RoboShift.Engine;

namespace RoboShift.Content;

/// <summary>Switches the super jump's shock wave on when the robot's "Attack20" slam lands, and off again after.</summary>
public sealed class ShockWaveTrigger : Behaviour
{
    public GameObject? wave;
    public Animator? animator;
    /// <summary>When in the move the slam lands (seconds).</summary>
    public float slamAt = 1.0f;
    public float lasts = 0.4f;

    private bool _armed;

    protected override void Update()
    {
        if (wave is null || animator is null) return;
        bool inMove = animator.IsInState(RobotMoves.SuperJump);
        float t = animator.currentTime;
        if (inMove && !_armed && t < slamAt) _armed = true;
        if (_armed && inMove && t >= slamAt && !wave.activeSelf) wave.SetActive(true);
        if (wave.activeSelf && (!inMove || t >= slamAt + lasts))
        {
            wave.SetActive(false);
            _armed = false;
        }
    }
}
