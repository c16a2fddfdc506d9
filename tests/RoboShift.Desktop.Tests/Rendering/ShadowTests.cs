using Raylib_cs;
using RoboShift.Content.Scenes;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The sun's shadows in a real window: two tall boxes under a sun from the west at 45 degrees, seen from
/// straight above (the shadow check scene). The ground 4 m east of a box is in its shadow, 4 m west is not;
/// with shadows switched off both are the same, which shows that the darkening is the shadow's.</summary>
public class ShadowTests
{
    [DisplayFact]
    public void A_box_shadows_the_ground_where_the_sun_puts_it_whether_it_stands_or_moves()
    {
        var shadowed = Shot(new Dictionary<string, string>(), "--quality", "high");
        var unshadowed = Shot(new Dictionary<string, string> { ["ROBOSHIFT_NO_SHADOWS"] = "1" }, "--quality", "high");

        foreach (var box in new[] { ShadowCheckScene.StaticBox, ShadowCheckScene.MovingBox })
        {
            float east = Brightness(shadowed, box.X + 4f, box.Z);
            float west = Brightness(shadowed, box.X - 4f, box.Z);
            Assert.True(east < west * 0.8f, $"the ground east of the box at z={box.Z} is not in shadow: {east} against {west} west of it");
            // Farther east than the shadow reaches (6 m from the box's side) the ground is lit again.
            float past = Brightness(shadowed, box.X + 9f, box.Z);
            Assert.True(past > west * 0.95f, $"the shadow of the box at z={box.Z} reaches too far: {past} against {west}");

            float eastOff = Brightness(unshadowed, box.X + 4f, box.Z);
            float westOff = Brightness(unshadowed, box.X - 4f, box.Z);
            Assert.True(MathF.Abs(eastOff - westOff) < westOff * 0.03f, $"without shadows the two sides differ: {eastOff} and {westOff}");
        }
    }

    /// <summary>At medium quality only the city casts the sun's shadow (one shadow map): the standing box still
    /// does, the moving one (a robot or a vehicle would) keeps only its contact shadow, if it has one.</summary>
    [DisplayFact]
    public void At_medium_quality_what_moves_casts_no_sun_shadow()
    {
        var medium = Shot(new Dictionary<string, string>(), "--quality", "medium");
        var standing = ShadowCheckScene.StaticBox;
        Assert.True(Brightness(medium, standing.X + 4f, standing.Z) < Brightness(medium, standing.X - 4f, standing.Z) * 0.8f,
            "the standing box casts no shadow at medium quality");
        var moving = ShadowCheckScene.MovingBox;
        float east = Brightness(medium, moving.X + 4f, moving.Z), west = Brightness(medium, moving.X - 4f, moving.Z);
        Assert.True(MathF.Abs(east - west) < west * 0.03f, $"the moving box shadows the ground at medium quality: {east} against {west}");
    }

    /// <summary>At low quality there is no sun shadow map at all: neither box shadows the ground (contact shadows,
    /// under what has them, stay).</summary>
    [DisplayFact]
    public void At_low_quality_nothing_casts_a_sun_shadow()
    {
        var low = Shot(new Dictionary<string, string>(), "--quality", "low");
        foreach (var box in new[] { ShadowCheckScene.StaticBox, ShadowCheckScene.MovingBox })
        {
            float east = Brightness(low, box.X + 4f, box.Z), west = Brightness(low, box.X - 4f, box.Z);
            Assert.True(MathF.Abs(east - west) < west * 0.03f, $"the box at z={box.Z} shadows the ground at low quality: {east} against {west}");
        }
    }

    /// <summary>The picture's pixels and size after a few frames of the scene.</summary>
    private static (Color[] pixels, int width, int height) Shot(IReadOnlyDictionary<string, string> environment, params string[] extra)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-shadow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "shadow.png");
            var (exit, stderr) = DisplayRunner.RunGame(environment, new[] { "--scene", ShadowCheckScene.Name, "--frames", "3",
                "--screenshot", shot, "--data-dir", dir }.Concat(extra).ToArray());
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            return PictureFile.Read(shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The mean brightness of a 5 by 5 pixel patch over a ground point: the camera looks straight down
    /// with a 60 degree view, east to the right and north up.</summary>
    private static float Brightness((Color[] pixels, int width, int height) shot, float x, float z)
    {
        float pixelsPerMetre = shot.height * 0.5f / (ShadowCheckScene.CameraHeight * MathF.Tan(30f * MathF.PI / 180f));
        int cx = (int)MathF.Round(shot.width * 0.5f + x * pixelsPerMetre);
        int cy = (int)MathF.Round(shot.height * 0.5f - z * pixelsPerMetre);
        float sum = 0;
        for (int dy = -2; dy <= 2; dy++)
        for (int dx = -2; dx <= 2; dx++)
        {
            var c = shot.pixels[(cy + dy) * shot.width + cx + dx];
            sum += c.R + c.G + c.B;
        }
        return sum / 25f;
    }
}
