using RoboShift.Engine.Core;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// A mission marker's offer: the form to play it in (robot before car before bus when several are set), the
/// points to reach and the statement shown on the offer panel.
/// </summary>
public class MissionAssign : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public bool isCar;
    public bool isBus;
    public bool isRobot;
    public int score;
    public string missionStatement = "";
    #pragma warning restore IDE1006
}
