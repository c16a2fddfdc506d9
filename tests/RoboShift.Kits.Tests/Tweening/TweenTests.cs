/*
 * Checks the tween kit from its easing curves up to whole tweens on game objects and UI widgets.
 * The curve tests call Ease directly and need no game. The others start tweens with Tween.Hash
 * argument lists inside Host.Build, step the game clock to a chosen moment and compare the
 * transform with the value expected then. End values are read a little after the nominal duration,
 * so that the last frame has surely been played.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Kits.Tweening;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Reads the curves from the enum itself, so a newly added EaseType is tested without touching
    /// this class.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
        // Just inside the ends the value must already be close to 0 or 1. This catches a curve
        // that is right only because its exact end points are handled separately and that jumps
        // next to them.
        Assert.Equal(0f, Ease.Evaluate(ease, 0.000001f), 2);
        Assert.Equal(1f, Ease.Evaluate(ease, 0.999999f), 2);
    }

    [Fact]
    public void In_out_back_overshoots_at_both_ends()
    {
        // Samples t from 0.01 to 0.99. The overshoot lies between the ends, so the fixed values at
        // 0 and 1 cannot show it.
        var samples = Enumerable.Range(1, 99).Select(i => (t: i / 100f, v: Ease.Evaluate(EaseType.EaseInOutBack, i / 100f))).ToList();
        Assert.True(samples.Where(s => s.t < 0.5f).Min(s => s.v) < -0.05f);
        Assert.True(samples.Where(s => s.t > 0.5f).Max(s => s.v) > 1.05f);
        Assert.Equal(0.5f, Ease.Evaluate(EaseType.EaseInOutBack, 0.5f), 5);
        Assert.Equal(0.5f, Ease.Evaluate(EaseType.EaseInOutQuad, 0.5f), 5);
        // Known midpoints: a quadratic ease-in gives 0.5 * 0.5 = 0.25, while the in-out curves are
        // symmetric and pass through 0.5.
        Assert.Equal(0.25f, Ease.Evaluate(EaseType.EaseInQuad, 0.5f), 5);
    }

    /// <summary>
    /// Case is ignored and the leading "ease" may be left out, as in "inOutBack" and "linear".
    /// </summary>
    [Theory]
    [InlineData("easeInOutBack", EaseType.EaseInOutBack)]
    [InlineData("EASEINOUTBACK", EaseType.EaseInOutBack)]
    [InlineData("inOutBack", EaseType.EaseInOutBack)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeoutbounce", EaseType.EaseOutBounce)]
    public void Curves_are_found_by_name_in_any_case(string name, EaseType expected)
    {
        Assert.True(Ease.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// "3" matters because Enum.TryParse accepts numbers as text; a parser that simply relied on it
    /// would let this through.
    /// </summary>
    [Theory]
    [InlineData("wobble")]
    [InlineData("3")]
    [InlineData("")]
    public void Names_that_are_no_curve_are_refused(string name) => Assert.False(Ease.TryParse(name, out _));

    /// <summary>
    /// Receives the completion call. Arrived is found through the string "Arrived" given as
    /// oncomplete, so renaming the method means changing that string too. The list records the
    /// argument and also how many calls came.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<object?> Done = new();
        public void Arrived(object? arg) => Done.Add(arg);
    }

    [Fact]
    public void A_delayed_tween_waits_on_game_time_and_stands_still_at_time_scale_0()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Listener listener = null!;
        var obj = host.Build(() =>
        {
            var o = new GameObject("Box");
            listener = o.AddComponent<Listener>();
            return o;
        });
        // Half a second of delay and one second of linear movement: x is still 0 at 0.45 s, is 5
        // at 1.0 s (halfway), and reaches 10 at 1.5 s.
        host.Build(() => Tween.MoveTo(obj, Tween.Hash("x", 10f, "time", 1f, "delay", 0.5f, "easetype", "linear", "oncomplete", "Arrived", "oncompleteparams", 7)));

        host.StepSeconds(0.45);
        Assert.Equal(0f, obj.Transform.Position.X);
        host.StepSeconds(0.55);
        Assert.Equal(5f, obj.Transform.Position.X, 1);

        // With the time scale at 0 the two stepped seconds add no game time, so the tween must
        // neither move nor finish, yet still count as running.
        Time.TimeScale = 0f;
        host.StepSeconds(2);
        Assert.Equal(5f, obj.Transform.Position.X, 1);
        Assert.True(Tween.IsTweening(obj));

        Time.TimeScale = 1f;
        // Brings game time to about 1.6 s, past the end at 1.5 s.
        host.StepSeconds(0.6);
        Assert.Equal(10f, obj.Transform.Position.X);
        // One entry holding 7 means the callback ran exactly once and got its parameter.
        Assert.Equal(new object?[] { 7 }, listener.Done);
        Assert.False(Tween.IsTweening(obj));
    }

    [Fact]
    public void Argument_names_match_in_any_case()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var obj = host.Build(() => new GameObject("Item"));
        var target = new Vector3(3, 4, 5);
        host.Build(() =>
        {
            // Besides the casing, the two calls vary the value types: time as float and as double,
            // the curve as text and as enum.
            Tween.MoveTo(obj, Tween.Hash("Position", target, "TIME", 0.5f, "EaseType", "easeInOutBack"));
            Tween.ScaleTo(obj, Tween.Hash("sCaLe", new Vector3(2, 2, 2), "Time", 0.5, "easetype", EaseType.EaseInOutBack));
        });
        host.StepSeconds(0.25);
        Assert.NotEqual(target, obj.Transform.Position);
        host.StepSeconds(0.3);
        Assert.Equal(target, obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        // An unknown key logs a warning, as the misspelled one in the bad-arguments test does, so
        // a log without warnings shows that all keys were recognised.
        Assert.DoesNotContain(game.Host.LogEntries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var obj = host.Build(() => new GameObject("Item"));
        int firstDone = 0;
        host.Build(() =>
        {
            // Here oncomplete is a delegate, not a method name. It must not run, because this
            // tween is replaced halfway.
            Tween.MoveTo(obj, Tween.Hash("x", 10, "time", 1, "oncomplete", (Action)(() => firstDone++)));
            Tween.ScaleTo(obj, Tween.Hash("x", 3, "time", 1));
        });
        host.StepSeconds(0.5);
        // Starts at 0.5 s and replaces only the move. The scale tween keeps its own clock and ends
        // at 1.0 s, well within the 1.2 s stepped next.
        host.Build(() => Tween.MoveTo(obj, Tween.Hash("x", -10, "y", 1, "time", 1)));
        host.StepSeconds(1.2);
        Assert.Equal(new Vector3(-10, 1, 0), obj.Transform.Position);
        Assert.Equal(3f, obj.Transform.LocalScale.X); // the scale tween of the same object ran on
        Assert.Equal(0, firstDone);
    }

    /// <summary>
    /// An amount of 1 is a whole turn, so 0.25 is 90 degrees and 180 is 64800 degrees. The barrel
    /// is compared by the absolute quaternion dot product, since q and -q stand for the same
    /// rotation.
    /// </summary>
    [Fact]
    public void Rotate_by_counts_in_full_turns()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var (quarter, barrel) = host.Build(() => (new GameObject("Quarter"), new GameObject("Barrel")));
        host.Build(() =>
        {
            Tween.RotateBy(quarter, Tween.Hash("z", 0.25f, "time", 0.5f, "easetype", "linear"));
            Tween.RotateBy(barrel, Tween.Hash("z", 180, "delay", 0.1f, "time", 0.5f, "easetype", "linear"));
        });
        host.StepSeconds(0.3);
        float midway = MathUtil.WrapAngle(quarter.Transform.LocalEulerAngles.Z);
        // At 0.3 s of 0.5 s a linear quarter turn is at 0.6 * 90 = 54 degrees.
        Assert.InRange(midway, 30f, 60f);
        host.StepSeconds(0.5);
        Assert.Equal(90f, quarter.Transform.LocalEulerAngles.Z, 2);
        // 180 whole turns end where they started.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, barrel.Transform.LocalRotation)) > 0.9999f);
        Assert.False(Tween.IsTweening(barrel));
    }

    [Fact]
    public void Bad_arguments_are_refused_and_leave_the_running_tween_alone()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var obj = host.Build(() => new GameObject("Item"));
        host.Build(() => Tween.MoveTo(obj, Tween.Hash("x", 10, "time", 1, "easetype", "linear")));
        // The refused calls are, in order: an unknown curve, a time that is no number, no target
        // at all, a key without a value, and a key that is not a string. The move started above
        // must still reach 10 afterwards, so arguments have to be checked before the running tween
        // is replaced.
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(obj, Tween.Hash("x", 1, "easetype", "wobble")));
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(obj, Tween.Hash("x", 1, "time", "soon")));
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(obj, Tween.Hash("time", 1)));
        Assert.Throws<ArgumentException>(() => Tween.Hash("x", 1, "time"));
        Assert.Throws<ArgumentException>(() => Tween.Hash(3, 1));
        host.StepSeconds(1.1);
        Assert.Equal(10f, obj.Transform.Position.X);

        // A misspelled key is treated more mildly than a bad value: the call goes through and a
        // warning names the key.
        host.Build(() => Tween.ScaleTo(obj, Tween.Hash("scale", 2f, "tiem", 3)));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("'tiem'"));
    }

    [Fact]
    public void Ping_pong_goes_back_and_forth_until_stopped()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var obj = host.Build(() => new GameObject("Item"));
        host.Build(() => Tween.MoveTo(obj, Tween.Hash("y", 2, "time", 0.5, "easetype", "linear", "looptype", "PingPong")));
        // One pass takes 0.5 s, so at 0.75 s the object is halfway back down from 2, at 1. At 1.0
        // s it is at 0 again.
        host.StepSeconds(0.75);
        Assert.Equal(1f, obj.Transform.Position.Y, 1);
        host.StepSeconds(0.25);
        Assert.Equal(0f, obj.Transform.Position.Y, 1);
        Tween.Stop(obj);
        // If the tween were still running, this quarter second would carry it up to 1.
        host.StepSeconds(0.25);
        Assert.Equal(0f, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void Ui_items_fly_to_a_target_widget_and_take_its_size()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        RectTransform item = null!, slot = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            // The slot is anchored to the opposite corner from the item, so equal anchored
            // positions would not mean equal places on screen; the tween has to work with the
            // transform position.
            slot = UiFactory.CreateRect("Slot", canvas.Transform, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(80, 80));
            slot.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            item = UiFactory.CreateRect("Item", canvas.Transform, new Vector2(0, 0), new Vector2(100, 100), new Vector2(80, 80));
        });
        host.Build(() =>
        {
            Tween.MoveTo(item.GameObject, Tween.Hash("position", slot.Transform.Position, "time", 0.5f, "easetype", "easeInOutBack"));
            Tween.ScaleTo(item.GameObject, Tween.Hash("scale", slot.Transform.LocalScale, "time", 0.5f, "easetype", "easeInOutBack"));
        });
        host.StepSeconds(0.55);
        Assert.Equal(slot.GetScreenRect(), item.GetScreenRect());
        // Measured from the item's own corner, the slot's place on the 1280 by 720 screen is
        // (1180, 620).
        Assert.Equal(new Vector2(1280 - 100, 720 - 100), item.AnchoredPosition);
    }
}
