using System.Numerics;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Platform;

public class AudioAttenuationTests
{
    [Theory]
    [InlineData(0f, 100f, 1f)]    // a 2D sound ignores distance
    [InlineData(1f, 3f, 1f)]      // inside the minimum distance
    [InlineData(1f, 77.5f, 0.5f)] // halfway between 5 and 150
    [InlineData(1f, 200f, 0f)]    // beyond the maximum
    [InlineData(0.5f, 200f, 0.5f)]
    public void Volume_fades_with_distance_for_3D_sources(float spatialBlend, float distance, float expected)
    {
        using var game = TestGame.Create();
        var source = game.Host.Build(() => new GameObject("engine hum").AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = spatialBlend;
            s.PlayOnAwake = false;
        }));

        Assert.Equal(expected, DesktopAudio.Attenuation(source, new Vector3(distance, 0, 0)), 3);
        Assert.Equal(1f, DesktopAudio.Attenuation(source, null)); // no camera to listen from
    }
}
