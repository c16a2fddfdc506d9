using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Combat;

/// <summary>
/// A car's destruction effect (wreck, smoke, sparks), kept hidden under the car. Shown, it leaves the car so it
/// outlives it, and is gone 1.5 s later.
/// </summary>
public class CarDestructionScript : Behaviour
{
    private const float Life = 1.5f;

    protected override void OnEnable()
    {
        Transform.SetParent(null, true);
        GameObject.Destroy(GameObject, Life);
    }

    /// <summary>Switches off the animator on this object; called by an animation event at the effect's end.</summary>
    public void DisableAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
    }
}
