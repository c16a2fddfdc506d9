/*
 * Plays levels of each mode from loading to their end panel, then checks the panel, the saved
 * progress, the time scale and the analytics events. Play chooses mode and level through static
 * fields and loads the scene, and the tests reach its state through MainManager._Instance. To keep
 * the fights short and certain, targets are moved into the line of fire or damaged directly, in
 * loops with a limit, so a broken level fails an assertion and does not hang. The combat tests at
 * the end check an enemy car's laser and the wave of a super jump.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Enemies;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Whole levels of each mode in the real gameplay scene, driven by input as a player would.</summary>
public class PlaythroughTests
{
    /// <summary>
    /// Jet mode takes its level from LevelNum1 and the other modes from LevelNum, so the number
    /// goes to the field that counts. Both must be set before the scene loads. A level in Level
    /// mode opens with a card that holds play, so it is closed here, and a card that will not close
    /// fails the test at once.
    /// </summary>
    private static TestGame Play(int mode, int level)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = mode;
        if (mode == GameModes.Jet) MainMenuManager.LevelNum1 = level;
        else MainMenuManager.LevelNum = level;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        if (mode == GameModes.Level) Assert.True(ObjectiveCard.Close(game.Host));
        return game;
    }

    /// <summary>Stands <paramref name="target"/> in the line of fire of <paramref name="shooter"/>, a few metres ahead.</summary>
    private static void PutInFront(GameObject target, Transform shooter, float distance, float height = 0f)
    {
        // With the shooter at (0, 1, 0) facing +Z, a distance of 7 and no height, the target lands
        // at (0, 1, 7).
        var p = shooter.Position + shooter.Forward * distance + new Vector3(0, height, 0);
        target.Transform.Position = p;
        // The body is moved along with the transform and stopped, or its own position and speed
        // could carry the target out of the line of fire.
        if (target.GetComponent<Rigidbody>() is { } body) { body.Position = p; body.Velocity = Vector3.Zero; }
    }

    [Fact]
    public void Level_mode_is_won_by_shooting_enemies_and_saves_the_progress()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.StepSeconds(6); // enemies drop in
        host.Input.Hold(Key.K);
        // Up to 60 rounds of half a second. Each round picks a living enemy afresh, so when one
        // falls the next takes its place in front of the robot.
        for (int i = 0; i < 60 && m.Score < 1000; i++)
        {
            var enemy = GameObject.FindObjectsOfType<AIShooter>().FirstOrDefault(e => !e.IsDead);
            if (enemy is not null) PutInFront(enemy.GameObject, m.Robot.Transform, 7f);
            host.StepSeconds(0.5);
        }
        host.Input.Release(Key.K);
        Assert.True(m.Score >= 1000, $"scored {m.Score}");
        // The panel does not come up the moment the score is reached, so the test gives it 3.5 s.
        host.StepSeconds(3.5);
        Assert.True(m.CompletedPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("LevelsCompleted"));
        Assert.True(Prefs.GetInt("CashEarned") >= 1000 + 200);
        // Winning in this mode leaves time running, unlike the jet and mission modes, which stop
        // it at their end panels.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Status == ProgressionStatus.Complete && e.Name == "First Mode 0 completed");
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void Jet_mode_takes_off_after_two_seconds_and_shoots_down_its_jet()
    {
        using var game = Play(GameModes.Jet, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        // Two looks on either side of the take-off: still a robot at 1.5 s, a plane by 4 s.
        host.StepSeconds(1.5);
        Assert.Equal(playerstate.robot, m.ActiveForm);
        host.StepSeconds(2.5);
        Assert.Equal(playerstate.aeroPlane, m.ActiveForm);
        Assert.Equal("0 / 1", m.scoreText.Value);
        host.Input.Hold(Key.K);
        for (int i = 0; i < 80 && m.JetsShotDown < 1; i++)
        {
            var jet = GameObject.FindObjectsOfType<EnemyJet>().FirstOrDefault();
            // Repeated every quarter second, because the jet does not stay where it is put. The
            // limit is 80 rounds, or 20 s.
            if (jet is not null) PutInFront(jet.GameObject, m.aeroPlane.Transform, 25f, 1.2f);
            host.StepSeconds(0.25);
        }
        host.Input.Release(Key.K);
        Assert.Equal(1, m.JetsShotDown);
        host.StepSeconds(3.5);
        Assert.True(m.completePanelJetMode.ActiveSelf);
        Assert.True(host.Find("HUD/completePanelJetMode/Card/Next")!.ActiveInHierarchy); // its buttons stand ready though time stops
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, Prefs.GetInt("LevelsCompletedJetMode"));
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Name == "Jet Mission 0 Completed");
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void Mission_mode_takes_a_mission_at_a_marker_turns_into_its_form_and_completes_it()
    {
        using var game = Play(GameModes.Mission, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        Assert.Equal("Get Mission", m.scoreText.Value);
        // Walk into the car mission's marker.
        var marker = GameObject.FindObjectsOfType<MissionAssign>().First(a => a.isCar);
        // Half a metre up, so the robot does not start inside the ground.
        m.Robot.Transform.Position = marker.Transform.Position + new Vector3(0, 0.5f, 0);
        host.StepSeconds(0.5);
        Assert.True(m.missionAssignPanel.ActiveSelf);
        Assert.Equal(marker.missionStatement, m.missionText.Value);
        host.Ui.Click("HUD/missionAssignPanel/Card/Accept");
        host.StepSeconds(2);
        Assert.Equal(playerstate.car, m.ActiveForm);
        Assert.True(m.Car.ActiveSelf);
        // The target comes from the marker itself, so the test holds for whatever score the
        // mission asks.
        Assert.Equal($"0/{marker.score}", m.scoreText.Value);
        // Wreck traffic and enemies until the target falls.
        for (int i = 0; i < 400 && m.Score < marker.score; i++)
        {
            // Only things that can still be wrecked count: not yet dead, active in the scene, and
            // either an enemy or traffic. If there are none just now, the round only waits for
            // more to appear.
            var victim = GameObject.FindObjectsOfType<DamageManager>().FirstOrDefault(d => !d.HasDied && (d.isEnemy || d.isTrafficCar) && d.GameObject.ActiveInHierarchy);
            // Sent by method name, so each component on the victim that has an ApplyDamage gets
            // it.
            victim?.GameObject.SendMessage("ApplyDamage", 1000);
            host.StepSeconds(0.2);
        }
        Assert.True(m.Score >= marker.score, $"scored {m.Score} of {marker.score}");
        host.StepSeconds(3.5);
        Assert.True(m.completePanelMissionMode.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Status == ProgressionStatus.Complete && e.Name.StartsWith("Mission Mode"));
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void Driving_into_the_harbour_fails_the_level_once()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        var water = GameObject.FindWithTag("Water")!;
        // Dropped from 6 m above the water's middle, so the robot falls in by itself. The 5 s
        // cover the fall and the time until the panel shows.
        m.Robot.Transform.Position = water.Transform.Position + new Vector3(0, 6, 0);
        host.StepSeconds(5);
        Assert.True(m.failedPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Exactly one failure may be reported, even though the robot can stay in the water for
        // many frames.
        Assert.Single(GameAnalytics.RecentEvents, e => e.Status == ProgressionStatus.Fail);
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Name == "First Mission 0 Failed");
        Assert.Equal(0, Prefs.GetInt("LevelsCompleted"));
    }
}

/// <summary>
/// Checks two combat effects in the gameplay scene without playing a level to its end.
/// </summary>
public class CombatSceneTests
{
    [Fact]
    public void An_enemy_cars_laser_reaches_the_player_and_every_super_jump_sets_off_a_wave()
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        // The test needs a level that has an enemy car when it opens, as First() throws if none is
        // found.
        MainMenuManager.LevelNum = 5;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        Assert.True(ObjectiveCard.Close(game.Host));
        var m = MainManager._Instance!;
        var car = GameObject.FindObjectsOfType<EnemyCar>().First();
        var robot = m.Robot.Transform;
        float before = m.CarHealthLeft;
        for (int i = 0; i < 120 && m.CarHealthLeft >= before; i++)
        {
            // Park the car ten metres in front of the robot, facing it.
            var at = robot.Position + robot.Forward * 10f;
            // The car keeps its own height and is put back every three frames, so it cannot drive
            // away before its laser hits. The loop ends at the first loss of health.
            car.Transform.Position = new Vector3(at.X, car.Transform.Position.Y, at.Z);
            // Aims at the robot's place but at the car's height, so the car turns without tipping
            // up or down.
            car.Transform.LookAt(new Vector3(robot.Position.X, car.Transform.Position.Y, robot.Position.Z));
            game.Host.Step(3);
        }
        Assert.True(m.CarHealthLeft < before, "the enemy car's laser never hurt the player");

        int waves = 0;
        for (int jump = 0; jump < 2; jump++)
        {
            m.highJump();
            for (int f = 0; f < 100; f++)
            {
                game.Host.Step();
                // An instantiated copy may carry the (Clone) suffix, so either name counts. The
                // break keeps one wave, visible for many frames, from being counted more than
                // once.
                if (GameObject.Find("ShockWave(Clone)") is not null || GameObject.Find("ShockWave") is not null)
                {
                    waves++;
                    break;
                }
            }
            // Lets the first jump and its wave finish, as a wave still there would be counted for
            // the second jump.
            game.Host.StepSeconds(1.5);
        }
        Assert.Equal(2, waves);
        Assert.DoesNotContain(game.Host.Errors, e => e.Contains("Exception"));
    }
}
