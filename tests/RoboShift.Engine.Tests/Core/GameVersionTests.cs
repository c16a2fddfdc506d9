/*
 * Holds the version to one source: the number is read as text from Directory.Build.props and
 * compared with GameVersion, and the replay format and a new replay header must agree with it. The
 * commit part of the text is optional.
 */
using System.Text.RegularExpressions;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class GameVersionTests
{
    [Fact]
    public void The_version_is_the_one_set_in_the_build_props_and_replays_carry_the_same()
    {
        var set = Regex.Match(Repository.ReadText("Directory.Build.props"), "<Version>([^<]+)</Version>");
        Assert.True(set.Success, "Directory.Build.props sets no <Version>");
        Assert.Equal(set.Groups[1].Value, GameVersion.Number);
        Assert.Matches(@"^RoboShift \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))?$", GameVersion.Text);
        Assert.StartsWith(GameVersion.Number, ReplayFormat.GameVersion);
        Assert.Equal(GameVersion.Full, new ReplayHeader().Version);
    }
}
