using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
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

    private static float Alpha(GameHost host, string path) => host.Find(path)!.GetComponent<Graphic>()!.color.a;

    private static Image ArmourFill(GameHost host) => host.Find("HUD/PlayerHealth")!.GetComponent<Slider>()!.fillRect!.GetComponent<Image>()!;

    [Fact]
    public void In_a_jet_level_a_crash_drains_the_lit_armour_bar_and_the_last_one_names_the_plane()
    {
        using var game = Play(GameModes.Jet);
        var host = game.Host;
        var m = MainManager._Instance!;
        Assert.True(host.StepUntil(() => m.ActiveForm == playerstate.aeroPlane, 5), "the jet level never took off");
        host.StepSeconds(1);
        var bars = host.Find("HUD")!.GetComponent<HealthBars>()!;

        // Flying, the heart row cannot change and steps back; the armour row is lit and as tall as the heart bar.
        Assert.True(bars.HeartRowResting);
        Assert.True(Alpha(host, "HUD/HealthIcon") < 0.5f);
        Assert.True(Alpha(host, "HUD/RobotHealth/Fill") < 0.5f);
        Assert.Equal(1f, Alpha(host, "HUD/ArmourLabel"), 2);
        float heartHeight = host.Find("HUD/RobotHealth/Fill")!.GetComponent<RectTransform>()!.GetScreenRect().Height;
        var fill = ArmourFill(host);
        Assert.True(fill.GetComponent<RectTransform>()!.GetScreenRect().Height >= heartHeight - 1f,
            $"the armour bar is {fill.GetComponent<RectTransform>()!.GetScreenRect().Height:0} px high, the health bar {heartHeight:0}");
        Assert.Equal(HealthBars.ArmourFull, fill.color);

        // A real crash into the tower: the armour bar shows the loss, and flashes.
        var crash = m.aeroPlane.GetComponent<PlaneCrash>()!;
        float before = m.CarHealthLeft;
        var at = new Vector3(_tower.X - 90f, 40f, _tower.Z);
        var rotation = MathUtil.LookRotation(Vector3.UnitX);
        m.aeroPlane.transform.SetPositionAndRotation(at, rotation);
        if (m.aeroPlane.GetComponent<Rigidbody>() is { isKinematic: false } body)
        {
            body.position = at;
            body.rotation = rotation;
            body.velocity = Vector3.UnitX * 60f;
            body.angularVelocity = Vector3.Zero;
        }
        host.Input.Hold(Key.LeftShift);
        Assert.True(host.StepUntil(() => crash.Crashes == 1, 4), $"no crash; the plane is at {m.aeroPlane.transform.position}");
        host.Input.Release(Key.LeftShift);
        host.Step();
        var armour = host.Find("HUD/PlayerHealth")!.GetComponent<Slider>()!;
        Assert.True(m.CarHealthLeft <= before - crash.CrashDamage + 0.01f);
        Assert.Equal(m.CarHealthLeft, armour.value, 2);
        Assert.True(bars.Flashing);
        Assert.True(Alpha(host, "HUD/RobotHealth/Fill") < 0.5f);

        // Worn down to a quarter it turns red; the loss that ends it ends the level with the plane named.
        m.ReducePlayerHealth(m.CarHealthLeft - 20f);
        host.StepSeconds(1);
        Assert.Equal(HealthBars.ArmourCritical, ArmourFill(host).color);
        m.ReducePlayerHealth(25f);
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.activeInHierarchy, 10), "the level did not fail");
        host.Step();
        Assert.Equal(0f, armour.value, 2);
        Assert.Equal(HealthBars.PlaneLost, host.Find("HUD/failedPanel/Card/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void On_foot_both_rows_are_lit_the_plane_dims_the_heart_row_and_landing_lights_it_again()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        var bars = host.Find("HUD")!.GetComponent<HealthBars>()!;
        Assert.False(bars.HeartRowResting);
        Assert.Equal(1f, Alpha(host, "HUD/HealthIcon"), 2);
        Assert.Equal(1f, Alpha(host, "HUD/ArmourLabel"), 2);

        m.TransformToAeroPlane();
        host.StepSeconds(3);
        Assert.True(bars.HeartRowResting);
        Assert.True(Alpha(host, "HUD/HealthIcon") < 0.5f);

        m.TransformToRobot();
        host.StepSeconds(3);
        Assert.Equal(playerstate.robot, m.ActiveForm);
        Assert.False(bars.HeartRowResting);
        Assert.Equal(1f, Alpha(host, "HUD/HealthIcon"), 2);

        // Burnt down on foot, the card keeps its own line.
        m.ReducePlayerHealth(200f);
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.activeInHierarchy, 10), "the level did not fail");
        host.Step();
        Assert.Equal("Your robot was destroyed.", host.Find("HUD/failedPanel/Card/Text")!.GetComponent<Text>()!.text);
    }
}
