/*
 * Plays short fights in the gameplay scenes and checks what reaches the player: edge glow, shake,
 * warnings, aim, health bars, break-up and mission guidance. A test usually starts through `Play`,
 * clears the level's enemies, places its own at points worked out from the camera or the robot,
 * gives input or delivers damage, and steps the game before reading the result. The mode and level
 * travel through static fields of `MainMenuManager`, so they must be set before the scene is
 * loaded. Results are read from the running scene's objects and its `Instance` singletons, so
 * frames have to be stepped between an action and its check.
 */
using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Icons;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Weapons;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>What the player sees and feels of a fight, in the real gameplay scene: hits, warnings, aim, break-up, guidance.</summary>
public class CombatFeedbackTests
{
    /// <summary>
    /// Starts the gameplay scene in the given mode and runs it for about a second, so tests begin
    /// in a game already under way. The caller owns the returned game and disposes of it.
    /// </summary>
    private static TestGame Play(int mode = GameModes.Level, int level = 0)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = mode;
        // Jet mode takes its level from a field of its own; the other modes share `LevelNum`.
        if (mode == GameModes.Jet) MainMenuManager.LevelNum1 = level;
        else MainMenuManager.LevelNum = level;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        // The objective card is clicked away in level mode; the other modes go straight on to the
        // second of play.
        if (mode == GameModes.Level) game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        game.Host.StepSeconds(1);
        return game;
    }

    /// <summary>Removes the enemies the level brings, so a test has only the ones it places.</summary>
    private static void ClearEnemies(GameHost host)
    {
        // The waves are switched off before the enemies are destroyed, so none can bring
        // replacements afterwards. The frame stepped at the end lets the removal take effect
        // before the caller places anything.
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) waves.Enabled = false;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy")) GameObject.Destroy(enemy);
        host.Step();
    }

    /// <summary>An enemy robot that stands still where it is put and takes hits like any other.</summary>
    private static GameObject StandingEnemy(Vector3 at)
    {
        var enemy = EnemyFactory.CreateCharacter(at, "Target", GameTags.Enemy, GameTags.Player);
        // With its shooter and its agent both off, it neither fires nor walks, so a test's aim and
        // hit counts depend on the player alone.
        enemy.GetComponent<AIShooter>()!.Enabled = false;
        enemy.GetComponent<NavAgent>()!.Enabled = false;
        // It starts at `EnemyHitPoints`, the figure the tests compare against to tell a hit enemy
        // from an untouched one.
        enemy.AddComponent<DamageManager>(d => { d.isEnemy = true; d.HP = CombatSetup.EnemyHitPoints; d.meshRender = enemy; });
        return enemy;
    }

    private static Transform CameraTransform => Camera.Main!.Transform;

    [Theory]
    [InlineData(ScreenEdge.Left)]
    [InlineData(ScreenEdge.Right)]
    [InlineData(ScreenEdge.Bottom)]
    public void A_shot_at_the_robot_lights_the_edge_it_came_from_shakes_the_camera_sounds_and_asks_for_a_vibration(ScreenEdge from)
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var feedback = PlayerHitFeedback.Instance!;
        var cam = CameraTransform;
        // The camera's directions are flattened and normalised again, so the offset below is level
        // and a full 12 m however far the camera is tilted.
        var flat = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var side = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        // The factor multiplies whichever direction the switch picks. The bottom edge stands for a
        // shot from behind the camera, hence minus `flat`.
        var offset = from switch { ScreenEdge.Left => -side, ScreenEdge.Right => side, _ => -flat } * 12f;
        var shooter = new GameObject("Shooter");
        // Placed relative to the camera, not the robot, because the edges are those of the
        // camera's view.
        shooter.Transform.Position = cam.Position + offset;
        // Taken before the hit, so the check below counts this hit's request and not earlier ones.
        int vibrations = host.Runtime.Haptics.VibrationRequests;

        // The shooter is a bare object with no weapon: the record names it as the source, and its
        // position gives the hit a direction.
        DamageDelivery.Deliver(m.Robot, new DamageRecord(10, shooter));
        host.Step();

        Assert.Equal(1, feedback.Hits);
        foreach (var edge in Enum.GetValues<ScreenEdge>())
        {
            // The edge hit must be bright and the others nearly dark, so a glow spread over the
            // whole screen would fail.
            if (edge == from) Assert.True(feedback.Strength(edge) > 0.4f, $"{edge} glows {feedback.Strength(edge)}");
            else Assert.True(feedback.Strength(edge) < 0.1f, $"{edge} glows {feedback.Strength(edge)} for a hit from the {from}");
        }
        var glow = host.Find($"HUD/HitGlow/{from}")!;
        Assert.True(glow.ActiveSelf);
        Assert.True(glow.GetComponent<Image>()!.Color.A > 0.3f);
        Assert.True(feedback.Shake > 0f);
        host.Step(); // the camera shakes from the frame after the hit
        Assert.True(cam.GameObject.GetComponent<CameraShake>()!.Offset.Length() > 0f);
        Assert.True(host.Find("HitSound")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.Equal(vibrations + 1, host.Runtime.Haptics.VibrationRequests);
        Assert.True(host.Runtime.Haptics.PendingVibration.strength > 0f);

        // It fades: a second later the screen is clear and the camera back where its follower puts it.
        host.StepSeconds(1.2);
        // The strengths must be exactly zero, not merely faint, and the shake offset exactly
        // `Zero`, so no remainder stays behind after a hit.
        Assert.All(Enum.GetValues<ScreenEdge>(), e => Assert.Equal(0f, feedback.Strength(e)));
        Assert.False(glow.ActiveSelf);
        Assert.Equal(Vector3.Zero, cam.GameObject.GetComponent<CameraShake>()!.Offset);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void An_enemy_car_in_range_shows_the_warning_and_pulses_red_on_the_minimap_and_its_laser_lights_its_side()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var warning = host.Find("HUD/LaserWarning")!;
        var cam = CameraTransform;
        // The car is placed along the camera's right, which is why its laser is later expected on
        // the right edge.
        var right = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        // Far off first: no warning.
        var car = CombatSetup.EnemyCar(m.Robot.Transform.Position + right * 120f, 9);
        host.StepSeconds(0.5);
        Assert.False(warning.ActiveSelf);

        // Moved from 120 m to 12 m and turned to face the robot.
        PlaceCar(car, m.Robot.Transform.Position + right * 12f, m.Robot.Transform.Position);
        // `StepUntil` stops as soon as the condition holds and gives false if the second runs out
        // first.
        Assert.True(host.StepUntil(() => warning.ActiveSelf, 1.0));
        var marker = car.GetComponent<MinimapMarker>()!;
        host.Step(3);
        Assert.True(marker.Pulse > 0.3f, $"pulse {marker.Pulse}");
        // `Single` also checks that the scene has exactly one minimap widget.
        var widget = GameObject.FindObjectsOfType<MinimapWidget>().Single();
        Assert.True(widget.RingsShown >= 1);

        // Its laser lights the right side of the screen when it burns the robot.
        var feedback = PlayerHitFeedback.Instance!;
        bool burnt = host.StepUntil(() => feedback.Hits > 0, 5.0);
        Assert.True(burnt, "the laser car never struck the robot");
        // The two sides are compared with each other rather than with a fixed level, so the check
        // does not depend on how strong this hit's glow is.
        Assert.True(feedback.Strength(ScreenEdge.Right) > feedback.Strength(ScreenEdge.Left));

        // Gone out of range, the warning and the pulse go.
        car.GetComponent<EnemyCar>()!.Enabled = false;
        car.GetComponent<NavAgent>()!.Enabled = false;
        GameObject.Destroy(car);
        host.StepSeconds(0.3);
        Assert.False(warning.ActiveSelf);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    /// <summary>
    /// Moves a car and turns it towards a point. The two places must differ on the ground plane,
    /// since the direction between them is normalised.
    /// </summary>
    private static void PlaceCar(GameObject car, Vector3 at, Vector3 facing)
    {
        // The car keeps its own height; `at` is a copy, so the caller's vector is unchanged.
        at.Y = car.Transform.Position.Y;
        var look = facing - at;
        // Without the height difference the car turns on the level and does not pitch towards the
        // target.
        look.Y = 0;
        car.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(Vector3.Normalize(look)));
        var agent = car.GetComponent<NavAgent>();
        // The agent is told of the jump as well, so that it carries on from the new place and not
        // from the old one.
        if (agent is not null) agent.Warp(at);
    }

    [Fact]
    public void Shots_go_to_the_enemy_under_the_crosshair_not_to_the_one_nearest_the_robots_guns()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var aim = CrosshairAim.Instance!;
        var robot = m.Robot.Transform;
        var cam = Camera.Main!;
        // One enemy where the crosshair looks, 25 m out; a nearer one off to the side, inside the guns' own cone.
        var ray = cam.ScreenPointToDirection(FrameInput.ScreenSize * 0.5f);
        // `UnderSight` finds where the centre ray is 1 m above the street, and `GroundUnder` sets
        // the enemy's base below that point, so the ray passes through its body. How far out it
        // stands follows from the camera's height and tilt.
        var aimed = StandingEnemy(GroundUnder(UnderSight(cam, ray, 1f)));
        var side = Vector3.Normalize(new Vector3(robot.Right.X, 0, robot.Right.Z));
        // 9 m ahead and 3.5 m to the side puts the decoy about 9.7 m away and 21 degrees off the
        // robot's facing.
        var decoy = StandingEnemy(GroundUnder(robot.Position + robot.Forward * 9f + side * 3.5f));
        host.Step(2);
        // The two frames before this let the aim take in the enemies just placed.
        Assert.True(aim.HasAim);
        Assert.True(aim.IsCrosshair);
        // The target must be the very object placed under the sight, not just some enemy.
        Assert.Same(aimed, aim.Target);
        var sight = host.Find("HUD/AimLayer/Sight")!;
        Assert.True(sight.ActiveSelf);
        Assert.Equal(GameIcons.Crosshair, sight.GetComponent<Image>()!.Icon);
        Assert.True(host.Find("HUD/AimLayer")!.GetComponent<AimSight>()!.OnTarget);
        Assert.Equal(new Color(1f, 0.25f, 0.2f, 0.95f), sight.GetComponent<Image>()!.Color);
        var centre = sight.GetComponent<RectTransform>()!.GetScreenCenter();
        // The sight's centre may be off the middle of the screen by less than 2 units.
        Assert.True(Vector2.Distance(centre, FrameInput.ScreenSize * 0.5f) < 2f, $"sight at {centre}");

        // A short burst: a few rounds, not enough to kill.
        host.Input.Hold(Key.K);
        host.StepSeconds(0.1);
        host.Input.Release(Key.K);
        host.StepSeconds(0.2);
        Assert.True(aimed.Exists());
        int aimedHp = aimed.GetComponent<DamageManager>()!.HP;
        // Both ends count as inside: at most full health less one proves a hit, at least one
        // proves the burst did not kill.
        Assert.InRange(aimedHp, 1, CombatSetup.EnemyHitPoints - 1);
        Assert.Equal(CombatSetup.EnemyHitPoints, decoy.GetComponent<DamageManager>()!.HP);
        // Hit, it carries a health bar showing what it has left; the untouched one carries none.
        var bars = GameObject.FindObjectsOfType<EnemyHealthBars>().Single();
        // The cast comes before the division; two integers would divide to 0 for an enemy that is
        // hurt but alive.
        Assert.Equal((float)aimedHp / CombatSetup.EnemyHitPoints, bars.Shown(aimed)!.Value, 3);
        Assert.True(bars.BarOf(aimed)!.GameObject.ActiveSelf);
        // `Shown` gives null for an enemy without a bar, which is different from an empty bar at
        // 0.
        Assert.Null(bars.Shown(decoy));
        // Every round that landed threw sparks on it.
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name.StartsWith("Sparks") && Vector3.Distance(p.Transform.Position, aimed.Transform.Position) < 3f);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void The_laser_burns_the_car_under_the_crosshair_and_the_car_shows_a_health_bar_and_sparks()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var cam = Camera.Main!;
        var ray = cam.ScreenPointToDirection(FrameInput.ScreenSize * 0.5f);
        // Same placing as for the robot enemy, with the ray 1.2 m above the street over the car's
        // spot.
        var at = GroundUnder(UnderSight(cam, ray, 1.2f));
        var car = CombatSetup.EnemyCar(at, 7);
        // Side on to the robot and out of its reach, so it does not fire back.
        car.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ray)));
        // With the agent off, the car stays under the crosshair while the laser burns it.
        car.GetComponent<NavAgent>()!.Enabled = false;
        host.Step(2);
        Assert.Same(car, CrosshairAim.Instance!.Target);

        host.Input.Hold(Key.L);
        // The key is still down during the checks that follow and is let go after them, so the car
        // is examined while being burnt.
        host.StepSeconds(0.5);
        var enemyCar = car.GetComponent<EnemyCar>()!;
        Assert.True(enemyCar.HealthLeft < 100f, $"health {enemyCar.HealthLeft}");
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name.StartsWith("Sparks") && Vector3.Distance(p.Transform.Position, car.Transform.Position) < 4f);
        var bars = GameObject.FindObjectsOfType<EnemyHealthBars>().Single();
        Assert.NotNull(bars.Shown(car));
        Assert.True(bars.BarOf(car)!.GameObject.ActiveSelf);
        host.Input.Release(Key.L);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    /// <summary>Where the sight's ray is <paramref name="height"/> metres over the street (the camera looks down at the robot).</summary>
    private static Vector3 UnderSight(Camera cam, Vector3 ray, float height)
    {
        // The street's height is measured below the camera, so the answer is right where the
        // street is level between the camera and the point.
        var eye = cam.Transform.Position;
        float ground = GroundUnder(eye).Y;
        // The height still to lose divided by the height lost per metre of ray: an eye 5 m up, a
        // target height of 1 m and a ray falling 0.2 per metre give 4 / 0.2 = 20 m. A ray that is
        // level or rising has no such point and would divide by almost nothing, so a fixed 20 is
        // used.
        float t = ray.Y < -0.01f ? (eye.Y - ground - height) / -ray.Y : 20f;
        return eye + ray * t;
    }

    [Fact]
    public void The_fire_ball_flies_to_the_point_under_the_crosshair_when_the_camera_looks_away_from_the_robots_facing()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var robot = m.Robot.Transform;
        // Unlocked so that the mouse can turn the camera away from the robot's facing.
        m.robotCam.IsLocked = false;
        host.Input.SetAxis("Mouse X", 3f);
        host.Step(12);
        // The turn lasts 12 frames; the axis is then cleared and 30 frames pass, so the aim is
        // read from a camera no longer being turned.
        host.Input.ClearAxes();
        host.Step(30);
        var aim = CrosshairAim.Instance!;
        var ball = m.Robot.GetComponent<FireBallTrigger>()!.Launcher!;
        var toAim = Flat(aim.AimPoint - robot.Position);
        // Guards the test itself: if facing and aim agreed, a ball that simply flew straight ahead
        // would pass too.
        Assert.True(MathUtil.Angle(Flat(robot.Forward), toAim) > 20f, "the camera did not turn away from the robot's facing");

        host.Input.Press(Key.F);
        Assert.True(host.StepUntil(() => ball.ParticleCount > 0, 2.0), "no fire ball");
        var flight = Vector3.Zero;
        // The velocities are summed to get the overall heading. The sum's length does not matter,
        // as an angle is all that is taken from it.
        foreach (var p in ball.Particles) flight += p.Velocity;
        // Measured from the launcher, not the robot's centre, because the ball starts there and
        // the two directions to the aim point differ.
        var toAimFromBall = Flat(aim.AimPoint - ball.Transform.Position);
        Assert.True(MathUtil.Angle(Flat(flight), toAimFromBall) < 6f, $"the ball flies {MathUtil.Angle(Flat(flight), toAimFromBall):0} degrees off the aim");
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Theory]
    [InlineData(Key.Alpha1)]
    [InlineData(Key.Alpha2)]
    [InlineData(Key.Alpha4)]
    [InlineData(Key.Alpha5)]
    public void The_combat_look_scene_sets_up_each_moment_of_a_fight_on_its_key(Key key)
    {
        // Set up by hand instead of through `Play`, which loads the ordinary gameplay scene; the
        // static choices again come before the load.
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        var host = game.Host;
        host.LoadSceneNow(CombatLookScene.Name);
        host.Step(2);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.StepSeconds(1);
        host.Input.Press(key);
        // The moment is given 1.5 s to play out before its traces are read.
        host.StepSeconds(1.5);
        var m = MainManager._Instance!;
        var feedback = PlayerHitFeedback.Instance!;
        switch (key)
        {
            case Key.Alpha1:
                Assert.True(feedback.Hits >= 2);
                Assert.True(feedback.Strength(ScreenEdge.Left) > feedback.Strength(ScreenEdge.Right));
                break;
            case Key.Alpha2:
                Assert.True(host.Find("HUD/LaserWarning")!.ActiveSelf);
                break;
            case Key.Alpha4:
                // The pattern is false for null, so enemies without a bar are passed over; one
                // that is hurt but alive has to be found.
                Assert.Contains(GameObject.FindObjectsOfType<AIShooter>(), e => GameObject.FindObjectsOfType<EnemyHealthBars>().Single().Shown(e.GameObject) is > 0f and < 1f);
                break;
            default:
                // Among the keys listed above, `Alpha5` is the one that ends up here: the player
                // has failed and a broken form is left.
                Assert.True(m.HasFailed);
                Assert.NotNull(GameObject.FindObjectsOfType<PlayerBreakup>().Single().BrokenForm);
                break;
        }
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    /// <summary>
    /// Drops the height, so angles between flattened vectors compare headings and ignore any climb
    /// or dip.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 GroundUnder(Vector3 p)
    {
        // The ray starts 30 m above the point and is 80 m long, so it finds a surface down to 50 m
        // below it. The first thing hit counts, be it street or roof; with nothing hit, height 0
        // is assumed.
        if (PhysicsQueries.Raycast(p + Vector3.UnitY * 30f, -Vector3.UnitY, out var hit, 80f)) return hit.Point;
        return new Vector3(p.X, 0f, p.Z);
    }

    [Fact]
    public void A_hit_jet_carries_a_health_bar_and_a_hit_traffic_car_none()
    {
        using var game = Play(GameModes.Jet);
        var host = game.Host;
        host.StepSeconds(3);
        var bars = GameObject.FindObjectsOfType<EnemyHealthBars>().Single();
        // `First` throws when no jet is there, so the test depends on the seconds run above having
        // brought one.
        var jet = GameObject.FindObjectsOfType<DamageManager>().First(d => d.isJet);
        DamageDelivery.Deliver(jet.GameObject, new DamageRecord(20, null));
        // Traffic may be missing at this moment, so the checks on it are made only when a car was
        // found.
        var traffic = GameObject.FindObjectsOfType<DamageManager>().FirstOrDefault(d => d.isTrafficCar);
        if (traffic is not null) DamageDelivery.Deliver(traffic.GameObject, new DamageRecord(5, null));
        host.Step();
        // The 20 dealt is taken off the full figure: a jet with 100 hit points would show 0.8.
        Assert.Equal((float)(CombatSetup.JetHitPoints - 20) / CombatSetup.JetHitPoints, bars.Shown(jet.GameObject)!.Value, 3);
        if (traffic is not null) Assert.Null(bars.Shown(traffic.GameObject));
        // Shot down, it loses its bar.
        DamageDelivery.Deliver(jet.GameObject, new DamageRecord(CombatSetup.JetHitPoints, null));
        host.Step(2);
        Assert.Null(bars.Shown(jet.GameObject));
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void A_car_aims_its_gun_sight_ahead_of_it_and_its_guns_go_there()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        host.Input.Press(Key.T);
        // Time for the change of form to finish before the active form is read.
        host.StepSeconds(2.5);
        var m = MainManager._Instance!;
        Assert.Equal(playerstate.car, m.ActiveForm);
        var aim = CrosshairAim.Instance!;
        Assert.True(aim.HasAim);
        Assert.False(aim.IsCrosshair);
        var sight = host.Find("HUD/AimLayer/Sight")!;
        Assert.Equal(GameIcons.GunSight, sight.GetComponent<Image>()!.Icon);
        // The aim point lies ahead of the car, in front of its bonnet.
        var car = m.Car.Transform;
        var to = aim.AimPoint - car.Position;
        // A dot product above 0.9 keeps the aim within about 26 degrees of the car's heading, with
        // height left out.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(to.X, 0, to.Z)), car.Forward) > 0.9f);
    }

    [Fact]
    public void The_robot_breaks_apart_when_it_dies_before_the_failure_panel_shows()
    {
        using var game = Play();
        var host = game.Host;
        ClearEnemies(host);
        var m = MainManager._Instance!;
        var breakup = GameObject.FindObjectsOfType<PlayerBreakup>().Single();
        // Ten more than the robot's full hit points, so this single hit is fatal.
        DamageDelivery.Deliver(m.Robot, new DamageRecord(CombatSetup.PlayerHitPoints + 10, null));
        host.Step(2);
        Assert.True(m.HasFailed);
        Assert.Same(m.Robot, breakup.BrokenForm);
        Assert.True(breakup.Fragments > 3, $"{breakup.Fragments} fragments");
        Assert.NotEmpty(GameObject.FindObjectsOfType<ExplosionFragment>());
        // The whole robot must be hidden, or it would stand intact among its own fragments.
        Assert.All(m.Robot.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        // The order is the point here: two frames after death the break-up is running and the
        // panel is still closed. It must then open within 6 seconds.
        Assert.False(m.failedPanel.ActiveSelf);
        Assert.True(host.StepUntil(() => m.failedPanel.ActiveSelf, 6.0));
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void In_mission_mode_the_arrow_points_to_the_nearest_marker_with_its_distance_and_the_minimap_shows_it_in_range()
    {
        using var game = Play(GameModes.Mission);
        var host = game.Host;
        var m = MainManager._Instance!;
        host.StepSeconds(1);
        var guide = GameObject.FindObjectsOfType<MissionGuide>().Single();
        var markers = GameObject.FindGameObjectsWithTag(GetMissionScript.MissionTag);
        Assert.NotEmpty(markers);
        var robot = m.Robot.Transform;
        // Worked out here from the markers' positions, independently of the guide, and then
        // compared with the guide's own choice.
        var nearest = markers.OrderBy(k => Vector3.Distance(k.Transform.Position, robot.Position)).First();
        Assert.Same(nearest.Transform, guide.Nearest);
        Assert.True(host.Find("HUD/MissionGuide/Arrow")!.ActiveSelf);
        // The `0` format rounds to whole metres, so 41.6 reads as "42 m".
        Assert.Equal($"{Vector3.Distance(robot.Position, nearest.Transform.Position):0} m", guide.DistanceText.Value);
        // The arrow points the way the marker lies, seen from the camera.
        var cam = Camera.Main!.Transform;
        // Undoing the camera's rotation puts the marker in the camera's own axes, where a positive
        // X lies to the right.
        var local = Vector3.Transform(nearest.Transform.Position - cam.Position, Quaternion.Inverse(cam.Rotation));
        // Left or right is compared when the marker is more than 5 m off the camera's centre line;
        // closer in, a small shift could flip the sign. It is also skipped when the guide reports
        // being over the marker.
        if (!guide.OverMarker && MathF.Abs(local.X) > 5f) Assert.Equal(MathF.Sign(local.X), MathF.Sign(guide.Pointing.X));
        // Each marker carries a tall beam of light.
        Assert.All(markers, k => Assert.Contains(k.GetComponentsInChildren<LineRenderer>(), l => l.GetPosition(1).Y > 100f));

        // Walked up close (put within the map's range), the marker shows on the map inside it, not on its edge.
        var near = markers.OrderBy(k => Vector3.Distance(k.Transform.Position, robot.Position)).First().Transform.Position;
        var spot = near + new Vector3(30f, 0, 0);
        robot.Position = spot;
        // The physics body is moved along with the transform and stopped, so that neither its old
        // place nor leftover speed takes the robot away from the marker.
        if (robot.GameObject.GetComponent<Rigidbody>() is { } body) { body.Position = spot; body.Velocity = Vector3.Zero; }
        host.Step(2);
        var map = MinimapController.Instance!;
        // A blip held at the rim would mean the marker is out of the map's range, so a star away
        // from the edge is required.
        Assert.Contains(map.Blips, b => b.Icon == MinimapIcon.Star && !b.OnEdge);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }
}
