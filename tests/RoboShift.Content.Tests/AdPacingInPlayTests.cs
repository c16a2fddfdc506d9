using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// The networks' policy as a player meets it in the real scenes: ads the player did not ask for come only at
/// natural breaks: not over a pause, a failure card or the quit prompt, but at the way home after the card.
/// </summary>
public class AdPacingInPlayTests
{
    [Fact]
    public void A_pause_a_failure_card_and_the_quit_prompt_come_without_an_ad_and_the_way_home_brings_one()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        var settings = AdNetworks.Current.Settings;
        settings.FailureRate = 0f;
        settings.LoadSeconds = 0.2f;
        // Shorter than the shipped two minutes, to keep the test quick; the moments' two seconds are as shipped.
        settings.UnrequestedAdIntervalSeconds = 8f;
        settings.SessionStartQuietSeconds = 8f;
        host.LoadSceneNow(SceneNames.MainMenu); // the menu makes the ad manager, which lives on into play
        host.Step();
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        host.LoadScene(SceneNames.GamePlay);
        host.StepSeconds(1);
        Assert.True(ObjectiveCard.Close(host));
        var networks = AdNetworks.Current;
        Assert.Equal(0, networks.AdsShown); // the start of play asked too early in the session
        host.StepSeconds(8);

        host.Input.Press(Key.Escape);
        host.StepSeconds(3);
        Assert.True(host.Find("HUD/pausePanel")!.ActiveInHierarchy);
        Assert.Null(networks.ShownAd);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Resume"));
        host.Step(2);

        MainManager._Instance!.LevelFailed();
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.ActiveInHierarchy, 10));
        host.StepSeconds(3);
        Assert.Null(networks.ShownAd);
        Assert.Equal(0, networks.AdsShown);

        Assert.True(host.Ui.Click("HUD/failedPanel/Card/Home"));
        Assert.True(host.StepUntil(() => networks.ShownAd is not null, 2));
        var ad = networks.ShownAd!;
        Assert.Equal(AdFormat.SkippableVideo, ad.Format);
        Assert.True(host.StepUntil(() => ad.CanSkip, 6));
        Assert.True(host.Ui.Click("AdOverlay/Ad/SkipButton"));
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 10));
        host.StepSeconds(9);

        // Past every wait: yet EXIT brings the prompt alone, and NO leaves the menu as it was.
        Assert.True(networks.UnrequestedAdsFill);
        Assert.True(host.Ui.Click("MenuCanvas/mainMenu/ExitButton"));
        host.StepSeconds(2);
        Assert.True(host.Find("MenuCanvas/PopUps/Dialog")!.ActiveSelf);
        Assert.Null(networks.ShownAd);
        Assert.True(host.Ui.Click("MenuCanvas/PopUps/Dialog/Card/No"));
        host.Step(2);
        Assert.Null(networks.ShownAd);
        Assert.True(networks.UnrequestedAdsFill);
        Assert.Equal(1, networks.AdsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }
}
