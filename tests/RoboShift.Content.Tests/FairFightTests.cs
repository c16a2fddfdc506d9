using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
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
                FirstAimAt = Time.GameTime;
            bool lost = (_hp != int.MinValue && robot.HP < _hp) || (!float.IsNaN(_armour) && m.CarHealthLeft < _armour);
            _hp = robot.HP;
            _armour = m.CarHealthLeft;
            if (lost)
            {
                FirstHitAt ??= Time.GameTime;
                var radar = AttackerRadar.Instance!;
                // Whoever could have landed it must have been shown a second before.
                foreach (var shooter in GameObject.FindObjectsOfType<AIShooter>())
                {
                    if (shooter.AimedFor <= 0f) continue;
                    if (radar.FirstShownAt(shooter.GameObject) is not { } shown || Time.GameTime - shown < 1f) Unannounced.Add(shooter.Name);
                }
                foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
                {
                    if (!car.IsFiringBurst) continue;
                    if (radar.FirstShownAt(car.GameObject) is not { } shown || Time.GameTime - shown < 1f) Unannounced.Add(car.Name);
                }
            }
            if ((robot.HP <= 0 || m.CarHealthLeft <= 0f) && DeadAt is null) DeadAt = Time.GameTime;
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
        float start = Time.GameTime;
        // Until the wave has come and worn the player down, or a minute of play. Counted in frames as well, so a
        // card that stops the clock cannot hold the test for ever; the card that says videos are off (this game
        // runs without ads) is answered as a player would, and the clock goes on.
        var offer = game.Host.Find("HUD/HealthOffer")!;
        for (int frame = 0; frame < 60 * 60 * 2 && Time.GameTime - start < 60f && watch.DeadAt is null; frame++)
        {
            if (offer.ActiveSelf) Assert.True(game.Host.Ui.Click("HUD/HealthOffer/Card/No"));
            game.Host.Step();
            watch.Step(m);
        }
        Assert.True(watch.DeadAt is not null || Time.GameTime - start >= 60f, $"the clock stood still at {Time.GameTime - start:0.0} s of play");
        output.WriteLine($"seed {seed}: first aim {watch.FirstAimAt - start:0.0} s, first hit {watch.FirstHitAt - start:0.0} s, dead {watch.DeadAt - start:0.0} s, health {m.Robot.GetComponent<DamageManager>()!.HP}, armour {m.CarHealthLeft:0}");
        Assert.NotNull(watch.FirstAimAt);
        // Ten seconds from the moment the first enemy takes aim, not merely from the start.
        Assert.True(watch.DeadAt is null || watch.DeadAt - watch.FirstAimAt >= 10f, $"dead {watch.DeadAt - watch.FirstAimAt:0.0} s after the first enemy took aim");
        Assert.Empty(watch.Unannounced);
        if (watch.DeadAt is not null)
        {
            // The shot that ended it came from an enemy the HUD had marked.
            Assert.Equal(PlayerLoss.RobotDestroyed, m.Loss);
            Assert.NotNull(m.LossBy);
            Assert.True(AttackerRadar.Instance!.WasShown(m.LossBy), $"{m.LossBy!.Name} killed the player unannounced");
        }
    }

    /// <summary>What the HUD always shows during play on foot, in screen pixels.</summary>
    private static List<(string name, UiRect rect)> HudItems(Engine.Hosting.GameHost host)
    {
        var names = new[]
        {
            "HUD/Minimap", "HUD/ScoreBox", "HUD/Balances", "HUD/HealthIcon", "HUD/HealthLabel", "HUD/RobotHealth", "HUD/ArmourLabel", "HUD/ArmourBack",
            "HUD/PauseButton", "HUD/RobotControls/Joystick", "HUD/RobotControls/Fire", "HUD/RobotControls/Laser", "HUD/RobotControls/Jump",
            "HUD/RobotControls/HighJump", "HUD/RobotControls/FireBall", "HUD/RobotControls/TransformButtons", "HUD/HelpHint",
            // The other forms' controls stand elsewhere; the rim must clear them too.
            "HUD/CarControls/SteerButtons", "HUD/CarControls/Gas", "HUD/CarControls/Brake", "HUD/CarControls/Nitro", "HUD/CarControls/Fire",
            "HUD/LaserWarning", "HUD/MiniGunBar", "HUD/SecondObj",
            "HUD/CarControls/ToRobot", "HUD/PlaneControls/Stick", "HUD/PlaneControls/ThrottleUp", "HUD/PlaneControls/ThrottleDown",
            "HUD/PlaneControls/Fire", "HUD/PlaneControls/Nitro", "HUD/PlaneControls/ToRobot",
        };
        return names.Select(n => (n, host.Find(n)!.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void An_enemy_out_of_view_gets_a_pointer_clear_of_the_HUD_and_one_in_view_a_box_that_turns_red_as_it_aims()
    {
        using var game = PlayLevel1(1);
        var host = game.Host;
        var m = MainManager._Instance!;
        var robot = m.Robot.Transform;
        // Behind the player, so behind the camera.
        GameObject enemy = null!;
        host.Build(() => enemy = EnemyFactory.CreateCharacter(robot.Position - robot.Forward * 18f, "Raider", GameTags.Enemy, GameTags.Player));
        host.Step(3);
        var radar = AttackerRadar.Instance!;
        var mark = radar.MarkOf(enemy);
        Assert.NotNull(mark);
        Assert.False(mark!.Value.OnScreen);
        Assert.True(mark.Value.Pointing.Y < 0f, $"an enemy behind points down, not {mark.Value.Pointing}");
        Assert.InRange(mark.Value.Distance, 15f, 21f);
        Assert.True(radar.WasShown(enemy));

        // Its arrow and distance are drawn where the mark says, and sit under no other piece of the HUD: every
        // direction round the rim is checked.
        var arrow = host.Find("HUD/Attackers/AttackerArrow")!;
        Assert.True(arrow.ActiveInHierarchy);
        var canvas = host.Find("HUD")!.GetComponent<Canvas>()!;
        var items = HudItems(host);
        float scale = canvas.ScaleFactor;
        var screen = FrameInput.ScreenSize;
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            float a = degrees * MathF.PI / 180f;
            var far = screen * 0.5f + new System.Numerics.Vector2(MathF.Cos(a), -MathF.Sin(a)) * 5000f;
            var (at, pointing) = PointerRim.Place(new System.Numerics.Vector3(far.X, far.Y, 10f), screen, scale, canvas.Size);
            var label = at - pointing * (40f * 0.5f + 24f);
            var arrowRect = new UiRect((at.X - 20f) * scale, screen.Y - (at.Y + 20f) * scale, 40f * scale, 40f * scale);
            var labelRect = new UiRect((label.X - 45f) * scale, screen.Y - (label.Y + 13f) * scale, 90f * scale, 26f * scale);
            foreach (var (name, rect) in items)
            {
                Assert.False(Overlap(arrowRect, rect), $"at {degrees} degrees the arrow sits under {name}");
                Assert.False(Overlap(labelRect, rect), $"at {degrees} degrees the distance sits under {name}");
            }
        }

        // In front, in the open: a box, amber while it hunts, red once it aims.
        enemy.Transform.Position = robot.Position + robot.Forward * 16f;
        host.Step(3);
        Assert.True(radar.MarkOf(enemy)!.Value.OnScreen);
        Assert.True(host.StepUntil(() => radar.MarkOf(enemy) is { Aiming: true }, 3), "it never took aim");
        host.Step(2);
        var box = host.Find("HUD/Attackers/AttackerBox")!;
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal(AttackerMarkers.Aiming, box.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void In_jet_level_1_the_enemy_jet_is_always_boxed_or_pointed_at_with_its_distance()
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = GameModes.Jet;
        MainMenuManager.LevelNum = 0;
        MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        var m = MainManager._Instance!;
        Assert.True(game.Host.StepUntil(() => m.ActiveForm == playerstate.aeroPlane, 5), "the jet level never took off");
        var jet = Assert.Single(GameObject.FindObjectsOfType<EnemyJet>());
        var radar = AttackerRadar.Instance!;
        bool pointed = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            game.Host.Step();
            if (m.HasFailed || m.IsWon) break;
            var mark = radar.MarkOf(jet.GameObject);
            Assert.True(mark is not null, $"no mark for the jet at {Time.GameTime:0.0} s");
            Assert.Equal(AttackerKind.Jet, mark!.Value.Kind);
            Assert.Equal(System.Numerics.Vector3.Distance(jet.Transform.Position, m.aeroPlane.Transform.Position), mark.Value.Distance, 1);
            pointed |= !mark.Value.OnScreen;
        }
        Assert.True(pointed, "the jet was never off the screen in twenty seconds, so its pointer went untested");
    }

    [Fact]
    public void Enemies_in_the_same_direction_get_pointers_apart_each_still_pointing_its_own_way()
    {
        using var game = PlayLevel1(1);
        var host = game.Host;
        var robot = MainManager._Instance!.Robot.Transform;
        var enemies = new List<GameObject>();
        host.Build(() =>
        {
            for (int i = 0; i < 3; i++)
                enemies.Add(EnemyFactory.CreateCharacter(robot.Position - robot.Forward * (15f + i * 4f) + robot.Right * 0.3f * i, $"Raider {i}", GameTags.Enemy, GameTags.Player));
        });
        host.Step(3);
        var marks = enemies.Select(e => AttackerRadar.Instance!.MarkOf(e)!.Value).ToList();
        Assert.All(marks, m => Assert.False(m.OnScreen));
        for (int a = 0; a < marks.Count; a++)
        {
            for (int b = a + 1; b < marks.Count; b++)
                Assert.True(System.Numerics.Vector2.Distance(marks[a].At, marks[b].At) >= AttackerRadar.PointerSpacing - 0.5f, $"pointers {a} and {b} overlap");
        }
        // Each arrow keeps its enemy's own direction: all of them behind, pointing down.
        Assert.All(marks, m => Assert.True(m.Pointing.Y < 0f));
    }
}
