using RoboShift.Game.State;

namespace RoboShift.Game.Menus;

// The player's choice of robot, mode and level: static, as it outlives the scene change into play and back.
public partial class MainMenuManager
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
