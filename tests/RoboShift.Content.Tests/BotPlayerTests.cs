using RoboShift.Content.Bot;
using RoboShift.Engine.Input;

namespace RoboShift.Content.Tests;

/// <summary>
/// The test player wins level 1 by fair play: from the menu, through input only, on default settings, in at
/// least four of five seeds, each within five minutes of game time, as the expert and as the novice (a person's
/// limits). The bench's bot suite runs the rest of the sweep (level 5, jet level 1, the first mission and, for the
/// novice, the third, on the same seeds).
/// </summary>
public class BotPlayerTests
{
    [Fact]
    public void Level_1_is_won_from_the_menu_on_at_least_four_of_five_seeds_within_five_minutes()
    {
        var results = Enumerable.Range(1, 5).Select(seed => BotPlayer.Play(BotTask.Level1, seed)).ToList();

        int won = results.Count(r => r.Won && r.GameSeconds <= BotPlayer.DefaultTimeLimit);
        Assert.True(won >= 4, $"won {won}/5:\n{string.Join("\n", results)}");
    }

    /// <summary>
    /// A person new to the game can win level 1: the novice (only what the screen shows, late reactions, a wide
    /// aim, a hand's pace) wins it from the menu on at least four of five seeds within five minutes, and no death
    /// comes from an enemy that was never shown.
    /// </summary>
    [Fact]
    public void The_novice_wins_level_1_on_at_least_four_of_five_seeds_and_is_never_killed_unannounced()
    {
        var results = Enumerable.Range(1, 5).Select(seed => BotPlayer.Play(BotTask.Level1, seed, profile: BotProfile.Novice)).ToList();

        int won = results.Count(r => r.Won && r.GameSeconds <= BotPlayer.DefaultTimeLimit);
        Assert.True(won >= 4, $"won {won}/5:\n{string.Join("\n", results)}");
        Assert.DoesNotContain(results, r => r.UnannouncedDeath);
    }

    /// <summary>
    /// The novice's hand, watched from outside through the game's input: every key it presses stays down at least
    /// a tenth of a second, and it moves the stick at a person's pace (never twice within a tenth of a second, a
    /// let-go of everything aside), not frame by frame.
    /// </summary>
    [Fact]
    public void The_novice_holds_keys_at_least_a_tenth_of_a_second_and_moves_the_stick_at_a_persons_pace()
    {
        const int tenth = 6; // frames of a 60 Hz screen
        var keys = new[] { Key.K, Key.L, Key.Space };
        var runs = keys.ToDictionary(k => k, _ => new List<int>());
        var current = keys.ToDictionary(k => k, _ => 0);
        var stickGaps = new List<int>();
        (float v, float h) stick = (0f, 0f);
        int sinceStick = 0, frames = 0;
        var result = BotPlayer.Play(BotTask.Level1, 2, profile: BotProfile.Novice, afterFrame: host =>
        {
            var input = host.Runtime.Input;
            frames++;
            foreach (var key in keys)
            {
                if (input.GetKey(key)) current[key]++;
                else if (current[key] > 0)
                {
                    runs[key].Add(current[key]);
                    current[key] = 0;
                }
            }
            var now = (input.GetAxis("Vertical"), input.GetAxis("Horizontal"));
            sinceStick++;
            if (now == stick) return;
            if (now != (0f, 0f)) stickGaps.Add(sinceStick);
            stick = now;
            sinceStick = 0;
        });

        Assert.True(result.Won, result.ToString());
        Assert.NotEmpty(runs[Key.K]);
        foreach (var key in keys) Assert.All(runs[key], held => Assert.True(held >= tenth, $"{key} held {held} frames"));
        Assert.True(stickGaps.Count > 10, $"the stick moved {stickGaps.Count} times");
        Assert.All(stickGaps, gap => Assert.True(gap >= tenth, $"the stick moved again after {gap} frames"));
        Assert.True(stickGaps.Count <= frames * 8 / 60, $"{stickGaps.Count} stick moves in {frames} frames");
    }

    [Fact]
    public void The_novice_plays_a_seed_the_same_way_every_time()
    {
        var first = BotPlayer.Play(BotTask.Level1, 3, profile: BotProfile.Novice);
        var again = BotPlayer.Play(BotTask.Level1, 3, profile: BotProfile.Novice);

        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(first.GameSeconds, again.GameSeconds);
        Assert.Equal(first.Note, again.Note);
    }
}
