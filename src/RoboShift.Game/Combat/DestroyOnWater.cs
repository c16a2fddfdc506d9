using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>On the player's forms: touching water ("Water") fails the level, blows up once and removes the form 0.5 s later.</summary>
public class DestroyOnWater : Behaviour
{
    private const float RemovalDelay = 0.5f;

    /// <summary>Explosion spawned at the first touch of water (optional).</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Prefab? explosion;

    private bool val;
    #pragma warning restore IDE1006

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Water")) return;
        MainManager._Instance?.LevelFailed(PlayerLoss.Water);
        if (!val)
        {
            val = true;
            if (explosion is not null) GameObject.Instantiate(explosion, transform.position, System.Numerics.Quaternion.Identity);
        }
        GameObject.Destroy(gameObject, RemovalDelay);
    }
}
