/*
 * Gives a quick pass over the engine's basics: the life of one behaviour from creation to
 * destruction, and preferences that outlast their host. The first test keeps a single recorder
 * throughout and clears its list between stages, so each comparison covers one stage.
 */
using System.Collections;
using RoboShift.Engine;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Set in the AddComponent callback and written into the Awake entry. Awake7 therefore
        /// proves that configuration runs before Awake, while Awake0 would mean it came too late.
        /// </summary>
        public int configured;

        protected override void Awake() => calls.Add($"Awake{configured}");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");

        public void Ping() => calls.Add("Ping");

        public IEnumerator Routine()
        {
            calls.Add("r0");
            yield return new WaitForSeconds(0.5f);
            calls.Add("r1");
        }
    }

    [Fact]
    public void Lifecycle_invoke_routine_and_destroy_run_in_order()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Recorder r = null!;
        host.Build(() => r = new GameObject("a").AddComponent<Recorder>(x => x.configured = 7));
        // Start is missing on purpose: it waits for the first frame and runs there just before
        // Update.
        Assert.Equal(new[] { "Awake7", "OnEnable" }, r.calls);
        host.Step();
        Assert.Equal(new[] { "Awake7", "OnEnable", "Start", "Update" }, r.calls);
        r.calls.Clear();
        r.Invoke("Ping", 0.1f);
        r.StartCoroutine(r.Routine());
        // Long enough for both the call due at 0.1 seconds and the routine's wait of 0.5 seconds.
        host.StepSeconds(0.6);
        Assert.Contains("Ping", r.calls);
        Assert.Contains("r1", r.calls);
        r.calls.Clear();
        GameObject.Destroy(r.gameObject);
        // Destroy is put off to the end of the frame, so the object still exists here and gets one
        // last Update before OnDisable and OnDestroy.
        Assert.True(r.gameObject.Exists());
        host.Step();
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, r.calls);
        Assert.False(r.gameObject.Exists());
    }

    [Fact]
    public void Prefs_survive_a_new_host_on_the_same_folder()
    {
        string dir = TestGame.NewDataFolder();
        using (var game = TestGame.Create(dataDirectory: dir))
        {
            Prefs.SetInt("CashEarned", 1200);
            // Finishes a frame so that the value is written to the folder before the next host
            // reads it.
            game.Host.Step();
        }
        using (var again = TestGame.Create(dataDirectory: dir))
        {
            Assert.Equal(1200, Prefs.GetInt("CashEarned"));
            Assert.Equal(0, Prefs.GetInt("cashearned"));
        }
        Directory.Delete(dir, true);
    }
}
