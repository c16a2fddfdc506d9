using RoboShift.Engine.Hosting;

namespace RoboShift.Engine.Tests.Core;

/// <summary>--fps-cap in a run without a window: frames are held to the cap by waiting out each frame's share.</summary>
public class FramePacerTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("off", null)]
    [InlineData("30", 30)]
    [InlineData("display", FramePacer.HeadlessDisplayRate)]
    public void A_headless_run_is_paced_only_when_its_command_line_asks(string? cap, int? rate)
    {
        var args = new List<string> { "--headless", "--frames", "3" };
        if (cap is not null) args.AddRange(new[] { "--fps-cap", cap });
        var pacer = FramePacer.For(LaunchOptions.Parse(args.ToArray()));
        Assert.Equal(rate, pacer is null ? null : (int)Math.Round(1.0 / pacer.Interval.TotalSeconds));
    }

    [Fact]
    public void Each_frame_waits_out_its_share_and_a_late_one_is_not_made_up_with_a_burst()
    {
        var now = TimeSpan.Zero;
        var slept = new List<double>();
        var pacer = new FramePacer(50, () => now, d => { slept.Add(Math.Round(d.TotalMilliseconds, 3)); now += d; });
        now += TimeSpan.FromMilliseconds(5); // a quick frame
        pacer.Wait();
        now += TimeSpan.FromMilliseconds(15);
        pacer.Wait();
        now += TimeSpan.FromMilliseconds(70); // a stall
        pacer.Wait();
        now += TimeSpan.FromMilliseconds(5);
        pacer.Wait();
        Assert.Equal(new[] { 15.0, 5.0, 15.0 }, slept);
    }
}
