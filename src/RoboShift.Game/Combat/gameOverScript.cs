using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>A deadly object (a static collider): the player's form touching it fails the level.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class gameOverScript : Behaviour
#pragma warning restore IDE1006
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player")) MainManager._Instance?.LevelFailed(PlayerLoss.HighVoltage);
    }
}
