using RoboShift.Engine.Core;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// A mission marker's offer: the form to play it in (robot before car before bus when several are set), the
/// points to reach and the statement shown on the offer panel.
/// </summary>
public class MissionAssign : Behaviour
{
    public bool isCar;
    public bool isBus;
    public bool isRobot;
    public int score;
    public string missionStatement = "";
}
