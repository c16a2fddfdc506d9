/*
 * Checks which UI element receives the pointer and what it is told, by feeding mouse input to a
 * host and stepping it frame by frame. Input takes effect when the host steps, so each change is
 * followed by a Step before its result is read. Most tests share the two overlapping buttons from
 * BuildOverlap, often with ClickAt, and count the clicks that arrive. UiPointer is read statically
 * for whether the pointer is over the UI and whether the UI holds the current press.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// An anchor in fractions of the parent, not a point in pixels.
    /// </summary>
    private static readonly Vector2 _center = new(0.5f, 0.5f);

    /// <summary>Presses and releases the primary button at a window point, a frame each.</summary>
    private static void ClickAt(GameHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.Input.SetPointer(at.X, at.Y);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Without releaseAt the pointer stays where it was, which makes a plain click. With it,
        // the pointer moves while the button is held.
        var up = releaseAt ?? at;
        host.Input.SetPointer(up.X, up.Y);
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>
    /// Holds what BuildOverlap made, along with counters its click listeners raise. The counts are
    /// never reset, so each assertion in a test includes the clicks before it.
    /// </summary>
    private sealed class Scene
    {
        public Canvas Canvas = null!;
        public Button Lower = null!;
        public Button Upper = null!;
        public int LowerClicks;
        public int UpperClicks;
    }

    /// <summary>Two buttons that overlap in the middle of the window; "Upper" is the later sibling, so it is on top.</summary>
    private static Scene BuildOverlap(GameHost host)
    {
        // Lower covers x 490 to 690 and Upper 590 to 790, both y 310 to 410. So x = 560 hits only
        // Lower, 700 only Upper, and 640 both.
        var s = new Scene();
        host.Build(() =>
        {
            s.Canvas = UiFactory.CreateCanvas("Canvas");
            var group = UiFactory.CreateStretched("Group", s.Canvas.Transform);
            s.Lower = UiFactory.CreateButton("Lower", group.Transform, _center, new Vector2(-50, 0), new Vector2(200, 100), "A");
            s.Upper = UiFactory.CreateButton("Upper", group.Transform, _center, new Vector2(50, 0), new Vector2(200, 100), "B");
        });
        s.Lower.OnClick.AddListener(() => s.LowerClicks++);
        s.Upper.OnClick.AddListener(() => s.UpperClicks++);
        return s;
    }

    [Fact]
    public void Click_reaches_the_topmost_element_and_skips_inactive_ones()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);
        var overlap = new Vector2(640, 360);

        ClickAt(host, overlap);
        Assert.Equal((0, 1), (s.LowerClicks, s.UpperClicks));

        s.Upper.GameObject.SetActive(false);
        ClickAt(host, overlap);
        Assert.Equal((1, 1), (s.LowerClicks, s.UpperClicks));

        s.Upper.GameObject.SetActive(true);
        // Upper is active itself again, but an inactive parent switches off everything below it.
        s.Upper.Transform.Parent!.GameObject.SetActive(false); // both under an inactive parent
        ClickAt(host, overlap);
        // This point hits only Lower, so the other button is shown to be unreachable too.
        ClickAt(host, new Vector2(560, 360));
        Assert.Equal((1, 1), (s.LowerClicks, s.UpperClicks));
        Assert.False(UiPointer.IsOverUi);
    }

    [Fact]
    public void A_non_interactable_or_plain_element_on_top_swallows_the_click()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);
        var overlap = new Vector2(640, 360);

        // Upper stays the target while it can't be used; the click isn't passed on to Lower.
        s.Upper.Interactable = false;
        ClickAt(host, overlap);
        Assert.Equal((0, 0), (s.LowerClicks, s.UpperClicks));

        s.Upper.Interactable = true;
        // Added last under the canvas, the panel lies above the whole group. It covers x 340 to
        // 940 and y 160 to 560, and so both buttons.
        host.Build(() => UiFactory.CreatePanel("Modal", s.Canvas.Transform, _center, Vector2.Zero, new Vector2(600, 400)));
        ClickAt(host, overlap);
        Assert.Equal((0, 0), (s.LowerClicks, s.UpperClicks));

        // A disabled pointer-catching graphic lets the pointer through again.
        host.Find("Canvas/Modal")!.GetComponent<Image>()!.RaycastTarget = false;
        ClickAt(host, overlap);
        Assert.Equal((0, 1), (s.LowerClicks, s.UpperClicks));
    }

    [Fact]
    public void A_press_that_ends_elsewhere_is_no_click()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);

        // Released over empty space first, then on Lower. A click needs press and release on the
        // same element, so neither button counts one.
        ClickAt(host, new Vector2(700, 360), releaseAt: new Vector2(100, 100));
        ClickAt(host, new Vector2(700, 360), releaseAt: new Vector2(560, 360)); // released on the other button
        Assert.Equal((0, 0), (s.LowerClicks, s.UpperClicks));
        Assert.False(s.Upper.IsPointerDown);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_takes_the_pointer()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        int front = 0, back = 0;
        host.Build(() =>
        {
            // The front canvas is created first, so creation order can't be what puts it on top.
            var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
            UiFactory.CreateButton("B", top.Transform, _center, Vector2.Zero, new Vector2(100, 100), "front").OnClick.AddListener(() => front++);
            var bottom = UiFactory.CreateCanvas("Bottom", sortingOrder: 0);
            UiFactory.CreateButton("B", bottom.Transform, _center, Vector2.Zero, new Vector2(100, 100), "back").OnClick.AddListener(() => back++);
        });
        ClickAt(host, new Vector2(640, 360));
        Assert.Equal((1, 0), (front, back));

        var system = host.Runtime.GetSystem<UiSystem>()!;
        // The list runs from back to front, in rising sort order.
        Assert.Equal(new[] { "Bottom", "Top" }, system.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void A_press_on_the_ui_is_not_a_drag_in_the_world()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        BuildOverlap(host);

        host.Input.SetPointer(640, 360);
        host.Step();
        Assert.True(UiPointer.IsOverUi);
        // Hovering alone captures nothing; only a press does.
        Assert.False(UiPointer.PointerCapturedByUi);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.True(UiPointer.PointerCapturedByUi);
        host.Input.SetPointer(100, 100); // dragged off the UI: still the UI's press
        host.Step();
        Assert.False(UiPointer.IsOverUi);
        Assert.True(UiPointer.PointerCapturedByUi);
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.True(UiPointer.PointerCapturedByUi); // the release frame belongs to the UI too
        // One more frame without the button has to pass before the capture ends.
        host.Step();
        Assert.False(UiPointer.PointerCapturedByUi);

        // The pointer is still at (100, 100), away from both buttons, so this press never belongs
        // to the UI.
        host.Input.SetMouseButton(0, true); // a press on the open world
        host.Step();
        Assert.False(UiPointer.PointerCapturedByUi);
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>
    /// Logs the pointer calls it receives in order, so a test can check the whole sequence. It
    /// accepts the pointer only while active and enabled, which is why hiding it ends the press.
    /// </summary>
    private sealed class PadRecorder : Behaviour, IPointerHandler
    {
        public readonly List<string> Calls = new();
        public bool AcceptsPointer => IsActiveAndEnabled;
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnDrag(PointerEventData e) => Calls.Add($"drag {e.Delta.X:0}");
    }

    [Fact]
    public void The_pressed_element_gets_drags_and_lets_go_when_it_is_hidden()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        PadRecorder pad = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var rt = UiFactory.CreateRect("Pad", canvas.Transform, _center, Vector2.Zero, new Vector2(300, 300));
            UiFactory.AddImage(rt, Color.White);
            pad = rt.GameObject.AddComponent<PadRecorder>();
        });
        host.Input.SetPointer(640, 360);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Moving from x = 640 to 660 gives the single "drag 20".
        host.Input.SetPointer(660, 360);
        host.Step();
        host.Step(); // no movement: no drag
        // Hiding the pressed pad must deliver "up" so the press is closed, but no "click", since
        // the button is still held.
        pad.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "down", "drag 20", "up" }, pad.Calls);

        pad.GameObject.SetActive(true);
        host.Input.SetMouseButton(0, false);
        host.Step();
        // Showing the pad again doesn't bring the press back, so the real release adds no call.
        Assert.Equal(3, pad.Calls.Count); // the press ended when it was hidden: no click later
    }

    [Fact]
    public void Buttons_show_hover_and_press_and_a_disabled_look()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);
        Assert.Equal(SelectionState.Normal, s.Upper.CurrentSelectionState);
        host.Input.SetPointer(700, 360);
        host.Step();
        Assert.Equal(SelectionState.Highlighted, s.Upper.CurrentSelectionState);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(SelectionState.Pressed, s.Upper.CurrentSelectionState);
        // The pressed colour multiplies the graphic's own colour for drawing and leaves Color
        // itself as it was.
        Assert.Equal(s.Upper.PressedColor * s.Upper.TargetGraphic!.Color, s.Upper.TargetGraphic.DrawColor);
        host.Input.SetMouseButton(0, false);
        host.Step();
        s.Upper.Interactable = false;
        // Read without stepping a frame, so the state follows the property at once.
        Assert.Equal(SelectionState.Disabled, s.Upper.CurrentSelectionState);
        // A group that isn't interactable overrules the buttons inside it: Upper stays disabled
        // although its own flag is set to true next.
        host.Build(() => s.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false));
        s.Upper.Interactable = true;
        Assert.Equal(SelectionState.Disabled, s.Upper.CurrentSelectionState);
        Assert.False(s.Upper.CanBeClicked);
    }
}
