/*
 * Runs the real gameplay scene in a test host and checks how the player's forms move through the
 * city and hit things. A test begins with Play, which loads the scene and clears the opponents,
 * and then reads MainManager._Instance, so the scene must be up first. Most tests put a form on a
 * chosen spot with Place, hold an axis or a key while stepped time passes, and read back
 * positions, velocities and component state. Thresholds leave room for the physics, so retuning a
 * vehicle or moving the tower or the lamps can shift the numbers used here.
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

/// <summary>How the city answers the player's forms in the real gameplay scene: props, crashes, the camera, the super jump.</summary>
public class FeelTests
{
    // The landmark tower stands in the block north-east of the city's central crossing.
    private static readonly Vector3 _tower = new(39f, 0f, 39f);

    /// <summary>
    /// The menu's statics are set after the game is created, because a new host starts them over,
    /// and before the load, so the scene starts with them. The caller disposes the returned game.
    /// </summary>
    private static TestGame Play()
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        // The waves go along with the enemies already out, so nothing but the city acts on the
        // form under test. The step that follows gives the scene a frame without them.
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) GameObject.Destroy(waves.GameObject);
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>()) GameObject.Destroy(car.GameObject);
        foreach (var enemy in GameObject.FindObjectsOfType<AIShooter>()) GameObject.Destroy(enemy.GameObject);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// The heading must not be zero, since normalizing a zero vector gives NaN. Speed is along the
    /// heading and only reaches a form with a non-kinematic body; any other form just gets the
    /// pose.
    /// </summary>
    private static void Place(GameObject form, Vector3 at, Vector3 heading, float speed)
    {
        var rotation = MathUtil.LookRotation(Vector3.Normalize(heading));
        form.Transform.SetPositionAndRotation(at, rotation);
        if (form.GetComponent<Rigidbody>() is { } body && !body.IsKinematic)
        {
            // The body gets the same pose as the transform so the two agree, and its old velocity
            // and spin are replaced so that nothing carries over from before the move.
            body.Position = at;
            body.Rotation = rotation;
            body.Velocity = Vector3.Normalize(heading) * speed;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bus")]
    public void A_lamp_post_gives_way_to_a_vehicle_instead_of_pinning_it(string formName)
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        if (formName == "car") m.TransformToCar(); else m.TransformToBus();
        // The change of form gets three seconds to finish before the vehicle is moved.
        host.StepSeconds(3);
        var form = formName == "car" ? m.Car : m.bus;
        // A lamp on a street's sidewalk, well away from the city's edge; the vehicle comes along the sidewalk at it.
        var lamp = GameObject.FindObjectsOfType<KnockOver>().Where(k => k.GameObject.Name == "Lamp")
            .OrderBy(k => k.Transform.Position.Length()).First();
        // Taken before the run, so the distance is measured from where the lamp stood, even if it
        // moves as it goes down.
        var at = lamp.Transform.Position;
        var toRoad = lamp.Transform.Forward;
        // Level direction at right angles to the lamp's forward, hence along the sidewalk: a
        // forward of (0, 0, 1) gives (1, 0, 0).
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(toRoad.X, 0f, toRoad.Z)));
        // Starting 14 m short at 14 m/s, the vehicle reaches the lamp after about one second,
        // which leaves some three of the four seconds to show that it keeps going.
        Place(form, new Vector3(at.X, 0.6f, at.Z) - side * 14f, side, 14f);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(4);
        host.Input.SetAxis("Vertical", 0f);

        Assert.True(lamp.IsDown, $"the lamp at {at} still stands; {formName} at {form.Transform.Position}");
        var body = form.GetComponent<Rigidbody>()!;
        // Signed distance along the run: about -14 at the start, 0 level with the lamp, positive
        // beyond it.
        float past = Vector3.Dot(form.Transform.Position - at, side);
        // Only feeds the failure message, naming what else might have stopped the vehicle.
        var near = PhysicsQueries.OverlapSphere(form.Transform.Position, 4f).Where(c => c.AttachedRigidbody != body).Select(c => $"{c.GameObject.Name}@{c.Transform.Position}");
        Assert.True(past > 3f, $"{formName} stopped {past:0.0} m past the lamp at {form.Transform.Position} v {body.Velocity}; near: {string.Join(", ", near)}");
        Assert.True(body.Velocity.Length() > 5f, $"{formName} slowed to {body.Velocity.Length():0.0} m/s");
        // It lies down, then is cleared away.
        host.StepSeconds(8);
        Assert.False(lamp.GameObject.ActiveSelf);
    }

    [Fact]
    public void People_still_bump_into_lamp_posts()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var lamp = GameObject.FindObjectsOfType<KnockOver>().Where(k => k.GameObject.Name == "Lamp")
            .OrderBy(k => k.Transform.Position.Length()).First();
        // Here the run goes along the lamp's own forward, flattened to the ground. The robot
        // starts 3 m behind the lamp at rest and walks at it under the axis alone.
        var side = lamp.Transform.Forward;
        side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
        var at = lamp.Transform.Position;
        Place(m.Robot, new Vector3(at.X, at.Y + 0.1f, at.Z) - side * 3f, side, 0f);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(2);
        host.Input.SetAxis("Vertical", 0f);
        Assert.False(lamp.IsDown);
    }

    [Fact]
    public void The_aeroplane_flown_into_a_building_crashes_and_is_put_back_in_the_air()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        m.TransformToAeroPlane();
        host.StepSeconds(3);
        var crash = m.aeroPlane.GetComponent<PlaneCrash>()!;
        float health = m.CarHealthLeft;
        // The start is at x = 39 - 90 = -51 and the tower's west face at 24.7, so about 76 m at 60
        // m/s brings the crash after some 1.3 s, well inside the limit of 4.
        Place(m.aeroPlane, new Vector3(_tower.X - 90f, 40f, _tower.Z), Vector3.UnitX, 60f);
        host.Input.Hold(Key.LeftShift);
        Assert.True(host.StepUntil(() => crash.Crashes == 1, 4), $"no crash; the plane is at {m.aeroPlane.Transform.Position}");
        // The last argument is a whole number, so it counts decimals; the 1f in the height check
        // below is a tolerance in metres.
        Assert.Equal(health - crash.CrashDamage, m.CarHealthLeft, 2);
        Assert.Contains(host.Log, l => l == "The aeroplane crashed");
        Assert.Contains(GameObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name.StartsWith("Explosion"));
        Assert.Equal(WorldBoundsSetup.ResetHeight, m.aeroPlane.Transform.Position.Y, 1f);

        // Never stuck: it flies on from the reset.
        var from = m.aeroPlane.Transform.Position;
        host.StepSeconds(2);
        // More than 60 m in two seconds means the plane really flies at over 30 m/s on average,
        // and the count still at 1 shows that the reset did not put it into another crash.
        Assert.True(Vector3.Distance(from, m.aeroPlane.Transform.Position) > 60f);
        Assert.Equal(1, crash.Crashes);
        Assert.False(m.HasFailed);
        host.Input.Release(Key.LeftShift);
    }

    [Fact]
    public void A_touch_down_on_the_road_is_no_crash()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        m.TransformToAeroPlane();
        host.StepSeconds(3);
        var crash = m.aeroPlane.GetComponent<PlaneCrash>()!;
        // Along the central street, gliding in at landing speed.
        Place(m.aeroPlane, new Vector3(0f, 3f, -250f), Vector3.UnitZ, 32f);
        // At 32 m/s this covers roughly 96 m of the street. The starting velocity is level, so any
        // descent comes from the plane's own flight.
        host.StepSeconds(3);
        Assert.Equal(0, crash.Crashes);
    }

    [Fact]
    public void Backed_against_a_wall_the_camera_rises_over_the_robot_and_a_lamp_post_does_not_pull_it_in()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        var cam = m.robotCam.Transform;

        // Back to the tower's west face.
        float west = _tower.X - 28.6f / 2f;
        // The robot stands 0.8 m out from the wall and faces away from it, so a camera trailing
        // behind would have to be inside the building.
        Place(m.Robot, new Vector3(west - 0.8f, 0.25f, _tower.Z), -Vector3.UnitX, 0f);
        host.StepSeconds(1.5);
        var robot = m.Robot.Transform.Position;
        var c = cam.Position;
        float across = new Vector2(c.X - robot.X, c.Z - robot.Z).Length();
        // Either way out will do: more than 0.9 m to the side of the robot, or more than 2.8 m
        // above its origin.
        Assert.True(across > 0.9f || c.Y > robot.Y + 2.8f, $"camera at {c}, robot at {robot}: inside the robot");
        Assert.True(c.X < west, "the camera went into the building");

        // A lamp post right behind the robot: the camera stays at its distance.
        var lamp = GameObject.FindObjectsOfType<KnockOver>().Where(k => k.GameObject.Name == "Lamp")
            .OrderBy(k => k.Transform.Position.Length()).First();
        var side = lamp.Transform.Forward;
        side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
        var at = lamp.Transform.Position;
        Place(m.Robot, new Vector3(at.X, at.Y + 0.1f, at.Z) + side * 1.5f, side, 0f);
        host.StepSeconds(1.5);
        // The camera's distance is measured from a point Height above the robot's origin, with 0.8
        // m allowed for lag.
        var pivot = m.Robot.Transform.Position + Vector3.UnitY * m.robotCam.Height;
        Assert.True(Vector3.Distance(cam.Position, pivot) > m.robotCam.Distance - 0.8f, $"pulled in to {Vector3.Distance(cam.Position, pivot):0.0} m");
    }

    [Fact]
    public void The_super_jump_is_a_leap_of_several_metres()
    {
        using var game = Play();
        var host = game.Host;
        var m = MainManager._Instance!;
        host.StepSeconds(1);
        // Read after a second of settling, so the rise is measured from standing height and not
        // from a spawn drop.
        float ground = m.Robot.Transform.Position.Y;
        host.Input.Press(Key.Q);
        float top = ground;
        bool slam = false;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            top = MathF.Max(top, m.Robot.Transform.Position.Y);
            // Latched over the frames, as the shock wave may be gone again by the last one. The
            // 120 steps make up the two seconds named in the message below.
            slam |= GameObject.Find("ShockWave") is not null;
        }
        Assert.True(top - ground >= 5f, $"rose {top - ground:0.0} m");
        Assert.True(m.Robot.Transform.Position.Y - ground < 0.5f, "still in the air two seconds later");
        Assert.True(slam);
    }
}
