/*
 * Plays mission mode through its markers. MoveTo puts the player on a marker, which opens an offer
 * and sets the form and target score; acceptMission changes the form and starts the score line,
 * and reaching the target opens the completed panel three seconds later. NextMission then clears
 * the round and brings the markers back. In the sums below an enemy is worth 500 points, a wrecked
 * car 200, and each adds 100 coins.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Minimap;

namespace RoboShift.Game.Tests.Gameplay;

public class MissionTests
{
    /// <summary>
    /// A spot away from the markers, where the player is put to leave one.
    /// </summary>
    private static readonly Vector3 _street = new(15f, 0f, 15f);

    /// <summary>
    /// Inactive objects are included because the whole group is switched off during a mission.
    /// Without them the array could be empty, and Assert.All passes on an empty array.
    /// </summary>
    private static MinimapMarker[] Markers(PlayScene play) => play.Obj("Missions").GetComponentsInChildren<MinimapMarker>(includeInactive: true);

    private static Vector3 MarkerAt(PlayScene play, string marker) => play.Obj("Missions/" + marker).Transform.Position;

    [Fact]
    public void The_mission_cycle()
    {
        using var play = PlayScene.Start(GameModes.Mission, level: 2, jetLevel: 5);
        var robot = play.Obj("Robot");
        Assert.All(Markers(play), m => Assert.True(m.IsActive));

        // Entering a car mission's marker as the robot offers it.
        play.MoveTo(robot, MarkerAt(play, "CarMission"));
        Assert.True(play.Obj("HUD/missionAssignPanel").ActiveSelf);
        Assert.Equal("Wreck the traffic as the car", play.Get<Text>("HUD/missionText").Value);
        // The offer already sets the form asked for and the target, while the score line waits for
        // acceptance.
        Assert.Equal(playerstate.car, play.Main.state);
        Assert.Equal(1000, play.Main.pointsToScoreMissionMode);
        Assert.Equal("Get Mission", play.ScoreLine);

        // Points scored before accepting count.
        play.Do(m => m.CarDestroyed());
        play.Do(m => m.acceptMission());

        Assert.Equal(playerstate.car, play.Main.ActiveForm);
        Assert.True(play.Obj("robotToCar").ActiveSelf);
        Assert.Equal("200/1000", play.ScoreLine);
        Assert.False(play.Obj("HUD/missionAssignPanel").ActiveSelf);
        Assert.True(play.Main.HasMission);
        Assert.All(Markers(play), m => Assert.False(m.IsActive));
        // The group is still there after 0.2 seconds and gone after 0.35, so the markers are told
        // to go first and their parent is switched off a little later.
        play.Host.StepSeconds(0.2);
        Assert.True(play.Obj("Missions").ActiveSelf);
        play.Host.StepSeconds(0.15);
        Assert.False(play.Obj("Missions").ActiveSelf);

        // Ends the change from robot to car before the kills go on.
        play.FinishAnimations();
        play.Do(m => m.EnemyKilled());
        // 200 from before the acceptance plus 500. The next kill makes 1200, which passes the
        // target and completes the mission.
        Assert.Equal("700/1000", play.ScoreLine);
        play.Do(m => m.EnemyKilled());
        Assert.Equal("1200/1000", play.ScoreLine);
        play.Do(m => m.CarDestroyed()); // a later report changes nothing more
        play.Host.StepSeconds(3.1);

        Assert.True(play.Obj("HUD/completePanelMissionMode").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Four reports at 100 coins, two cars and two enemies, plus the prize of 1000. The car
        // reported after completion still pays its 100.
        Assert.Equal(4 * 100 + 1000, Prefs.GetInt(PrefKeys.CashEarned));
        // The 5 is the jet level the scene was started with; mission mode puts that number in its
        // event name, not the level number 2.
        Assert.Equal("Mission Mode5 Completed", Assert.Single(play.Events).Name);

        play.Do(m => m.NextMission());

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, play.Main.Score);
        Assert.False(play.Main.HasMission);
        Assert.False(play.Main.MissionComplete);
        Assert.Equal("GetMission", play.ScoreLine);
        // A target this high stands for no mission at all, as points scored in between cannot
        // reach it.
        Assert.Equal(1000000000, play.Main.pointsToScoreMissionMode);
        Assert.False(play.Obj("HUD/completePanelMissionMode").ActiveSelf);
        Assert.True(play.Obj("Missions").ActiveSelf);
        Assert.All(Markers(play), m => Assert.True(m.IsActive));
        // The finished mission's form and its muted sounds stay.
        Assert.Equal(playerstate.car, play.Main.ActiveForm);
        Assert.True(play.Get<AudioSource>("mainAudioSource").Mute);

        // Kills now count for nothing until the next mission is accepted, but a second mission can complete.
        play.Do(m => m.EnemyKilled());
        Assert.Equal("GetMission", play.ScoreLine);
        // The finished mission left the player as the car, so it is the car that must drive onto
        // the marker.
        play.MoveTo(play.Obj("Car"), MarkerAt(play, "RobotMission"));
        Assert.Equal(playerstate.robot, play.Main.state);
        play.Do(m => m.acceptMission());
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        // The kill made between the missions is still in the score, so this mission starts with
        // its target already met.
        Assert.Equal("500/500", play.ScoreLine);
        play.Do(m => m.CarDestroyed());
        play.Host.StepSeconds(3.1);
        Assert.Equal(2, play.Events.Count(e => e.Status == ProgressionStatus.Complete));
    }

    [Theory]
    [InlineData("RobotMission", playerstate.robot)]
    [InlineData("BusMission", playerstate.bus)]
    [InlineData("RobotOrCarMission", playerstate.robot)] // robot before car before bus
    public void The_marker_names_the_form(string marker, playerstate form)
    {
        using var play = PlayScene.Start(GameModes.Mission);

        play.MoveTo(play.Obj("Robot"), MarkerAt(play, marker));

        Assert.Equal(form, play.Main.state);
    }

    [Fact]
    public void A_marker_without_a_form_keeps_the_one_asked_before()
    {
        using var play = PlayScene.Start(GameModes.Mission);
        play.MoveTo(play.Obj("Robot"), MarkerAt(play, "BusMission"));
        // Stepping off first makes the next move a fresh entry into a marker.
        play.MoveTo(play.Obj("Robot"), _street);

        play.MoveTo(play.Obj("Robot"), MarkerAt(play, "FreeFormMission"));

        Assert.Equal(playerstate.bus, play.Main.state);
        // The target is replaced although the form is not: a marker without a form still brings
        // its own score.
        Assert.Equal(300, play.Main.pointsToScoreMissionMode);
    }

    [Fact]
    public void Accepting_a_robot_mission_as_the_robot_changes_nothing()
    {
        using var play = PlayScene.Start(GameModes.Mission);
        play.MoveTo(play.Obj("Robot"), MarkerAt(play, "RobotMission"));

        play.Do(m => m.acceptMission());

        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        // The player already has the form asked for, so neither the fade nor a transformation may
        // start. The score line at 0/500 shows that the mission was accepted all the same.
        Assert.False(play.Obj("HUD/fadePanel").ActiveSelf);
        Assert.All(new[] { "robotToCar", "robotToBus", "robotToPlane" }, a => Assert.False(play.Obj(a).ActiveSelf));
        Assert.Equal("0/500", play.ScoreLine);
    }

    [Fact]
    public void Refusing_or_leaving_closes_the_offer_but_keeps_its_target()
    {
        using var play = PlayScene.Start(GameModes.Mission);
        var robot = play.Obj("Robot");

        play.MoveTo(robot, MarkerAt(play, "RobotMission"));
        play.Do(m => m.denyMission());
        Assert.False(play.Obj("HUD/missionAssignPanel").ActiveSelf);

        play.MoveTo(robot, _street);
        play.MoveTo(robot, MarkerAt(play, "BusMission"));
        Assert.True(play.Obj("HUD/missionAssignPanel").ActiveSelf);
        // This time the offer is closed by walking away, with no refusal.
        play.MoveTo(robot, _street);
        Assert.False(play.Obj("HUD/missionAssignPanel").ActiveSelf);
        Assert.True(play.Obj("Missions").ActiveSelf);

        // No mission was accepted, yet the entered marker's target completes one.
        play.Do(m => m.EnemyKilled());
        // 500 + 200 = 700 points, enough for the bus marker entered last. The score line stays
        // unchanged because only acceptance starts it.
        play.Do(m => m.CarDestroyed());
        Assert.Equal("Get Mission", play.ScoreLine);
        Assert.True(play.Main.MissionComplete);
    }

    [Fact]
    public void A_mission_accepted_with_its_target_already_reached_ends_there_instead_of_running_past_it()
    {
        using var play = PlayScene.Start(GameModes.Mission);
        // Points from the way to the marker: 1200, past the 1000 of the car mission about to be taken.
        play.Do(m => m.EnemyKilled());
        play.Do(m => m.EnemyKilled());
        play.Do(m => m.CarDestroyed());
        play.MoveTo(play.Obj("Robot"), MarkerAt(play, "CarMission"));
        Assert.Equal(1000, play.Main.pointsToScoreMissionMode);

        // No further kill follows, so the acceptance itself has to notice that 1200 is past 1000.
        play.Do(m => m.acceptMission());
        Assert.Equal("1200/1000", play.ScoreLine);
        Assert.True(play.Main.MissionComplete);
        play.FinishAnimations();
        play.Host.StepSeconds(3.1);
        Assert.True(play.Obj("HUD/completePanelMissionMode").ActiveSelf);
    }

    [Fact]
    public void Objects_that_are_not_markers_offer_nothing()
    {
        using var play = PlayScene.Start(GameModes.Mission);
        play.Host.Build(() =>
        {
            // Has the trigger and the MissionAssign of a marker but not its tag, so the component
            // alone must not open an offer or replace the target.
            var crate = new GameObject("Crate") { Tag = "Untagged" };
            crate.Transform.Position = new Vector3(0f, 0f, 60f);
            crate.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4f, 4f, 4f); c.IsTrigger = true; });
            crate.AddComponent<MissionAssign>(m => m.score = 5);
        });

        play.MoveTo(play.Obj("Robot"), new Vector3(0f, 0f, 60f));

        Assert.False(play.Obj("HUD/missionAssignPanel").ActiveSelf);
        Assert.Equal(1000000000, play.Main.pointsToScoreMissionMode);
    }

    [Theory]
    [InlineData(GameModes.Level, true, false)]
    [InlineData(GameModes.Jet, false, true)]
    [InlineData(GameModes.Mission, false, true)]
    public void The_objective_panel_opens_level_mode_and_the_score_line_slides_in_otherwise(int mode, bool panel, bool scoreLine)
    {
        using var play = PlayScene.Start(mode);
        var lineAnimator = play.Get<Animator>("HUD/scoreText");

        Assert.Equal(panel, play.Obj("HUD/objectivePanel").ActiveSelf);
        Assert.Equal(scoreLine, lineAnimator.IsInState("scroeText"));

        // Only level mode has a panel to close; there the score line slides in after its OK.
        if (mode != GameModes.Level) return;
        // OkButton is called directly and not through play.Do, so the scene's runtime is made
        // current first.
        play.Host.Runtime.MakeCurrent();
        play.Get<ObjectivePanel>("Objectives").OkButton();
        Assert.False(play.Obj("HUD/objectivePanel").ActiveSelf);
        Assert.True(lineAnimator.IsInState("scroeText"));
    }
}
