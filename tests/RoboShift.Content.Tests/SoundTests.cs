/*
 * Reads the clips of GameSounds by reflection and checks their samples for length, loudness, valid
 * numbers and clean looping.
 */
using System.Reflection;
using RoboShift.Content.Audio;
using RoboShift.Engine.Audio;

namespace RoboShift.Content.Tests;

public class SoundTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        // Passes names rather than clips, so a failure names its sound and a new public static
        // property is tested without a change here.
        foreach (var p in typeof(GameSounds).GetProperties(BindingFlags.Public | BindingFlags.Static)) data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_and_within_range(string name)
    {
        var clip = (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;
        Assert.True(clip.Length > 0.03f, $"{name} is {clip.Length} s long");
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
        // The peak alone would let a single click in a silent clip pass; the root mean square
        // measures loudness over its whole length.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms})");
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
    }

    [Theory]
    [InlineData("CarEngine")]
    [InlineData("MenuMusic")]
    public void Loops_join_without_a_jump(string name)
    {
        var s = ((AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!).Samples;
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"{name} jumps from {s[^1]} to {s[0]}");
    }
}
