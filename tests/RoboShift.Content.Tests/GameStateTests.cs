/*
 * Checks that static fields count as game state, both when a host is created and when its state is
 * hashed. One test dirties statics under a first host and looks for their defaults under a second;
 * the other changes a single static between two hashes.
 */
using RoboShift.Engine.Replays;
using RoboShift.Game.Combat;
using RoboShift.Game.Menus;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The layers' static fields are game state: a new host starts them over, and the state hash counts them.</summary>
public class GameStateTests
{
    [Fact]
    public void A_new_host_starts_the_kits_and_the_games_statics_over()
    {
        // The block disposes the first host before the second is created.
        using (var first = TestGame.Create(GameScenes.Catalog))
        {
            MainMenuManager.playerIndex = 3;
            NitroCustom.isNitro = true;
            ExhaustEffect.BoostSignal = () => true;
        }
        using var second = TestGame.Create(GameScenes.Catalog);
        Assert.Equal(0, MainMenuManager.playerIndex);
        Assert.False(NitroCustom.isNitro);
        Assert.Null(ExhaustEffect.BoostSignal);
    }

    [Fact]
    public void The_state_hash_counts_a_games_static()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        string before = StateHash.Compute(game.Host.Runtime);
        // Hashing twice with nothing changed must agree; otherwise the difference below would
        // prove nothing about the static.
        Assert.Equal(before, StateHash.Compute(game.Host.Runtime));
        MainMenuManager.playerIndex = 2;
        Assert.NotEqual(before, StateHash.Compute(game.Host.Runtime));
    }
}
