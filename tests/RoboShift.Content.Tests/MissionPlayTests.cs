/*
 * Plays mission mode in the gameplay scene and checks when a mission is offered, how it is
 * accepted and how the enemies behave before and after. Play starts a game at the first mission
 * with ads off, and Place puts the robot where a test needs it. The tests then step frames and
 * read the state from MainManager._Instance, which exists only once the scene is loaded, so Play
 * must come first.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;
using Xunit.Abstractions;

namespace RoboShift.Content.Tests;

/// <summary>Missions in the real city as a person meets them: the marker's disc, its offer, the guide to it.</summary>
public class MissionPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The mode and level are static fields, so they are set before the scene loads and outlive a
    /// single game. All three are written here, so that a value left by an earlier test does not
    /// pick another level. The caller owns the game and must dispose it.
    /// </summary>
    private static TestGame Play()
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Mission;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.StepSeconds(1);
        return game;
    }

    /// <summary>
    /// The rigidbody keeps a position of its own, so both it and the transform are set. Clearing
    /// the velocity keeps the form from carrying on with the motion it had before.
    /// </summary>
    private static void Place(GameObject form, Vector3 at)
    {
        form.Transform.Position = at;
        if (form.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = at;
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Each share is a fraction of the disc's radius: on a disc of radius 2, 0.8 stands the robot
    /// 1.6 m from the middle and 1.15 stands it 2.3 m away.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(0.97f)]
    [InlineData(1.15f)] // just past the drawn edge: the trigger reaches a little beyond
    public void Standing_anywhere_on_the_drawn_disc_offers_the_mission_and_the_offer_stays(float share)
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var marker = host.Find("Missions/Mission 1")!;
        var ring = marker.GetComponent<RoboShift.Engine.Rendering.MeshRenderer>()!.Parts.First(p => p.Name == "Ring");
        // The ring's width is its diameter. Measuring the drawn part keeps the test true to the
        // disc if its size changes.
        float radius = ring.Size.X * 0.5f;
        var at = marker.Transform.Position + new Vector3(radius * share, 0f, 0f);
        output.WriteLine($"disc radius {radius}, robot at {at}");
        Place(m.Robot, at);
        host.StepSeconds(0.5);
        Assert.True(m.missionAssignPanel.ActiveSelf, $"no offer {radius * share:0.0} m from the marker's middle (disc radius {radius})");
        // Standing there, the offer stays.
        for (int i = 0; i < 120; i++)
        {
            // Put back on each frame, so the robot cannot drift off the disc and close the offer
            // for a reason of its own.
            Place(m.Robot, at);
            host.Step();
            Assert.True(m.missionAssignPanel.ActiveSelf, $"the offer closed after {i} frames");
        }
    }

    [Fact]
    public void Walking_across_the_disc_offers_the_mission()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var marker = host.Find("Missions/Mission 1")!;
        // The path starts 12 m back and 2.5 m to one side, so a straight walk along +X crosses the
        // disc off its middle.
        var start = marker.Transform.Position - new Vector3(12f, 0f, 2.5f);
        m.Robot.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(Vector3.UnitX));
        if (m.Robot.GetComponent<Rigidbody>() is { } body) { body.Position = start; body.Rotation = m.Robot.Transform.Rotation; }
        host.Step();
        host.Input.Hold(Key.W);
        bool offered = false;
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 6 && !offered; i++)
        {
            host.Step();
            // Remembers an offer seen on any frame, and the loop ends with it. Without one, the
            // walk stops after 360 frames.
            offered |= m.missionAssignPanel.ActiveSelf;
            var d = m.Robot.Transform.Position - marker.Transform.Position;
            // Height is left out, so this is the distance over the ground. It serves only the
            // messages.
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }
        host.Input.Release(Key.W);
        output.WriteLine($"closest {closest:0.0} m, robot at {m.Robot.Transform.Position}");
        Assert.True(offered, $"walked within {closest:0.0} m of the marker's middle and no offer");
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Enter)]
    public void The_offer_names_its_key_and_the_key_accepts_it(Key key)
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        Place(m.Robot, host.Find("Missions/Mission 1")!.Transform.Position);
        host.StepSeconds(0.5);
        Assert.True(m.missionAssignPanel.ActiveSelf);
        Assert.Contains("E or ENTER", host.Find("HUD/missionAssignPanel/Card/Keys")!.GetComponent<Text>()!.Value);
        host.Input.Press(key);
        host.Step(2);
        Assert.True(m.HasMission);
        Assert.False(m.missionAssignPanel.ActiveSelf);
    }

    [Fact]
    public void On_the_way_to_a_marker_few_enemies_are_about_and_none_hunts_from_afar_until_a_mission_is_taken()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        // The expected counts and ranges are read from the scene's own EnemyWaves, so tuning them
        // there does not break the test.
        var waves = GameObject.FindObjectOfType<RoboShift.Content.Gameplay.EnemyWaves>()!;
        host.StepSeconds(20);
        var shooters = GameObject.FindObjectsOfType<RoboShift.Kits.Enemies.AIShooter>().Where(a => !a.IsDead).ToList();
        // The lower bound of 1 also keeps the checks on all shooters from passing on an empty
        // list.
        Assert.InRange(shooters.Count, 1, waves.AliveBetweenMissions);
        Assert.All(shooters, a => Assert.Equal(waves.CalmNoticeRange, a.NoticeRange));
        var cars = GameObject.FindObjectsOfType<RoboShift.Game.Combat.EnemyCar>();
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.True(c.Resting && !c.IsScheduled));
        foreach (var marker in GameObject.FindGameObjectsWithTag(GetMissionScript.MissionTag))
        {
            Assert.All(shooters, a => Assert.True(Vector3.Distance(a.Transform.Position, marker.Transform.Position) > 20f, $"{a.Name} waits by {marker.Name}"));
        }

        Place(m.Robot, host.Find("Missions/Mission 1")!.Transform.Position);
        host.StepSeconds(0.5);
        // Accepts by a direct call, as the key and its panel have a test of their own.
        m.acceptMission();
        host.StepSeconds(15);
        // Shooters are looked up again because more have appeared since the mission began. The
        // cars are the ones found earlier, so the last check shows that those same cars have
        // woken.
        shooters = GameObject.FindObjectsOfType<RoboShift.Kits.Enemies.AIShooter>().Where(a => !a.IsDead).ToList();
        Assert.True(shooters.Count > waves.AliveBetweenMissions, $"{shooters.Count} enemies once the mission runs");
        Assert.All(shooters, a => Assert.Equal(waves.HuntNoticeRange, a.NoticeRange));
        Assert.All(cars, c => Assert.False(c.Resting));
    }
}
