using RoboShift.Engine.Core;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

/// <summary>
/// Game time held by owners: it stands still while any hold stands, each owner lets go of its own only, and a
/// hold whose owner is gone (destroyed, or unloaded with its scene) lapses, so a reload never leaves time stuck.
/// </summary>
public class TimeHoldTests
{
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Card", () => new GameObject("card").AddComponent<Probe>(p => p.OnUpdate = self => Runtime.Current!.Time.Hold(self)))
        .Add("Plain", () => new GameObject("plain"));

    [Fact]
    public void Two_owners_hold_apart_and_time_runs_only_when_both_let_go()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var time = host.Runtime.Time;
        object ad = new(), card = new();
        time.Hold(card);
        time.Hold(ad);
        time.Hold(ad); // twice is one hold
        double before = time.TimeAsDouble;
        host.StepSeconds(1);
        Assert.Equal(before, time.TimeAsDouble);
        Assert.Equal(2, time.HoldCount);

        time.Release(ad);
        time.TimeScale = 1f; // what the ad does as it ends
        host.StepSeconds(1);
        Assert.Equal(before, time.TimeAsDouble);
        Assert.True(time.Held);
        Assert.True(time.IsHeldBy(card));
        Assert.False(time.IsHeldBy(ad));

        time.Release(new object()); // no hold of its own: nothing changes
        Assert.True(time.Held);
        time.Release(card);
        host.StepSeconds(1);
        Assert.InRange(time.TimeAsDouble - before, 0.95, 1.05);
        Assert.Throws<ArgumentNullException>(() => time.Hold(null!));
    }

    [Fact]
    public void A_hold_lapses_with_its_owner_destroyed_or_its_scene_unloaded()
    {
        using var game = TestGame.Create(Catalog());
        var host = game.Host;
        var time = host.Runtime.Time;
        var owner = host.Build(() => new GameObject("owner"));
        time.Hold(owner);
        Assert.True(time.Held);
        host.Build(() => GameObject.Destroy(owner));
        host.Step();
        Assert.False(time.Held);

        host.LoadSceneNow("Card");
        host.Step(2);
        Assert.True(time.Held);
        double before = time.TimeAsDouble;
        host.LoadSceneNow("Plain");
        host.StepSeconds(0.5);
        Assert.False(time.Held);
        Assert.True(time.TimeAsDouble > before);
    }

    [Fact]
    public void The_state_fingerprint_tells_held_time_from_running_time_and_repeats()
    {
        string Run(bool hold)
        {
            using var game = TestGame.Create(Catalog());
            game.Host.LoadSceneNow("Plain");
            if (hold) game.Host.Runtime.Time.Hold(game.Host.Find("plain")!);
            game.Host.Step(3);
            return StateHash.Compute(game.Host.Runtime);
        }

        Assert.Equal(Run(true), Run(true));
        Assert.NotEqual(Run(true), Run(false));
    }
}
