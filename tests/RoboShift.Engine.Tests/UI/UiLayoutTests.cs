/*
 * Checks where UI elements end up on screen, and how fading, rotation and nested canvases affect
 * drawing and pointer hits. Each test builds a small canvas in a fresh game and compares
 * rectangles or raycasts with numbers worked out by hand. Two coordinate systems meet here:
 * anchors, offsets and transforms count upwards from the bottom left in reference units, while
 * screen rectangles and raycast points count downwards from the top left in window pixels. At the
 * 1280x720 used for the fixed numbers, one unit is one pixel.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale that fits these rows is the smaller of width / 1280 and height / 720. For 800x600
    /// that is 0.625, so the 100 units of width become 62.5 pixels and the left edge lies 110 *
    /// 0.625 = 68.75 pixels from the right side.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Placements => new()
    {
        // window width, height; expected x, y, width, height of a 100x50 element pinned 10 units in from the top right corner
        { 1280, 720, 1170, 10, 100, 50 },
        { 1920, 1080, 1920 - 165, 15, 150, 75 },   // scaled by height: 1.5 pixels per unit
        { 2560, 720, 2560 - 110, 10, 100, 50 },    // a wider window shows more canvas, not bigger widgets
        { 720, 1280, 720 - 61.875f, 5.625f, 56.25f, 28.125f }, // a tall one is scaled by its width and shows more above and below
        { 800, 600, 800 - 68.75f, 6.25f, 62.5f, 31.25f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_an_element_on_screen(float w, float h, float x, float y, float width, float height)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(w, h);
        RectTransform rt = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            // Anchors and pivot all sit at the top right corner, so the negative offsets move the
            // element left and down, into the window.
            rt = UiFactory.CreateRect("Corner", canvas.Transform, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), pivot: Vector2.One);
        });
        host.Step();
        var r = rt.GetScreenRect();
        // Compared to two decimals, since the scaled values are floats.
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_its_scale()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        RectTransform panel = null!, inner = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            inner = UiFactory.CreateStretched("Inner", panel.Transform, inset: 20);
        });
        // The panel covers x 440 to 840 and y 260 to 460, and the inset takes 20 from each side.
        // The rectangle is read without stepping a frame, here and after each change below.
        Assert.Equal(new UiRect(460, 280, 360, 160), inner.GetScreenRect());

        panel.SizeDelta = new Vector2(600, 200);
        // The panel grows on both sides of its centre and now starts at x = 340, so the inner left
        // edge moves from 460 to 360.
        Assert.Equal(new UiRect(360, 280, 560, 160), inner.GetScreenRect());

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // scales round the panel's pivot, its centre
        // Halved, the panel is 300x100 and starts at (490, 310). The inset shrinks with it to 10
        // pixels.
        Assert.Equal(new UiRect(500, 320, 280, 80), inner.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_its_layout_keeps_the_move()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        RectTransform target = null!, item = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 200));
            target = UiFactory.CreateRect("Target", panel.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(40, 40));
            item = UiFactory.CreateRect("Item", canvas.Transform, new Vector2(0, 0), new Vector2(50, 50), new Vector2(40, 40));
        });
        // The canvas space is the UI's world space: bottom left at the origin, in reference pixels.
        Assert.Equal(new Vector3(640 + 100 + 200 - 30, 360 + 100 - 30, 0), target.Transform.Position);

        item.Transform.Position = target.Transform.Position;
        // A frame is stepped so that a layout pass which put the item back to its old offset of
        // (50, 50) would be noticed.
        host.Step();
        Assert.Equal(target.GetScreenRect(), item.GetScreenRect());
        // The item is anchored to the bottom left, the origin of canvas space, so its offset
        // equals its position.
        Assert.Equal(new Vector2(910, 430), item.AnchoredPosition);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0.25f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amounts_are_clamped(float set, float expected)
    {
        using var game = TestGame.Create();
        var image = game.Host.Build(() => UiFactory.AddImage(UiFactory.CreateStretched("Bar", UiFactory.CreateCanvas("Canvas").Transform), Color.White));
        // Starts from a known value, because NaN is expected to leave the old amount in place,
        // while infinity is clamped to 1.
        image.FillAmount = 0.25f;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Canvas_groups_fade_what_they_hold_and_can_let_the_pointer_through()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Canvas canvas = null!;
        CanvasGroup group = null!;
        host.Build(() =>
        {
            canvas = UiFactory.CreateCanvas("Canvas");
            var panel = UiFactory.CreatePanel("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            group = panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            UiFactory.CreateImage("Dot", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), new Color(1, 0, 0, 0.8f), UiIcon.Circle);
        });
        var system = host.Runtime.GetSystem<UiSystem>()!;
        var items = new List<UiDrawItem>();
        system.CollectDrawItems(items);
        // A parent comes before its child in the list, so the child is painted over it.
        Assert.Equal(new[] { "Panel", "Dot" }, items.Select(i => i.Graphic.Name));
        // The dot's own alpha of 0.8 times the group's 0.5 gives 0.4.
        Assert.Equal(0.4f, items[1].Color.A, 4);
        Assert.NotNull(system.Raycast(new Vector2(640, 360)));
        group.BlocksRaycasts = false;
        // Both the panel and the dot belong to the group, so nothing is left under the point.
        Assert.Null(system.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void A_turned_element_takes_the_pointer_where_it_is_drawn()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        RectTransform bar = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            bar = UiFactory.CreateRect("Bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
            UiFactory.AddImage(bar, Color.White);
        });
        // A quarter turn makes the 200x40 bar stand 200 high and 40 wide round the window's
        // centre.
        bar.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        // 80 pixels above the centre lies within the turned bar's half height of 100. 80 to the
        // right lies outside its half width of 20, though the unturned bar would have covered it.
        Assert.NotNull(ui.Raycast(new Vector2(640, 360 - 80)));
        Assert.Null(ui.Raycast(new Vector2(640 + 80, 360)));
        var r = bar.GetScreenRect();
        Assert.Equal(40f, r.Width, 3);
        Assert.Equal(200f, r.Height, 3);
    }

    [Fact]
    public void A_canvas_inside_another_is_laid_out_and_drawn_as_part_of_it()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        host.Build(() =>
        {
            var outer = UiFactory.CreateCanvas("Outer");
            // The high sorting order would matter for a canvas of its own; once nested, the canvas
            // is no longer in the system's list.
            var inner = UiFactory.CreateCanvas("Inner", sortingOrder: 99);
            inner.Transform.SetParent(outer.Transform, false);
            // The anchors span the left half of the outer canvas at full height, which gives
            // 640x720. So x = 100 hits the image and x = 1000 misses it.
            inner.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            UiFactory.AddImage(UiFactory.CreateStretched("Half", inner.Transform), Color.White);
        });
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        Assert.Equal(new[] { "Outer" }, ui.Canvases.Select(c => c.Name));
        Assert.Equal(new UiRect(0, 0, 640, 720), host.Find("Outer/Inner/Half")!.GetComponent<RectTransform>()!.GetScreenRect());
        Assert.NotNull(ui.Raycast(new Vector2(100, 100)));
        Assert.Null(ui.Raycast(new Vector2(1000, 100)));
    }
}
