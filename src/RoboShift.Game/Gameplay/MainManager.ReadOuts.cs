// What the HUD and tests read of the level: the active form, the score, the armour, the jets, the mission and the outcome.
using RoboShift.Engine.Core;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    /// <summary>The form that is, or is becoming, the active one.</summary>
    public playerstate ActiveForm => currentState;
    public int Score => pointsScored;
    public float CarHealthLeft => carHealth;
    public int JetsShotDown => JetsDestoyed;
    public int JetsInLevel => jetsToDestroy;
    public bool HasMission => isMissionAssigned;
    public bool LevelComplete => isCompleted;
    public bool MissionComplete => isMissionCompleted;
    public bool HasFailed => isFailed;

    /// <summary>What ended the level, once it has failed (the first cause reported wins).</summary>
    public PlayerLoss Loss { get; private set; }

    /// <summary>The enemy whose hit ended the level, when one did and is known (a laser car, a robot's or jet's shot).</summary>
    public GameObject? LossBy { get; private set; }

    /// <summary>
    /// The level (or jet level, or mission) is won and its completion has begun: from here on no failure can
    /// start and the player's forms take no more damage, so a win is never reported as a loss.
    /// </summary>
    public bool IsWon => isCompleted || isMissionCompleted;
    public float GroundFarClip => cameraFar;
}
