using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Tests.Core;

/// <summary>--fps-cap in a run without a window: frames are held to the cap by waiting out each frame's share.</summary>
public class FramePacerTests
{
    /// <summary>The front end's graphics switches as the engine sees them: only what they chose.</summary>
    private sealed class CapChoice(int? cap) : IGraphicsOptionSet
    {
        public string Usage => "";
        public bool TryRead(LaunchArgument argument) => false;
        public IEnumerable<string> ToArguments() => [];
        public GraphicsOverrides Overrides => new() { FrameCap = cap };
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(GraphicsSettings.Uncapped, null)]
    [InlineData(30, 30)]
    [InlineData(GraphicsSettings.DisplayRate, FramePacer.HeadlessDisplayRate)]
    public void A_headless_run_is_paced_only_when_its_command_line_asks(int? cap, int? rate)
    {
        var launch = LaunchOptions.Parse(["--headless", "--frames", "3"], () => [new CapChoice(cap)]);
        var pacer = FramePacer.For(launch);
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
