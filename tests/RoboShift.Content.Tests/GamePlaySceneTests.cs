/*
 * Loads the gameplay scene in a given mode and level and checks its start and the first changes of
 * form. Play picks the mode and level through the menu's statics and loads the scene without
 * stepping it, so each test steps the host itself before it reads MainManager._Instance. The form
 * is judged by the manager's state together with the objects and canvases that are switched on.
 */
using RoboShift.Engine.Input;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class GamePlaySceneTests
{
    private static TestGame Play(int mode, int level)
    {
        var game = TestGame.Create(GameScenes.Catalog);
        MainMenuManager.modeIndex = mode;
        // Mode 1 keeps its level in a static of its own; the other modes share LevelNum.
        if (mode == 1) MainMenuManager.LevelNum1 = level;
        else MainMenuManager.LevelNum = level;
        game.Host.LoadSceneNow("GamePlayBackUp");
        return game;
    }

    [Theory]
    [InlineData(0, 0, "0 / 1000")]
    [InlineData(0, 19, "0 / 12400")]
    [InlineData(1, 4, "0 / 3")]
    [InlineData(2, 3, "Get Mission")]
    public void Each_mode_starts_with_the_robot_at_its_spawn_point_and_its_score_line(int mode, int level, string scoreLine)
    {
        using var game = Play(mode, level);
        game.Host.Step(3);
        var manager = MainManager._Instance!;
        Assert.NotNull(manager);
        Assert.Equal(scoreLine, manager.scoreText.Value);
        Assert.True(manager.Robot.ActiveSelf);
        Assert.Equal(playerstate.robot, manager.ActiveForm);
        // The level number is the index into the spawn points, so level 19 needs at least twenty
        // of them. The 2 m allow for settling in the first three steps.
        var spawn = manager.spawnPoints[level].Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, manager.Robot.Transform.Position) < 2f);
        Assert.True(manager.robotCanvas.ActiveSelf);
        Assert.DoesNotContain(game.Host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void The_robot_turns_into_a_car_and_back_with_the_keys()
    {
        using var game = Play(0, 0);
        // The card is closed before the keys are used, and the wait after each press gives the
        // change of form time to finish.
        Assert.True(ObjectiveCard.Close(game.Host));
        game.Host.StepSeconds(1);
        game.Host.Input.Press(Key.T);
        game.Host.StepSeconds(2);
        var m = MainManager._Instance!;
        Assert.Equal(playerstate.car, m.ActiveForm);
        Assert.True(m.Car.ActiveSelf);
        Assert.False(m.Robot.ActiveSelf);
        Assert.True(m.carCanvas.ActiveSelf);
        game.Host.Input.Press(Key.T);
        game.Host.StepSeconds(2);
        Assert.Equal(playerstate.robot, m.ActiveForm);
        Assert.True(m.Robot.ActiveSelf);
        Assert.DoesNotContain(game.Host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void Jet_mode_takes_off_as_the_aeroplane_after_two_seconds()
    {
        using var game = Play(1, 0);
        // Four seconds leave room beyond the two before take-off. No key is pressed, so the change
        // comes from the mode itself.
        game.Host.StepSeconds(4);
        var m = MainManager._Instance!;
        Assert.Equal(playerstate.aeroPlane, m.ActiveForm);
        Assert.True(m.aeroPlane.ActiveSelf);
        Assert.True(m.aeroPlaneCanvas.ActiveSelf);
        Assert.DoesNotContain(game.Host.Errors, e => e.Contains("Exception"));
    }
}
