/*
 * Checks that damage to one of the player's forms, robot, bus or car, reaches the other two and
 * leads to a single level failure. Each form holds its health twice, as whole hit points in a
 * DamageManager and as a float in a HealthController, and the tests compare both across the forms
 * through HPs and Healths. Hits enter by the weapon package's message, by a direct ApplyDamage
 * call or by the character package's TakeDamage. An OnDeadProbe counts deaths separately from the
 * failures reported.
 */
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Kits.Character;
using RoboShift.Kits.Health;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Tests.Combat;

public class HealthTests
{
    /// <summary>
    /// Reads the float side of the health, which can go below zero and keeps its fraction.
    /// </summary>
    private static (float robot, float bus, float car) Healths(CombatScene s) =>
        (s.Robot.GetComponent<HealthController>()!.CurrentHealth,
         s.Bus.GetComponent<HealthController>()!.CurrentHealth,
         s.Car.GetComponent<HealthController>()!.CurrentHealth);

    private static (int robot, int bus, int car) HPs(CombatScene s) =>
        (s.Robot.GetComponent<DamageManager>()!.HP, s.Bus.GetComponent<DamageManager>()!.HP, s.Car.GetComponent<DamageManager>()!.HP);

    /// <summary>
    /// Object names as the scene spells them; the name also begins the path of the form's "fire"
    /// child.
    /// </summary>
    public static TheoryData<string> Forms => new() { "Robot", "bus", "Car" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_weapon_hit_below_zero_spreads_to_every_form_kills_once_and_fails_the_level_once(string form)
    {
        using var s = CombatScene.Start();
        var target = s.Obj(form);
        var probe = s.Host.Build(() => target.AddComponent<OnDeadProbe>());
        s.Do(() =>
        {
            target.SetActive(true);
            // Only the target is lowered to 30, yet all three forms must end at 30 - 50 = -20. The
            // result is therefore copied to the others, not subtracted from each one's own points.
            target.GetComponent<DamageManager>()!.HP = 30;
            // The weapon package's own delivery: the message "ApplyDamage" with a record.
            DamageDelivery.Deliver(target, new DamageRecord(50, s.Robot));
        });

        Assert.Equal((-20, -20, -20), HPs(s));
        Assert.Equal((-20f, -20f, -20f), Healths(s));
        // The display stops at 0 while the stored health is -20.
        Assert.Equal(0f, s.Get<CharacterHud>("CharacterHud").HealthValue);
        Assert.Equal(1, probe.Count);
        Assert.Equal(1, s.Count("Car dEad"));
        Assert.True(s.Obj(form + "/fire").ActiveSelf);
        Assert.Same(s.Robot, target.GetComponent<DamageManager>()!.LatestHit);
        Assert.True(target.GetComponent<DamageManager>()!.HasDied);

        // A form below zero takes no more hits.
        s.Do(() => DamageDelivery.Deliver(target, new DamageRecord(50, null)));
        Assert.Equal((-20, -20, -20), HPs(s));
        Assert.Equal(1, probe.Count);

        s.Host.StepSeconds(3.2);
        Assert.True(s.Obj("HUD/failedPanel").ActiveSelf);
        Assert.Equal(1, s.FailureEvents);
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void A_form_at_exactly_zero_takes_the_hit_and_dies_again_without_a_second_failure()
    {
        using var s = CombatScene.Start();
        var probe = s.Host.Build(() => s.Robot.AddComponent<OnDeadProbe>());
        var robot = s.Robot.GetComponent<DamageManager>()!;
        s.Do(() =>
        {
            // 40 - 40 gives exactly 0, which counts as dead but still accepts hits, since only
            // values below zero refuse them. The next hit of 5 therefore leads to -5 and a second
            // death message.
            robot.HP = 40;
            robot.ApplyDamage(40);
        });
        Assert.Equal((0, 0, 0), HPs(s));
        Assert.Equal(1, probe.Count);

        s.Do(() => robot.ApplyDamage(5));
        Assert.Equal((-5, -5, -5), HPs(s));
        Assert.Equal(2, probe.Count);
        Assert.Equal(2, s.Count("Car dEad"));

        s.Host.StepSeconds(3.5);
        // Two deaths, but the failure is reported once.
        Assert.Equal(1, s.FailureEvents);
    }

    /// <summary>
    /// Hit points drop the fraction toward zero: 100 - 87.3 = 12.7 becomes 12, and 100 - 100.5 =
    /// -0.5 becomes 0, not -1.
    /// </summary>
    [Theory]
    [InlineData("bus", 87.3f, 12.7f, 12)]
    [InlineData("Car", 62.1f, 37.9f, 37)]
    [InlineData("Robot", 100.5f, -0.5f, 0)]
    public void Damage_taken_through_the_character_package_spreads_with_hit_points_truncated(string form, float damage, float health, int hp)
    {
        using var s = CombatScene.Start();
        var target = s.Obj(form);
        s.Do(() =>
        {
            target.SetActive(true);
            target.GetComponent<HealthController>()!.TakeDamage(damage);
        });

        var (robotHealth, busHealth, carHealth) = Healths(s);
        Assert.Equal(health, robotHealth, 3);
        Assert.Equal(health, busHealth, 3);
        Assert.Equal(health, carHealth, 3);
        Assert.Equal((hp, hp, hp), HPs(s));
        // The spread itself never plays a death or fails the level.
        Assert.Equal(0, s.Count("Car dEad"));
        s.Host.StepSeconds(3.5);
        Assert.Equal(0, s.FailureEvents);
    }

    [Fact]
    public void The_hud_follows_the_robot_after_a_hit_on_the_car()
    {
        using var s = CombatScene.Start();
        s.Do(() =>
        {
            s.Car.SetActive(true);
            // Only the car is hit, so a HUD showing 0.75 proves that the new health reached the
            // robot.
            s.Car.GetComponent<DamageManager>()!.ApplyDamage(new DamageRecord(25, null));
        });
        Assert.Equal((75, 75, 75), HPs(s));
        Assert.Equal((75f, 75f, 75f), Healths(s));
        Assert.Equal(0.75f, s.Get<CharacterHud>("CharacterHud").HealthValue, 3);
        Assert.Equal(0.75f, s.Get<Image>("HUD/healthBar").FillAmount, 3);
    }

    [Fact]
    public void A_health_raise_from_elsewhere_reaches_the_hit_points_only_with_the_next_spread()
    {
        using var s = CombatScene.Start();
        var robot = s.Robot.GetComponent<DamageManager>()!;
        // Leaves 100 - 60 = 40 in both stores.
        s.Do(() => robot.ApplyDamage(60));
        // The top-up writes the robot's controller only.
        s.Do(() => s.Robot.GetComponent<ThirdPersonController>()!.CurrentHealth = 120f);
        // Works from the hit points, still 40, and not from the raised 120: 40 - 10 = 30, which
        // then overwrites the raised health as well.
        s.Do(() => robot.ApplyDamage(10));
        Assert.Equal((30, 30, 30), HPs(s));
        Assert.Equal((30f, 30f, 30f), Healths(s));
    }
}
