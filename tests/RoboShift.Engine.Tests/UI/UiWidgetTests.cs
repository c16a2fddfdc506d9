using System.Numerics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.UI;

public class UiWidgetTests
{
    private static readonly Vector2 _center = new(0.5f, 0.5f);

    [Fact]
    public void Removing_all_listeners_then_adding_one_leaves_one_handler()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("a"));
        e.AddListener(() => calls.Add("b"));
        e.RemoveAllListeners();
        e.AddListener(() => calls.Add("c"));
        e.Invoke();
        Assert.Equal(new[] { "c" }, calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var game = TestGame.Create();
        var e = new UiEvent<int>();
        int seen = 0;
        void Count(int v) => seen += v;
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(Count);
        e.AddListener(Count);
        e.RemoveListener(Count);
        e.Invoke(3);
        Assert.Equal(3, seen);
        Assert.Contains(game.Host.Errors, m => m.Contains("boom"));
    }

    [Fact]
    public void A_toggle_raises_its_event_once_per_change_and_not_for_its_own_value()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Toggle toggle = null!;
        host.Build(() => toggle = UiFactory.CreateToggle("Music", UiFactory.CreateCanvas("Canvas").transform, _center, Vector2.Zero, new Vector2(300, 50), "Music", isOn: true));
        var raised = new List<bool>();
        toggle.onValueChanged.AddListener(raised.Add);
        var check = toggle.graphic!;

        toggle.isOn = true;
        Assert.Empty(raised);
        toggle.isOn = false;
        toggle.isOn = false;
        Assert.Equal(new[] { false }, raised);
        Assert.False(check.enabled);

        toggle.SetIsOnWithoutNotify(true);
        Assert.Single(raised);
        Assert.True(check.enabled);

        Assert.True(host.Ui.Click("Canvas/Music"));
        Assert.True(host.Ui.SetToggle("Canvas/Music", true));
        Assert.True(host.Ui.SetToggle("Canvas/Music", true));
        Assert.Equal(new[] { false, false, true }, raised);

        toggle.interactable = false;
        Assert.False(host.Ui.SetToggle("Canvas/Music", false));
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_slider_clamps_rounds_and_raises_on_change()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Slider slider = null!;
        host.Build(() => slider = UiFactory.CreateSlider("Sens", UiFactory.CreateCanvas("Canvas").transform, _center, Vector2.Zero, new Vector2(400, 40), min: 1, max: 10, value: 4));
        var raised = new List<float>();
        slider.onValueChanged.AddListener(raised.Add);

        slider.value = 15;
        slider.value = 10;
        slider.value = -3;
        slider.value = float.NaN;
        Assert.Equal(new[] { 10f, 1f }, raised);
        Assert.Equal(1f, slider.value);

        slider.wholeNumbers = true;
        slider.value = 6.6f;
        Assert.Equal(7f, slider.value);
        Assert.Equal(new[] { 10f, 1f, 7f }, raised);

        slider.maxValue = 5; // a narrower range pulls the value in and says so
        Assert.Equal(5f, slider.value);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);

        slider.SetValueWithoutNotify(3);
        Assert.Equal(0.5f, slider.fillRect.anchorMax.X);
        Assert.Equal(0.5f, slider.handleRect!.anchorMin.X);
        Assert.Equal(4, raised.Count);

        Assert.True(host.Ui.SetSlider("Canvas/Sens", 99));
        Assert.Equal(5f, raised[^1]);
        Assert.Throws<InvalidOperationException>(() => host.Ui.SetSlider("Canvas/Nope", 1));
        Assert.Throws<InvalidOperationException>(() => host.Ui.SetToggle("Canvas/Sens", true));
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Slider slider = null!;
        host.Build(() => slider = UiFactory.CreateSlider("Bar", UiFactory.CreateCanvas("Canvas").transform, _center, Vector2.Zero, new Vector2(440, 40), min: 0, max: 100, value: 50));
        // The handle travels over the track less half a handle at each end: 400 units from x = 440 to 840.
        host.Input.SetPointer(540, 360);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(25f, slider.value, 3);
        host.Input.SetPointer(2000, 900);
        host.Step();
        Assert.Equal(100f, slider.value);
        host.Input.SetMouseButton(0, false);
        host.Step();

        slider.interactable = false;
        host.Input.SetPointer(560, 360);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(100f, slider.value);
    }

    [Fact]
    public void Scripts_set_sliders_and_toggles_by_path()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Slider slider = null!;
        Toggle toggle = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Settings Canvas");
            slider = UiFactory.CreateSlider("Sensitivity", canvas.transform, _center, Vector2.Zero, new Vector2(400, 40), min: 1, max: 10, value: 4);
            toggle = UiFactory.CreateToggle("Steer", canvas.transform, _center, new Vector2(0, 100), new Vector2(300, 50), "Steering wheel");
        });
        var script = InputScript.Parse("0 slider Settings Canvas/Sensitivity 7.5\n0.5 toggle Settings Canvas/Steer OFF\n0.5 slider Settings Canvas/Missing 1");
        script.ApplyDue(host, 0);
        Assert.Equal(7.5f, slider.value);
        Assert.True(toggle.isOn);
        script.ApplyDue(host, 1);
        Assert.False(toggle.isOn);
        Assert.Contains(host.Errors, e => e.Contains("Settings Canvas/Missing"));

        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 slider Canvas/S lots"));
        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 toggle Canvas/T maybe"));
    }
}
