using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Ads;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Character;
using RoboShift.Kits.Enemies;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// The objective card a level opens with is a card to read: while it is up, play stands still (enemies, traffic,
/// health, game time, the attackers' marks), whatever is opened and closed over it (an ad, the pause card), and
/// GO! (clicked, or Enter, Space or the pad's A) lets play run.
/// </summary>
public class ObjectiveCardTests
{
    private const string Card = "HUD/ObjectivePanel";
    private const string Go = "HUD/ObjectivePanel/Card/OK";

    private static TestGame Level1(bool withAds = false)
    {
        var game = withAds ? TestGame.Create(GameScenes.Catalog) : TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        if (withAds)
        {
            var s = AdNetworks.Current.Settings;
            s.FailureRate = 0f;
            s.LoadSeconds = 0.1f;
            s.PaceNothing();
            s.VideoSeconds = s.RewardedVideoSeconds = s.InterstitialSeconds = 3f;
            game.Host.Build(() => AdsManagerCustom.Create());
            game.Host.StepSeconds(0.3);
        }
        game.Host.LoadSceneNow(SceneNames.GamePlay);
        // The city settles under the cover the level starts under; the card holds play once it can be read.
        Assert.True(game.Host.StepUntil(() => game.Host.Find("HUD/BlackPanel")?.ActiveInHierarchy != true && AdNetworks.Current.ShownAd is null, 10),
            $"cover {game.Host.Find("HUD/BlackPanel")?.ActiveInHierarchy}, ad {AdNetworks.Current.ShownAd?.Format}, holders {string.Join(",", game.Host.Runtime.Time.HolderNames)}, time {Time.GameTime}, ads shown {AdNetworks.Current.AdsShown}");
        game.Host.Step(2);
        Assert.True(game.Host.Find(Card)?.ActiveInHierarchy, $"the card is not up: scene {game.Host.Runtime.ActiveScene.Name}, mode {MainMenuManager.modeIndex}, card {game.Host.Find(Card)?.ActiveSelf}");
        return game;
    }

    /// <summary>Game time runs again: a second of frames is (nearly) a second of play.</summary>
    private static void AssertPlayRuns(GameHost host)
    {
        float from = Time.GameTime;
        host.StepSeconds(1);
        Assert.True(Time.GameTime - from > 0.9f, $"a second of frames gave {Time.GameTime - from} s of play");
    }

    /// <summary>What play would change: game time, the robot's health, where every body and enemy stands.</summary>
    private sealed record Still(float GameTime, float Health, List<(Rigidbody Body, Vector3 At)> Bodies, List<(GameObject Enemy, float Distance)> Enemies)
    {
        public static Still Take()
        {
            var robot = MainManager._Instance!.Robot;
            var player = robot.Transform.Position;
            return new Still(Time.GameTime, robot.GetComponent<ThirdPersonController>()!.CurrentHealth,
                GameObject.FindObjectsOfType<Rigidbody>().Select(b => (b, b.Position)).ToList(),
                GameObject.FindObjectsOfType<AIShooter>().Select(a => (a.GameObject, Vector3.Distance(a.Transform.Position, player))).ToList());
        }

        public void Holds(string when)
        {
            var now = Take();
            Assert.True(GameTime == now.GameTime, $"{when}: game time ran from {GameTime} to {now.GameTime}");
            Assert.True(Health == now.Health, $"{when}: health went from {Health} to {now.Health}");
            Assert.True(Bodies.Count == now.Bodies.Count, $"{when}: {now.Bodies.Count - Bodies.Count} bodies more (a shot, a car spawned)");
            Assert.All(Bodies, b => Assert.True(b.At == b.Body.Position, $"{when}: {b.Body.Name} moved from {b.At} to {b.Body.Position}"));
            var player = MainManager._Instance!.Robot.Transform.Position;
            Assert.All(Enemies, e => Assert.True(Vector3.Distance(e.Enemy.Transform.Position, player) >= e.Distance - 1e-4f, $"{when}: {e.Enemy.Name} came nearer"));
        }
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void Play_stands_still_under_the_card_for_ten_seconds_and_runs_after_GO(string how)
    {
        using var game = Level1();
        var host = game.Host;
        Assert.NotEmpty(GameObject.FindObjectsOfType<AIShooter>());
        var still = Still.Take();
        // A person reads, and fiddles with the keys of play meanwhile: none of it acts behind the card.
        host.Input.Hold(Key.W);
        host.Input.Press(Key.K);
        host.Input.Press(Key.V);
        host.Input.Press(Key.T);
        host.StepSeconds(10);
        host.Input.Release(Key.W);
        still.Holds("ten seconds under the card");
        Assert.True(host.Find(Card)!.ActiveInHierarchy);
        Assert.Equal(playerstate.robot, MainManager._Instance!.ActiveForm);
        Assert.Equal(0, host.Find("HUD/Attackers")!.GetComponent<AttackerMarkers>()!.Drawn);

        var robot = MainManager._Instance!.Robot.Transform;
        float groundY = robot.Position.Y;
        switch (how)
        {
            case "click": Assert.True(host.Ui.Click(Go)); break;
            case "Enter": host.Input.Press(Key.Enter); break;
            default: host.Input.Press(Key.Space); break;
        }
        host.Step();
        Assert.False(host.Find(Card)!.ActiveSelf);
        Assert.False(host.Runtime.Time.Held);
        float from = Time.GameTime;
        host.StepSeconds(2);
        Assert.InRange(Time.GameTime - from, 1.9f, 2.1f);
        // The key that closed the card is not also taken as a jump.
        Assert.InRange(robot.Position.Y - groundY, -0.5f, 0.5f);
    }

    [Fact]
    public void An_ad_opened_and_closed_over_the_card_leaves_play_held_until_GO()
    {
        using var game = Level1(withAds: true);
        var host = game.Host;
        var still = Still.Take();
        var ads = AdsManagerCustom.instance!;
        Assert.True(host.StepUntil(() => ads.ShowDisplayInterstetials(), 5));
        Assert.NotNull(AdNetworks.Current.ShownAd);
        // Enter under the ad does not reach the card behind it.
        host.Input.Press(Key.Enter);
        Assert.True(host.StepUntil(() => AdNetworks.Current.ShownAd is null, 15));
        host.StepSeconds(3);
        still.Holds("after an ad over the card");
        Assert.True(host.Find(Card)!.ActiveInHierarchy);
        Assert.True(host.Runtime.Time.Held);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(host.Ui.Click(Go));
        AssertPlayRuns(host);
    }

    [Fact]
    public void Pause_and_resume_over_the_card_leave_play_held_until_GO()
    {
        using var game = Level1();
        var host = game.Host;
        var still = Still.Take();
        host.Input.Press(Key.P);
        host.Step();
        Assert.True(host.Find("HUD/pausePanel")!.ActiveSelf);
        // Enter on the pause card is not GO! for the card under it.
        host.Input.Press(Key.Enter);
        host.StepSeconds(2);
        Assert.True(host.Find(Card)!.ActiveInHierarchy);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Resume"));
        host.StepSeconds(3);
        host.Input.Press(Key.Escape);
        host.Step();
        host.Input.Press(Key.Escape);
        host.StepSeconds(3);
        Assert.False(host.Find("HUD/pausePanel")!.ActiveSelf);
        still.Holds("after pauses and resumes over the card");
        Assert.True(host.Find(Card)!.ActiveInHierarchy);

        host.Input.Press(Key.Enter);
        host.Step();
        AssertPlayRuns(host);
    }

    [Fact]
    public void A_restart_under_the_card_opens_the_level_with_the_card_holding_again_and_no_hold_left_over()
    {
        using var game = Level1();
        var host = game.Host;
        host.Input.Press(Key.P);
        host.Step();
        int loadedAt = host.Runtime.SceneLoadedAtFrame;
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Restart"));
        Assert.True(host.StepUntil(() => host.Runtime.SceneLoadedAtFrame > loadedAt, 30));
        Assert.True(host.StepUntil(() => host.Find("HUD/BlackPanel")?.ActiveInHierarchy != true, 10));
        host.Step(2);
        Assert.Equal(1, host.Runtime.Time.HoldCount);
        Assert.True(host.Ui.Click(Go));
        host.Step();
        Assert.False(host.Runtime.Time.Held);
    }
}
