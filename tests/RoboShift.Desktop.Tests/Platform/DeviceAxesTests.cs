/*
 * Checks how held keys, gamepad sticks and triggers, and mouse movement become the named axes the
 * game reads. The tests set fields on a DeviceAxes directly and read GetAxis, so no window or
 * device is involved. One test registers it with an InputState beside a second provider, to see
 * the values added and then limited. The key map test stands apart and compares KeyMap.Pairs with
 * the Key enum.
 */
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Tests.Platform;

public class DeviceAxesTests
{
    [Theory]
    [InlineData("up", 0f, 1f)]
    [InlineData("down", 0f, -1f)]
    [InlineData("left", -1f, 0f)]
    [InlineData("right", 1f, 0f)]
    [InlineData("up+down", 0f, 0f)]
    public void Keys_give_full_deflection(string keys, float horizontal, float vertical)
    {
        var axes = new DeviceAxes();
        // "up+down" sets both flags before the axis is read, and the expected 0 means opposite
        // keys cancel instead of one winning.
        foreach (var k in keys.Split('+'))
        {
            switch (k)
            {
                case "up": axes.Up = true; break;
                case "down": axes.Down = true; break;
                case "left": axes.Left = true; break;
                case "right": axes.Right = true; break;
            }
        }
        Assert.Equal(horizontal, axes.GetAxis("Horizontal"));
        Assert.Equal(vertical, axes.GetAxis("Vertical"));
    }

    [Fact]
    public void Left_stick_steers_and_drives_with_a_dead_zone_and_triggers_are_throttle_and_brake()
    {
        // A deflection of 0.1 lies inside the dead zone, so the axis must read exactly 0.
        var axes = new DeviceAxes { LeftStickX = 0.1f, LeftStickY = 0.1f };
        Assert.Equal(0f, axes.GetAxis("Horizontal"));
        Assert.Equal(0f, axes.GetAxis("Vertical"));

        axes.LeftStickX = 1f;
        axes.LeftStickY = -1f; // pushed forward
        Assert.Equal(1f, axes.GetAxis("Horizontal"));
        Assert.Equal(1f, axes.GetAxis("Vertical"));

        axes.LeftStickY = 0f;
        axes.RightTrigger = 0.6f;
        Assert.Equal(0.6f, axes.GetAxis("Vertical"), 4);
        axes.LeftTrigger = 1f;
        // Throttle minus brake with the stick centred: 0.6 - 0 gave 0.6 above, and 0.6 - 1 gives
        // -0.4.
        Assert.Equal(-0.4f, axes.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Mouse_and_right_stick_look_around_and_the_wheel_scrolls()
    {
        var axes = new DeviceAxes { MouseDeltaX = 20f, MouseDeltaY = 10f, Wheel = 1f };
        // Mouse pixels and wheel steps are scaled by 0.1: 20 gives 2, and a wheel step of 1 gives
        // 0.1.
        Assert.Equal(2f, axes.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, axes.GetAxis("Mouse Y"), 4); // mouse moved down: look down
        Assert.Equal(0.1f, axes.GetAxis("Mouse ScrollWheel"), 4);

        axes = new DeviceAxes { RightStickX = 1f, RightStickY = -1f };
        Assert.Equal(DeviceAxes.StickLookSpeed, axes.GetAxis("Mouse X"), 4);
        Assert.Equal(DeviceAxes.StickLookSpeed, axes.GetAxis("Mouse Y"), 4);
        // A name the device does not serve reads 0, so it adds nothing to another provider's
        // value.
        Assert.Equal(0f, axes.GetAxis("Fire1"));
    }

    [Fact]
    public void Device_axes_add_to_other_providers_and_movement_stays_within_one()
    {
        var state = new InputState();
        var axes = new DeviceAxes { Up = true };
        state.RegisterAxisProvider(axes);
        state.RegisterAxisProvider(new FixedAxis("Vertical", 0.7f));

        // The sum 1 + 0.7 is held to 1; once the key is up, the other provider's 0.7 is left.
        Assert.Equal(1f, state.GetAxis("Vertical"));
        axes.Up = false;
        Assert.Equal(0.7f, state.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Every_engine_key_is_read_from_exactly_one_keyboard_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.key).ToList();
        var all = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();

        // The empty difference shows that no engine key lacks a mapping; the two distinct counts
        // show that no engine key is listed twice and no raylib key serves two of them.
        Assert.Empty(all.Except(mapped));
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.raylib).Distinct().Count());
    }

    private sealed class FixedAxis(string name, float value) : IAxisProvider
    {
        public float GetAxis(string axis) => axis == name ? value : 0f;
    }
}
