// Mission mode: a mission offered accepted or declined, and the next one after it.
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    public void acceptMission()
    {
        switch (state)
        {
            case playerstate.robot:
                if (currentState != playerstate.robot) TransformToRobot();
                break;
            case playerstate.car:
                if (currentState != playerstate.car) TransformToCar();
                break;
            case playerstate.bus:
                if (currentState != playerstate.bus) TransformToBus();
                break;
        }
        // The markers' map icons go with them.
        missionsObj.GetComponent<HandleMapIcons>()?.DisableIcons();
        scoreText.Value = Number(pointsScored) + "/" + Number(pointsToScoreMissionMode);
        missionAssignPanel.SetActive(false);
        isMissionAssigned = true;
        Invoke(nameof(hideMissionObj), MarkerHideDelay);
        // Points from before count: a mission whose target they already reach ends here, instead of running on
        // past it until the next kill.
        if (pointsScored >= pointsToScoreMissionMode) StartCoroutine(LevelCompletedMissionMode());
    }

    public void denyMission() => missionAssignPanel.SetActive(false);

    private void hideMissionObj() => missionsObj.SetActive(false);

    public void NextMission()
    {
        isMissionCompleted = false;
        pointsScored = 0;
        isMissionAssigned = false;
        Time.TimeScale = 1f;
        scoreText.Value = "GetMission";
        pointsToScoreMissionMode = NoMissionTarget;
        completePanelMissionMode.SetActive(false);
        missionsObj.SetActive(true);
        ShowAd();
    }
}
