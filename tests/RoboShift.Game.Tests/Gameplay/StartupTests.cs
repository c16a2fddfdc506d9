/*
 * Checks the state the gameplay scene is in just after PlayScene.Start, for the Level, Mission and
 * Jet modes and for a mode number none of them uses. The usual path is to start a scene,
 * optionally with a prepare callback that changes saved values or the time scale first, and then
 * read objects by name and fields through play.Main. Two tests go further: one steps the clock to
 * reach the automatic take-off, the other calls the handlers behind the scene's buttons one by
 * one. Each test disposes its scene through using, because MainManager._Instance, Prefs and Time
 * are reached statically.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Minimap;

namespace RoboShift.Game.Tests.Gameplay;

using Camera = RoboShift.Engine.Rendering.Camera;

public class StartupTests
{
    /// <summary>
    /// Only the number that belongs to the mode matters. The Level rows tie level 3 to a target of
    /// 2500 and level 19 to 10500, while the Jet row is driven by its jet level alone.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Level, 3, 0, "0 / 2500")]
    [InlineData(GameModes.Level, 19, 0, "0 / 10500")]
    [InlineData(GameModes.Mission, 4, 7, "Get Mission")]
    [InlineData(GameModes.Jet, 0, 4, "0 / 5")]
    public void Each_mode_starts_with_the_robot_at_its_spawn_point_and_its_score_line(int mode, int level, int jetLevel, string scoreLine)
    {
        using var play = PlayScene.Start(mode, level, jetLevel);
        // Jet mode picks its spawn point by jet level, the other modes by level. The Jet row
        // (level 0, jet level 4) therefore expects spawn 4, and the Mission row (level 4, jet
        // level 7) also expects spawn 4.
        int spawn = mode == GameModes.Jet ? jetLevel : level;

        Assert.Same(play.Main, MainManager._Instance);
        Assert.Equal(scoreLine, play.ScoreLine);
        Assert.True(play.Obj("Robot").ActiveSelf);
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.Equal(PlayScene.Spawn(spawn), play.Obj("Robot").Transform.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees. No absolute value is taken, so the sign has to match
        // too.
        Assert.True(Quaternion.Dot(PlayScene.SpawnRotation(spawn), play.Obj("Robot").Transform.Rotation) > 0.9999f);
        // The tuple order is robot, road vehicle, aeroplane. The car and the bus share the second
        // canvas.
        Assert.Equal((true, false, false), play.Canvases);
        Assert.Same(play.Obj("Robot").Transform, play.Get<MinimapController>("Minimap").Target);

        bool buttonsShown = mode == GameModes.Level;
        Assert.All(new[] { "HUD/carBtn", "HUD/busBtn", "HUD/planeBtn" }, b => Assert.Equal(buttonsShown, play.Obj(b).ActiveSelf));
        Assert.Equal(mode == GameModes.Mission, play.Obj("Missions").ActiveSelf);
        // Every jet level object is checked, so one left on beside the chosen one fails, as does
        // any that is on outside jet mode.
        for (int i = 0; i < PlayScene.Levels; i++)
            Assert.Equal(mode == GameModes.Jet && i == jetLevel, play.Obj("JetLevels/JetLevel" + i).ActiveSelf);
        if (mode == GameModes.Mission) Assert.Equal(1000000000, play.Main.pointsToScoreMissionMode);
        if (mode == GameModes.Jet) Assert.Equal(PlayScene.Jets(jetLevel), play.Main.JetsInLevel);
    }

    [Fact]
    public void A_jet_level_takes_off_by_itself_two_seconds_after_the_start()
    {
        using var play = PlayScene.Start(GameModes.Jet, jetLevel: 2);

        // The two steps bracket the delay: at 1.9 seconds nothing has changed, at 2.1 seconds the
        // change has been requested. The aeroplane itself shows only after the animation has
        // finished.
        play.Host.StepSeconds(1.9);
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.False(play.Obj("robotToPlane").ActiveSelf);

        play.Host.StepSeconds(0.2);
        Assert.Equal(playerstate.aeroPlane, play.Main.ActiveForm);
        Assert.True(play.Obj("robotToPlane").ActiveSelf);
        Assert.False(play.Obj("Robot").ActiveSelf);

        play.FinishAnimations();
        Assert.True(play.Obj("aeroPlane").ActiveSelf);
        Assert.Equal((false, false, true), play.Canvases);
    }

    [Theory]
    [InlineData(0, 0, "0", "0")]
    [InlineData(1234, 56, "1234", "56")]
    public void The_saved_balances_show_at_the_start(int coins, int diamonds, string coinsText, string diamondsText)
    {
        using var play = PlayScene.Start(GameModes.Level, prepare: () =>
        {
            // The zero row writes no key at all, so it covers balances that were never saved
            // rather than a stored 0.
            if (coins != 0) Prefs.SetInt(PrefKeys.CashEarned, coins);
            if (diamonds != 0) Prefs.SetInt(PrefKeys.DiamondsEarned, diamonds);
        });

        Assert.Equal(coinsText, play.Get<Text>("HUD/coinsText").Value);
        Assert.Equal(diamondsText, play.Get<Text>("HUD/diamondsText").Value);
    }

    [Fact]
    public void The_scene_runs_at_normal_speed_whatever_the_time_scale_it_was_loaded_under()
    {
        // The scale is set to 0 before the scene starts, so the 1 read below can only come from
        // the scene's own start-up.
        using var play = PlayScene.Start(GameModes.Level, prepare: () => Time.TimeScale = 0f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(PlayScene.SceneFar, play.Main.GroundFarClip);
        Assert.Equal(PlayScene.SceneFar, Camera.Main!.FarClipPlane);
    }

    [Fact]
    public void An_unknown_mode_sets_nothing_up()
    {
        // Level 3 is passed on purpose: the robot staying at the origin shows that the level alone
        // does not place it. The score text, the missions and the car button also keep the state
        // they were built with.
        using var play = PlayScene.Start(mode: 7, level: 3);

        Assert.Equal("score", play.ScoreLine);
        Assert.Equal(System.Numerics.Vector3.Zero, play.Obj("Robot").Transform.Position);
        Assert.Equal((false, false, false), play.Canvases);
        Assert.False(play.Obj("Missions").ActiveSelf);
        Assert.True(play.Obj("HUD/carBtn").ActiveSelf);
        Assert.Equal("0", play.Get<Text>("HUD/coinsText").Value);
    }

    [Fact]
    public void Mission_mode_keeps_its_invitation_when_the_score_is_rewritten_before_a_mission()
    {
        using var play = PlayScene.Start(GameModes.Mission);

        // UpdateScore normally writes a score line, so this call would expose a rewrite that
        // replaces the invitation while no mission is running.
        play.Do(m => m.UpdateScore());

        Assert.Equal("Get Mission", play.ScoreLine);
    }

    [Fact]
    public void Small_operations_of_the_scene_buttons()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var robotAnimator = play.Get<Animator>("Robot");

        play.Do(m => m.highJump());
        Assert.Equal("Attack20", robotAnimator.CurrentStateName);
        Assert.True(play.Obj("HUD/fadePanel").ActiveSelf);

        play.Do(m => m.FireBallUp());
        Assert.Equal("Attack7", robotAnimator.CurrentStateName);

        play.Do(m => m.OK());
        Assert.False(play.Obj("HUD/objectivePanel").ActiveSelf);

        // The method is reached by its name as a string, so renaming it breaks this call at run
        // time and not at compile time.
        play.Obj("GameManager").SendMessage("HideSecondObj");
        Assert.False(play.Obj("HUD/SecondObj").ActiveSelf);

        var miniGun = play.Get<RoboShift.Engine.Audio.AudioSource>("miniGunSound");
        play.Do(m => m.PlayAudio(true));
        Assert.True(miniGun.IsPlaying);
        play.Do(m => m.PlayAudio(false));
        Assert.False(miniGun.IsPlaying);

        play.Do(m => m.EnableShooting(true));
        Assert.True(play.Main.Shoot);
        play.Do(m => m.EnableShooting(false));
        Assert.False(play.Main.Shoot);
    }
}
