using RoboShift.Engine.Core;

namespace RoboShift.Game.Gameplay;

/// <summary>The enemy aircraft of one jet-mode level; their number is the level's kill target.</summary>
public class LevelController : Behaviour
{
    public List<GameObject> enemyWaves = new();
}
