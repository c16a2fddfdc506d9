using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.Combat;

/// <summary>
/// On a particle effect that only looks dangerous: its particles (with collision on) hurt nobody, they only note
/// that they reached the player's form.
/// </summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class particleCollisionScript : Behaviour
#pragma warning restore IDE1006
{
    protected override void OnParticleCollision(GameObject other)
    {
        if (other.CompareTag("Player")) Debug.Log("the player is hitting by particles");
    }
}
