/*
 * Rebuilds each frame's input from records that hold only changes. A record's flags say which
 * groups follow, in a fixed order, and a group left out keeps its value from the frame before, so
 * one instance must decode the records in sequence from the first. Key taps, scroll and UI events
 * last a single frame and are cleared up front. A malformed record throws part way through,
 * leaving the state half updated.
 */
using System.Numerics;
using RoboShift.Engine.Input;

namespace RoboShift.Engine.Replays;

/// <summary>Turns frame records back into the input they hold, one frame after another from the first.</summary>
internal sealed class ReplayFrameDecoder
{
    /// <summary>The raw input of the frame decoded last.</summary>
    public readonly RawInput Input = new();
    /// <summary>
    /// Parallel to AxisValues: an axis's id in the records is its index in both lists.
    /// </summary>
    public readonly List<string> AxisNames = new();
    public readonly List<float> AxisValues = new();
    public readonly List<(UiInputKind kind, string path, float value)> UiEvents = new();
    /// <summary>
    /// The last mouse byte read, reapplied on frames without one: bits 0 to 2 are buttons held,
    /// bits 3 to 5 taps.
    /// </summary>
    private byte _mouse;

    /// <summary>
    /// NaN until a record brings a time, which is how a first frame without one is caught.
    /// </summary>
    public float FrameTime { get; private set; } = float.NaN;

    public float Axis(string name)
    {
        int i = AxisNames.IndexOf(name);
        return i < 0 ? 0f : AxisValues[i];
    }

    /// <summary>Decodes one frame record; throws <see cref="ReplayFileException"/> for one that is malformed.</summary>
    public void Decode(ReadOnlySpan<byte> payload)
    {
        var r = new ByteReader(payload);
        if (r.Byte() != ReplayFormat.FrameRecord) throw new ReplayFileException("a frame record is malformed");
        var flags = (ReplayFrameFlags)r.Byte();
        UiEvents.Clear();
        Array.Clear(Input.KeyTaps);
        Input.Scroll = 0f;

        if ((flags & ReplayFrameFlags.Time) != 0)
        {
            float dt = r.Float();
            // Float has already refused NaN and infinities, so these two comparisons cover the
            // rest.
            if (dt < 0f || dt > 60f) throw new ReplayFileException("a frame's time is out of range");
            FrameTime = dt;
        }
        else if (float.IsNaN(FrameTime)) throw new ReplayFileException("the first frame has no time");

        if ((flags & ReplayFrameFlags.Keys) != 0)
        {
            int n = r.Count(Input.Keys.Length * 2);
            for (int i = 0; i < n; i++)
            {
                uint e = r.VarUInt();
                // The low bit picks the action, the rest is the key: 8 flips key 4, 9 taps it.
                int key = (int)(e >> 1);
                if (key >= Input.Keys.Length) throw new ReplayFileException("a frame names an unknown key");
                if ((e & 1) == 0) Input.Keys[key] = !Input.Keys[key];
                else Input.KeyTaps[key] = true;
            }
        }

        if ((flags & ReplayFrameFlags.Mouse) != 0) _mouse = r.Byte();
        for (int i = 0; i < 3; i++)
        {
            Input.Mouse[i] = (_mouse & (1 << i)) != 0;
            Input.MouseTaps[i] = (_mouse & (8 << i)) != 0;
        }

        if ((flags & ReplayFrameFlags.Pointer) != 0)
        {
            Input.Pointer = new Vector2(r.Float(), r.Float());
            Input.PointerKnown = true;
        }

        if ((flags & ReplayFrameFlags.Scroll) != 0) Input.Scroll = r.Float();

        if ((flags & ReplayFrameFlags.Axes) != 0)
        {
            int n = r.Count(4096);
            for (int i = 0; i < n; i++)
            {
                int id = r.Count(4096);
                // The next free id introduces an axis, its name following once: with two known, id
                // 2 adds one and id 3 is refused.
                if (id == AxisNames.Count)
                {
                    AxisNames.Add(r.String());
                    AxisValues.Add(0f);
                }
                else if (id > AxisNames.Count) throw new ReplayFileException("a frame names an unknown axis");
                AxisValues[id] = r.Float();
            }
        }

        if ((flags & ReplayFrameFlags.Window) != 0)
        {
            Input.ScreenSize = new Vector2(r.Float(), r.Float());
            byte window = r.Byte();
            // The top bit carries lost focus: 0x81 is device 1, out of focus.
            byte device = (byte)(window & ~ReplayFormat.OutOfFocus);
            if (device > (byte)InputDevice.Touch) throw new ReplayFileException("a frame names an unknown input device");
            Input.Device = (InputDevice)device;
            Input.Focused = (window & ReplayFormat.OutOfFocus) == 0;
        }

        if ((flags & ReplayFrameFlags.Ui) != 0)
        {
            int n = r.Count(1024);
            for (int i = 0; i < n; i++)
            {
                byte kind = r.Byte();
                if (kind is < 1 or > 3) throw new ReplayFileException("a frame holds an unknown UI input");
                // Arguments are evaluated left to right, so the path is read before the value.
                UiEvents.Add(((UiInputKind)kind, r.String(), r.Float()));
            }
        }
        if (!r.AtEnd) throw new ReplayFileException("a frame record is longer than its contents");
    }
}
