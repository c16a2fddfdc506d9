using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Enemies;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Jet levels as a person meets them: a street to take off from and the keys for it, the first jet in
/// sight ahead, and room to turn back at the edge of the map.</summary>
public class JetModeFairnessTests
{
    private static TestGame PlayJet(int level)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Jet;
        MainMenuManager.LevelNum1 = level;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        return game;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(19)]
    public void The_first_jet_starts_ahead_of_the_take_off_run_within_reach(int level)
    {
        using var game = PlayJet(level);
        var m = MainManager._Instance!;
        var robot = m.Robot.Transform;
        var jet = GameObject.FindObjectsOfType<EnemyJet>().First(j => j.GameObject.Name == "Jet 1").Transform;
        var to = jet.Position - robot.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        float off = MathUtil.Angle(robot.Forward, flat);
        Assert.True(off < 50f, $"the first jet is {off:0} degrees off the nose");
        Assert.InRange(flat.Length(), 150f, 600f);

        // The run: a straight street of at least 200 m ahead of the nose, with no ramp or kerb on it.
        bool blocked = PhysicsQueries.Raycast(robot.Position + new Vector3(0f, 0.5f, 0f), robot.Forward, out var hit, 200f, m.Robot.GetComponent<Rigidbody>());
        Assert.False(blocked && !hit.Collider.GameObject.CompareTag("Player") && hit.Collider.AttachedRigidbody is null,
            $"a {(blocked ? hit.Collider.GameObject.Name : "")} stands {(blocked ? hit.Distance : 0):0} m down the take-off run");
    }

    /// <summary>Left to itself the aeroplane rolls down its street and flies: no ramp, wall or car on the run wrecks
    /// it (the traffic is held off the run until it is up).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(19)]
    public void With_no_input_the_aeroplane_takes_off_down_its_street_without_a_crash(int level)
    {
        using var game = PlayJet(level);
        var host = game.Host;
        var m = MainManager._Instance!;
        Assert.True(host.StepUntil(() => m.aeroPlane.ActiveInHierarchy, 5));
        var plane = m.aeroPlane.GetComponent<AeroplaneController>()!;
        var crash = m.aeroPlane.GetComponent<RoboShift.Game.Combat.PlaneCrash>()!;
        bool up = host.StepUntil(() => !plane.OnGround && plane.Altitude > 15f, 25);
        Assert.Equal(0, crash.Crashes);
        Assert.True(up, $"still {plane.Altitude:0} m up at {m.aeroPlane.Transform.Position}");
    }

    [Fact]
    public void On_the_ground_the_keys_to_take_off_are_shown_and_holding_back_lifts_off()
    {
        using var game = PlayJet(0);
        var host = game.Host;
        var m = MainManager._Instance!;
        var hint = host.Find("HUD/TakeOffHint")!;
        Assert.False(hint.ActiveSelf);
        Assert.True(host.StepUntil(() => m.ActiveForm == playerstate.aeroPlane && m.aeroPlane.ActiveInHierarchy, 5));
        host.Step(2);
        Assert.True(hint.ActiveSelf, "no keys shown on the ground");
        string text = hint.GetComponentInChildren<Text>()!.Value;
        Assert.Contains("Hold S to take off", text);
        Assert.Contains("Left Shift", text);

        var plane = m.aeroPlane.GetComponent<AeroplaneController>()!;
        host.Input.SetAxis("Vertical", -1f);
        Assert.True(host.StepUntil(() => plane.Altitude > 20f, 8), $"only {plane.Altitude:0} m up");
        // Held back until the engine has built flying speed, then let go: it flies on, and the keys go.
        Assert.True(host.StepUntil(() => !plane.LiftingOff, 20), $"still on the thrusters at {plane.Airspeed:0} m/s");
        host.Input.SetAxis("Vertical", 0f);
        host.StepSeconds(4);
        Assert.False(hint.ActiveSelf, "the keys stay up in flight");
    }

    /// <summary>Flying straight out of the city at speed, a player who banks the way the warning says as soon as it
    /// shows comes back round over the city without being put back.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void Banking_the_way_the_warning_says_turns_back_in_time(float headingDegrees)
    {
        using var game = PlayJet(0);
        var host = game.Host;
        var m = MainManager._Instance!;
        Assert.True(host.StepUntil(() => m.aeroPlane.ActiveInHierarchy, 5));
        foreach (var jet in GameObject.FindObjectsOfType<EnemyJet>()) GameObject.Destroy(jet.GameObject);
        var bounds = GameObject.FindObjectsOfType<WorldBounds>().Single();
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        // Heading out through the nearest wall at cruising speed, from where the warning starts.
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, headingDegrees, 0f));
        var edge = centre;
        while (bounds.AirEdgeDistance(edge) > bounds.TurnBackMargin - 1f) edge += heading;
        var rotation = MathUtil.LookRotation(heading);
        var body = m.aeroPlane.GetComponent<Rigidbody>()!;
        m.aeroPlane.Transform.SetPositionAndRotation(edge + new Vector3(0f, 120f - edge.Y, 0f), rotation);
        body.Position = m.aeroPlane.Transform.Position;
        body.Rotation = rotation;
        body.Velocity = heading * 60f;
        host.Step(2);
        Assert.True(bounds.IsWarning);
        var way = host.Find("HUD/TurnBack/Way")!.GetComponent<Text>()!;
        bool home = false;
        for (int i = 0; i < 60 * 20 && !home; i++)
        {
            float roll = way.Value == TurnBackHint.Left ? -1f : way.Value == TurnBackHint.Right ? 1f : 0f;
            host.Input.SetAxis("Horizontal", roll);
            host.Input.SetAxis("Vertical", roll != 0f ? -0.3f : 0f);
            host.Step();
            home = !bounds.IsWarning;
        }
        Assert.Equal(0, bounds.PlaneReturns);
        Assert.True(home, "still in the warning zone after 20 s");
    }
}
