using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>A deadly object (a static collider): the player's form touching it fails the level.</summary>
public class gameOverScript : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Player")) MainManager._Instance?.LevelFailed(PlayerLoss.HighVoltage);
    }
}
