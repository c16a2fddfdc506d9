/*
 * Checks how MainManager turns kills, destroyed cars, earnings and enemy fire into score lines,
 * saved balances and completion or failure flags. Each test starts a PlayScene in one game mode,
 * reports events through Do, and compares HUD texts, Prefs values and flags with worked-out
 * numbers. Those rest on 500 points for a kill, 200 for a car and 100 coins for either. Starting
 * balances and records are written in the prepare callback, because they must be saved before the
 * scene loads.
 */
using RoboShift.Engine.Audio;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Game.Tests.Gameplay;

public class ScoreTests
{
    [Fact]
    public void Kills_and_destroyed_cars_move_the_level_score_line_and_pay_coins()
    {
        // Level 0 of the test scene has a target of 1000.
        using var play = PlayScene.Start(GameModes.Level, level: 0);
        var explosion = play.Get<AudioSource>("explosionSound");

        play.Do(m => m.EnemyKilled());
        Assert.Equal("500 / 1000", play.ScoreLine);
        // Coins are a flat 100 per report and do not follow the points: the car below scores only
        // 200 but pays the same.
        Assert.Equal(100, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.Equal("100", play.Get<Text>("HUD/coinsText").Value);
        Assert.True(explosion.IsPlaying);
        Assert.True(play.Obj("HUD/enemyKilledText").ActiveSelf);
        Assert.False(play.Obj("HUD/carDestroyedText").ActiveSelf);

        play.Do(m => m.CarDestroyed());
        Assert.Equal("700 / 1000", play.ScoreLine);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.True(play.Obj("HUD/carDestroyedText").ActiveSelf);
        Assert.False(play.Main.LevelComplete);

        // 700 + 500 gives 1200, so the line runs past its target and is not capped at it.
        play.Do(m => m.EnemyKilled());
        Assert.Equal("1200 / 1000", play.ScoreLine);
        Assert.Equal(300, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.True(play.Main.LevelComplete);
    }

    [Fact]
    public void A_destroyed_car_alone_can_reach_the_level_target()
    {
        using var play = PlayScene.Start(GameModes.Level, level: 0);
        // Four cars make 800, short of 1000; the fifth lands exactly on the target, which shows
        // that reaching it is enough.
        for (int i = 0; i < 4; i++) play.Do(m => m.CarDestroyed());
        Assert.False(play.Main.LevelComplete);
        play.Do(m => m.CarDestroyed());
        Assert.Equal("1000 / 1000", play.ScoreLine);
        Assert.True(play.Main.LevelComplete);
    }

    [Fact]
    public void In_jet_mode_only_the_jets_count()
    {
        // Jet level 2 of the test scene has three jets.
        using var play = PlayScene.Start(GameModes.Jet, jetLevel: 2);
        Assert.Equal("0 / 3", play.ScoreLine);

        // The car leaves the jet count alone but still pays coins and adds its 200 points to
        // Score.
        play.Do(m => m.CarDestroyed());
        Assert.Equal("0 / 3", play.ScoreLine);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.CashEarned));

        play.Do(m => m.EnemyKilled());
        play.Do(m => m.EnemyKilled());
        Assert.Equal("2 / 3", play.ScoreLine);
        Assert.False(play.Main.MissionComplete);

        play.Do(m => m.EnemyKilled());
        Assert.Equal("3 / 3", play.ScoreLine);
        Assert.True(play.Main.MissionComplete);
        // Three jets at 500 plus the car's 200: Score keeps the points even though the line counts
        // jets.
        Assert.Equal(1700, play.Main.Score);
    }

    [Fact]
    public void In_mission_mode_points_count_before_a_mission_but_the_line_keeps_its_invitation()
    {
        using var play = PlayScene.Start(GameModes.Mission);

        play.Do(m => m.EnemyKilled());
        play.Do(m => m.CarDestroyed());

        // No mission has been taken, so the line keeps its text while the 500 + 200 points collect
        // in Score.
        Assert.Equal("Get Mission", play.ScoreLine);
        Assert.Equal(700, play.Main.Score);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.False(play.Main.MissionComplete);
    }

    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(250, 100, 350)]
    [InlineData(250, -300, -50)] // no report is rejected: a negative amount lowers the balance
    [InlineData(int.MaxValue - 40, 100, int.MaxValue)] // saturates instead of wrapping to a negative balance
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    public void Coins_and_diamonds_are_added_to_the_saved_balances(int stored, int amount, int expected)
    {
        // The same start value goes into both balances, so one set of rows covers coins and
        // diamonds.
        using var play = PlayScene.Start(GameModes.Level, prepare: () =>
        {
            Prefs.SetInt(PrefKeys.CashEarned, stored);
            Prefs.SetInt(PrefKeys.DiamondsEarned, stored);
        });

        play.Do(m => m.CoinsEarned(amount));
        play.Do(m => m.DiamondsEarned(amount));

        // Formatted without regard to the machine's culture, so the sign of -50 does not depend on
        // where the test runs.
        string shown = expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.CashEarned));
        Assert.Equal(shown, play.Get<Text>("HUD/coinsText").Value);
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.DiamondsEarned));
        Assert.Equal(shown, play.Get<Text>("HUD/diamondsText").Value);
    }

    [Fact]
    public void Balances_survive_a_restart_of_the_game()
    {
        string dir = RoboShift.TestSupport.TestGame.NewDataFolder();
        try
        {
            // The block disposes the first game before the second one starts, so the second can
            // know the balances only from the folder.
            using (var play = PlayScene.Start(GameModes.Level, dataDirectory: dir))
            {
                play.Do(m => m.EnemyKilled());
                play.Do(m => m.DiamondsEarned(5));
            }
            // Declared inside the try, so this game is disposed before the finally block deletes
            // its folder.
            using var again = PlayScene.Start(GameModes.Level, dataDirectory: dir);
            Assert.Equal("100", again.Get<Text>("HUD/coinsText").Value);
            Assert.Equal("5", again.Get<Text>("HUD/diamondsText").Value);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0, 0, false, 0)]
    [InlineData(700, 1, 1, false, 700)] // equal is not beaten
    [InlineData(300, 1, 1, true, 700)]
    [InlineData(5000, 1, 1, false, 5000)]
    public void The_final_score_and_the_best(int storedBest, int kills, int cars, bool beaten, int best)
    {
        // Level 19 needs 10500 points, so the 700 scored here cannot complete the level and
        // disturb the result.
        using var play = PlayScene.Start(GameModes.Level, level: 19, prepare: () =>
        {
            // For 0 the key is left unwritten, so the first row covers a player with no saved
            // record.
            if (storedBest != 0) Prefs.SetInt(PrefKeys.HighScore, storedBest);
        });
        for (int i = 0; i < kills; i++) play.Do(m => m.EnemyKilled());
        for (int i = 0; i < cars; i++) play.Do(m => m.CarDestroyed());

        play.Do(m => m.UPdateScoreTextSurvival());

        Assert.True(play.Obj("HUD/scoreTextEnd").ActiveSelf);
        Assert.True(play.Obj("HUD/highScoreText").ActiveSelf);
        Assert.Equal(beaten, play.Obj("HUD/highScoreImage").ActiveSelf);
        // One kill and one car give 500 + 200 = 700, which beats a record of 300 but not one of
        // 700 or 5000.
        Assert.Equal("Score = " + (500 * kills + 200 * cars), play.Get<Text>("HUD/scoreTextEnd").Value);
        Assert.Equal("High Score = " + best, play.Get<Text>("HUD/highScoreText").Value);
        Assert.Equal(best, Prefs.GetInt(PrefKeys.HighScore));
    }

    [Fact]
    public void Enemy_fire_drains_the_health_pool_and_fails_the_level_once()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var bar = play.Get<Slider>("HUD/PlayerHealth");

        // 199 hits of 0.5 take 99.5 from the pool of 100 and leave 0.5, the last state before
        // failure.
        for (int i = 0; i < 199; i++) play.Do(m => m.ReducePlayerHealth(0.5f));
        Assert.Equal(0.5f, play.Main.CarHealthLeft, 3);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.False(play.Main.HasFailed);

        play.Do(m => m.ReducePlayerHealth(0.5f));
        Assert.True(play.Main.HasFailed);
        // Hits after the pool is empty must not fail the level again; the single event below
        // checks that.
        for (int i = 0; i < 20; i++) play.Do(m => m.ReducePlayerHealth(0.5f));

        // HasFailed is set at once, but the panel is only expected after this wait.
        play.Host.StepSeconds(3.2);
        Assert.True(play.Obj("HUD/failedPanel").ActiveSelf);
        Assert.Single(play.Events);
    }

    [Fact]
    public void Destroying_all_cars_removes_the_traffic()
    {
        using var play = PlayScene.Start(GameModes.Level);

        play.Do(m => m.DestroyAllCars());

        // The cars are switched off and can still be found by path, while their parent stays
        // active.
        for (int i = 0; i < 3; i++) Assert.False(play.Obj("Traffic/TrafficCar" + i).ActiveSelf);
        Assert.True(play.Obj("Traffic").ActiveSelf);
    }
}
