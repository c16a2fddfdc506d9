/*
 * Checks the work a behaviour can put off or pass on: calls scheduled by name, coroutines, and
 * messages sent to an object. Setup makes a game with one Probe, whose journal records what ran,
 * and the tests then schedule something, step the host by frames or seconds, and read the journal.
 * Two rules run through the cases: delays count game time unless a wait asks for real time, and
 * pending work ends with its owner, though calls and routines differ in what ends them. A second
 * class covers how a message picks between overloads.
 */
using RoboShift.Engine.Core;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// The caller must dispose the returned game, which the tests do with a using on the discarded
    /// name.
    /// </summary>
    private static (TestGame game, Probe probe, List<string> journal) Setup()
    {
        var game = TestGame.Create();
        var journal = new List<string>();
        var probe = game.Host.Build(() => new GameObject("p").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "p"; }));
        // The first frame gets the probe's start-up callbacks over with, and clearing the journal
        // afterwards lets tests compare it with exact lists.
        game.Host.Step();
        journal.Clear();
        return (game, probe, journal);
    }

    /// <summary>
    /// Game time passed is real time times the scale: 2 s at scale 1 passes the 1 s delay, while 60
    /// s at 0.00001 gives just 0.0006 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0, 1)]        // due after one second of game time
    [InlineData(0f, 60.0, 0)]       // time stands still
    [InlineData(0.00001f, 60.0, 0)] // the game's pause: time all but stands still
    public void Invoke_waits_on_game_time(float timeScale, double realSeconds, int expectedCalls)
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        Time.TimeScale = timeScale;
        probe.Invoke("Ping", 1f);
        game.Host.StepSeconds(realSeconds);
        Assert.Equal(expectedCalls, journal.Count(j => j == "p.Ping"));
        // A one-shot call leaves the queue when it fires, so it is still pending exactly when it
        // has not run.
        Assert.Equal(expectedCalls == 0, probe.IsInvoking("Ping"));
    }

    [Fact]
    public void Invoke_runs_on_inactive_objects_and_disabled_behaviours_and_private_operations()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        probe.Invoke("Ping", 0.1f);
        probe.Invoke("PrivatePing", 0.1f);
        // Deactivating comes after scheduling and before the calls are due. Unlike a coroutine, a
        // scheduled call outlives this.
        probe.GameObject.SetActive(false);
        game.Host.StepSeconds(0.2);
        Assert.Contains("p.Ping", journal);
        Assert.Contains("p.PrivatePing", journal);
    }

    [Fact]
    public void InvokeRepeating_repeats_at_its_rate_and_cancel_by_name_or_all_stops_it()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        probe.InvokeRepeating("Ping", 0.5f, 0.25f);
        probe.Invoke("PrivatePing", 5f);
        // The extra 0.05 s keeps the call at 1.0 clear of the edge of the last frame, and the next
        // one, at 1.25, stays well out of reach.
        game.Host.StepSeconds(1.05); // at 0.5, 0.75, 1.0
        Assert.Equal(3, journal.Count(j => j == "p.Ping"));
        probe.CancelInvoke("Ping");
        Assert.False(probe.IsInvoking("Ping"));
        Assert.True(probe.IsInvoking("PrivatePing"));
        game.Host.StepSeconds(1);
        Assert.Equal(3, journal.Count(j => j == "p.Ping"));
        probe.InvokeRepeating("Ping", 0f, 0.1f);
        // Cancelling without a name clears both the new repeat, before any frame could run it, and
        // PrivatePing, which was due at 5 s.
        probe.CancelInvoke();
        Assert.False(probe.IsInvoking());
        // About 2 s have passed already, so six more go well beyond the 5 s at which PrivatePing
        // would have run.
        game.Host.StepSeconds(6);
        Assert.Equal(3, journal.Count(j => j == "p.Ping"));
        Assert.DoesNotContain("p.PrivatePing", journal);
    }

    [Fact]
    public void A_missing_operation_is_an_error_that_names_it_and_the_frame_goes_on()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        // The bad call is queued ahead of the good one, so Ping and Update in the journal show
        // that the failure stopped neither the queue nor the frame.
        probe.Invoke("NoSuchThing", 0f);
        probe.Invoke("Ping", 0f);
        game.Host.Step();
        Assert.Contains(game.Host.Errors, e => e.Contains("Probe") && e.Contains("NoSuchThing"));
        Assert.Contains("p.Ping", journal);
        Assert.Contains("p.Update", journal);
    }

    [Fact]
    public void Scheduled_calls_end_with_their_behaviour()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        probe.Invoke("Ping", 0.5f);
        GameObject.Destroy(probe.GameObject);
        game.Host.StepSeconds(1);
        Assert.DoesNotContain("p.Ping", journal);
        // The count shows that the call was removed from the queue, not merely skipped when it
        // came due.
        Assert.Equal(0, game.Host.Runtime.PendingScheduledCalls);
    }

    [Fact]
    public void Routines_run_their_first_step_at_once_and_wait_a_frame_per_null()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        probe.StartCoroutine(probe.Ticks(3));
        // No frame has been stepped yet, so tick0 ran inside StartCoroutine itself.
        Assert.Equal(new[] { "p.tick0" }, journal);
        game.Host.Step();
        Assert.Contains("p.tick1", journal);
        Assert.DoesNotContain("p.tick2", journal);
        game.Host.Step(3);
        // Four frames have passed since the start, enough for the three ticks and the end. A
        // finished routine no longer counts as running.
        Assert.Equal(0, game.Host.Runtime.RunningRoutines);
    }

    [Fact]
    public void Nested_routines_run_inside_their_caller()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        probe.StartCoroutine(probe.Outer());
        Assert.Equal(new[] { "p.outer-1", "p.inner-1" }, journal);
        game.Host.Step();
        // Routines resume after Update, and the outer one goes on in the same frame in which the
        // inner one ends. LateUpdate entries are filtered out because they are not part of the
        // order checked here.
        Assert.Equal(new[] { "p.outer-1", "p.inner-1", "p.Update", "p.inner-2", "p.outer-2" }, journal.Where(j => !j.EndsWith("LateUpdate")).ToArray());
    }

    [Theory]
    [InlineData(1f, 0.6, true)]
    [InlineData(0f, 5.0, false)]
    public void Routine_waits_are_in_game_time(float timeScale, double realSeconds, bool ended)
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        Time.TimeScale = timeScale;
        probe.StartCoroutine(probe.Waits(0.5f));
        game.Host.StepSeconds(realSeconds);
        Assert.Equal(ended, journal.Contains("p.wait-end"));
    }

    [Fact]
    public void Realtime_waits_pass_while_time_stands_still()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        Time.TimeScale = 0f;
        // The routine need not be a method of the probe, which just owns it. Being a static local
        // function, it cannot capture the journal and takes it as an argument.
        probe.StartCoroutine(RealWait(journal));
        game.Host.StepSeconds(0.6);
        Assert.Contains("real-end", journal);

        static System.Collections.IEnumerator RealWait(List<string> j)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            j.Add("real-end");
        }
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable", true)]
    public void Routines_die_with_their_objects_activity_not_their_behaviours_flag(string change, bool keepsRunning)
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        // A hundred ticks cannot run out within the ten frames stepped here, so a routine that
        // stops was ended by the change.
        probe.StartCoroutine(probe.Ticks(100));
        switch (change)
        {
            case "deactivate": probe.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(probe.GameObject); break;
            case "disable": probe.Enabled = false; break;
        }
        game.Host.Step(5);
        // tick0 runs at the start and one tick follows per frame, so five steps reach tick5 if the
        // routine lives.
        Assert.Equal(keepsRunning, journal.Contains("p.tick5"));
        if (change == "deactivate")
        {
            probe.GameObject.SetActive(true); // coming back does not revive it
            game.Host.Step(5);
            Assert.DoesNotContain("p.tick2", journal);
        }
    }

    [Fact]
    public void StopCoroutine_and_StopAllCoroutines_end_routines()
    {
        var (game, probe, journal) = Setup();
        using var _ = game;
        var first = probe.StartCoroutine(probe.Ticks(100));
        probe.StartCoroutine(probe.Waits(1f));
        // The returned handle ends one routine and leaves the other waiting, so there is still
        // something for StopAllCoroutines to end.
        probe.StopCoroutine(first);
        game.Host.Step(3);
        Assert.DoesNotContain("p.tick1", journal);
        probe.StopAllCoroutines();
        game.Host.StepSeconds(2);
        Assert.DoesNotContain("p.wait-end", journal);
    }

    [Fact]
    public void Messages_reach_every_behaviour_of_the_object_and_report_a_missing_receiver_only_when_required()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        GameObject target = null!;
        game.Host.Build(() =>
        {
            target = new GameObject("target");
            target.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "one"; });
            target.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "two"; });
        });
        target.SendMessage("Take", 20);
        // Receivers answer in the order they were added. The filter drops the lifecycle entries
        // that the probes also write.
        Assert.Equal(new[] { "one.Take20", "two.Take20" }, journal.Where(j => j.Contains("Take")).ToArray());
        target.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(game.Host.Errors);
        // Without options a receiver is required, so the same unheard message that passed silently
        // above is now logged once.
        target.SendMessage("Nobody");
        Assert.Single(game.Host.Errors, e => e.Contains("Nobody"));
    }
}

public class MessageOverloadTests
{
    /// <summary>
    /// Has two methods of one name that differ in parameter type, and records which of them was
    /// called.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void ApplyDamage(int amount) => Got.Add($"int {amount}");
        public void ApplyDamage(string cause) => Got.Add($"string {cause}");
    }

    [Fact]
    public void A_message_reaches_the_overload_that_takes_its_argument()
    {
        using var game = RoboShift.TestSupport.TestGame.Create();
        var r = game.Host.Build(() => new GameObject("r").AddComponent<Receiver>());
        // The string goes first although the int overload is declared first, so taking the first
        // method of that name would fail here.
        r.GameObject.SendMessage("ApplyDamage", "laser");
        r.GameObject.SendMessage("ApplyDamage", 20);
        Assert.Equal(new[] { "string laser", "int 20" }, r.Got);
        Assert.Empty(game.Host.Errors);
    }
}
