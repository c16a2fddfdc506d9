/*
 * Checks how CompletePanel brings in its items: one after another, each moving and scaling from
 * its own pose to that of the target with the same index. The first test samples every frame to
 * find when each item appears and then compares the final poses. The second covers a panel with no
 * items and a panel whose clock is stopped.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Game.Menus;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Menus;

public class CompletePanelTests
{
    [Fact]
    public void Items_appear_half_a_second_apart_and_settle_half_a_second_later()
    {
        using var game = TestGame.Create(frameTime: 0.01f);
        CompletePanel panel = null!;
        var items = new GameObject[3];
        var targets = new Transform[3];
        game.Host.Build(() =>
        {
            var go = new GameObject("CompletedPanel");
            // The panel stays inactive until its items and targets are assigned, and is activated
            // last, so its sequence begins with everything in place.
            go.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                items[i] = new GameObject($"item{i}");
                items[i].Transform.Position = new Vector3(0, -500, 0);
                items[i].Transform.LocalScale = new Vector3(3, 3, 3);
                items[i].SetActive(false);
                targets[i] = new GameObject($"target{i}").Transform;
                targets[i].Position = new Vector3(100 * i, 50, 0);
                targets[i].LocalScale = Vector3.One;
            }
            panel = go.AddComponent<CompletePanel>(p => { p.objects = items; p._pos = targets; });
            go.SetActive(true);
        });
        // NaN marks an item not yet seen, since 0 would be a valid time. Only the first frame in
        // which an item is active is recorded.
        float[] shownAt = { float.NaN, float.NaN, float.NaN };
        // 260 frames of 0.01 seconds make 2.6 seconds. The third item appears at 1.5 and settles
        // at 2.0, which leaves some slack.
        for (int f = 0; f < 260; f++)
        {
            game.Host.Step();
            for (int i = 0; i < 3; i++)
            {
                if (float.IsNaN(shownAt[i]) && items[i].ActiveSelf) shownAt[i] = Time.GameTime;
            }
        }
        // Both values are rounded to one decimal before they are compared, so 0.54 passes and 0.56
        // fails.
        Assert.Equal(0.5f, shownAt[0], 1);
        Assert.Equal(1.0f, shownAt[1], 1);
        Assert.Equal(1.5f, shownAt[2], 1);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(targets[i].Position, items[i].Transform.Position) < 0.01f);
            Assert.True(Vector3.Distance(Vector3.One, items[i].Transform.LocalScale) < 0.01f);
        }
    }

    [Fact]
    public void An_empty_panel_shows_nothing_and_time_scale_zero_holds_the_first_item()
    {
        using var game = TestGame.Create();
        var item = new GameObject[1];
        game.Host.Build(() =>
        {
            item[0] = new GameObject("item");
            item[0].SetActive(false);
            // Neither array is set on this panel, and the check for errors at the end requires it
            // to cope with that.
            new GameObject("empty").AddComponent<CompletePanel>();
            new GameObject("held").AddComponent<CompletePanel>(p => { p.objects = item; p._pos = new[] { new GameObject("t").Transform }; });
        });
        Time.TimeScale = 0f;
        // Three seconds is far beyond the half second after which the item would appear at normal
        // speed.
        game.Host.StepSeconds(3);
        Assert.False(item[0].ActiveSelf);
        Assert.Empty(game.Host.Errors);
    }
}
