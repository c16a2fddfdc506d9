/*
 * Checks how vibration requests gather in HapticsState until the host takes them, first through
 * the static Vibration call inside a running game, then on a bare state object with input that
 * must be dropped.
 */
using RoboShift.Engine;
using RoboShift.Engine.Haptics;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Haptics;

public class VibrationTests
{
    [Fact]
    public void Requests_until_the_host_takes_them_merge_into_the_strongest_and_longest_and_are_counted()
    {
        using var game = TestGame.Create();
        var haptics = game.Host.Runtime.Haptics;
        game.Host.Build(() =>
        {
            Vibration.Request(0.4f, 0.5f);
            Vibration.Request(0.9f, 0.1f);
            Vibration.Request(3f, 0.2f); // clamped to full strength
        });
        Assert.Equal(3, haptics.VibrationRequests);
        // Strength and length are merged separately: 3 is clamped to 1 and wins on strength, while
        // 0.5 seconds comes from the first request. Taking them clears the pending pair but not
        // the count.
        Assert.Equal((1f, 0.5f), haptics.TakeVibration());
        Assert.Equal((0f, 0f), haptics.PendingVibration);
        Assert.Equal(3, haptics.VibrationRequests);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(float.NaN, 0.2f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void A_request_that_is_not_positive_and_finite_is_ignored(float strength, float seconds)
    {
        var haptics = new HapticsState();
        haptics.Vibrate(strength, seconds);
        Assert.Equal(0, haptics.VibrationRequests);
        Assert.Equal((0f, 0f), haptics.PendingVibration);
    }
}
