// Mission mode: a mission offered accepted or declined, and the next one after it.
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void acceptMission()
    #pragma warning restore IDE1006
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
        scoreText.text = Number(pointsScored) + "/" + Number(pointsToScoreMissionMode);
        missionAssignPanel.SetActive(false);
        isMissionAssigned = true;
        Invoke(nameof(hideMissionObj), MarkerHideDelay);
        // Points from before count: a mission whose target they already reach ends here, instead of running on
        // past it until the next kill.
        if (pointsScored >= pointsToScoreMissionMode) StartCoroutine(LevelCompletedMissionMode());
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void denyMission() => missionAssignPanel.SetActive(false);

    private void hideMissionObj() => missionsObj.SetActive(false);
    #pragma warning restore IDE1006

    public void NextMission()
    {
        isMissionCompleted = false;
        pointsScored = 0;
        isMissionAssigned = false;
        Time.timeScale = 1f;
        scoreText.text = "GetMission";
        pointsToScoreMissionMode = NoMissionTarget;
        completePanelMissionMode.SetActive(false);
        missionsObj.SetActive(true);
        ShowAd();
    }
}
