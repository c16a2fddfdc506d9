namespace RoboShift.Game.State;

/// <summary>The two scenes the game loads by name, defined here only: the game loads them, the content catalog
/// (which the game cannot see) registers its builders under these names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MAINMENU";
    public const string GamePlay = "GamePlayBackUp";
}
