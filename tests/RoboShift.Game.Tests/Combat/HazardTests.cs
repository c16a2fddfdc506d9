/*
 * Checks the scripts that react when something touches the ground, water or a deadly object: a
 * landing parachutist, objects put back in the air, and forms that fail the level. Tests build
 * their objects in the callback given to CombatScene.Start, since the scripts' start-up work is
 * part of what is checked, and then let physics bring about the contact. Block supplies a tagged
 * surface and Parachutist a complete jumper. The failure tests cause two contacts and then count
 * analytics events, so a repeated report would show.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Tests.Combat;

public class HazardTests
{
    /// <summary>
    /// Has no rigid body, so it stays where it is put. The tag is what varies between the surfaces
    /// in the landing theories.
    /// </summary>
    private static void Block(string name, string tag, Vector3 at, Vector3 size)
    {
        var block = new GameObject(name) { Tag = tag };
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>
    /// Builds the man with his agent and walking script off and his body kinematic, so the tests
    /// can see ParachuteScript change each of them. The parachute is a child because it must be
    /// found and hidden separately.
    /// </summary>
    private static GameObject Parachutist(Vector3 placed)
    {
        var man = new GameObject("Parachutist");
        man.Transform.Position = placed;
        man.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Height = 2f; c.Radius = 0.4f; });
        var body = man.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.FreezeRotation = true; });
        var agent = man.AddComponent<NavAgent>(a => a.Enabled = false);
        var walker = man.AddComponent<ResetPlayer>(r => r.Enabled = false);
        var chute = new GameObject("parachute");
        chute.Transform.SetParent(man.Transform, false);
        man.AddComponent<ParachuteScript>(p =>
        {
            p.body = body;
            p.agent = agent;
            p.parachute = chute;
            p._scripts = [walker];
        });
        return man;
    }

    [Theory]
    [InlineData("Ground", true)]
    [InlineData("Grass", true)]
    [InlineData("FreeClimb", true)]
    [InlineData("Wall", false)]
    [InlineData("Untagged", false)]
    public void A_parachutist_comes_to_life_on_its_first_touch_of_the_ground_only(string tag, bool lands)
    {
        using var s = CombatScene.Start(() =>
        {
            // The top of the pad is at y = 20.5, between the man's placed height of 5 and his drop
            // height of 45.
            Block("Pad", tag, new Vector3(50f, 20f, 50f), new Vector3(6f, 1f, 6f));
            Parachutist(new Vector3(50f, 5f, 50f));
        });
        var man = s.Obj("Parachutist");
        // Placed at 5 and found at 45: ParachuteScript has lifted him 40 units on starting, and
        // has also released his kinematic body to fall.
        Assert.Equal(45f, man.Transform.Position.Y, 3);
        Assert.False(man.GetComponent<Rigidbody>()!.IsKinematic);

        s.Host.StepSeconds(3);
        // He comes to rest on the pad whatever its tag, so differences in the checks below come
        // from the tag and not from a missed landing.
        Assert.InRange(man.Transform.Position.Y, 20.2f, 21f);
        Assert.Equal(lands, !s.Obj("Parachutist/parachute").ActiveSelf);
        Assert.Equal(lands, man.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal(lands, man.GetComponent<ResetPlayer>()!.Enabled);
        // The script removes itself on landing, so later touches find nothing to react. On other
        // surfaces it stays and keeps waiting.
        Assert.Equal(lands, man.GetComponent<ParachuteScript>() is null);
    }

    [Fact]
    public void Reset_player_lifts_its_object_ten_units_at_every_collision()
    {
        using var s = CombatScene.Start(() =>
        {
            var box = new GameObject("Bouncer");
            box.Transform.Position = new Vector3(-30f, 0.6f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            box.AddComponent<ResetPlayer>();
        });
        var box = s.Obj("Bouncer");
        var heights = new List<float>();
        float last = box.Transform.Position.Y;
        // Stops at the third lift, or after six seconds if the lifts don't come.
        for (int frame = 0; frame < 60 * 6 && heights.Count < 3; frame++)
        {
            s.Host.Step();
            float y = box.Transform.Position.Y;
            // Falling only lowers y, so a rise of more than 5 in one frame must be a lift. The
            // fall or bounce in that same frame blurs the ten units slightly, hence the range of
            // 9.5 to 10.5.
            if (y > last + 5f) heights.Add(y - last);
            last = y;
        }
        Assert.Equal(3, heights.Count);
        Assert.All(heights, h => Assert.InRange(h, 9.5f, 10.5f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_aeroplane_is_put_back_at_a_random_reset_point(int points)
    {
        using var s = CombatScene.Start(() =>
        {
            var plane = new GameObject("Plane");
            var list = new Transform[points];
            for (int i = 0; i < points; i++)
            {
                var p = new GameObject("Reset" + i);
                // Points lie at x = 100, 200 and 300 with headings of 0, 30 and 60 degrees, so
                // both the position and the rotation tell which one was used.
                p.Transform.Position = new Vector3(100f * (i + 1), 50f, 0f);
                p.Transform.Rotation = MathUtil.Euler(0f, 30f * i, 0f);
                list[i] = p.Transform;
            }
            new GameObject("Resetter").AddComponent<ResetPlane>(r => { r.AeroPlane = plane; r.planeResetPoints = list; });
        });
        var resetter = s.Get<ResetPlane>("Resetter");
        var plane = s.Obj("Plane");
        var used = new int[points];
        for (int i = 0; i < 300; i++)
        {
            s.Do(() => resetter.ResetAeroPlane());
            // Turns the position back into the point's index: x = 200 gives 2 - 1 = 1. The
            // rotation must then belong to that same point.
            int index = (int)MathF.Round(plane.Transform.Position.X / 100f) - 1;
            used[index]++;
            Assert.Equal(s.Obj("Reset" + index).Transform.Rotation, plane.Transform.Rotation);
        }
        // With three points each is expected 100 times and 55 to 145 is accepted, more than five
        // standard deviations either way, so chance hardly ever fails the test. With one point all
        // 300 resets must land there.
        Assert.All(used, n => Assert.InRange(n, 300 / points - 45, 300 / points + 45));
    }

    [Theory]
    [InlineData("Ground", true)]
    [InlineData("Grass", true)]
    [InlineData("FreeClimb", false)]
    public void The_aeroplane_touching_the_earth_is_levelled_and_lifted(string tag, bool resets)
    {
        using var s = CombatScene.Start(() =>
        {
            Block("Field", tag, new Vector3(0f, 10f, 100f), new Vector3(20f, 1f, 20f));
            var plane = new GameObject("Plane");
            plane.Transform.Position = new Vector3(0f, 12f, 100f);
            plane.Transform.Rotation = MathUtil.Euler(10f, 40f, 30f);
            plane.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 1f, 6f));
            plane.AddComponent<Rigidbody>(b => b.UseGravity = true);
            plane.AddComponent<AirPlaneReset>();
        });
        var plane = s.Obj("Plane");
        // For a surface that must not reset the plane, the wait has to run out after 1.5 seconds
        // without the message.
        Assert.True(s.Host.StepUntil(() => s.Count("Collison with earth occured") > 0, 1.5) == resets);
        if (!resets) return;
        // Above the starting height of 12 although the plane fell before touching, so it must have
        // been lifted.
        Assert.InRange(plane.Transform.Position.Y, 13.5f, 15.5f);
        var right = plane.Transform.Right;
        // A level right axis means the 30 degrees of roll are gone, while the heading below must
        // still be 40 degrees, to the nearest whole one.
        Assert.Equal(0f, right.Y, 3);
        var forward = plane.Transform.Forward;
        Assert.Equal(40f, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0);
    }

    [Fact]
    public void A_form_in_the_water_fails_the_level_once_blows_up_once_and_is_gone_half_a_second_later()
    {
        var blast = new Prefab("WaterBlast", () => new GameObject("WaterBlast").AddComponent<SparkMarker>().GameObject);
        // The counter is static and outlives a scene, so blasts from an earlier test would
        // otherwise be counted here.
        SparkMarker.Made = 0;
        using var s = CombatScene.Start(() =>
        {
            Block("Lake", "Water", new Vector3(0f, 0.5f, 60f), new Vector3(10f, 1f, 10f));
            var dropped = new GameObject("Dropped") { Tag = "Player" };
            dropped.Transform.Position = new Vector3(0f, 2f, 60f);
            dropped.AddComponent<BoxCollider>();
            dropped.AddComponent<Rigidbody>();
            dropped.AddComponent<DestroyOnWater>(d => d.explosion = blast);
        });
        var dropped = s.Obj("Dropped");
        Assert.True(s.Host.StepUntil(() => SparkMarker.Made > 0, 2));
        float first = Time.GameTime;
        Assert.Equal(new Vector3(0f, dropped.Transform.Position.Y, 60f), s.Obj("WaterBlast").Transform.Position, new Vec3Comparer(0.05f));

        // It bounces off and lands in the water again before it goes.
        s.Do(() =>
        {
            // A small lift with the speed cleared brings a second contact with the water within
            // the half second before removal.
            dropped.Transform.Position += new Vector3(0f, 0.25f, 0f);
            dropped.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        });
        Assert.True(s.Host.StepUntil(() => dropped.IsDestroyed, 1));
        Assert.InRange(Time.GameTime - first, 0.45f, 0.56f);
        // Two contacts, one blast: the first contact must block the later ones.
        Assert.Equal(1, SparkMarker.Made);
        // The failed panel comes up with a delay, so the test waits before looking for it and
        // counting the failures.
        s.Host.StepSeconds(3.2);
        Assert.True(s.Obj("HUD/failedPanel").ActiveSelf);
        Assert.Equal(1, GameAnalytics.RecentEvents.Count(e => e.Status == ProgressionStatus.Fail));
    }

    [Fact]
    public void Touching_a_deadly_object_twice_fails_the_level_once()
    {
        using var s = CombatScene.Start(() =>
        {
            var spikes = new GameObject("Spikes");
            spikes.Transform.Position = new Vector3(0f, 1.5f, 3f);
            spikes.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 3f, 1f));
            spikes.AddComponent<gameOverScript>();
        }, robotKinematic: false);
        var controller = s.Robot.GetComponent<RoboShift.Kits.Character.ThirdPersonController>()!;
        // Standing clear of the spikes for half a second must not fail the level.
        s.Host.Step(30);
        Assert.False(s.Main.HasFailed);

        // Walks forward into the spikes and back out twice; leaving between the two makes the
        // second touch a new contact.
        for (int i = 0; i < 2; i++)
        {
            s.Do(() => controller.MoveDirection = Vector3.UnitZ);
            s.Host.Step(40);
            s.Do(() => controller.MoveDirection = -Vector3.UnitZ);
            s.Host.Step(40);
        }
        Assert.True(s.Main.HasFailed);
        s.Host.StepSeconds(3.5);
        Assert.Equal(1, GameAnalytics.RecentEvents.Count(e => e.Status == ProgressionStatus.Fail));
    }
}
