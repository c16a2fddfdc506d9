using RoboShift.Engine.Core;

namespace RoboShift.Game.Gameplay;

/// <summary>The enemy aircraft of one jet-mode level; their number is the level's kill target.</summary>
public class LevelController : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public List<GameObject> enemyWaves = new();
    #pragma warning restore IDE1006
}
