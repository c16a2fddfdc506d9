using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.Combat;

/// <summary>
/// On a particle effect that only looks dangerous: its particles (with collision on) hurt nobody, they only note
/// that they reached the player's form.
/// </summary>
public class particleCollisionScript : Behaviour
{
    protected override void OnParticleCollision(GameObject other)
    {
        if (other.CompareTag("Player")) Debug.Log("the player is hitting by particles");
    }
}
