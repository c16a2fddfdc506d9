namespace RoboShift.Game.State;

/// <summary>The two scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MAINMENU";
    public const string GamePlay = "GamePlayBackUp";
}
