/*
 * Checks the enemy's whole fight in a headless game: noticing, chasing, aiming, shooting, giving
 * up and dying. Arena builds one scene and hands back the game, the enemy, the player and a probe
 * that records hits on the player. The tests then step the host and compare the enemy's State with
 * what the probe has counted. The state belongs to simulated time, so assertions about it hold
 * only for the steps run before them, and each test disposes the game it was given.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Tests.Weapons;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Enemies;

public class EnemyTests
{
    /// <summary>Open ground with a walkable grid, a player standing <paramref name="playerDistance"/> metres ahead of an enemy.</summary>
    private static (TestGame game, AIShooter enemy, GameObject player, DamageProbe playerHits) Arena(float playerDistance)
    {
        var game = TestGame.Create();
        // The locals start as null because the Build callback fills them in. Arena returns them
        // straight afterwards, so it relies on the callback having run by the time Build returns.
        AIShooter enemy = null!;
        GameObject player = null!;
        DamageProbe probe = null!;
        game.Host.Build(() =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One metre thick and centred at y = -0.5, so the walking surface lies at y = 0, the
            // same height as the nav grid and the feet of both characters.
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            new GameObject("Nav").AddComponent<NavSurface>(s => s.Grid = NavGrid.Create(new Vector3(-150f, 0f, -150f), new Vector3(150f, 0f, 150f), 1f));
            // The Explode death case looks for ExplosionFragment objects, so the scene carries an
            // exploder even though the other tests have no use for it.
            new GameObject("Exploder").AddComponent<MeshExploder>();
            player = new GameObject("Player") { Tag = "Hero" };
            player.Transform.Position = new Vector3(0f, 0f, playerDistance);
            player.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 1f, 0f); b.Size = new Vector3(1f, 2f, 1f); });
            probe = player.AddComponent<DamageProbe>();
            // The last argument repeats the tag given to the player above. Change the two
            // together, or the enemy has no matching target.
            enemy = EnemyFactory.CreateCharacter(Vector3.Zero, "Enemy", "Raider", "Hero").GetComponent<AIShooter>()!;
        });
        return (game, enemy, player, probe);
    }

    [Fact]
    public void An_enemy_notices_chases_and_fires_at_a_player_within_range()
    {
        var (game, enemy, player, hits) = Arena(32f);
        using var _ = game;
        game.Host.StepSeconds(0.5);
        Assert.Equal(AIState.Chase, enemy.State);
        Assert.Same(player.Transform, enemy.CurrentTarget);

        // The player starts 32 m away and stands still, so a distance under 25 m can only come
        // from the enemy walking.
        game.Host.StepSeconds(6.0);
        float distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
        Assert.True(distance < 25f, $"it closed in (now {distance} m)");
        Assert.Equal(AIState.Attack, enemy.State);
        Assert.NotEmpty(hits.Hits);
        Assert.All(hits.Hits, h => Assert.Same(enemy.GameObject, h.Cause));
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Its_first_shot_lands_at_least_a_second_after_it_first_takes_aim(float playerDistance)
    {
        var (game, enemy, _, hits) = Arena(playerDistance);
        using var _ = game;
        float? aimed = null, hit = null;
        // The loop ends at the first hit and gives up after 600 steps, so an enemy that never
        // fires fails at the null checks below instead of hanging the run.
        for (int i = 0; i < 60 * 10 && hit is null; i++)
        {
            game.Host.Step();
            // Aim is sampled before hits within the same step. A shot landing in the very step
            // that aiming began would give a difference of 0 and fail the delay check.
            if (aimed is null && enemy.IsAiming) aimed = Time.GameTime;
            if (hits.Hits.Count > 0) hit = Time.GameTime;
        }
        Assert.NotNull(aimed);
        Assert.NotNull(hit);
        // The bound is the enemy's own FirstShotDelay, so tuning that setting moves both ends of
        // the accepted window.
        Assert.True(hit - aimed >= enemy.FirstShotDelay, $"aimed at {aimed:0.00} s, hit at {hit:0.00} s");
        // And it does not wait forever: the shot comes soon after the delay.
        Assert.True(hit - aimed < enemy.FirstShotDelay + 1.5f, $"aimed at {aimed:0.00} s, hit at {hit:0.00} s");
    }

    [Fact]
    public void An_enemy_ignores_a_player_beyond_its_range_and_gives_up_one_that_gets_away()
    {
        var (game, enemy, player, hits) = Arena(60f);
        using var _ = game;
        game.Host.StepSeconds(8.0);
        Assert.Equal(AIState.Patrol, enemy.State);
        Assert.Empty(hits.Hits);
        // The enemy was created at the origin, so the length of its position is its distance from
        // home. One metre of slack is allowed beyond the radius.
        Assert.True(enemy.Transform.Position.Length() <= enemy.PatrolRadius + 1f, "it keeps to its patrol");

        // Close enough to notice, then off out of reach.
        player.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 30f);
        game.Host.StepSeconds(0.5);
        Assert.NotEqual(AIState.Patrol, enemy.State);
        // Placed relative to where the enemy is now, since half a second of chasing has moved it
        // from its patrol spot.
        player.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 120f);
        game.Host.StepSeconds(0.5);
        Assert.Equal(AIState.Patrol, enemy.State);
    }

    [Theory]
    [InlineData(DeathStyle.Fall)]
    [InlineData(DeathStyle.Explode)]
    public void At_zero_health_an_enemy_stops_fighting_and_goes_down(DeathStyle style)
    {
        var (game, enemy, _, hits) = Arena(10f);
        using var __ = game;
        enemy.DeathStyle = style;
        game.Host.StepSeconds(1.0);
        enemy.CurrentHealth -= 150f;
        Assert.Equal(AIState.Dead, enemy.State);
        // Hits that landed while the enemy was alive are allowed, so only the count from the
        // moment of death must stay unchanged.
        int before = hits.Hits.Count;
        game.Host.StepSeconds(1.5);
        Assert.Equal(before, hits.Hits.Count);
        Assert.False(enemy.GetComponent<NavAgent>()!.Enabled);
        // A dot product below 0.2 means the body's up axis has tipped more than about 78 degrees
        // from vertical.
        if (style == DeathStyle.Fall)
            Assert.True(Vector3.Dot(enemy.Transform.Up, Vector3.UnitY) < 0.2f, "it lies on the ground");
        else
            Assert.NotEmpty(GameObject.FindObjectsOfType<ExplosionFragment>());
    }
}
