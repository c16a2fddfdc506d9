/*
 * Checks how scenes load: at once, at the end of a frame, and in the background over several
 * frames. Each test gives a TestGame a small catalog of scene builders, starts from MAINMENU in
 * most cases, asks for a load, and steps the host frame by frame while watching the active scene.
 * Probe components write their callbacks to a shared journal list, so the order of teardown and
 * start-up can be read back from it. A requested load needs a step to take effect, whereas
 * LoadSceneNow switches before it returns.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of the Add calls sets the build index: MAINMENU is 0 and GamePlayBackUp is 1.
    /// Tests load by number as well as by name, so swapping the two lines breaks them.
    /// </summary>
    private static SceneCatalog Catalog(List<string> journal) => new SceneCatalog()
        .Add("MAINMENU", () => new GameObject("menuRoot").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "menu"; }))
        .Add("GamePlayBackUp", () => Slow(journal));

    /// <summary>
    /// Builds one object per pass and yields the fraction done: 0.25, 0.5, 0.75, 1. A background
    /// load takes one pass a frame, while a plain load runs through all four at once.
    /// </summary>
    private static IEnumerable<float> Slow(List<string> journal)
    {
        for (int i = 1; i <= 4; i++)
        {
            // The lambda captures i, which a for loop shares between passes, so the label is right
            // because AddComponent runs the lambda before i moves on.
            new GameObject("part" + i).AddComponent<Probe>(p => { p.Journal = journal; p.Label = "part" + i; });
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_and_only_kept_objects_survive()
    {
        var journal = new List<string>();
        using var game = TestGame.Create(Catalog(journal));
        game.Host.LoadSceneNow("MAINMENU");
        Assert.Equal("MAINMENU", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        GameObject keeper = null!;
        game.Host.Build(() => keeper = new GameObject("keeper"));
        GameObject.DontDestroyOnLoad(keeper);
        var menuRoot = game.Host.Find("menuRoot")!;
        var loader = game.Host.Build(() => new GameObject("loader").AddComponent<Probe>());
        loader.OnUpdate = _ =>
        {
            // Clearing the handler first makes the load a single request, however many frames
            // follow.
            loader.OnUpdate = null;
            SceneManager.LoadScene(1);
            Assert.True(menuRoot.Exists()); // still there for the rest of this frame
        };
        game.Host.Step();
        Assert.False(menuRoot.Exists());
        Assert.True(keeper.Exists());
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
        Assert.Contains("menu.OnDestroy", journal);
        // part4 comes from the last pass of the builder, so finding it after one step shows that a
        // plain load does not stop halfway.
        Assert.NotNull(game.Host.Find("part4"));
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_changes_nothing()
    {
        var journal = new List<string>();
        using var game = TestGame.Create(Catalog(journal));
        game.Host.LoadSceneNow("MAINMENU");
        SceneManager.LoadScene("NoSuchScene");
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        SceneManager.LoadScene(42);
        game.Host.Step();
        Assert.Equal("MAINMENU", SceneManager.GetActiveScene().Name);
        Assert.NotNull(game.Host.Find("menuRoot"));
        // Two errors come from the name, one for each way of loading, and one from index 42, as
        // the catalog holds just 0 and 1.
        Assert.Equal(3, game.Host.Errors.Count(e => e.Contains("NoSuchScene") || e.Contains("42")));
    }

    [Fact]
    public void A_background_load_reports_progress_while_the_old_scene_runs_and_activates_at_the_end()
    {
        var journal = new List<string>();
        using var game = TestGame.Create(Catalog(journal));
        game.Host.LoadSceneNow("MAINMENU");
        game.Host.Step();
        var op = SceneManager.LoadSceneAsync("GamePlayBackUp")!;
        Assert.Equal(0f, op.Progress);
        var seen = new List<float>();
        journal.Clear();
        // The limit of ten steps turns a load that never ends into a failed assertion below
        // instead of a hang.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            game.Host.Step();
            seen.Add(op.Progress);
            if (!op.IsDone)
            {
                Assert.NotNull(GameObject.Find("menuRoot")); // the old scene still plays
                Assert.Null(GameObject.Find("part1"));       // the new one is inert until it activates
            }
        }
        Assert.True(op.IsDone);
        // Building fills the first 0.9 of the progress, so the builder's 0.25 shows as 0.9 * 0.25
        // = 0.225 and its final 1 as 0.9. The fifth step activates the scene and brings 1.
        // Rounding hides float error.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, seen.Select(p => MathF.Round(p, 3)).ToArray());
        Assert.True(seen.All(p => p <= 1f));
        // IndexOf finds the first entry of each kind, so this compares a part's first Update with
        // the moment the menu is destroyed.
        Assert.DoesNotContain(journal, j => j.StartsWith("part") && j.EndsWith("Update") && journal.IndexOf(j) < journal.IndexOf("menu.OnDestroy"));
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("part1"));
        game.Host.Step();
        Assert.Contains("part1.Update", journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_is_settled_once_it_has_run_a_frame_however_it_was_loaded(bool inBackground)
    {
        var journal = new List<string>();
        using var game = TestGame.Create(Catalog(journal));
        var runtime = game.Host.Runtime;
        game.Host.LoadSceneNow("MAINMENU");
        Assert.False(runtime.SceneSettled); // built between frames: nothing of it has run
        game.Host.Step();
        Assert.True(runtime.SceneSettled);
        if (inBackground) SceneManager.LoadSceneAsync("GamePlayBackUp");
        else game.Host.LoadScene("GamePlayBackUp");
        var settled = new List<bool>();
        // The background load needs five steps here, giving four true values and then false. A
        // plain load that lands in its first step gives a single false, and the check over the
        // earlier frames then passes on an empty sequence.
        while (SceneManager.GetActiveScene().Name != "GamePlayBackUp")
        {
            game.Host.Step();
            settled.Add(runtime.SceneSettled);
        }
        // Settled through the old scene's frames; not in the state the load's frame left; settled after the next.
        Assert.All(settled.SkipLast(1), Assert.True);
        Assert.False(settled[^1]);
        Assert.DoesNotContain("part1.Start", journal);
        game.Host.Step();
        Assert.True(runtime.SceneSettled);
        Assert.Contains("part1.Start", journal);
    }

    [Fact]
    public void A_scene_built_in_the_background_finds_its_own_parts_as_one_built_at_once_does()
    {
        var found = new List<string>();
        var catalog = new SceneCatalog()
            .Add("MAINMENU", () => new GameObject("menuRoot"))
            .Add("GamePlayBackUp", () =>
            {
                var root = new GameObject("root");
                var child = new GameObject("child");
                child.Transform.SetParent(root.Transform);
                child.AddComponent<Probe>();
                var hidden = new GameObject("hidden");
                hidden.Transform.SetParent(root.Transform);
                hidden.AddComponent<Probe>();
                hidden.SetActive(false);
                // The lookup runs inside the builder, when a background scene is still inert. One
                // probe is on an active child and one on a hidden child, hence "child", 1 active
                // and 2 in all.
                found.Add($"{root.GetComponentInChildren<Probe>()?.GameObject.Name} {root.GetComponentsInChildren<Probe>().Length} {root.GetComponentsInChildren<Probe>(includeInactive: true).Length}");
            });
        using var game = TestGame.Create(catalog);
        game.Host.LoadSceneNow("GamePlayBackUp");
        // Going back to the menu in between makes the next load build the scene a second time, so
        // found gets one line from each way of loading.
        game.Host.LoadSceneNow("MAINMENU");
        var op = SceneManager.LoadSceneAsync("GamePlayBackUp")!;
        while (!op.IsDone) game.Host.Step();
        Assert.Equal(new[] { "child 1 2", "child 1 2" }, found);
    }

    [Theory]
    [InlineData("GamePlayBackUp", true)]
    [InlineData(1, true)]
    [InlineData("MAINMENU", false)]
    public void A_plain_load_of_the_scene_a_background_load_builds_joins_it_and_any_other_replaces_it(object scene, bool joins)
    {
        var journal = new List<string>();
        using var game = TestGame.Create(Catalog(journal));
        game.Host.LoadSceneNow("MAINMENU");
        game.Host.Step();
        var op = SceneManager.LoadSceneAsync("GamePlayBackUp")!;
        game.Host.Step();
        // The theory passes the scene as an object, so its runtime type picks the overload by name
        // or by index.
        if (scene is string name) SceneManager.LoadScene(name);
        else SceneManager.LoadScene((int)scene);
        game.Host.Step();
        if (joins)
        {
            // The loading screen keeps its progress: the background load goes on and is the one that activates.
            Assert.Equal("MAINMENU", SceneManager.GetActiveScene().Name);
            // One step came before the plain load and one after it, so 0.9 * 0.5 = 0.45. A
            // restarted load would show 0.225.
            Assert.Equal(0.45f, op.Progress, 3);
            for (int i = 0; i < 10 && !op.IsDone; i++) game.Host.Step();
            Assert.True(op.IsDone);
            Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
            // A second part1 would mean that the plain load had built its own copy beside the
            // joined one.
            Assert.Single(GameObject.FindObjectsOfType<Probe>(), p => p.Label == "part1");
        }
        else
        {
            Assert.Equal("MAINMENU", SceneManager.GetActiveScene().Name);
            Assert.False(op.IsDone);
            // Ten steps are twice what a background load of this scene needs, so one still alive
            // would have finished by now.
            game.Host.Step(10);
            Assert.False(op.IsDone); // abandoned: nothing of it ever activates
            Assert.Null(GameObject.Find("part1"));
        }
    }
}
