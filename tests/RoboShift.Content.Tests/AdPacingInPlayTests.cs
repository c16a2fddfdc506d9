using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The networks' frequency cap as a player meets it in the real scenes.</summary>
public class AdPacingInPlayTests
{
    [Fact]
    public void A_failed_level_shows_one_ad_and_going_home_straight_after_shows_none()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        var settings = AdNetworks.Current.settings;
        settings.FailureRate = 0f;
        settings.LoadSeconds = 0.2f;
        settings.UnrequestedAdIntervalSeconds = 8f; // shorter than the shipped minute, to keep the test quick
        host.LoadSceneNow(GameScenes.MainMenu); // the menu makes the ad manager, which lives on into play
        host.Step();
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        host.LoadScene(GameScenes.GamePlay);
        host.StepSeconds(1);
        var networks = AdNetworks.Current;
        Assert.Equal(0, networks.AdsShown); // the start of play asked too early in the game
        host.StepSeconds(8);

        MainManager._Instance!.LevelFailed();
        Assert.True(host.StepUntil(() => networks.ShownAd is not null, 10));
        var ad = networks.ShownAd!;
        Assert.Equal(AdFormat.SkippableVideo, ad.Format);
        Assert.True(host.StepUntil(() => ad.CanSkip, 6));
        Assert.True(host.Ui.Click("AdOverlay/Ad/SkipButton"));
        host.Step(2);
        Assert.True(host.Find("HUD/failedPanel")!.activeInHierarchy);

        Assert.True(host.Ui.Click("HUD/failedPanel/Card/Home"));
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu, 10));
        host.StepSeconds(2);
        Assert.Null(networks.ShownAd);
        Assert.Equal(1, networks.AdsShown);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }
}
