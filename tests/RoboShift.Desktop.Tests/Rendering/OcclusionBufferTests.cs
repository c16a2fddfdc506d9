using System.Numerics;
using RoboShift.Desktop.Rendering;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The occlusion picture may only hide what really lies behind the boxes drawn into it.</summary>
public class OcclusionBufferTests
{
    /// <summary>A camera at the origin looking along +Z with a wall 10 m ahead: 10 m wide, 10 m high, 1 m thick.</summary>
    private static OcclusionBuffer WallAhead()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f);
        buffer.AddBox(new Vector3(0, 0, 10), new Vector3(5, 0, 0), new Vector3(0, 5, 0), new Vector3(0, 0, 0.5f));
        return buffer;
    }

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "small box right behind the wall", new Vector3(-1, -1, 30), new Vector3(1, 1, 32), true },
        { "box just behind the wall", new Vector3(-1, -1, 10.6f), new Vector3(1, 1, 11), true },
        { "box in front of the wall", new Vector3(-1, -1, 5), new Vector3(1, 1, 6), false },
        { "box that the wall cuts through", new Vector3(-1, -1, 9), new Vector3(1, 1, 12), false },
        { "box behind but peeking out at the side", new Vector3(3, -1, 20), new Vector3(12, 1, 22), false },
        { "box behind and taller than the wall's shadow", new Vector3(-1, -1, 30), new Vector3(1, 40, 32), false },
        { "box beside the wall, not behind it", new Vector3(30, -1, 30), new Vector3(32, 1, 32), false },
        { "box around the camera", new Vector3(-1, -1, -1), new Vector3(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Only_what_is_wholly_behind_an_occluder_is_hidden(string what, Vector3 min, Vector3 max, bool hidden)
    {
        Assert.True(WallAhead().IsHidden(min, max) == hidden, what);
    }

    /// <summary>The wall's face at 9.5 m spans picture x 62.4 to 193.6 (8-pixel tiles 7 to 24) and nearly the whole
    /// height; the sky is left out only where a tile and the tiles beside it are wholly inside.</summary>
    [Theory]
    [InlineData(16, 9, 100f, true)]    // the middle of the wall
    [InlineData(9, 9, 100f, true)]     // inside, next to a tile that is whole too
    [InlineData(8, 9, 100f, false)]    // whole, but beside the tile the wall's edge crosses
    [InlineData(7, 9, 100f, false)]    // the wall's edge runs through it
    [InlineData(0, 9, 100f, false)]    // open sky beside the wall
    [InlineData(16, 9, 9f, false)]     // the wall is not nearer than 9 m
    public void A_screen_tile_counts_as_covered_only_well_inside_a_near_enough_occluder(int tx, int ty, float nearerThan, bool covered)
    {
        var buffer = WallAhead();
        Assert.Equal((32, 18), (buffer.TilesAcross, buffer.TilesDown));
        Assert.Equal(covered, buffer.Covers(tx, ty, nearerThan));
    }

    [Fact]
    public void Nothing_is_hidden_before_anything_is_drawn()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f);
        Assert.False(buffer.IsHidden(new Vector3(-1, -1, 30), new Vector3(1, 1, 32)));
    }

    [Fact]
    public void A_building_beside_the_camera_that_reaches_behind_it_still_hides_the_street_behind_it()
    {
        // Walking along a house front: the house runs from 20 m behind to 60 m ahead, 4 m to the right. The faces
        // reaching behind the camera must be cut, not dropped, or the nearest house would hide nothing.
        var buffer = new OcclusionBuffer();
        buffer.Begin(new Vector3(0, 1.7f, 0), Quaternion.Identity, 60f, 16f / 9f);
        buffer.AddBox(new Vector3(10, 15, 20), new Vector3(6, 0, 0), new Vector3(0, 15, 0), new Vector3(0, 0, 40));
        Assert.True(buffer.IsHidden(new Vector3(20, 0, 10), new Vector3(30, 10, 20)), "the next street over");
        Assert.False(buffer.IsHidden(new Vector3(-6, 0, 10), new Vector3(-2, 10, 20)), "the other side of the street");
    }

    [Fact]
    public void A_turned_camera_sees_the_wall_from_behind_and_hides_what_is_now_behind_it()
    {
        // Turned right round at z = 20, the wall at z = 10 is ahead and the box at z = 0 behind it.
        var buffer = new OcclusionBuffer();
        buffer.Begin(new Vector3(0, 0, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 60f, 16f / 9f);
        buffer.AddBox(new Vector3(0, 0, 10), new Vector3(5, 0, 0), new Vector3(0, 5, 0), new Vector3(0, 0, 0.5f));
        Assert.True(buffer.IsHidden(new Vector3(-1, -1, -2), new Vector3(1, 1, 0)));
        Assert.False(buffer.IsHidden(new Vector3(-1, -1, 30), new Vector3(1, 1, 32)));
    }
}
