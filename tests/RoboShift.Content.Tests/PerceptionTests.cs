using System.Numerics;
using RoboShift.Content.Bot;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Weapons;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// The novice's perception knows only what a person sees: an enemy robot in front of the camera is in view, and
/// noticed only after the reaction time; the same robot behind the camera, or behind a wall, is not seen at all.
/// The bench's account of a death names the enemy that dealt the killing blow, and tells one that was on screen
/// from one that never was.
/// </summary>
public class PerceptionTests
{
    private static TestGame PlayLevel1()
    {
        var game = TestGame.Create(GameScenes.Catalog, seed: 2, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        game.Host.Step();
        return game;
    }

    /// <summary>A still enemy robot (its brain off, so it stays where it is put) <paramref name="ahead"/> metres along the camera's flat heading and <paramref name="right"/> to its right.</summary>
    private static GameObject StandIn(float ahead, float right)
    {
        var camera = Camera.Main!.Transform;
        var f = camera.Forward;
        var forward = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var side = new Vector3(forward.Z, 0f, -forward.X);
        var at = camera.Position + forward * ahead + side * right;
        var enemy = EnemyFactory.CreateCharacter(new Vector3(at.X, MainManager._Instance!.Robot.Transform.Position.Y, at.Z), "Watched", GameTags.Enemy, GameTags.Player);
        enemy.GetComponent<AIShooter>()!.Enabled = false;
        if (enemy.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        return enemy;
    }

    private static Sighting? Of(Perception eyes, GameObject enemy) =>
        eyes.Sightings.FirstOrDefault(s => s.Kind == SightKind.Robot && Vector3.Distance(s.Position, enemy.Transform.Position + Vector3.UnitY * 1.2f) < 0.5f);

    private static void Look(TestGame game, Perception eyes, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            game.Host.Step();
            eyes.Update(Time.GameTimeAsDouble);
        }
    }

    [Fact]
    public void A_robot_in_front_is_in_view_at_once_and_noticed_only_after_the_reaction_time()
    {
        using var game = PlayLevel1();
        var eyes = new Perception(MainManager._Instance!);
        var enemy = StandIn(ahead: 9f, right: 0f);

        Look(game, eyes, 1.0 / 60);
        var seen = Of(eyes, enemy);
        Assert.NotNull(seen);
        Assert.True(seen!.InView);
        Assert.False(seen.Noticed(Time.GameTimeAsDouble));

        Look(game, eyes, Perception.ReactionTime + 0.05);
        Assert.True(Of(eyes, enemy)!.Noticed(Time.GameTimeAsDouble));
    }

    [Fact]
    public void A_robot_behind_the_camera_is_not_seen()
    {
        using var game = PlayLevel1();
        var eyes = new Perception(MainManager._Instance!);
        var enemy = StandIn(ahead: -8f, right: 0f);

        Look(game, eyes, 0.5);

        Assert.Null(Of(eyes, enemy));
    }

    [Fact]
    public void A_robot_behind_a_wall_is_not_seen()
    {
        using var game = PlayLevel1();
        var eyes = new Perception(MainManager._Instance!);
        var enemy = StandIn(ahead: 14f, right: 0f);
        var camera = Camera.Main!.Transform;
        var wall = new GameObject("Wall");
        wall.Transform.Position = Vector3.Lerp(camera.Position, enemy.Transform.Position + Vector3.UnitY * 1.5f, 0.7f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(camera.Forward.X, camera.Forward.Z));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(12f, 12f, 0.5f));

        Look(game, eyes, 0.5);

        Assert.Null(Of(eyes, enemy));
    }

    /// <summary>Kills the robot with one shot "fired" by <paramref name="shooter"/>, watching the screen as the bench does.</summary>
    private static AttackerWatch KillWith(TestGame game, Perception eyes, GameObject shooter)
    {
        var watch = new AttackerWatch();
        var main = MainManager._Instance!;
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            eyes.Update(Time.GameTimeAsDouble);
            watch.Observe(eyes, main);
        }
        DamageDelivery.Deliver(main.Robot, new DamageRecord(1000, shooter));
        eyes.Update(Time.GameTimeAsDouble);
        watch.Observe(eyes, main);
        return watch;
    }

    [Fact]
    public void A_death_dealt_by_an_enemy_in_view_is_put_down_to_it_as_shown()
    {
        using var game = PlayLevel1();
        var eyes = new Perception(MainManager._Instance!);
        var enemy = StandIn(ahead: 9f, right: 0f);

        var watch = KillWith(game, eyes, enemy);

        Assert.True(watch.Fatal);
        Assert.Equal(enemy.Transform, watch.Verdict?.Killer);
        Assert.True(watch.Verdict?.Shown);
    }

    [Fact]
    public void A_death_dealt_by_an_enemy_never_shown_is_counted_unannounced()
    {
        using var game = PlayLevel1();
        var eyes = new Perception(MainManager._Instance!);
        // Far behind the camera, its brain off (so it does not hunt, and the HUD does not mark it).
        var enemy = StandIn(ahead: -150f, right: 0f);

        var watch = KillWith(game, eyes, enemy);

        Assert.True(watch.Fatal);
        Assert.Equal(enemy.Transform, watch.Verdict?.Killer);
        Assert.False(watch.Verdict?.Shown);
    }
}
