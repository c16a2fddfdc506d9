using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.UI;

public class UiPointerTests
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Presses and releases the primary button at a window point, a frame each.</summary>
    private static void ClickAt(GameHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.Input.SetPointer(at.X, at.Y);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        var up = releaseAt ?? at;
        host.Input.SetPointer(up.X, up.Y);
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    private sealed class Scene
    {
        public Canvas canvas = null!;
        public Button lower = null!;
        public Button upper = null!;
        public int lowerClicks;
        public int upperClicks;
    }

    /// <summary>Two buttons that overlap in the middle of the window; "Upper" is the later sibling, so it is on top.</summary>
    private static Scene BuildOverlap(GameHost host)
    {
        var s = new Scene();
        host.Build(() =>
        {
            s.canvas = UiFactory.CreateCanvas("Canvas");
            var group = UiFactory.CreateStretched("Group", s.canvas.transform);
            s.lower = UiFactory.CreateButton("Lower", group.transform, Center, new Vector2(-50, 0), new Vector2(200, 100), "A");
            s.upper = UiFactory.CreateButton("Upper", group.transform, Center, new Vector2(50, 0), new Vector2(200, 100), "B");
        });
        s.lower.onClick.AddListener(() => s.lowerClicks++);
        s.upper.onClick.AddListener(() => s.upperClicks++);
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
        Assert.Equal((0, 1), (s.lowerClicks, s.upperClicks));

        s.upper.gameObject.SetActive(false);
        ClickAt(host, overlap);
        Assert.Equal((1, 1), (s.lowerClicks, s.upperClicks));

        s.upper.gameObject.SetActive(true);
        s.upper.transform.parent!.gameObject.SetActive(false); // both under an inactive parent
        ClickAt(host, overlap);
        ClickAt(host, new Vector2(560, 360));
        Assert.Equal((1, 1), (s.lowerClicks, s.upperClicks));
        Assert.False(UiPointer.isOverUi);
    }

    [Fact]
    public void A_non_interactable_or_plain_element_on_top_swallows_the_click()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);
        var overlap = new Vector2(640, 360);

        s.upper.interactable = false;
        ClickAt(host, overlap);
        Assert.Equal((0, 0), (s.lowerClicks, s.upperClicks));

        s.upper.interactable = true;
        host.Build(() => UiFactory.CreatePanel("Modal", s.canvas.transform, Center, Vector2.Zero, new Vector2(600, 400)));
        ClickAt(host, overlap);
        Assert.Equal((0, 0), (s.lowerClicks, s.upperClicks));

        // A disabled pointer-catching graphic lets the pointer through again.
        host.Find("Canvas/Modal")!.GetComponent<Image>()!.raycastTarget = false;
        ClickAt(host, overlap);
        Assert.Equal((0, 1), (s.lowerClicks, s.upperClicks));
    }

    [Fact]
    public void A_press_that_ends_elsewhere_is_no_click()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);

        ClickAt(host, new Vector2(700, 360), releaseAt: new Vector2(100, 100));
        ClickAt(host, new Vector2(700, 360), releaseAt: new Vector2(560, 360)); // released on the other button
        Assert.Equal((0, 0), (s.lowerClicks, s.upperClicks));
        Assert.False(s.upper.isPointerDown);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_takes_the_pointer()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        int front = 0, back = 0;
        host.Build(() =>
        {
            var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
            UiFactory.CreateButton("B", top.transform, Center, Vector2.Zero, new Vector2(100, 100), "front").onClick.AddListener(() => front++);
            var bottom = UiFactory.CreateCanvas("Bottom", sortingOrder: 0);
            UiFactory.CreateButton("B", bottom.transform, Center, Vector2.Zero, new Vector2(100, 100), "back").onClick.AddListener(() => back++);
        });
        ClickAt(host, new Vector2(640, 360));
        Assert.Equal((1, 0), (front, back));

        var system = host.Runtime.GetSystem<UiSystem>()!;
        Assert.Equal(new[] { "Bottom", "Top" }, system.canvases.Select(c => c.name));
    }

    [Fact]
    public void A_press_on_the_ui_is_not_a_drag_in_the_world()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        BuildOverlap(host);

        host.Input.SetPointer(640, 360);
        host.Step();
        Assert.True(UiPointer.isOverUi);
        Assert.False(UiPointer.pointerCapturedByUi);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.True(UiPointer.pointerCapturedByUi);
        host.Input.SetPointer(100, 100); // dragged off the UI: still the UI's press
        host.Step();
        Assert.False(UiPointer.isOverUi);
        Assert.True(UiPointer.pointerCapturedByUi);
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.True(UiPointer.pointerCapturedByUi); // the release frame belongs to the UI too
        host.Step();
        Assert.False(UiPointer.pointerCapturedByUi);

        host.Input.SetMouseButton(0, true); // a press on the open world
        host.Step();
        Assert.False(UiPointer.pointerCapturedByUi);
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    private sealed class PadRecorder : Behaviour, IPointerHandler
    {
        public readonly List<string> calls = new();
        public bool acceptsPointer => isActiveAndEnabled;
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerClick(PointerEventData e) => calls.Add("click");
        public void OnDrag(PointerEventData e) => calls.Add($"drag {e.delta.X:0}");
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
            var rt = UiFactory.CreateRect("Pad", canvas.transform, Center, Vector2.Zero, new Vector2(300, 300));
            UiFactory.AddImage(rt, Color.white);
            pad = rt.gameObject.AddComponent<PadRecorder>();
        });
        host.Input.SetPointer(640, 360);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.Input.SetPointer(660, 360);
        host.Step();
        host.Step(); // no movement: no drag
        pad.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "down", "drag 20", "up" }, pad.calls);

        pad.gameObject.SetActive(true);
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(3, pad.calls.Count); // the press ended when it was hidden: no click later
    }

    [Fact]
    public void Buttons_show_hover_and_press_and_a_disabled_look()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var s = BuildOverlap(host);
        Assert.Equal(SelectionState.Normal, s.upper.currentSelectionState);
        host.Input.SetPointer(700, 360);
        host.Step();
        Assert.Equal(SelectionState.Highlighted, s.upper.currentSelectionState);
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(SelectionState.Pressed, s.upper.currentSelectionState);
        Assert.Equal(s.upper.pressedColor * s.upper.targetGraphic!.color, s.upper.targetGraphic.drawColor);
        host.Input.SetMouseButton(0, false);
        host.Step();
        s.upper.interactable = false;
        Assert.Equal(SelectionState.Disabled, s.upper.currentSelectionState);
        host.Build(() => s.canvas.gameObject.AddComponent<CanvasGroup>(g => g.interactable = false));
        s.upper.interactable = true;
        Assert.Equal(SelectionState.Disabled, s.upper.currentSelectionState);
        Assert.False(s.upper.canBeClicked);
    }
}
