using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

/// <summary>On the player's forms: walking or driving into a mission marker offers its mission.</summary>
public class GetMissionScript : Behaviour
{
    public const string MissionTag = "Mission";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MissionTag)) return;
        var main = MainManager._Instance;
        if (main is null) return;
        main.missionAssignPanel.SetActive(true);
        var mission = other.GetComponent<MissionAssign>();
        if (mission is null)
        {
            Debug.LogError($"Mission marker '{other.Name}' has no MissionAssign.");
            return;
        }
        if (mission.isRobot) main.state = playerstate.robot;
        else if (mission.isCar) main.state = playerstate.car;
        else if (mission.isBus) main.state = playerstate.bus;
        // The target is taken on entering, not on accepting: refusing does not put it back.
        main.pointsToScoreMissionMode = mission.score;
        main.missionText.Value = mission.missionStatement;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(MissionTag)) return;
        MainManager._Instance?.missionAssignPanel.SetActive(false);
    }
}
