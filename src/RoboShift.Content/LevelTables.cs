namespace RoboShift.Content;

/// <summary>The form a mission is played in.</summary>
public enum MissionForm
{
    Robot,
    Car,
    Bus,
}

/// <summary>A mission offered at a marker: what the panel says, the points to reach and the form to play it in.</summary>
public readonly record struct MissionDefinition(string Statement, int Score, MissionForm Form);

/// <summary>The levels of the three modes: score targets, enemy-jet groups and missions.</summary>
public static class LevelTables
{
    public const int LevelCount = 20;

    /// <summary>Level-mode score targets: 1000 points for the first level, rising to 12,400 for the twentieth.</summary>
    public static readonly int[] ScoreTargets = Enumerable.Range(0, LevelCount).Select(i => 1000 + i * 600).ToArray();

    /// <summary>Enemy jets of each jet level: one at first, about a dozen by the end.</summary>
    public static readonly int[] JetsPerLevel = Enumerable.Range(0, LevelCount).Select(i => 1 + (int)MathF.Round(i * 11f / (LevelCount - 1))).ToArray();

    /// <summary>Enemies standing about each level's spawn point: more as the levels climb.</summary>
    public static int EnemiesNearSpawn(int level) => 4 + Math.Clamp(level, 0, LevelCount - 1) / 2;

    /// <summary>Enemy cars hunting the player in each level.</summary>
    public static int EnemyCarsNearSpawn(int level) => 1 + Math.Clamp(level, 0, LevelCount - 1) / 5;

    public static readonly MissionDefinition[] Missions =
    {
        new("Clear the gang out of the market streets. Walk in and take them down.", 1000, MissionForm.Robot),
        new("Street racers are wrecking downtown. Ram them off the road!", 1500, MissionForm.Car),
        new("The bus depot has been taken over. Plough through their cars with the bus.", 2000, MissionForm.Bus),
        new("Enemy robots are guarding the harbour. Fight your way along the quay.", 2500, MissionForm.Robot),
        new("A convoy of armoured cars is crossing the city. Stop it before it gets away.", 3000, MissionForm.Car),
        new("Rush hour! Smash the blockade of parked cars with the bus.", 3000, MissionForm.Bus),
        new("The tower plaza is under attack. Drive the invaders out on foot.", 3500, MissionForm.Robot),
        new("Chase down the getaway cars in the east end.", 4000, MissionForm.Car),
        new("The final push: wreck everything they send at you with the bus.", 5000, MissionForm.Bus),
        new("Hold the park against wave after wave of enemy robots.", 5000, MissionForm.Robot),
    };
}
