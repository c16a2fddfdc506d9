using RoboShift.Engine;

namespace RoboShift.Game;

/// <summary>
/// The menu scene's controller. This part holds the player's choice, which outlives the scene change into play
/// and back; the menu screens themselves are in the Menus folder.
/// </summary>
public partial class MainMenuManager : Behaviour
{
    /// <summary>The chosen mode (see <see cref="GameModes"/>).</summary>
    public static int modeIndex;

    /// <summary>Level of level mode; in mission mode it picks the spawn point.</summary>
    public static int LevelNum;

    /// <summary>Jet level of jet mode.</summary>
    public static int LevelNum1;

    /// <summary>The chosen robot.</summary>
    public static int playerIndex;
}
