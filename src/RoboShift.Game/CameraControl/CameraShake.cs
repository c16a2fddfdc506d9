using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// Shakes the camera it sits on while the player's hit feedback asks for it. It must come after the camera's
/// followers on the object: they place the camera in their late update, this adds a small random offset on
/// top, and takes it away again before they run the next frame, so the shake never drifts into their smoothing.
/// </summary>
public class CameraShake : Behaviour
{
    // Its own numbers, so a shake never shifts the game's random rolls.
    private readonly System.Random _random = new(19);
    private Vector3 _applied;

    /// <summary>The offset added this frame.</summary>
    public Vector3 Offset => _applied;

    protected override void Update()
    {
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var feedback = PlayerHitFeedback.Instance;
        float amount = feedback.Exists() ? feedback!.Shake : 0f;
        if (amount <= 0f || Time.TimeScale <= 0f) return;
        _applied = new Vector3(Roll(), Roll(), Roll() * 0.5f) * amount;
        Transform.Position += _applied;
    }

    private float Roll() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
