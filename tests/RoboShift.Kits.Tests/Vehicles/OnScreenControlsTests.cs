/*
 * Checks the touch controls and the exhaust effect against a car or the input axes in a simulated
 * KitWorld. The pedal and steering wheel tests build their widgets on a canvas and work them
 * through PointerTo, which plays a finger as pointer position plus mouse button 0. What the
 * widgets do is then read from the car's speed, from FrameInput or from the widget itself. The
 * layout and exhaust tests change a setting or signal and step the host before looking at which
 * objects are shown.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Tests.Vehicles;

public class OnScreenControlsTests
{
    /// <summary>
    /// Steps one frame after setting the pointer, so each call is one moment of a gesture. A press
    /// or drag is therefore a series of calls.
    /// </summary>
    private static void PointerTo(GameHost host, float x, float y, bool held)
    {
        host.Input.SetPointer(x, y);
        host.Input.SetMouseButton(0, held);
        host.Step();
    }

    [Fact]
    public void A_pedal_held_by_the_finger_or_by_code_drives_and_brakes_the_car()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        VehiclePedal gas = null!, brake = null!;
        world.Host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("CarControls");
            // Anchor and offset count up from the bottom, but pointer y counts down from the top:
            // the gas pedal's centre is at x = 1280 - 150 = 1130 and y = 720 - 150 = 570.
            gas = VehicleControlsFactory.CreatePedal("Gas", canvas.Transform, PedalKind.Gas, new Vector2(1, 0), new Vector2(-150, 150), 120, Color.Green, "GAS");
            brake = VehicleControlsFactory.CreatePedal("Brake", canvas.Transform, PedalKind.Brake, new Vector2(0, 0), new Vector2(150, 150), 120, Color.Red, "BRAKE");
        });
        world.Host.Step(20);
        // The gas pedal sits 150 left of the right edge and 150 up from the bottom of the 1280 x 720 screen.
        PointerTo(world.Host, 1130, 570, false);
        PointerTo(world.Host, 1130, 570, true);
        Assert.True(gas.IsPressed);
        world.Host.StepSeconds(3);
        Assert.True(car.Speed > 40f, $"finger on the gas: {car.Speed} km/h");
        PointerTo(world.Host, 1130, 570, false);
        Assert.False(gas.IsPressed);

        brake.Pressed = true; // code holds the brake down
        world.Host.StepUntil(() => car.Speed < 1f, 6);
        // The result of StepUntil is not looked at, so this assert is what tells a stopped car
        // from a wait that ran out.
        Assert.True(car.Speed < 1f);
        brake.Pressed = false;

        gas.Pressed = true;
        world.Host.StepSeconds(1);
        Assert.True(car.ForwardSpeed > 10f);
        gas.GameObject.SetActive(false); // a hidden pedal drives nothing
        // Pressed is still true and no step has run since the pedal was hidden, so IsHeld must
        // take the active state into account at once.
        Assert.False(VehiclePedal.IsHeld(PedalKind.Gas));
    }

    [Fact]
    public void The_steering_wheel_turns_with_a_drag_round_its_centre_and_springs_back()
    {
        using var world = new KitWorld();
        SteeringWheel wheel = null!;
        world.Host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("CarControls");
            wheel = VehicleControlsFactory.CreateSteeringWheel("Wheel", canvas.Transform, new Vector2(0, 0), new Vector2(200, 200), 240);
        });
        world.Host.Step();
        // Centre at (200, 520) on screen. Press at the top, drag round to the right (a quarter turn clockwise).
        PointerTo(world.Host, 200, 420, false);
        PointerTo(world.Host, 200, 420, true);
        // Each point lies about 100 from the centre, within the wheel's radius of 120; this one is
        // 45 degrees round and the next 90.
        PointerTo(world.Host, 270, 450, true);
        PointerTo(world.Host, 300, 520, true);
        Assert.Equal(90f, wheel.Angle, 1f);
        Assert.Equal(90f / wheel.MaxAngle, FrameInput.GetAxis("Horizontal"), 2);
        // On round past full lock: held there.
        PointerTo(world.Host, 200, 620, true);
        // The drag now totals 270 degrees, more than MaxAngle, so the angle must stop at the limit
        // and the axis at 1.
        PointerTo(world.Host, 100, 520, true);
        Assert.Equal(wheel.MaxAngle, wheel.Angle, 0.5f);
        Assert.Equal(1f, FrameInput.GetAxis("Horizontal"), 3);
        PointerTo(world.Host, 100, 520, false);
        world.Host.StepSeconds(1);
        // Compared without a tolerance: the wheel must land on zero exactly, not just come near
        // it.
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, FrameInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_layout_shows_the_controls_of_the_chosen_style()
    {
        using var world = new KitWorld();
        var (buttons, wheel) = world.Host.Build(() =>
        {
            var root = new GameObject("CarCanvas");
            var b = new GameObject("Buttons");
            b.Transform.SetParent(root.Transform);
            var w = new GameObject("Wheel");
            w.Transform.SetParent(root.Transform);
            // The layout sits on the parent, which stays active while the two child groups are
            // switched on and off.
            root.AddComponent<MobileControlsLayout>(l => { l.TouchButtons = b; l.SteeringWheel = w; });
            return (b, w);
        });
        world.Host.Step();
        Assert.True(buttons.ActiveSelf);
        Assert.False(wheel.ActiveSelf);
        VehicleSettings.Instance.MobileControlStyle = MobileControlStyle.SteeringWheel;
        world.Host.Step();
        Assert.False(buttons.ActiveSelf);
        Assert.True(wheel.ActiveSelf);
        VehicleSettings.Instance.MobileControlStyle = MobileControlStyle.TouchButtons;
        world.Host.Step();
        Assert.True(buttons.ActiveSelf);
    }

    [Fact]
    public void The_exhaust_flames_while_boosting_and_on_a_hard_launch()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var exhaust = world.Host.Build(() =>
        {
            var pipe = new GameObject("Exhaust");
            // The effect is not handed a car; being placed under the car's transform is the only
            // link made here.
            pipe.Transform.SetParent(car.Transform, false);
            return pipe.AddComponent<ExhaustEffect>();
        });
        world.Host.Step(20);
        Assert.False(exhaust.FlamesVisible);
        car.GasPedalPressed = true; // floored from a standstill: a short pop
        world.Host.Step(2);
        Assert.True(exhaust.FlamesVisible);
        world.Host.StepSeconds(1);
        // The gas is still down, so the launch flame has to end by itself and not with the pedal.
        Assert.False(exhaust.FlamesVisible);
        Assert.False(exhaust.Flame!.ActiveSelf);

        bool nitro = false;
        // The delegate captures the local variable, so changing nitro below changes the signal
        // without setting it again.
        ExhaustEffect.BoostSignal = () => nitro;
        nitro = true;
        world.Host.Step();
        Assert.True(exhaust.FlamesVisible && exhaust.Flame.ActiveSelf);
        nitro = false;
        world.Host.Step();
        Assert.False(exhaust.FlamesVisible);

        // The nitro signal is false by now, so the raised torque alone must light the flame, and
        // lowering it must put it out.
        car.EngineTorque = 8000f; // the car's own boost
        world.Host.Step();
        Assert.True(exhaust.FlamesVisible);
        car.EngineTorque = 4000f;
        world.Host.Step();
        Assert.False(exhaust.FlamesVisible);
    }
}
