using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.Combat;

/// <summary>On the player's particle weapons (collision on): each particle that strikes an enemy car takes 10 of its health.</summary>
public class PlayerParticleCollision : Behaviour
{
    private const float ParticleDamage = 10f;

    protected override void OnParticleCollision(GameObject other)
    {
        if (!other.CompareTag("Enemy")) return;
        var car = other.GetComponent<EnemyCar>();
        if (car is not null) car.EnemyCarHealthHandler(ParticleDamage);
        Debug.Log("the player is hitting by particles");
    }
}
