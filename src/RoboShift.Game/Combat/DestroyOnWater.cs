using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>On the player's forms: touching water ("Water") fails the level, blows up once and removes the form 0.5 s later.</summary>
public class DestroyOnWater : Behaviour
{
    private const float RemovalDelay = 0.5f;

    /// <summary>Explosion spawned at the first touch of water (optional).</summary>
    public Prefab? explosion;

    private bool val;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Water")) return;
        MainManager._Instance?.LevelFailed(PlayerLoss.Water);
        if (!val)
        {
            val = true;
            if (explosion is not null) GameObject.Instantiate(explosion, Transform.Position, System.Numerics.Quaternion.Identity);
        }
        GameObject.Destroy(GameObject, RemovalDelay);
    }
}
