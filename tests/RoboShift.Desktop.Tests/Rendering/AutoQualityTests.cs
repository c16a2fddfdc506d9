using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>Auto's choice of level and 3D scale, driven by simulated frame times: a machine where each rung of the
/// ladder costs more than the one below, and frames held to the cap as the window's loop holds them.</summary>
public class AutoQualityTests
{
    private const double Budget = 1.0 / 60;

    [Theory]
    [InlineData(true, GraphicsQuality.Low, 1f)]
    [InlineData(false, GraphicsQuality.High, 1f)]
    public void It_starts_from_the_machine(bool software, GraphicsQuality level, float scale)
    {
        var auto = new AutoQuality(software);
        Assert.Equal((level, scale), (auto.Level, auto.Scale));
    }

    /// <summary>Each rung costs this much more than the one below it; the cheapest costs <c>floor</c>.</summary>
    private static double Cost(int rung, double floor) => floor * Math.Pow(1.2, rung);

    /// <summary>Runs frames on a machine of the given cheapest cost; returns the late share over the last half
    /// and the number of changes there.</summary>
    private static (double lateShare, int changes, AutoQuality auto) Run(bool software, double floor, int frames = 6000, double strayLate = 0)
    {
        var auto = new AutoQuality(software);
        var random = new Random(7);
        int late = 0, changes = 0, counted = 0;
        for (int f = 0; f < frames; f++)
        {
            // A little noise, as a loaded machine gives.
            double work = Cost(auto.Rung, floor) * (0.95 + 0.1 * random.NextDouble());
            double frame = Math.Max(Budget, work);
            // A loaded machine's scheduler makes the odd frame late whatever is drawn.
            if (random.NextDouble() < strayLate) frame = Budget * 1.2;
            bool changed = auto.Observe(frame, f % 4 == 0 ? work : null, Budget);
            if (f < frames / 2) continue;
            counted++;
            if (frame > Budget * AutoQuality.LateShare) late++;
            if (changed) changes++;
        }
        return (late / (double)counted, changes, auto);
    }

    [Theory]
    [InlineData(true, 0.004)]  // fast enough for the top
    [InlineData(false, 0.004)]
    [InlineData(true, 0.008)]  // the middle of the ladder
    [InlineData(false, 0.008)]
    [InlineData(true, 0.012)]  // only the bottom rungs fit
    public void It_settles_where_frames_meet_the_cap_and_stays(bool software, double floor)
    {
        var (lateShare, changes, auto) = Run(software, floor);
        Assert.True(lateShare <= 0.05, $"{lateShare:P1} of frames late at rung {auto.Rung}");
        Assert.True(changes <= 4, $"{changes} changes after settling: it swings");
        // The rung it settled at fits, and is not far below the best that fits with the room it asks for.
        Assert.True(Cost(auto.Rung, floor) <= Budget, $"rung {auto.Rung} costs {Cost(auto.Rung, floor) * 1000:0.0} ms");
        int best = Enumerable.Range(0, AutoQuality.Ladder.Count).Last(r => r == 0 || Cost(r, floor) <= Budget * AutoQuality.RoomShare * 1.2);
        Assert.True(auto.Rung >= Math.Min(best, AutoQuality.Ladder.Count - 1) - 1, $"settled at rung {auto.Rung}, though rung {best} fits");
    }

    /// <summary>One frame in sixty late at random, whatever is drawn, does not keep the picture at its cheapest:
    /// from the software start at Low it still climbs to where it would without them.</summary>
    [Fact]
    public void The_odd_late_frame_of_a_loaded_machine_does_not_hold_it_down()
    {
        int calm = Run(false, 0.004, frames: 8000).auto.Rung;
        var (_, _, auto) = Run(true, 0.004, frames: 8000, strayLate: 1.0 / 60);
        Assert.True(auto.Rung >= calm - 1, $"held at rung {auto.Rung} by stray late frames, against rung {calm} without them");
        Assert.True(auto.Rung > AutoQuality.Ladder.Count / 2, $"held at rung {auto.Rung}, from the software start at Low");
    }

    /// <summary>A hitch (two slow frames while a page is built, say) right after the start is no reason to draw
    /// worse; frames late one in three for a while are.</summary>
    [Fact]
    public void A_hitch_does_not_step_it_down_but_lasting_lateness_does()
    {
        var auto = new AutoQuality(softwareRasteriser: true);
        int start = auto.Rung;
        void Frames(int count, double seconds)
        {
            for (int i = 0; i < count; i++) auto.Observe(seconds, Budget * 0.5, Budget);
        }
        Frames(AutoQuality.SettleFrames + 5, Budget);
        Frames(2, Budget * 1.5);
        Frames(40, Budget);
        Assert.Equal(start, auto.Rung);
        for (int i = 0; i < 30 && auto.Rung == start; i++)
        {
            Frames(2, Budget);
            Frames(1, Budget * 1.5);
        }
        Assert.True(auto.Rung < start, "a third of the frames late did not step it down");
    }

    [Fact]
    public void A_machine_too_slow_for_any_rung_ends_at_the_cheapest_and_goes_no_lower()
    {
        var (_, _, auto) = Run(false, 0.03);
        Assert.Equal((GraphicsQuality.Low, AutoQuality.Ladder[0].Scale), (auto.Level, auto.Scale));
        Assert.Equal(0.5f, auto.Scale);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_budget_that_is_no_time_is_refused(double budget)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoQuality(true).Observe(0.01, null, budget));
    }
}
