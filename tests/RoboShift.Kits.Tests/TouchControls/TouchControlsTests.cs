/*
 * Drives the on-screen stick, look area and buttons with a simulated mouse pointer, and reads the
 * result through FrameInput axes, button flags and events. Build lays the four controls on one
 * canvas, and Press and Release turn a touch into frames. Input changes take effect only when the
 * host steps, so nearly every assertion follows a step. Flags that last one frame must be read
 * before the next one. The tests share no state, as each creates its own game and controls.
 */
using System.Numerics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Kits.TouchControls;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.TouchControls;

public class TouchControlsTests
{
    private sealed class Controls
    {
        public TouchJoystick Stick = null!;
        public TouchDragArea Look = null!;
        public TouchButton Fire = null!;
        public TouchButton Gas = null!;
    }

    /// <summary>A stick bottom left (centre 200, 520 on screen), the right half a look area, fire and gas buttons on top of it.</summary>
    private static Controls Build(GameHost host)
    {
        var c = new Controls();
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Controls");
            // Created first so that the buttons, added later, lie above it and win the pointer
            // where they overlap. Its anchors run from half the width to the top right corner.
            c.Look = TouchControlsFactory.CreateDragArea("Look", canvas.Transform, new Vector2(0.5f, 0f), Vector2.One);
            // Canvas offsets count up from the bottom, while pointer positions count down from the
            // top. On a 720-high screen an offset of 200 is therefore pointer y = 520.
            c.Stick = TouchControlsFactory.CreateJoystick("Stick", canvas.Transform, Vector2.Zero, new Vector2(200, 200), 200);
            // Anchored to the bottom right corner, which puts the centre at pointer (1280 - 150,
            // 720 - 150).
            c.Fire = TouchControlsFactory.CreateButton("Fire", canvas.Transform, new Vector2(1, 0), new Vector2(-150, 150), 120, new Color(0.9f, 0.2f, 0.2f), UiIcon.Star);
            c.Gas = TouchControlsFactory.CreateButton("Gas", canvas.Transform, new Vector2(1, 0), new Vector2(-350, 150), 120, new Color(0.2f, 0.7f, 0.3f), label: "GAS");
            c.Gas.AxisName = "Vertical";
        });
        return c;
    }

    /// <summary>
    /// Moves the pointer one frame before the button goes down, so the jump to the new place is not
    /// read as a drag. It returns right after the frame of the press, while PressedThisFrame is
    /// still true.
    /// </summary>
    private static void Press(GameHost host, float x, float y)
    {
        host.Input.SetPointer(x, y);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Step();
    }

    /// <summary>
    /// Steps once only, so ReleasedThisFrame can still be read on return. The pointer stays where
    /// it was.
    /// </summary>
    private static void Release(GameHost host)
    {
        host.Input.SetMouseButton(0, false);
        host.Step();
    }

    [Fact]
    public void The_stick_feeds_the_movement_axes_and_springs_back()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var c = Build(host);
        // Pressed exactly at the stick's centre, so there is no deflection yet.
        Press(host, 200, 520);
        Assert.Equal(0f, FrameInput.GetAxis("Horizontal"));
        host.Input.SetPointer(240, 560); // right and down by 40 of a 58-unit reach
        host.Step();
        // 40 / 58 is about 0.69. Moving down the screen raises the pointer's y but gives a
        // negative Vertical.
        Assert.Equal(40f / 58f, FrameInput.GetAxis("Horizontal"), 3);
        Assert.Equal(-40f / 58f, FrameInput.GetAxis("Vertical"), 3);
        host.Input.SetPointer(500, 520); // far out: held at the rim
        host.Step();
        Assert.Equal(1f, FrameInput.GetAxis("Horizontal"), 3);
        // The pointer is 300 units out, yet the knob stops at 58, so the axis reads exactly 1.
        Assert.Equal(new Vector2(58, 0), c.Stick.Knob!.AnchoredPosition);
        Assert.True(UiPointer.PointerCapturedByUi);
        Release(host);
        Assert.Equal(0f, FrameInput.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, c.Stick.Knob.AnchoredPosition);

        // 40 units above the centre gives about 0.69, comfortably over the 0.5 asked for.
        Press(host, 200, 480);
        Assert.True(FrameInput.GetAxis("Vertical") > 0.5f);
        c.Stick.GameObject.SetActive(false); // hidden while held (the player turned into a car)
        host.Step();
        Assert.Equal(0f, FrameInput.GetAxis("Vertical"));
        // The simulated mouse button is still down although the stick is hidden, so it is let go
        // here.
        Release(host);
    }

    [Fact]
    public void Dragging_the_look_area_feeds_the_mouse_axes_for_that_frame_only()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var c = Build(host);
        Press(host, 900, 300);
        host.Input.SetPointer(920, 290);
        host.Step();
        // A drag of 20 right and 10 up gives 2 and 1: one tenth of the distance, with up counted
        // as positive.
        Assert.Equal(2f, FrameInput.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, FrameInput.GetAxis("Mouse Y"), 4);
        // The pointer rests during this step, so the axes fall to 0 although the drag itself goes
        // on.
        host.Step();
        Assert.Equal(0f, FrameInput.GetAxis("Mouse X"));
        Assert.True(c.Look.IsDragging);
        Release(host);
        Assert.False(c.Look.IsDragging);

        // A bigger window: the same drag in canvas units reads the same.
        host.Runtime.Input.ScreenSize = new Vector2(1920, 1080);
        Press(host, 1350, 450);
        // The window is 1.5 times as large as before, so 30 pixels are 20 canvas units and again
        // read as 2.
        host.Input.SetPointer(1380, 450);
        host.Step();
        Assert.Equal(2f, FrameInput.GetAxis("Mouse X"), 4);
        Release(host);
    }

    [Fact]
    public void Held_buttons_report_press_and_release_and_the_gas_pedal_drives()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var c = Build(host);
        var events = new List<string>();
        c.Fire.OnPress.AddListener(() => events.Add("fire down"));
        c.Fire.OnRelease.AddListener(() => events.Add("fire up"));

        Press(host, 1280 - 150, 720 - 150);
        Assert.True(c.Fire.IsPressed);
        Assert.True(c.Fire.PressedThisFrame);
        // The button is still held, but the one-frame flag must clear after this second step.
        host.Step();
        Assert.False(c.Fire.PressedThisFrame);
        Assert.Equal(0f, FrameInput.GetAxis("Mouse X")); // the look area under it gets nothing
        Release(host);
        Assert.False(c.Fire.IsPressed);
        Assert.True(c.Fire.ReleasedThisFrame);
        Assert.Equal(new[] { "fire down", "fire up" }, events);

        Press(host, 1280 - 350, 720 - 150);
        Assert.Equal(1f, FrameInput.GetAxis("Vertical"));
        host.Input.SetAxis("Vertical", 1f); // the keyboard too: still full throttle, not more
        host.Step();
        Assert.Equal(1f, FrameInput.GetAxis("Vertical"));
        // Clears the keyboard's share first, so that the final zero shows the pedal itself has let
        // go.
        host.Input.SetAxis("Vertical", 0f);
        c.Gas.Enabled = false; // switched off while held lets go
        host.Step();
        Assert.False(c.Gas.IsPressed);
        Assert.Equal(0f, FrameInput.GetAxis("Vertical"));
        Release(host);

        // Round buttons take the pointer only inside their circle: this corner of the square belongs to the look area.
        Press(host, 1280 - 150 + 55, 720 - 150 + 55);
        // The point is 55 units off in both directions, about 78 from the centre. That is inside
        // the square's half-side of 60 but outside the circle's radius of 60.
        Assert.False(c.Fire.IsPressed);
        Assert.True(c.Look.IsDragging);
        Release(host);

        // A click made by path raises press and release together, adding one more pair to the
        // events, and returns true only if the button accepted it.
        Assert.True(host.Ui.Click("Controls/Fire"));
        Assert.Equal(new[] { "fire down", "fire up", "fire down", "fire up" }, events);

        // A button that is not interactable refuses both the pointer and the click by path.
        c.Fire.Interactable = false;
        Press(host, 1280 - 150, 720 - 150);
        Assert.False(c.Fire.IsPressed);
        Release(host);
        Assert.False(host.Ui.Click("Controls/Fire"));
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_presses_an_on_screen_button_once_for_a_frame()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var c = Build(host);
        int presses = 0, releases = 0;
        var pressedFrames = new List<int>();
        c.Fire.OnPress.AddListener(() => presses++);
        c.Fire.OnRelease.AddListener(() => releases++);
        host.Input.SetPointer(1280 - 150, 720 - 150);
        host.Step();
        // Down and up again before the next frame: a touch screen's tap, a touchpad's click.
        host.Input.SetMouseButton(0, true);
        host.Input.SetMouseButton(0, false);
        // Frame 0 is the first step after the tap. The button must be down in that step alone,
        // even though the mouse was already up again when it ran, and the later steps show that it
        // neither sticks nor fires twice.
        for (int f = 0; f < 4; f++)
        {
            host.Step();
            if (c.Fire.IsPressed) pressedFrames.Add(f);
        }
        Assert.Equal(1, presses);
        Assert.Equal(1, releases);
        Assert.Equal(new[] { 0 }, pressedFrames);
    }
}
