/*
 * Pins down the health rules shared by the robot and the stand-alone controller, and how the HUD
 * and the robot's walking respond to them. Make picks the controller by a kind string, and Events
 * counts the notifications it raises, so a test can tell a change in value from a change
 * announced. There are two routes to lower health, writing CurrentHealth and calling TakeDamage,
 * and they differ in which events they raise. The remaining tests cover the maximum, the HUD's
 * refresh on request, and a robot that halts when dead.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Kits.Health;

namespace RoboShift.Kits.Tests.Health;

public class HealthTests
{
    /// <summary>
    /// Counts events from the moment it is constructed, so create it right after the controller and
    /// before the first change of health.
    /// </summary>
    private sealed class Events
    {
        public int Died;
        public int Revived;
        public int Damaged;

        public Events(HealthController h)
        {
            h.Died += _ => Died++;
            h.Revived += _ => Revived++;
            h.Damaged += _ => Damaged++;
        }
    }

    /// <summary>Both health controllers the kits offer: the robot's and the stand-alone one of the car and bus.</summary>
    public static TheoryData<string> Kinds => new() { "robot", "standalone" };

    /// <summary>
    /// Any kind other than "robot" yields the stand-alone controller, so a new entry in Kinds needs
    /// its own branch here.
    /// </summary>
    private static HealthController Make(KitWorld world, string kind) => kind == "robot"
        ? world.AddRobot().robot
        : world.Host.Build(() => new GameObject("CarHealth").AddComponent<CharacterHealth>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_zero_or_below_kills_once_and_a_positive_value_revives(string kind)
    {
        using var world = new KitWorld();
        var health = Make(world, kind);
        var events = new Events(health);
        Assert.Equal(100f, health.CurrentHealth);
        Assert.False(health.IsDead);

        health.CurrentHealth = 0f;
        Assert.True(health.IsDead);
        // A second write while already dead is stored as it is, but must not raise Died again.
        health.CurrentHealth = -20f;
        Assert.Equal(1, events.Died);
        Assert.Equal(-20f, health.CurrentHealth);

        health.CurrentHealth = 12.7f;
        Assert.False(health.IsDead);
        Assert.Equal(1, events.Revived);
        Assert.Equal(12.7f, health.CurrentHealth);

        // Reviving re-arms the death event, so this second crossing brings the count to two.
        health.CurrentHealth = -0.5f;
        Assert.True(health.IsDead);
        Assert.Equal(2, events.Died);
        // Direct writes killed the controller twice without raising Damaged, which is reserved for
        // TakeDamage.
        Assert.Equal(0, events.Damaged);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Damage_lowers_health_notifies_and_stops_at_death(string kind)
    {
        using var world = new KitWorld();
        var health = Make(world, kind);
        var events = new Events(health);
        health.TakeDamage(30f);
        Assert.Equal(70f, health.CurrentHealth);
        Assert.Equal(1, events.Damaged);
        // 70 - 80 leaves -10: the overshoot is kept, not clamped to zero, and the fatal blow
        // raises Damaged as well as Died.
        health.TakeDamage(80f);
        Assert.True(health.IsDead);
        Assert.Equal(-10f, health.CurrentHealth);
        Assert.Equal((1, 2), (events.Died, events.Damaged));
        // Damage to the dead is ignored entirely, with neither the value nor the event count
        // moving.
        health.TakeDamage(5f);
        Assert.Equal(-10f, health.CurrentHealth);
        Assert.Equal(2, events.Damaged);
    }

    [Fact]
    public void A_written_top_up_may_pass_the_maximum_but_healing_stops_there()
    {
        using var world = new KitWorld();
        var health = Make(world, "standalone");
        health.CurrentHealth = 20f;
        // 20 + 95 gives 115, above the maximum of 100. The stored value keeps the excess while
        // HealthFraction stops at 1, so a bar cannot overfill.
        health.CurrentHealth += 80f + 15f;
        Assert.Equal(115f, health.CurrentHealth);
        Assert.Equal(1f, health.HealthFraction);

        health.CurrentHealth = 50f;
        // Heal limits its result to MaxHealth, unlike the setter used above.
        health.Heal(500f);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        // A zero maximum and a NaN health are both rejected with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => health.MaxHealth = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => health.CurrentHealth = float.NaN);
    }

    [Fact]
    public void The_hud_shows_the_robots_health_when_asked()
    {
        using var world = new KitWorld();
        var (robot, _, _) = world.AddRobot();
        var (hud, bar) = world.Host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("HUD");
            var image = UiFactory.AddImage(UiFactory.CreateRect("HealthBar", canvas.Transform, Vector2.Zero, new Vector2(150, 40), new Vector2(200, 20)), Color.Green);
            var h = canvas.GameObject.AddComponent<CharacterHud>(c => { c.Controller = robot; c.HealthBar = image; });
            return (h, image);
        });
        robot.CurrentHealth = 40f;
        Assert.Equal(1f, hud.HealthValue); // no refresh asked for yet
        // The HUD copies health only when told to, so 40 of 100 becomes 0.4 here and not at the
        // write.
        hud.UpdateHUD();
        Assert.Equal(0.4f, hud.HealthValue, 3);
        Assert.Equal(0.4f, bar.FillAmount, 3);
        robot.CurrentHealth = -5f;
        // Passes the controller explicitly. Health of -5 must show as an empty bar, not a negative
        // fill.
        hud.UpdateHUD(robot);
        Assert.Equal(0f, hud.HealthValue);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void A_dead_robot_stops_moving_and_a_revived_one_walks_again()
    {
        using var world = new KitWorld();
        var (robot, _, _) = world.AddRobot();
        world.Host.Step(20);
        world.Host.Input.SetAxis("Vertical", 1f);
        world.Host.StepSeconds(1);
        Assert.True(robot.Speed > 3f);
        // The Vertical axis stays at 1 from here to the end, so the stop and the restart can only
        // come from the change in health.
        robot.CurrentHealth = 0f;
        world.Host.StepSeconds(1);
        Assert.True(robot.Speed < 0.1f, $"a dead robot walks at {robot.Speed} m/s");
        robot.CurrentHealth = 50f;
        world.Host.StepSeconds(1);
        Assert.True(robot.Speed > 3f);
    }
}
