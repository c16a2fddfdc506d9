/*
 * Checks that a material can use the wall-pane pattern only after SurfacePatterns has been given a
 * valid look, and that the first valid look then stays. Registration is static, so the steps form
 * a single test that goes from nothing registered, through refused looks, to one that holds.
 */
using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Tests.Rendering;

public class SurfacePatternTests
{
    /// <summary>
    /// The defaults make a look that is accepted, so each refused call differs from it in one
    /// value.
    /// </summary>
    private static PaneLook Look(float cellWidth = 3f, float paneRight = 0.8f, float roofShade = 0.5f) =>
        new(cellWidth, 3f, 0.2f, paneRight, 0.3f, 0.8f, new Vector3(0.3f, 0.4f, 0.5f), 0.7f, 0.3f, 0.9f, new Vector3(0.7f, 0.6f, 0.5f), roofShade);

    // One test, in order: the look is the process's, as it is in the game.
    [Fact]
    public void Wall_panes_need_their_look_registered_first_and_then_keep_that_one()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new Material("wall", Color.White, ProceduralTexture.WallPanes));
        Assert.Contains("RegisterPanes", error.Message);
        var plain = new Material("plain", Color.White);
        Assert.Throws<InvalidOperationException>(() => plain.Texture = ProceduralTexture.WallPanes);
        Assert.Equal(ProceduralTexture.None, plain.Texture);

        // A look that cannot be drawn is refused and leaves nothing registered.
        Assert.Throws<ArgumentException>(() => SurfacePatterns.RegisterPanes(Look(cellWidth: 0f)));
        Assert.Throws<ArgumentException>(() => SurfacePatterns.RegisterPanes(Look(paneRight: 1.5f)));
        Assert.Throws<ArgumentException>(() => SurfacePatterns.RegisterPanes(Look(roofShade: float.NaN)));
        Assert.Null(SurfacePatterns.Panes);

        var pattern = SurfacePatterns.RegisterPanes(Look());
        Assert.Equal(ProceduralTexture.WallPanes, new Material("wall", Color.White, pattern).Texture);
        plain.Texture = pattern;
        Assert.Equal(Look(), SurfacePatterns.Panes);
        // Registering an equal look again is allowed and returns the same pattern. A roofShade of
        // 0.6 against 0.5 makes a different look, which throws and leaves the first in place.
        Assert.Equal(pattern, SurfacePatterns.RegisterPanes(Look()));
        Assert.Throws<ArgumentException>(() => SurfacePatterns.RegisterPanes(Look(roofShade: 0.6f)));
        Assert.Equal(Look(), SurfacePatterns.Panes);
    }
}
