/*
 * Runs the gameplay scene without enemies and checks that the map's limits hold for the player's
 * forms and for loose bodies. Play builds the game, and Place then sets a form's pose and speed
 * for the tests that need a chosen start. One test drives each form outwards in eight directions
 * for a minute each, one flies the plane into the warning zone until it is put back, and one drops
 * the robot and a crate below the ground. WorldBounds supplies the distances and counters that the
 * first two tests check.
 */
using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Minimap;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The map's edge in the real gameplay scene: nothing driven, walked or flown leaves it or falls out of it.</summary>
public class WorldBoundsTests
{
    /// <summary>
    /// Simulated seconds, counted by adding up FrameTime, not time on the clock.
    /// </summary>
    private const float Minute = 60f;

    /// <summary>
    /// Mode and level are static and have to be set before the scene loads. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static TestGame Play()
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        // A run of a minute is about the map, not the fight: no enemies.
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) GameObject.Destroy(waves.GameObject);
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>()) GameObject.Destroy(car.GameObject);
        foreach (var enemy in GameObject.FindObjectsOfType<AIShooter>()) GameObject.Destroy(enemy.GameObject);
        // Runs a frame after the destroy calls, before any test looks at the scene.
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// The heading must have length 1, because it is multiplied by the speed to give the velocity.
    /// Without a body, or with a kinematic one, only the transform is set and the speed is ignored.
    /// </summary>
    private static void Place(GameObject form, Vector3 at, Vector3 heading, float speed)
    {
        var rotation = MathUtil.LookRotation(heading);
        form.Transform.SetPositionAndRotation(at, rotation);
        if (form.GetComponent<Rigidbody>() is { } body && !body.IsKinematic)
        {
            body.Position = at;
            body.Rotation = rotation;
            body.Velocity = heading * speed;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// "robot" has no case in the test's first switch, so that run keeps the form the level starts
    /// with.
    /// </summary>
    public static TheoryData<string> Forms => new() { "robot", "car", "bus", "plane" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_at_full_speed_from_the_centre_stays_inside_and_above_the_ground(string formName)
    {
        using var game = Play();
        var host = game.Host;
        // At 1/30 s a frame, a minute is about 1800 steps, or some 14400 for the eight headings of
        // one form.
        host.FrameTime = 1f / 30f;
        var m = MainManager._Instance!;
        var bounds = GameObject.FindObjectsOfType<WorldBounds>().Single();
        switch (formName)
        {
            case "car": m.TransformToCar(); break;
            case "bus": m.TransformToBus(); break;
            case "plane": m.TransformToAeroPlane(); break;
        }
        host.StepSeconds(3);
        var form = formName switch { "car" => m.Car, "bus" => m.bus, "plane" => m.aeroPlane, _ => m.Robot };
        Assert.True(form.ActiveInHierarchy);
        bool flying = formName == "plane";
        // The crossing at the heart of the city, beside the landmark tower.
        var centre = new Vector3(0f, flying ? 120f : 0.4f, 0f);

        for (int d = 0; d < 8; d++)
        {
            // Turns in steps of 45 degrees from +Z towards +X: d = 0 gives (0, 0, 1), d = 1 about
            // (0.71, 0, 0.71) and d = 2 gives (1, 0, 0).
            float a = d * MathF.PI / 4f;
            var heading = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // The plane starts at 50 along its heading and is driven by the held key; the other
            // forms start from rest and are driven by the axis.
            Place(form, centre, heading, flying ? 50f : 0f);
            host.Input.SetAxis("Vertical", flying ? 0f : 1f);
            if (flying) host.Input.Hold(Key.LeftShift);
            // The worst values start afresh for each heading, each with the place it occurred, so
            // a failure can name the direction and the spot.
            float lowest = float.MaxValue, nearestEdge = float.MaxValue;
            Vector3 lowAt = default, edgeAt = default;
            int blankMap = 0;
            for (float t = 0f; t < Minute; t += host.FrameTime)
            {
                host.Step();
                var p = form.Transform.Position;
                if (p.Y < lowest) (lowest, lowAt) = (p.Y, p);
                // A plane may be a frame's flight past the line before it is put back.
                float edge = flying ? bounds.AirEdgeDistance(p) + 6f : bounds.EdgeDistance(p);
                // A negative distance means outside. For the plane 6 m has been added, so 4 m past
                // the air edge counts as 2 and passes, while 7 m past counts as -1 and fails.
                if (edge < nearestEdge) (nearestEdge, edgeAt) = (edge, p);
                if (MinimapController.Instance!.VisibleRoads.Count == 0) blankMap++;
            }
            host.Input.SetAxis("Vertical", 0f);
            host.Input.Release(Key.LeftShift);
            Assert.True(blankMap == 0, $"{formName} heading {d * 45} degrees: the minimap showed no street for {blankMap} frames");
            // Checked before the position limits, because a form that was switched off on the way
            // could stay put inside the map and pass them.
            Assert.True(form.ActiveInHierarchy, $"{formName} heading {d * 45} degrees is gone: {m.ActiveForm}, failed {m.HasFailed}, at {form.Transform.Position}, active {form.ActiveSelf}, {string.Join(" | ", host.Log.TakeLast(8))}");
            Assert.True(nearestEdge >= 0f, $"{formName} heading {d * 45} degrees left the map by {-nearestEdge:0.0} m at {edgeAt}");
            // Above the harbour's water (-1.5) and the ground's underside: a hard landing may sink a car's wheels a little.
            Assert.True(lowest > -1f, $"{formName} heading {d * 45} degrees sank to {lowest:0.0} m at {lowAt}, ends at {form.Transform.Position}");
        }
        // All eight headings share one game, so a failure in any of them that is still set shows
        // here.
        Assert.False(m.HasFailed);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void The_aeroplane_past_the_edge_is_warned_and_put_back_over_the_city()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var bounds = GameObject.FindObjectsOfType<WorldBounds>().Single();
        var warning = host.Find("HUD/TurnBack")!;
        m.TransformToAeroPlane();
        host.StepSeconds(3);
        // The hidden state is checked first, so that the later check shows the warning came on
        // after the plane was moved.
        Assert.False(warning.ActiveSelf);

        // Heading east, just inside the warning zone.
        Place(m.aeroPlane, new Vector3(bounds.Max.X + bounds.AirMargin - bounds.TurnBackMargin + 10f, 120f, 0f), Vector3.UnitX, 60f);
        // The plane was placed 10 m beyond the point that lies TurnBackMargin inside the air edge,
        // flying outwards at 60, so the warning is due before the return.
        host.Step(2);
        Assert.True(bounds.IsWarning);
        Assert.True(warning.ActiveSelf);
        Assert.True(host.StepUntil(() => bounds.PlaneReturns == 1, 5));
        var p = m.aeroPlane.Transform.Position;
        // Measured from the map's own edge, not the wider air edge, so the plane has to be well
        // inside the map again.
        Assert.True(bounds.EdgeDistance(p) > 100f, $"put back at {p}");
        Assert.Equal(WorldBoundsSetup.ResetHeight, p.Y, 0.5f);
        host.Step(2);
        Assert.False(warning.ActiveSelf);
        // And it flies on from there, towards the city's middle.
        Assert.True(m.aeroPlane.GetComponent<Rigidbody>()!.Velocity.Length() >= 40f);
    }

    [Fact]
    public void Whatever_falls_below_the_world_is_put_back_or_removed_within_a_second()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        host.StepSeconds(2);
        // Taken after 2 s of settling, as the place the robot must come back to within 3 m.
        var stand = m.Robot.Transform.Position;
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        crate.Transform.Position = new Vector3(0f, -40f, 0f);
        m.Robot.Transform.Position = new Vector3(0f, -40f, 0f);
        if (m.Robot.GetComponent<Rigidbody>() is { } body) body.Position = m.Robot.Transform.Position;

        host.StepSeconds(1);
        // The two cases end differently: the loose crate is removed, while the robot is put back
        // and the level is not failed.
        Assert.False(crate.Exists());
        Assert.True(Vector3.Distance(stand, m.Robot.Transform.Position) < 3f, $"robot at {m.Robot.Transform.Position}, stood at {stand}");
        Assert.False(m.HasFailed);
    }
}
