using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.TestSupport;
using Xunit.Abstractions;

namespace RoboShift.Content.Tests;

/// <summary>
/// A fight a person can read and survive long enough to answer: in level 1, standing still at full health, the
/// player lives ten seconds; every enemy that hurts the player was shown on the HUD at least a second before its
/// first hit landed.
/// </summary>
public class FairFightTests(ITestOutputHelper output)
{
    private static TestGame PlayLevel1(int seed)
    {
        var game = TestGame.Create(GameScenes.Catalog, seed: seed, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        game.Host.Step();
        return game;
    }

    /// <summary>Game time of each player form's first loss of health or armour, with who was shown by then.</summary>
    private sealed class HitWatch
    {
        public float? FirstHitAt;
        public float? FirstAimAt;
        public float? DeadAt;
        public readonly List<string> Unannounced = [];
        private int _hp = int.MinValue;
        private float _armour = float.NaN;

        public void Step(MainManager m)
        {
            var robot = m.Robot.GetComponent<DamageManager>()!;
            if (FirstAimAt is null && (GameObject.FindObjectsOfType<AIShooter>().Any(s => s.IsAiming) || GameObject.FindObjectsOfType<EnemyCar>().Any(c => c.IsScheduled)))
                FirstAimAt = Time.time;
            bool lost = (_hp != int.MinValue && robot.HP < _hp) || (!float.IsNaN(_armour) && m.CarHealthLeft < _armour);
            _hp = robot.HP;
            _armour = m.CarHealthLeft;
            if (lost)
            {
                FirstHitAt ??= Time.time;
                var radar = AttackerRadar.instance!;
                // Whoever could have landed it must have been shown a second before.
                foreach (var shooter in GameObject.FindObjectsOfType<AIShooter>())
                {
                    if (shooter.AimedFor <= 0f) continue;
                    if (radar.FirstShownAt(shooter.gameObject) is not { } shown || Time.time - shown < 1f) Unannounced.Add(shooter.name);
                }
                foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
                {
                    if (!car.IsFiringBurst) continue;
                    if (radar.FirstShownAt(car.gameObject) is not { } shown || Time.time - shown < 1f) Unannounced.Add(car.name);
                }
            }
            if ((robot.HP <= 0 || m.CarHealthLeft <= 0f) && DeadAt is null) DeadAt = Time.time;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Standing_still_in_level_1_the_player_lives_ten_seconds_and_every_hit_was_announced(int seed)
    {
        using var game = PlayLevel1(seed);
        var m = MainManager._Instance!;
        var watch = new HitWatch();
        float start = Time.time;
        // Until the wave has come and worn the player down, or a minute.
        while (Time.time - start < 60f && watch.DeadAt is null)
        {
            game.Host.Step();
            watch.Step(m);
        }
        output.WriteLine($"seed {seed}: first aim {watch.FirstAimAt - start:0.0} s, first hit {watch.FirstHitAt - start:0.0} s, dead {watch.DeadAt - start:0.0} s, health {m.Robot.GetComponent<DamageManager>()!.HP}, armour {m.CarHealthLeft:0}");
        Assert.NotNull(watch.FirstAimAt);
        // Ten seconds from the moment the first enemy takes aim, not merely from the start.
        Assert.True(watch.DeadAt is null || watch.DeadAt - watch.FirstAimAt >= 10f, $"dead {watch.DeadAt - watch.FirstAimAt:0.0} s after the first enemy took aim");
        Assert.Empty(watch.Unannounced);
    }
}
