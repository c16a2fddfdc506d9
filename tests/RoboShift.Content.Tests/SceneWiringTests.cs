/*
 * Drives the real gameplay scene, and once the menu, through clicks, key presses and direct calls,
 * then checks that separately built pieces act on each other. Most tests start with Play, which
 * picks mode and level through static fields before the scene loads, and then step the host so
 * that game time passes. MainManager._Instance is the way into the running scene; it is replaced
 * when the scene reloads, so a test must fetch it again after each load. Many tests end with
 * AssertNoExceptions, because faults inside the game are looked for in the host's error list.
 */
using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Health;
using RoboShift.Kits.Traffic;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The gameplay scene's wiring, each piece driven in the real scene as a player meets it.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// Creates a game without ads, loads the gameplay scene and steps two frames so that its
    /// objects have started. The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Play(int mode, int level, Action? beforeLoad = null)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        // Runs once the game exists but before the scene loads, so preferences stored here are in
        // place when play starts.
        beforeLoad?.Invoke();
        MainMenuManager.modeIndex = mode;
        // Jet mode keeps its level in a field of its own; setting the other one would leave the
        // jet level at its previous value.
        if (mode == GameModes.Jet) MainMenuManager.LevelNum1 = level;
        else MainMenuManager.LevelNum = level;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Searches the errors for text. Besides exceptions it catches two wiring faults that are
    /// reported as plain messages: a tween that cannot run and an object lacking its health
    /// controller.
    /// </summary>
    private static void AssertNoExceptions(GameHost host) =>
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception") || e.Contains("Cannot tween") || e.Contains("has no health controller"));

    /// <summary>
    /// Moves an object at once. A rigidbody holds its own position and velocity, so both are set
    /// too; otherwise the body could carry on from the old place or with the old speed.
    /// </summary>
    private static void Place(GameObject target, Vector3 at)
    {
        target.Transform.Position = at;
        if (target.GetComponent<Rigidbody>() is { } body) { body.Position = at; body.Velocity = Vector3.Zero; }
    }

    [Fact]
    public void Traffic_and_people_live_around_the_robot_from_the_first_frame()
    {
        using var game = Play(GameModes.Level, 0);
        var m = MainManager._Instance!;
        // Checked before any change of form, so traffic must have been given the robot by the
        // scene's own start.
        Assert.Same(m.Robot.Transform, TrafficController.Instance!.Player);
        game.Host.StepSeconds(3);
        Assert.Equal(playerstate.robot, m.ActiveForm); // no change of form was needed
        Assert.NotEmpty(GameObject.FindObjectsOfType<TrafficVehicle>());
        Assert.NotEmpty(GameObject.FindObjectsOfType<Pedestrian>());
    }

    /// <summary>
    /// With nothing stored, the score reached is the new best. A stored 50,000 is meant to lie
    /// above that score, so it must stay and the new-best image must remain hidden.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(50_000, false)]
    public void The_completion_panel_shows_the_final_score_and_the_best_and_stores_a_new_best(int storedBest, bool newBest)
    {
        using var game = Play(GameModes.Level, 0, () => Prefs.SetInt(PrefKeys.HighScore, storedBest));
        var host = game.Host;
        var m = MainManager._Instance!;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        while (m.Score < m.pointsToScore[0]) m.EnemyKilled();
        // Read after the loop because the last kill may carry the score past the target.
        int score = m.Score;
        // The panel does not have to open at once; four seconds of game time are allowed for it.
        host.StepSeconds(4);
        Assert.True(m.CompletedPanel.ActiveSelf);
        int best = Math.Max(score, storedBest);
        Assert.Equal("Score = " + score, m.scoreTextEnd.Value);
        Assert.Equal("High Score = " + best, m.highScoreText.Value);
        Assert.Equal(best, Prefs.GetInt(PrefKeys.HighScore));
        Assert.Equal(newBest, m.highScoreImage.ActiveSelf);

        // The panel's score button works the same out again (and shows or hides the box).
        host.StepSeconds(2);
        // By now the new best is already stored, so working it out again compares the score with
        // itself and must give the same texts.
        Assert.True(host.Ui.Click("HUD/CompletedPanel/Card/ShowScore"));
        Assert.Equal("Score = " + score, m.scoreTextEnd.Value);
        Assert.Equal("High Score = " + best, m.highScoreText.Value);
        AssertNoExceptions(host);
    }

    [Fact]
    public void The_objective_panels_button_closes_it_and_brings_the_score_line_in()
    {
        using var game = Play(GameModes.Level, 0);
        var m = MainManager._Instance!;
        Assert.True(m.ObjectivePanel.ActiveSelf);
        var scoreLine = m.scoreText.GetComponent<Animator>()!;
        // Checked before the click as well, so that the state found afterwards can only have come
        // from closing the panel.
        Assert.False(scoreLine.IsInState(ObjectivePanel.ScoreLineState));
        Assert.True(game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK"));
        game.Host.Step();
        Assert.False(m.ObjectivePanel.ActiveSelf);
        Assert.True(scoreLine.IsInState(ObjectivePanel.ScoreLineState));
    }

    [Fact]
    public void The_health_bar_follows_every_hit_on_any_ground_form()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        var hud = GameObject.FindObjectsOfType<CharacterHud>().Single();
        var robot = m.Robot.GetComponent<HealthController>()!;
        Assert.Equal(1f, hud.HealthBar!.FillAmount);

        robot.TakeDamage(30f); // a shot from an enemy robot
        host.Step();
        // 100 health less 30 leaves 70, so the bar is filled to 0.7.
        Assert.Equal(0.7f, hud.HealthBar.FillAmount, 3);

        // T turns the robot into the car; two seconds let the change finish before the form is
        // checked.
        host.Input.Press(Key.T);
        host.StepSeconds(2);
        Assert.Equal(playerstate.car, m.ActiveForm);
        m.Car.GetComponent<DamageManager>()!.ApplyDamage(20); // a blast of an explosive bullet on the car
        host.Step();
        // The car's blast takes 20 from the shared 70, not from a fresh 100. The bar therefore
        // shows 0.5, and the robot and the bus, which were not hit themselves, must read 50 too.
        Assert.Equal(0.5f, hud.HealthBar.FillAmount, 3);
        Assert.Equal(50f, robot.CurrentHealth);
        Assert.Equal(50, m.bus.GetComponent<DamageManager>()!.HP);
        AssertNoExceptions(host);
    }

    [Fact]
    public void A_killed_enemy_robot_breaks_apart()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        host.StepSeconds(6); // the enemies drop in
        var enemy = GameObject.FindObjectsOfType<Kits.Enemies.AIShooter>().First(e => !e.IsDead);
        // No fragments may exist beforehand, so those counted after the kill come from this enemy.
        Assert.Empty(GameObject.FindObjectsOfType<ExplosionFragment>());
        // Far more damage than the enemy can bear, so a single call kills it.
        enemy.GetComponent<DamageManager>()!.ApplyDamage(1000);
        host.Step();
        Assert.True(GameObject.FindObjectsOfType<ExplosionFragment>().Length >= 5);
        // The whole body is hidden in the same step in which the fragments appear, so the two are
        // not seen together.
        Assert.All(enemy.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.False(r.Enabled));
        AssertNoExceptions(host);
    }

    [Fact]
    public void The_fire_ball_flies_ahead_is_seen_and_burns_the_enemy_car_it_strikes()
    {
        using var game = Play(GameModes.Level, 5);
        var host = game.Host;
        Assert.True(ObjectiveCard.Close(host));
        var m = MainManager._Instance!;
        var car = GameObject.FindObjectsOfType<EnemyCar>().First();
        var robot = m.Robot.Transform;
        var ball = m.Robot.GetComponent<FireBallTrigger>()!.Launcher!;
        // Puts the enemy car 14 m in front of the robot at the car's own height. It is called
        // again before each frame because the car would otherwise drive out of the line of fire.
        void Park()
        {
            var at = robot.Position + robot.Forward * 14f;
            Place(car.GameObject, new Vector3(at.X, car.Transform.Position.Y, at.Z));
        }
        Park();
        host.Input.Press(Key.F);
        int mostFlames = 0;
        float farthest = 0f;
        // Ends at the first hit or after 120 frames, so a ball that misses fails the assertions
        // below instead of looping forever.
        for (int f = 0; f < 120 && car.HealthLeft == 100f; f++)
        {
            Park();
            host.Step();
            mostFlames = Math.Max(mostFlames, ball.ParticleCount);
            // Measured from the robot while the flames are alive, since a flame that has burnt out
            // can no longer be asked for its position.
            foreach (var p in ball.Particles) farthest = Math.Max(farthest, Vector3.Distance(p.Position, robot.Position));
        }
        Assert.True(mostFlames >= 4, $"only {mostFlames} flames in the air");
        Assert.True(farthest > 5f, $"the flames got only {farthest:0.0} m from the robot");
        // Ten more frames let flames still in the air strike too, so the damage may be more than
        // one hit.
        host.Step(10);
        Assert.True(car.HealthLeft < 100f, "the fire ball never hurt the car");
        // Three flames, for example, leave 70 health, and 30 divides by 10 without remainder.
        // Damage from another source would probably break this.
        Assert.Equal(0f, (100f - car.HealthLeft) % 10f); // 10 for each flame that struck
        Assert.Contains("the player is hitting by particles", host.Log);
        AssertNoExceptions(host);
    }

    [Fact]
    public void A_wrecked_traffic_car_leaves_its_wreck_where_it_died_which_outlives_it()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        Assert.True(ObjectiveCard.Close(host));
        host.StepSeconds(3);
        var car = GameObject.FindObjectsOfType<TrafficVehicle>().First().GameObject;
        // Fetched while it is still a child of the car, because it can no longer be found through
        // the car once that is destroyed.
        var wreck = car.Transform.Find("Wreck")!.GameObject;
        Assert.False(wreck.ActiveSelf); // waits hidden under the car while it drives
        Assert.Same(car.Transform, wreck.Transform.Parent);

        var diedAt = car.Transform.Position;
        car.GetComponent<DamageManager>()!.ApplyDamage(1000);
        host.StepSeconds(0.5);
        Assert.True(car.IsDestroyed);
        Assert.False(wreck.IsDestroyed);
        Assert.True(wreck.ActiveInHierarchy);
        // The wreck must be detached before the car is destroyed, or it would be destroyed along
        // with its parent.
        Assert.Null(wreck.Transform.Parent);
        Assert.True(Vector3.Distance(diedAt, wreck.Transform.Position) < 1.5f);
        Assert.NotEmpty(wreck.GetComponent<Engine.Rendering.MeshRenderer>()!.Parts);
        Assert.True(wreck.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0); // smoke and flames
        // The height half a second after death, before the wreck sinks. At 1.3 s it must be more
        // than 0.3 lower, and by 1.7 s it must be gone.
        float standing = wreck.Transform.Position.Y;
        host.StepSeconds(0.8);
        Assert.True(wreck.Transform.Position.Y < standing - 0.3f, "the wreck should sink away at the end of its life");
        host.StepSeconds(0.4);
        Assert.True(wreck.IsDestroyed);
        AssertNoExceptions(host);
    }

    /// <summary>Steps until the scene changes, noting the frames in which the loading screen showed a percentage.</summary>
    private static (int frames, float lastBar) ShowsLoadingUntilLoaded(GameHost host, GameObject loading)
    {
        var bar = loading.Transform.Find("Bar")!.GetComponent<Slider>()!;
        var text = loading.Transform.Find("Percent")!.GetComponent<Text>()!;
        // The scene being left; the loop runs until another one is active.
        var scene = SceneManager.GetActiveScene();
        int shown = 0;
        float lastBar = 0f;
        // The limit of 60 frames turns a load that never finishes into a failure at the check
        // after the loop.
        for (int f = 0; f < 60 && SceneManager.GetActiveScene() == scene; f++)
        {
            host.Step();
            // The step that changes the scene is not counted, because the loading screen belonged
            // to the scene that has just gone.
            if (SceneManager.GetActiveScene() != scene) break;
            Assert.True(loading.ActiveInHierarchy, $"the loading screen went away in frame {f}");
            Assert.EndsWith("%", text.Value);
            // The bar may stand still but must not run backwards or pass its end.
            Assert.True(bar.Value >= lastBar && bar.Value <= 1f);
            lastBar = bar.Value;
            shown++;
        }
        Assert.NotEqual(scene, SceneManager.GetActiveScene());
        host.Step(); // the new scene starts
        return (shown, lastBar);
    }

    [Fact]
    public void The_loading_screen_shows_from_the_menu_and_from_restart_and_next()
    {
        // Play is not used here because the way through the menu is itself under test; the clicks
        // must choose the mode and level.
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.LoadSceneNow("MAINMENU");
        host.Step(2);
        host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
        host.Ui.Click("MenuCanvas/playerSelection/NextButton");
        host.Ui.Click("MenuCanvas/ModeSelection/Mode0");
        Assert.True(host.Ui.Click("MenuCanvas/levelPanel/Card/Level1"));
        var (frames, bar) = ShowsLoadingUntilLoaded(host, host.Find("MenuCanvas/loading")!);
        Assert.True(frames >= 3, $"the loading screen showed for {frames} frames");
        Assert.True(bar > 0.5f);
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);

        // RESTART from the pause menu.
        host.Step(2);
        // Kept from before the restart, both to reach its loading screen and to prove that the
        // reload made a new manager.
        var first = MainManager._Instance!;
        host.Ui.Click("HUD/PauseButton");
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Restart"));
        (frames, _) = ShowsLoadingUntilLoaded(host, first.loading);
        Assert.True(frames >= 3, $"the loading screen showed for {frames} frames on restart");
        Assert.NotSame(first, MainManager._Instance);
        // Restart must stay on the first level, whose index is 0.
        Assert.Equal(0, MainMenuManager.LevelNum);

        // NEXT from the completion panel.
        host.Step(2);
        // The manager made by the restart; the first one belongs to a scene that is gone.
        var second = MainManager._Instance!;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        while (second.Score < second.pointsToScore[0]) second.EnemyKilled();
        host.StepSeconds(6);
        Assert.True(second.CompletedPanel.ActiveSelf);
        Assert.True(host.Ui.Click("HUD/CompletedPanel/Card/Next"));
        (frames, _) = ShowsLoadingUntilLoaded(host, second.loading);
        Assert.True(frames >= 3, $"the loading screen showed for {frames} frames on next");
        // Next moves the level index on from 0 to 1.
        Assert.Equal(1, MainMenuManager.LevelNum);
        AssertNoExceptions(host);
    }

    [Fact]
    public void A_robot_sunk_in_the_harbour_leaves_the_other_forms_health_and_mini_gun_working()
    {
        using var game = Play(GameModes.Level, 0);
        var host = game.Host;
        var m = MainManager._Instance!;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        var robot = m.Robot;
        // Dropped from 6 above the water's origin, the robot falls in and must be destroyed within
        // the two seconds that follow.
        Place(robot, GameObject.FindWithTag("Water")!.Transform.Position + new Vector3(0, 6, 0));
        host.StepSeconds(2);
        Assert.True(robot.IsDestroyed);

        // What is left of play still spreads health between the forms that remain, and spins no barrel that is gone.
        m.Car.SetActive(true);
        // The damage goes in through two different components on two forms, so both paths have to
        // work without the robot.
        m.Car.GetComponent<CharacterHealth>()!.TakeDamage(25f);
        m.bus.GetComponent<DamageManager>()!.ApplyDamage(10);
        // M works the mini gun, which must cope with the robot's barrel being gone.
        host.Input.Press(Key.M);
        host.Step(3);
        // 100 less 25 from the car and 10 from the bus leaves 65, and both of the car's health
        // components must agree on it.
        Assert.Equal(65f, m.Car.GetComponent<HealthController>()!.CurrentHealth);
        Assert.Equal(65, m.Car.GetComponent<DamageManager>()!.HP);
        AssertNoExceptions(host);
    }
}
