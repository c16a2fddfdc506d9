/*
 * Tests UI events, toggles and sliders, through their own properties and through the host's
 * path-based calls, pointer input and input scripts. Widget tests build a canvas and a widget
 * inside host.Build, so a widget named "Music" on "Canvas" is reached as "Canvas/Music". Most of
 * them collect the raised values in a list, which lets the assertions check the exact sequence of
 * notifications as well as the final value.
 */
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
        // Each use of Count as an argument makes a new delegate with the same target and method,
        // so RemoveListener has to match by equality.
        void Count(int v) => seen += v;
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(Count);
        e.AddListener(Count);
        // Count was added twice and one removal takes away one entry, so Invoke(3) gives 3, not 6
        // or 0.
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
        host.Build(() => toggle = UiFactory.CreateToggle("Music", UiFactory.CreateCanvas("Canvas").Transform, _center, Vector2.Zero, new Vector2(300, 50), "Music", isOn: true));
        var raised = new List<bool>();
        toggle.OnValueChanged.AddListener(raised.Add);
        var check = toggle.Graphic!;

        // The toggle was created on, so this assignment changes nothing and raises nothing.
        toggle.IsOn = true;
        Assert.Empty(raised);
        toggle.IsOn = false;
        toggle.IsOn = false;
        Assert.Equal(new[] { false }, raised);
        Assert.False(check.Enabled);

        // The silent setter still updates the check graphic; only the event is left out, so the
        // list keeps its single entry.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Single(raised);
        Assert.True(check.Enabled);

        // The click flips true to false, the first SetToggle raises true, and the second finds the
        // value already set. It still returns true, because the result tells whether the toggle
        // could be operated, not whether it changed.
        Assert.True(host.Ui.Click("Canvas/Music"));
        Assert.True(host.Ui.SetToggle("Canvas/Music", true));
        Assert.True(host.Ui.SetToggle("Canvas/Music", true));
        Assert.Equal(new[] { false, false, true }, raised);

        toggle.Interactable = false;
        Assert.False(host.Ui.SetToggle("Canvas/Music", false));
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_slider_clamps_rounds_and_raises_on_change()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Slider slider = null!;
        host.Build(() => slider = UiFactory.CreateSlider("Sens", UiFactory.CreateCanvas("Canvas").Transform, _center, Vector2.Zero, new Vector2(400, 40), min: 1, max: 10, value: 4));
        var raised = new List<float>();
        slider.OnValueChanged.AddListener(raised.Add);

        // 15 is held at 10 and raises; 10 is then no change; -3 is held at 1 and raises; NaN
        // leaves the value at 1 without a notification.
        slider.Value = 15;
        slider.Value = 10;
        slider.Value = -3;
        slider.Value = float.NaN;
        Assert.Equal(new[] { 10f, 1f }, raised);
        Assert.Equal(1f, slider.Value);

        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new[] { 10f, 1f, 7f }, raised);

        slider.MaxValue = 5; // a narrower range pulls the value in and says so
        Assert.Equal(5f, slider.Value);
        // The fill is the value's share of the range: (5 - 1) / (5 - 1) = 1.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);

        slider.SetValueWithoutNotify(3);
        // (3 - 1) / (5 - 1) = 0.5, so fill and handle move even though the setter is silent. The
        // raised list stays at 10, 1, 7, 5.
        Assert.Equal(0.5f, slider.FillRect.AnchorMax.X);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(4, raised.Count);

        // 99 is held at the maximum of 5, which differs from the current 3 and so raises.
        Assert.True(host.Ui.SetSlider("Canvas/Sens", 99));
        Assert.Equal(5f, raised[^1]);
        // A missing path or the wrong kind of widget throws; a false result is kept for a widget
        // that is not interactable.
        Assert.Throws<InvalidOperationException>(() => host.Ui.SetSlider("Canvas/Nope", 1));
        Assert.Throws<InvalidOperationException>(() => host.Ui.SetToggle("Canvas/Sens", true));
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Slider slider = null!;
        host.Build(() => slider = UiFactory.CreateSlider("Bar", UiFactory.CreateCanvas("Canvas").Transform, _center, Vector2.Zero, new Vector2(440, 40), min: 0, max: 100, value: 50));
        // The handle travels over the track less half a handle at each end: 400 units from x = 440 to 840.
        host.Input.SetPointer(540, 360);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // (540 - 440) / 400 is a quarter of the way, so 25 on a range of 0 to 100.
        Assert.Equal(25f, slider.Value, 3);
        // The pointer is now past the end and well below the track, yet the held drag continues
        // and stops at the maximum.
        host.Input.SetPointer(2000, 900);
        host.Step();
        Assert.Equal(100f, slider.Value);
        host.Input.SetMouseButton(0, false);
        host.Step();

        slider.Interactable = false;
        // On an interactable slider this press would give (560 - 440) / 400 = 30.
        host.Input.SetPointer(560, 360);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(100f, slider.Value);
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
            slider = UiFactory.CreateSlider("Sensitivity", canvas.Transform, _center, Vector2.Zero, new Vector2(400, 40), min: 1, max: 10, value: 4);
            toggle = UiFactory.CreateToggle("Steer", canvas.Transform, _center, new Vector2(0, 100), new Vector2(300, 50), "Steering wheel");
        });
        // Paths may contain spaces, since the value is the last word on the line, and OFF is
        // accepted in capitals.
        var script = InputScript.Parse("0 slider Settings Canvas/Sensitivity 7.5\n0.5 toggle Settings Canvas/Steer OFF\n0.5 slider Settings Canvas/Missing 1");
        script.ApplyDue(host, 0);
        Assert.Equal(7.5f, slider.Value);
        Assert.True(toggle.IsOn);
        // Both 0.5 s lines are due now. The missing slider is logged as an error instead of
        // throwing out of ApplyDue.
        script.ApplyDue(host, 1);
        Assert.False(toggle.IsOn);
        Assert.Contains(host.Errors, e => e.Contains("Settings Canvas/Missing"));

        // Bad values are rejected while parsing, before any line is applied.
        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 slider Canvas/S lots"));
        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 toggle Canvas/T maybe"));
    }
}
