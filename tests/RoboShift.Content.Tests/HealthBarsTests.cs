/*
 * Plays the gameplay scene headlessly and checks which of the HUD's two rows, health or armour,
 * rests, warns and flashes in each form. Play builds the scene in the mode asked for; each test
 * then changes form or deals damage through MainManager or a DamageManager, steps the host so the
 * HUD can follow, and reads the result from HealthBars and from objects found by path. The mode
 * and level are static fields of MainMenuManager, so they must be set before the scene loads. Two
 * tests carry the damage on to the failed panel and check the reason and the bar shown there.
 */
using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The HUD's heart and armour rows in the real gameplay scene: the row that can end the level is the one in view.</summary>
public class HealthBarsTests
{
    // The landmark tower stands in the block north-east of the city's central crossing.
    private static readonly Vector3 _tower = new(39f, 0f, 39f);

    /// <summary>
    /// Sets both level numbers to 0, so the first level is played whichever of the two the mode
    /// reads. Level mode opens with an objective card, which is clicked away after two frames; the
    /// extra second lets the scene settle before a test looks at it.
    /// </summary>
    private static TestGame Play(int mode)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = mode;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        if (mode == GameModes.Level) game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        game.Host.StepSeconds(1);
        return game;
    }

    /// <summary>
    /// The null-forgiving operators mean that a wrong path or a missing Graphic throws here and
    /// fails the test, rather than passing as some alpha value.
    /// </summary>
    private static float Alpha(GameHost host, string path) => host.Find(path)!.GetComponent<Graphic>()!.Color.A;

    /// <summary>
    /// The armour bar's object is called PlayerHealth, while the health bar is RobotHealth, so the
    /// two paths are easily swapped. The colour sits on the slider's fill image, which is reached
    /// through FillRect.
    /// </summary>
    private static Image ArmourFill(GameHost host) => host.Find("HUD/PlayerHealth")!.GetComponent<Slider>()!.FillRect!.GetComponent<Image>()!;

    /// <summary>
    /// Follows one jet level from take-off to failure: rows at rest, a physical crash, the low
    /// warning, then the final loss. Each stage starts from the armour the previous one left, so
    /// the order matters.
    /// </summary>
    [Fact]
    public void In_a_jet_level_a_crash_drains_the_lit_armour_bar_and_the_last_one_names_the_plane()
    {
        using var game = Play(GameModes.Jet);
        var host = game.Host;
        var m = MainManager._Instance!;
        Assert.True(host.StepUntil(() => m.ActiveForm == playerstate.aeroPlane, 5), "the jet level never took off");
        host.StepSeconds(1);
        var bars = host.Find("HUD")!.GetComponent<HealthBars>()!;

        // Flying, the health cannot change and says so on its bar, still in plain view; the armour row is lit and
        // as tall as the health bar.
        Assert.True(bars.HeartRowResting);
        Assert.False(bars.ArmourRowResting);
        Assert.True(host.Find("HUD/RobotHealth/Resting")!.ActiveInHierarchy);
        Assert.Equal(HealthBars.RestingWord, host.Find("HUD/RobotHealth/Resting")!.GetComponent<Text>()!.Value);
        Assert.Equal(1f, Alpha(host, "HUD/HealthIcon"), 2);
        Assert.Equal(1f, Alpha(host, "HUD/RobotHealth/Fill"), 2);
        Assert.Equal(1f, Alpha(host, "HUD/ArmourLabel"), 2);
        Assert.False(host.Find("HUD/ArmourResting")!.ActiveInHierarchy);
        float heartHeight = host.Find("HUD/RobotHealth/Fill")!.GetComponent<RectTransform>()!.GetScreenRect().Height;
        var fill = ArmourFill(host);
        // One pixel of slack absorbs rounding in the screen rectangles; a visibly thinner armour
        // bar still fails.
        Assert.True(fill.GetComponent<RectTransform>()!.GetScreenRect().Height >= heartHeight - 1f,
            $"the armour bar is {fill.GetComponent<RectTransform>()!.GetScreenRect().Height:0} px high, the health bar {heartHeight:0}");
        Assert.Equal(HealthBars.ArmourFull, fill.Color);

        // A real crash into the tower: the armour bar shows the loss, and flashes.
        var crash = m.aeroPlane.GetComponent<PlaneCrash>()!;
        // Has to be read before the plane is moved, since the loss is measured against it after
        // the crash.
        float before = m.CarHealthLeft;
        // Starts the plane 90 units short of the tower along X, at X = 39 - 90 = -51, with the
        // same Z and facing +X. At the 60 units a second given below, the tower's centre is about
        // 1.5 seconds away.
        var at = new Vector3(_tower.X - 90f, 40f, _tower.Z);
        var rotation = MathUtil.LookRotation(Vector3.UnitX);
        m.aeroPlane.Transform.SetPositionAndRotation(at, rotation);
        // A body that physics moves needs its own pose and speed set besides the transform's.
        // Clearing the spin keeps whatever turn the plane was making from carrying it past the
        // tower.
        if (m.aeroPlane.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Position = at;
            body.Rotation = rotation;
            body.Velocity = Vector3.UnitX * 60f;
            body.AngularVelocity = Vector3.Zero;
        }
        host.Input.Hold(Key.LeftShift);
        Assert.True(host.StepUntil(() => crash.Crashes == 1, 4), $"no crash; the plane is at {m.aeroPlane.Transform.Position}");
        host.Input.Release(Key.LeftShift);
        // One more frame after the crash is counted, so the slider and the flash are read after
        // the HUD has had a chance to update.
        host.Step();
        var armour = host.Find("HUD/PlayerHealth")!.GetComponent<Slider>()!;
        // Checks for at least one crash's damage rather than exactly that much, with 0.01 of slack
        // for float rounding.
        Assert.True(m.CarHealthLeft <= before - crash.CrashDamage + 0.01f);
        Assert.Equal(m.CarHealthLeft, armour.Value, 2);
        Assert.True(bars.Flashing);

        // Worn down to a fifth it turns red and the low warning pulses and beeps; the loss that ends it ends the
        // level with the plane named and the armour bar flashing on the card.
        m.ReducePlayerHealth(m.CarHealthLeft - 20f);
        host.StepSeconds(1);
        Assert.True(bars.Warning && bars.ArmourLowNow && !bars.HealthLow);
        Assert.True(bars.Beeps >= 1);
        // Counting from here shows that the beep repeats: the first beep alone would satisfy the
        // check above, but at least two more must come in the next 2.5 seconds.
        int beeps = bars.Beeps;
        host.StepSeconds(2.5);
        Assert.True(bars.Beeps >= beeps + 2, "the warning beeps again while the armour stays low");
        // A pulsing colour can return to its starting value on any one frame, so 30 frames are
        // compared and a single difference is enough.
        bool pulsed = false;
        var baseline = ArmourFill(host).Color;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            pulsed |= ArmourFill(host).Color != baseline;
        }
        Assert.True(pulsed, "the low bar pulses");
        // Takes 25 from the 20 that were left, so the armour runs out; the slider must then read
        // 0, not -5.
        m.ReducePlayerHealth(25f);
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.ActiveInHierarchy, 10), "the level did not fail");
        host.Step();
        Assert.Equal(0f, armour.Value, 2);
        Assert.Equal("Your plane went down", host.Find("HUD/failedPanel/Card/Text")!.GetComponent<Text>()!.Value);
        Assert.Equal(LossPool.Armour, bars.ShownPool);
        Assert.Equal("ARMOUR", host.Find("HUD/failedPanel/Card/Pool/Label")!.GetComponent<Text>()!.Value);
        Assert.True(host.Find("HUD/failedPanel/Card/Pool")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Walks through plane, car and robot in one session, with three seconds after each change for
    /// it to finish before the rows are read. The robot comes last because the laser loss at the
    /// end is one suffered on foot.
    /// </summary>
    [Fact]
    public void On_foot_both_rows_are_live_the_plane_rests_the_health_and_the_car_the_armour()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        var bars = host.Find("HUD")!.GetComponent<HealthBars>()!;
        Assert.False(bars.HeartRowResting);
        Assert.False(bars.ArmourRowResting);
        Assert.Equal("HEALTH", host.Find("HUD/HealthLabel")!.GetComponent<Text>()!.Value);
        Assert.Equal("ARMOUR", host.Find("HUD/ArmourLabel")!.GetComponent<Text>()!.Value);

        m.TransformToAeroPlane();
        host.StepSeconds(3);
        Assert.True(bars.HeartRowResting);

        m.TransformToCar();
        host.StepSeconds(3);
        Assert.Equal(playerstate.car, m.ActiveForm);
        Assert.False(bars.HeartRowResting);
        Assert.True(bars.ArmourRowResting, "lasers strike only the robot: in the car the armour cannot end the run");

        m.TransformToRobot();
        host.StepSeconds(3);
        Assert.Equal(playerstate.robot, m.ActiveForm);
        Assert.False(bars.HeartRowResting || bars.ArmourRowResting);
        Assert.False(bars.Warning);

        // Burnt down on foot by a laser car: the card says so and flashes the armour.
        m.ReducePlayerHealth(200f, PlayerLoss.LaserBurn);
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.ActiveInHierarchy, 10), "the level did not fail");
        host.Step();
        // The card's line follows the reason passed with the damage. The jet test passes none and
        // gets the line about the plane.
        Assert.Equal("Your armour was burnt through by a laser car", host.Find("HUD/failedPanel/Card/Text")!.GetComponent<Text>()!.Value);
        Assert.Equal(LossPool.Armour, bars.ShownPool);
    }

    /// <summary>
    /// Damage goes to the car's own DamageManager here, not through ReducePlayerHealth, so it is
    /// the health row that runs low and the armour that must stay out of it.
    /// </summary>
    [Fact]
    public void The_car_shot_to_pieces_fails_with_its_own_line_and_the_health_bar_flashing_on_the_card()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        var bars = host.Find("HUD")!.GetComponent<HealthBars>()!;
        m.TransformToCar();
        host.StepSeconds(3);
        var car = m.Car.GetComponent<DamageManager>()!;
        // Leaves exactly 25 whatever the car started with: low enough for the warning, but not yet
        // destroyed. The 40 dealt afterwards is more than what is left and ends the level.
        car.ApplyDamage(car.HP - 25);
        host.StepSeconds(1);
        Assert.True(bars.HealthLow, $"the health is at {bars.HealthShare:0.00}");
        Assert.False(bars.ArmourLowNow);
        car.ApplyDamage(40);
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.ActiveInHierarchy, 10), "the level did not fail");
        host.Step();
        Assert.Equal(PlayerLoss.CarDestroyed, m.Loss);
        Assert.Equal("Your car was destroyed", host.Find("HUD/failedPanel/Card/Text")!.GetComponent<Text>()!.Value);
        Assert.Equal(LossPool.Health, bars.ShownPool);
        Assert.Equal("HEALTH", host.Find("HUD/failedPanel/Card/Pool/Label")!.GetComponent<Text>()!.Value);
        // The empty bar flashes on the stopped card.
        var back = host.Find("HUD/failedPanel/Card/Pool/Bar")!.GetComponent<Image>()!;
        // Collects the distinct outline colours over 20 frames. A steady outline gives one and a
        // hard blink between two colours gives two, so more than two shows a gradual flash.
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(back.OutlineColor);
        }
        Assert.True(seen.Count > 2, "the bar that ran out flashes");
    }
}
