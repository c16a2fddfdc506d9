/*
 * Checks what coins, diamonds, ramps and the mini-gun pickup do for each of the player's forms.
 * Start adds a PowersHandler to each form and lays the pickups out along +z; Visit then moves one
 * form into a pickup and out again, so that physics reports a fresh entry each time. Earnings are
 * read from the saved preferences, and the gun's state from the HUD bar that the three handlers
 * share. The bar's tests step game time to follow how it runs down.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.State;
using RoboShift.Kits.Tweening;

namespace RoboShift.Game.Tests.Combat;

public class PickupTests
{
    /// <summary>The scene with a power handler on each form, its bar and guns, and pickups along +z.</summary>
    private static CombatScene Start()
    {
        var scene = CombatScene.Start(() =>
        {
            var hud = GameObject.Find("HUD")!;
            var bar = new GameObject("gunBar");
            bar.Transform.SetParent(hud.Transform, false);
            var filler = new GameObject("gunBarFiller");
            filler.Transform.SetParent(bar.Transform, false);
            var fill = filler.AddComponent<Image>();
            bar.SetActive(false);
            foreach (var (form, flag) in new[] { ("Robot", 0), ("bus", 1), ("Car", 2) })
            {
                // Forms other than the current one can be inactive, which Find does not return, so
                // the fallback searches inactive objects too.
                var owner = GameObject.Find(form) ?? FindInactive(form);
                var miniGun = new GameObject("miniGun");
                miniGun.Transform.SetParent(owner.Transform, false);
                miniGun.SetActive(false);
                // Captures the owner of this pass of the loop, so each form gets barrels of its
                // own, while the bar and its filler are shared.
                GameObject Barrel(string name)
                {
                    var barrel = new GameObject(name);
                    barrel.Transform.SetParent(owner.Transform, false);
                    return barrel;
                }
                owner.AddComponent<PowersHandler>(p =>
                {
                    // Exactly one of the three flags is true for each form, and it decides how the
                    // handler answers the mini-gun pickup.
                    p.isRobot = flag == 0;
                    p.isBus = flag == 1;
                    p.isCar = flag == 2;
                    p.miniGun = miniGun;
                    p.gunBar = bar;
                    p.gunBarFiller = fill;
                    p.playerMiniGunRight = Barrel("barrelRight");
                    p.playerMiniGunLeft = Barrel("barrelLeft");
                });
            }
            Pickup("Coin", 10f);
            Pickup("Diamond", 20f);
            Pickup("Ramps", 30f);
            Pickup("MiniGunParticle", 40f);
        });
        return scene;
    }

    private static GameObject FindInactive(string name) =>
        Runtime.Current!.FindByPath(name, includeInactive: true) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// The tag doubles as the object's name, so tests can find it by either. A trigger 3 units deep
    /// reaches 1.5 units each way; with pickups 10 units apart, a visit touches one at a time.
    /// </summary>
    private static void Pickup(string tag, float z)
    {
        var pickup = new GameObject(tag) { Tag = tag };
        pickup.Transform.Position = new Vector3(0f, 1f, z);
        pickup.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 3f, 3f); });
    }

    /// <summary>Puts the form (alone) into the pickup at <paramref name="z"/> and lets physics notice, then takes it out again.</summary>
    private static void Visit(CombatScene s, GameObject form, float z)
    {
        s.Do(() =>
        {
            foreach (var f in new[] { s.Robot, s.Bus, s.Car }) if (f != form) f.SetActive(false);
            form.SetActive(true);
            var body = form.GetComponent<Rigidbody>()!;
            // Kinematic, so that gravity and collisions don't move the form away from where the
            // test puts it.
            body.IsKinematic = true;
            form.Transform.Position = new Vector3(0f, 0f, z);
        });
        s.Host.Step(3);
        // z = -20 is clear of the pickups. Without leaving, a second visit to the same place would
        // not be a new entry.
        s.Do(() => form.Transform.Position = new Vector3(0f, 0f, -20f));
        s.Host.Step(3);
    }

    /// <summary>
    /// Read afresh from the preferences at each use, so it shows what has been saved and not what
    /// the HUD displays.
    /// </summary>
    private static int Coins => Prefs.GetInt(PrefKeys.CashEarned);
    private static int Diamonds => Prefs.GetInt(PrefKeys.DiamondsEarned);

    [Theory]
    [InlineData("Robot")]
    [InlineData("bus")]
    [InlineData("Car")]
    public void Coins_and_diamonds_pay_once_and_ramps_pay_at_every_entry(string form)
    {
        using var s = Start();
        var f = s.Obj(form);
        Visit(s, f, 10f);
        Visit(s, f, 10f);
        // The first visit pays 100 and switches the coin off, so the second finds nothing to
        // enter.
        Assert.Equal(100, Coins);
        Assert.False(s.Obj("Coin").ActiveSelf);
        Assert.True(s.Obj("HUD/coins").ActiveSelf);
        Assert.Equal("100", s.Get<Text>("HUD/coinsText").Value);

        Visit(s, f, 20f);
        Assert.Equal(5, Diamonds);
        Assert.False(s.Obj("Diamond").ActiveSelf);
        Assert.True(s.Obj("HUD/diamonds").ActiveSelf);

        Visit(s, f, 30f);
        Visit(s, f, 30f);
        Visit(s, f, 30f);
        // The coin's 100 plus three ramp entries of 100 each; the ramp stays active and pays
        // again.
        Assert.Equal(400, Coins);
        Assert.True(s.Obj("Ramps").ActiveSelf);
    }

    [Fact]
    public void The_mini_gun_bar_on_the_car_steps_every_second_and_is_empty_at_the_tenth_step()
    {
        using var s = Start();
        Visit(s, s.Car, 40f);
        var bar = s.Obj("HUD/gunBar");
        var fill = s.Get<Image>("HUD/gunBar/gunBarFiller");
        Assert.False(s.Obj("MiniGunParticle").ActiveSelf);
        Assert.True(bar.ActiveSelf);
        Assert.True(s.Obj("Car/miniGun").ActiveSelf);
        Assert.True(s.Obj("HUD/secondryFireBtn").ActiveSelf);
        // The first step came in the frame after the pickup.
        Assert.Equal(0.9f, fill.FillAmount, 3);

        var steps = new List<float>();
        float last = fill.FillAmount;
        // Ends when the bar hides, with ten seconds as the limit if it does not.
        for (int frame = 0; frame < 60 * 10 && bar.ActiveSelf; frame++)
        {
            s.Host.Step();
            // The small margin keeps rounding noise from counting as a step.
            if (fill.FillAmount < last - 1e-4f) steps.Add(Time.GameTime);
            last = fill.FillAmount;
        }
        // Ten steps of 0.1 empty the bar, and the first was taken during Visit, which leaves nine
        // from 0.9 down to 0.
        Assert.Equal(9, steps.Count);
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i] - steps[i - 1], 0.98f, 1.04f);
        Assert.False(bar.ActiveSelf);
        Assert.False(s.Obj("Car/miniGun").ActiveSelf);
        Assert.False(s.Obj("HUD/secondryFireBtn").ActiveSelf);
    }

    /// <summary>
    /// At a scale of 0.00001, three seconds of frames add only about 0.00003 seconds of game time,
    /// far from the next one-second step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.00001f, 0.9f)]
    public void The_bar_stands_still_while_time_is_stopped_or_paused(float timeScale, float expected)
    {
        using var s = Start();
        Visit(s, s.Car, 40f);
        var fill = s.Get<Image>("HUD/gunBar/gunBarFiller");
        s.Do(() => Time.TimeScale = timeScale);
        s.Host.StepSeconds(3);
        Assert.Equal(expected, fill.FillAmount, 4);
        Assert.True(s.Obj("HUD/gunBar").ActiveSelf);
    }

    [Fact]
    public void A_second_pickup_refills_the_running_bar()
    {
        using var s = Start();
        Visit(s, s.Car, 40f);
        s.Host.StepSeconds(3);
        // Calls Open directly because the pickup in the scene is already used up. After three
        // seconds the bar is partly empty, and it must be full again at once.
        s.Do(() => s.Get<PowersHandler>("Car").Open());
        Assert.Equal(1f, s.Get<Image>("HUD/gunBar/gunBarFiller").FillAmount);
    }

    [Fact]
    public void The_robot_spins_its_barrels_and_the_bus_only_takes_the_pickup()
    {
        using var s = Start();
        Visit(s, s.Bus, 40f);
        // The bus uses up the pickup although it gains no bar and starts no spin.
        Assert.False(s.Obj("MiniGunParticle").ActiveSelf);
        Assert.False(s.Obj("HUD/gunBar").ActiveSelf);
        Assert.False(Tween.IsTweening(s.Obj("Robot/barrelRight")));

        // The visit by the bus switched the pickup off, so it must be active again before the
        // robot can enter it.
        s.Do(() => s.Obj("MiniGunParticle").SetActive(true));
        Visit(s, s.Robot, 40f);
        Assert.False(s.Obj("HUD/gunBar").ActiveSelf);
        Assert.True(Tween.IsTweening(s.Obj("Robot/barrelRight"), TweenKind.Rotate));
        Assert.True(Tween.IsTweening(s.Obj("Robot/barrelLeft"), TweenKind.Rotate));
        s.Host.StepSeconds(1);
        // The spin is over within a second. The check below accepts a dot product near 1 or -1,
        // because a quaternion and its negative describe the same rotation.
        Assert.False(Tween.IsTweening(s.Obj("Robot/barrelRight")));
        // 180 whole turns: back where it started.
        Assert.True(Quaternion.Dot(Quaternion.Identity, s.Obj("Robot/barrelRight").Transform.LocalRotation) > 0.999f
            || Quaternion.Dot(Quaternion.Identity, s.Obj("Robot/barrelRight").Transform.LocalRotation) < -0.999f);
    }
}
