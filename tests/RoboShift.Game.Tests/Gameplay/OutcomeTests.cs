/*
 * Checks how a round ends in level, jet and mission mode, and where the buttons lead afterwards.
 * Kills or failures are reported through play.Do, which lets no time pass, and StepSeconds then
 * runs the roughly three seconds before a panel opens. Tests stop just before and just after that
 * moment, then read the panel, time scale, sounds, saved progress, coins and analytics events.
 * Progress and coins live in Prefs, so a test that depends on earlier progress stores it in
 * prepare, before the scene starts.
 */
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Traffic;

namespace RoboShift.Game.Tests.Gameplay;

public class OutcomeTests
{
    /// <summary>
    /// Reports a fixed number of kills and does not look whether the round is over, so the caller
    /// must know the target: 500 points a kill, or one jet a kill in jet mode.
    /// </summary>
    private static void KillUntilDone(PlayScene play, int kills)
    {
        for (int i = 0; i < kills; i++) play.Do(m => m.EnemyKilled());
    }

    [Fact]
    public void A_level_completes_once_however_often_the_target_is_passed()
    {
        // Level 2 of the test scene has a target of 2000: four kills.
        using var play = PlayScene.Start(GameModes.Level, level: 2, prepare: () => Prefs.SetInt(PrefKeys.LevelsCompleted, 2));
        KillUntilDone(play, 4);
        play.Host.StepSeconds(1.0);
        play.Do(m => m.EnemyKilled());

        // 2.9 seconds after the winning kill. The extra kill came 1.0 second in, so if it
        // restarted the wait the panel would still be shut at 3.1 seconds.
        play.Host.StepSeconds(1.9);
        Assert.False(play.Obj("HUD/CompletedPanel").ActiveSelf);

        play.Host.StepSeconds(0.2);
        Assert.True(play.Obj("HUD/CompletedPanel").ActiveSelf);
        // All three control canvases are hidden while an end panel is up.
        Assert.Equal((false, false, false), play.Canvases);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelsCompleted));
        // Five kills at 100 coins, the late one included, plus a single prize of 1000.
        Assert.Equal(5 * 100 + 1000, Prefs.GetInt(PrefKeys.CashEarned));
        var spawner = play.Get<TrafficSpawner>("Traffic");
        Assert.False(spawner.SpawnVehicles);
        Assert.False(spawner.SpawnPedestrians);
        Assert.False(play.Obj("Traffic/TrafficCar0").ActiveSelf);
        Assert.True(play.Get<AudioSource>("mainAudioSource").Mute);
        Assert.True(play.Get<AudioSource>("miniGunSound").Mute);
        // The city goes on behind the panel.
        Assert.Equal(1f, Time.TimeScale);

        // Leaves time for a second completion to show itself as another event, another level
        // opened or another prize.
        play.Host.StepSeconds(5);
        var e = Assert.Single(play.Events);
        Assert.Equal((ProgressionStatus.Complete, "First Mode 2 completed"), (e.Status, e.Name));
        // The analytics service writes it to the player's data folder.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(play.Game.DataDirectory, AnalyticsService.FileName)));
        Assert.Contains("\"status\":\"complete\"", line);
        Assert.Contains("\"name\":\"First Mode 2 completed\"", line);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelsCompleted));
        Assert.Equal(5 * 100 + 1000, Prefs.GetInt(PrefKeys.CashEarned));
    }

    /// <summary>
    /// Progress rises by one only when the level played equals the stored number: 0 with level 0
    /// gives 1, and 19 with level 19 gives 20.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5)] // a replay opens nothing new but still pays
    [InlineData(0, 0, 1)]
    [InlineData(19, 19, 20)]
    public void Level_progress_is_raised_only_from_the_highest_open_level(int stored, int level, int expected)
    {
        using var play = PlayScene.Start(GameModes.Level, level: level, prepare: () => Prefs.SetInt(PrefKeys.LevelsCompleted, stored));
        while (!play.Main.LevelComplete) play.Do(m => m.EnemyKilled());
        // Taken after the winning kill, so the coins for kills are already in it and the
        // difference is the prize alone.
        int coinsBefore = Prefs.GetInt(PrefKeys.CashEarned);

        play.Host.StepSeconds(3.1);

        Assert.Equal(expected, Prefs.GetInt(PrefKeys.LevelsCompleted));
        Assert.Equal(coinsBefore + 1000, Prefs.GetInt(PrefKeys.CashEarned));
    }

    [Fact]
    public void A_jet_level_completes_once_and_stops_time()
    {
        // Jet level 4 of the test scene has five jets.
        using var play = PlayScene.Start(GameModes.Jet, jetLevel: 4, prepare: () => Prefs.SetInt(PrefKeys.LevelsCompletedJetMode, 4));
        KillUntilDone(play, 5);
        // One kill more than there are jets. It adds its 100 coins, six kills in all, but must not
        // complete the level again.
        play.Do(m => m.EnemyKilled());

        play.Host.StepSeconds(3.1);

        Assert.True(play.Obj("HUD/completePanelJetMode").ActiveSelf);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.LevelsCompletedJetMode));
        Assert.Equal(6 * 100 + 1000, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.Equal(0f, Time.TimeScale);
        var e = Assert.Single(play.Events);
        Assert.Equal((ProgressionStatus.Complete, "Jet Mission 4 Completed"), (e.Status, e.Name));

        // The host goes on stepping although game time stands still.
        play.Host.StepSeconds(5);
        Assert.Single(play.Events);
    }

    [Fact]
    public void A_mission_completes_once_stops_time_and_mutes_play()
    {
        using var play = PlayScene.Start(GameModes.Mission, level: 3, jetLevel: 6);
        // Sets the target directly, without a marker or an acceptance. The second kill reaches
        // 1000 and the third comes after completion.
        play.Do(m => m.pointsToScoreMissionMode = 1000);
        KillUntilDone(play, 3);

        play.Host.StepSeconds(3.1);

        Assert.True(play.Obj("HUD/completePanelMissionMode").ActiveSelf);
        Assert.Equal(3 * 100 + 1000, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(play.Get<AudioSource>("mainAudioSource").Mute);
        Assert.True(play.Get<AudioSource>("miniGunSound").Mute);
        var e = Assert.Single(play.Events);
        Assert.Equal((ProgressionStatus.Complete, "Mission Mode6 Completed"), (e.Status, e.Name));
        // A mission pays coins but must leave the progress of both other modes alone.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelsCompleted));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelsCompletedJetMode));
    }

    /// <summary>
    /// Level and jet numbers differ so that the event text shows which was used: the level number
    /// in level mode, the jet level in the other two.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Level, 3, 8, "First Mission 3 Failed")]
    [InlineData(GameModes.Jet, 3, 8, "Jet Mission 8 Failed")]
    [InlineData(GameModes.Mission, 3, 8, "Mission Mode8 Failed")]
    public void Failing_twice_shows_one_failure(int mode, int level, int jetLevel, string eventText)
    {
        using var play = PlayScene.Start(mode, level, jetLevel);
        // In jet mode the take-off has finished by now.
        play.Host.StepSeconds(1.5);
        play.Do(m => m.LevelFailed()); // water
        play.Host.StepSeconds(0.5);
        // 250 hits of 0.5 take 125 health, a second cause of failure while the first is still
        // waiting. The loop runs no frames, so the wait stands at 0.5 seconds.
        for (int i = 0; i < 250; i++) play.Do(m => m.ReducePlayerHealth(0.5f)); // then enemy fire

        // 0.5 + 2.4 = 2.9 seconds after the first failure. The panel is due at three seconds
        // counted from that one, not from the later hits.
        play.Host.StepSeconds(2.4);
        Assert.False(play.Obj("HUD/failedPanel").ActiveSelf);
        Assert.Empty(play.Events);

        play.Host.StepSeconds(0.2);
        Assert.True(play.Obj("HUD/failedPanel").ActiveSelf);
        Assert.Equal((false, false, false), play.Canvases);
        Assert.True(play.Get<AudioSource>("miniGunSound").Mute);
        // A failure mutes the minigun but not the main sound, while a completion mutes both.
        Assert.False(play.Get<AudioSource>("mainAudioSource").Mute);
        Assert.Equal(0f, Time.TimeScale);
        var e = Assert.Single(play.Events);
        Assert.Equal((ProgressionStatus.Fail, eventText), (e.Status, e.Name));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelsCompleted));
    }

    [Theory]
    [InlineData(GameModes.Level, false)]
    [InlineData(GameModes.Level, true)]
    [InlineData(GameModes.Jet, false)]
    [InlineData(GameModes.Jet, true)]
    [InlineData(GameModes.Mission, false)]
    [InlineData(GameModes.Mission, true)]
    public void A_level_won_under_fire_never_shows_the_failure_panel(int mode, bool fatalHitJustBefore)
    {
        using var play = PlayScene.Start(mode, level: 0, jetLevel: 0);
        play.Host.StepSeconds(1.5);
        DamageManager robot = null!;
        play.Do(m =>
        {
            // Gives mission mode a target two kills away. At its starting value of 1000000000 the
            // loop below would need two million kills.
            m.pointsToScoreMissionMode = 1000;
            robot = m.Robot.AddComponent<DamageManager>(d => { d.isPlayer = true; d.HP = 100; });
        });
        // The robot falls to a last hit a moment before the shot that wins the level lands.
        if (fatalHitJustBefore) play.Do(m => m.ReducePlayerHealth(150f));
        // Shorter than the three seconds before the failure panel, so the fatal hit's failure is
        // still pending when the winning kill lands and has to be dropped.
        play.Host.StepSeconds(0.5);
        while (!play.Main.IsWon) play.Do(m => m.EnemyKilled());
        // Read after the win, because damage taken before it counts; from here on the value must
        // not move.
        float health = play.Main.CarHealthLeft;

        // Enemy lasers, bullets and the water go on through the completion and beyond.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            // Tries all three ways of losing on each of 360 frames. That is six seconds, twice the
            // wait of an end panel, so both the completion and the time after it are covered.
            play.Do(m =>
            {
                m.ReducePlayerHealth(0.5f);
                robot.ApplyDamage(30);
                m.LevelFailed();
            });
            play.Host.Step();
            // Checked on each frame, so even a panel that opened and closed again would be caught.
            Assert.False(play.Obj("HUD/failedPanel").ActiveSelf);
        }

        string panel = mode switch { GameModes.Level => "HUD/CompletedPanel", GameModes.Jet => "HUD/completePanelJetMode", _ => "HUD/completePanelMissionMode" };
        Assert.True(play.Obj(panel).ActiveSelf);
        Assert.Equal(health, play.Main.CarHealthLeft);
        Assert.Equal(100, robot.HP);
        Assert.Equal(ProgressionStatus.Complete, Assert.Single(play.Events).Status);
        // A lower bound, since the kills needed, and so their coins, differ between the modes.
        Assert.True(Prefs.GetInt(PrefKeys.CashEarned) >= 1000);
    }

    [Fact]
    public void Pause_and_resume()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var engine = play.Get<AudioSource>("mainAudioSource");
        var miniGun = play.Get<AudioSource>("miniGunSound");
        // Muted before the pause, so that Resume is seen to restore the earlier state and not
        // simply unmute everything.
        miniGun.Mute = true;

        play.Do(m => m.Pause());
        // A pause slows time to almost nothing, unlike the ended rounds, where the scale is
        // exactly 0.
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.True(play.Obj("HUD/pausePanel").ActiveSelf);
        Assert.True(engine.Mute);

        play.Do(m => m.Resume());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Obj("HUD/pausePanel").ActiveSelf);
        Assert.False(engine.Mute);
        Assert.True(miniGun.Mute);
    }

    [Fact]
    public void A_failure_during_a_pause_waits_for_the_game_to_go_on()
    {
        using var play = PlayScene.Start(GameModes.Level);
        play.Do(m => m.Pause());
        play.Do(m => m.LevelFailed());

        // The failure waits in game time. Ten seconds at a scale of 0.00001 are only 0.0001
        // seconds of it, far from the three needed.
        play.Host.StepSeconds(10);
        Assert.False(play.Obj("HUD/failedPanel").ActiveSelf);

        play.Do(m => m.Resume());
        play.Host.StepSeconds(3.1);
        Assert.True(play.Obj("HUD/failedPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("playing")]
    [InlineData("paused")]
    [InlineData("failed")]
    [InlineData("jet completed")]
    public void Home_always_reaches_the_menu_at_normal_speed(string situation)
    {
        using var play = PlayScene.Start(situation == "jet completed" ? GameModes.Jet : GameModes.Level);
        switch (situation)
        {
            case "paused": play.Do(m => m.Pause()); break;
            // Waits for the panel, so that Home is pressed with time fully stopped.
            case "failed": play.Do(m => m.LevelFailed()); play.Host.StepSeconds(3.1); break;
            case "jet completed": KillUntilDone(play, 1); play.Host.StepSeconds(3.1); break;
        }

        play.Do(m => m.Home());
        // The menu scene is read a frame after Home is pressed.
        play.Host.Step();

        Assert.Equal(SceneNames.MainMenu, play.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(play.Host.Find("MenuRoot"));
    }

    [Fact]
    public void Restart_reloads_the_level_afresh()
    {
        using var play = PlayScene.Start(GameModes.Level, level: 1);
        var first = play.Main;
        KillUntilDone(play, 1);
        // Pausing first leaves time nearly stopped, so the check for normal speed below shows that
        // Restart resets it.
        play.Do(m => m.Pause());

        play.Do(m => m.Restart());
        play.Host.Step(2);

        Assert.Equal(SceneNames.GamePlay, play.ActiveScene);
        // A new manager proves that the scene was really loaded again and not just reset.
        Assert.NotSame(first, play.Main);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("0 / 1500", play.ScoreLine);
        Assert.Equal(1, MainMenuManager.LevelNum);
        // The coins of the one kill survive the reload because they are saved, while the score
        // goes back to 0.
        Assert.Equal("100", play.Get<Text>("HUD/coinsText").Value);
    }

    [Fact]
    public void Next_starts_the_following_level()
    {
        using var play = PlayScene.Start(GameModes.Level, level: 4);
        // Six kills make 3000 points, enough to complete level 4.
        KillUntilDone(play, 6);
        play.Host.StepSeconds(3.1);

        play.Do(m => m.Next());
        // The level number and the loading picture change at once; the new scene is read two
        // frames later.
        Assert.Equal(5, MainMenuManager.LevelNum);
        Assert.True(play.Obj("HUD/loading").ActiveSelf);
        play.Host.Step(2);

        Assert.Equal(SceneNames.GamePlay, play.ActiveScene);
        Assert.Equal("0 / 3500", play.ScoreLine);
        Assert.Equal(PlayScene.Spawn(5), play.Obj("Robot").Transform.Position);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_jet_level_starts_the_following_jet_level()
    {
        using var play = PlayScene.Start(GameModes.Jet, jetLevel: 3);
        // In jet mode the target is the number of jets in the level, which is also what the new
        // score line shows after its slash.
        KillUntilDone(play, PlayScene.Jets(3));
        play.Host.StepSeconds(3.1);
        Assert.Equal(0f, Time.TimeScale);

        play.Do(m => m.NextJetMode());
        Assert.Equal(4, MainMenuManager.LevelNum1);
        Assert.True(play.Obj("HUD/loading").ActiveSelf);
        play.Host.Step(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("0 / " + PlayScene.Jets(4), play.ScoreLine);
        Assert.True(play.Obj("JetLevels/JetLevel4").ActiveSelf);
    }

    [Theory]
    [InlineData(GameModes.Level)]
    [InlineData(GameModes.Jet)]
    public void Going_on_after_the_last_level_returns_to_the_menu(int mode)
    {
        // Levels count from 0, so 19 is the last. Both numbers must still be 19 at the end and not
        // step on to 20.
        using var play = PlayScene.Start(mode, level: 19, jetLevel: 19);
        // Slows time, so that the return to the menu has a scale to put back.
        play.Do(m => m.Pause());

        play.Do(m => { if (mode == GameModes.Level) m.Next(); else m.NextJetMode(); });
        play.Host.Step();

        Assert.Equal(SceneNames.MainMenu, play.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(19, MainMenuManager.LevelNum);
        Assert.Equal(19, MainMenuManager.LevelNum1);
    }

    [Fact]
    public void The_promotion_buttons_open_the_store_pages_of_the_other_games()
    {
        using var play = PlayScene.Start(GameModes.Level);

        play.Do(m => m.OpenPromoGameOne());
        play.Do(m => m.OpenPromoGameTwo());

        // The order matters too: the first button's address must have been opened first.
        Assert.Equal(new[] { play.Main.PromoGameOneUrl, play.Main.PromoGameTwoUrl }, play.Host.OpenedUrls);
        Assert.All(play.Host.OpenedUrls, url =>
        {
            var uri = new Uri(url);
            Assert.Equal("/store/apps/details", uri.AbsolutePath);
            Assert.StartsWith("?id=", uri.Query);
        });
    }

    [Fact]
    public void The_black_cover_lifts_half_a_second_after_the_scene_starts_its_removal()
    {
        using var play = PlayScene.Start(GameModes.Level);

        play.Obj("GameManager").SendMessage("Hide");
        // Still covered at 0.4 seconds and clear at 0.6, which places the lifting around the half
        // second.
        play.Host.StepSeconds(0.4);
        Assert.True(play.Obj("HUD/blackPanel").ActiveSelf);
        play.Host.StepSeconds(0.2);
        Assert.False(play.Obj("HUD/blackPanel").ActiveSelf);
    }
}
