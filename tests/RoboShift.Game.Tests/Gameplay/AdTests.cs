/*
 * Counts the ads a play scene asks for at its start, on pausing, on an ending and on going home.
 * WaitOutAd lets the current ad finish before the next step, and the time scale is then checked to
 * be the one that moment of play had set.
 */
using RoboShift.Engine.Core;
using RoboShift.Game.State;

namespace RoboShift.Game.Tests.Gameplay;

public class AdTests
{
    [Fact]
    public void Play_asks_for_one_ad_at_each_moment_and_one_per_ending()
    {
        using var play = PlayScene.Start(GameModes.Level, withAds: true);
        Assert.Equal(1, play.AdsShown); // at the start
        play.WaitOutAd();

        play.Do(m => m.Pause());
        Assert.Equal(2, play.AdsShown);
        play.WaitOutAd();
        Assert.Equal(0.00001f, Time.TimeScale);
        play.Do(m => m.Resume());
        Assert.Equal(1f, Time.TimeScale);

        // The second failure comes a second after the first and must not ask again. By the count
        // below 3.2 seconds have passed since the first, enough for its ad.
        play.Do(m => m.LevelFailed());
        play.Host.StepSeconds(1);
        play.Do(m => m.LevelFailed());
        play.Host.StepSeconds(2.2);
        Assert.Equal(3, play.AdsShown);
        play.WaitOutAd();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(3, play.AdsShown);

        play.Do(m => m.Home());
        Assert.Equal(4, play.AdsShown);
        play.WaitOutAd();
        Assert.Equal(SceneNames.MainMenu, play.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_level_completion_asks_for_one_ad_however_often_it_is_started()
    {
        using var play = PlayScene.Start(GameModes.Level, level: 0, withAds: true);
        play.WaitOutAd();
        int before = play.AdsShown;

        // Kills beyond the target are further chances to start the completion, and only one ad may
        // come of them.
        for (int i = 0; i < 4; i++) play.Do(m => m.EnemyKilled());
        play.Host.StepSeconds(3.1);
        play.WaitOutAd();

        Assert.Equal(before + 1, play.AdsShown);
        Assert.True(play.Obj("HUD/CompletedPanel").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
