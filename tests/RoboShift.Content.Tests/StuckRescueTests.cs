/*
 * Drives the robot, car, bus and plane into a wall, a lamp post and a map corner for 12 simulated
 * seconds, and fails if one lingers within 1 m of a spot for over 5 s or covers 10 m or less. Each
 * case builds a game with Play, switches form with Become, takes a start pose from Approach, then
 * holds the input down and samples the position every 0.1 s. Play has to come first, since the
 * later steps use the loaded scene and its MainManager.
 */
using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.Misc;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Each of the player's forms driven into a wall, a lamp post and a corner of the real city, the key held
/// down all the while: it never stays put for more than 5 s.</summary>
public class StuckRescueTests
{
    // The landmark tower stands in the block north-east of the city's central crossing; 28.6 m square.
    private static readonly Vector3 _tower = new(39f, 0f, 39f);
    /// <summary>
    /// Half of 28.6 m, which puts the tower's west face, the one the wall case drives at, at x = 39
    /// - 14.3 = 24.7.
    /// </summary>
    private const float TowerHalf = 14.3f;

    /// <summary>
    /// The mode and level are static, so they are set before the scene loads. Wave objects go along
    /// with the cars and shooters already present, and a further frame runs before the caller gets
    /// the game, which the caller must dispose.
    /// </summary>
    private static TestGame Play()
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) GameObject.Destroy(waves.GameObject);
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>()) GameObject.Destroy(car.GameObject);
        foreach (var enemy in GameObject.FindObjectsOfType<AIShooter>()) GameObject.Destroy(enemy.GameObject);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// "robot" matches no case, so no transformation is asked for and m.Robot is returned. The 3 s
    /// wait applies to every form, so a change has time to play out before the caller moves the
    /// object.
    /// </summary>
    private static GameObject Become(MainManager m, RoboShift.Engine.Hosting.GameHost host, string form)
    {
        switch (form)
        {
            case "car": m.TransformToCar(); break;
            case "bus": m.TransformToBus(); break;
            case "plane": m.TransformToAeroPlane(); break;
        }
        host.StepSeconds(3);
        return form switch { "car" => m.Car, "bus" => m.bus, "plane" => m.aeroPlane, _ => m.Robot };
    }

    /// <summary>Where to start and which way to face for each obstacle: a few metres short of it, heading into it.</summary>
    private static (Vector3 At, Vector3 Heading) Approach(string obstacle, float length)
    {
        switch (obstacle)
        {
            case "wall":
                // The centre starts half a length plus 3 m short of the face, so the gap at the
                // nose is 3 m for every form: the bus starts at x = 24.7 - 6 - 3 = 15.7, the robot
                // at 21.2.
                return (new Vector3(_tower.X - TowerHalf - length * 0.5f - 3f, 0.3f, _tower.Z), Vector3.UnitX);
            case "lamp":
            {
                var lamp = GameObject.FindObjectsOfType<KnockOver>().Where(k => k.GameObject.Name == "Lamp")
                    .OrderBy(k => k.Transform.Position.Length()).First().Transform.Position;
                var heading = Vector3.Normalize(new Vector3(-lamp.X, 0f, -lamp.Z)); // towards the lamp from the city's middle side
                // The heading points from the lamp to the origin, so stepping back along it starts
                // the form on the lamp's outer side, driving inwards. With a lamp at x = 10, z =
                // 0, the car starts at x = 10 + 2.25 + 3 = 15.25.
                return (new Vector3(lamp.X, 0.3f, lamp.Z) - heading * (length * 0.5f + 3f), heading);
            }
            default:
            {
                // Nose into the inside of an L of two walls: the map's own corner, far from every street.
                var bounds = GameObject.FindObjectOfType<WorldBounds>()!;
                var heading = Vector3.Normalize(new Vector3(-1f, 0f, -1f));
                var corner = new Vector3(bounds.Min.X, 0.3f, bounds.Min.Z);
                // Backs off along the diagonal: the bus starts 6 + 4 = 10 m from the corner, about
                // 7.1 m in from each of the two edges.
                return (corner - heading * (length * 0.5f + 4f), heading);
            }
        }
    }

    [Theory]
    [InlineData("robot", "wall")]
    [InlineData("robot", "lamp")]
    [InlineData("robot", "corner")]
    [InlineData("car", "wall")]
    [InlineData("car", "lamp")]
    [InlineData("car", "corner")]
    [InlineData("bus", "wall")]
    [InlineData("bus", "lamp")]
    [InlineData("bus", "corner")]
    [InlineData("plane", "wall")]
    [InlineData("plane", "lamp")]
    [InlineData("plane", "corner")]
    public void Driven_into_an_obstacle_with_the_key_held_it_moves_again_within_five_seconds(string formName, string obstacle)
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var form = Become(m, host, formName);
        float length = formName switch { "bus" => 12f, "plane" => 8f, "car" => 4.5f, _ => 1f };
        var (at, heading) = Approach(obstacle, length);
        var rotation = MathUtil.LookRotation(heading);
        form.Transform.SetPositionAndRotation(at, rotation);
        // The body gets the same pose as the transform and loses any speed left from the 3 s of
        // changing form, so each run starts from rest.
        if (form.GetComponent<Rigidbody>() is { } body) { body.Position = at; body.Rotation = rotation; body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        if (formName == "plane") host.Input.Hold(Key.LeftShift);
        else host.Input.SetAxis("Vertical", 1f);

        var anchor = form.Transform.Position;
        double anchorTime = 0, longestStill = 0, travelled = 0;
        var last = anchor;
        for (int i = 1; i <= 120; i++)
        {
            host.StepSeconds(0.1);
            var now = m.ActiveForm == playerstate.aeroPlane ? m.aeroPlane.Transform.Position : form.Transform.Position;
            travelled += Vector3.Distance(now, last);
            last = now;
            // Only getting more than 1 m from the anchor counts as moving, so rocking on the spot
            // is still standing. If the anchor is set at 2.0 s and next left at 6.5 s, the longest
            // stand is the 4.4 s seen at the 6.4 s sample.
            if (Vector3.Distance(now, anchor) > 1f)
            {
                anchor = now;
                anchorTime = i * 0.1;
            }
            longestStill = Math.Max(longestStill, i * 0.1 - anchorTime);
        }
        // The rescue count only explains a failure; a form that frees itself without a rescue
        // passes too.
        int rescues = GameObject.FindObjectOfType<StuckRescue>()!.Rescues;
        Assert.True(longestStill <= 5.0, $"{formName} stood still for {longestStill:0.0} s at the {obstacle} ({rescues} rescues)");
        Assert.True(travelled > 10.0, $"{formName} only got {travelled:0.0} m in 12 s ({rescues} rescues)");
    }
}
