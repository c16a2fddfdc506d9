/*
 * Prints flight traces of an aeroplane for a person to read, either a stall with its recovery or a
 * held turn. Both paths end in Assert.Fail, so a run always reports a failure along with its
 * trace.
 */
using System.Numerics;
using RoboShift.Engine;
using Xunit.Abstractions;

namespace RoboShift.Kits.Tests;

public class DiagTests
{
    private readonly ITestOutputHelper _out;
    public DiagTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void DiagStall()
    {
        using var world = new KitWorld();
        var p = world.AddAeroplane(new Vector3(0, 200, 0));
        // Setting TURN to 1 picks the turn trace: 60 frames of level flight, then 12 samples 15
        // frames apart with "Horizontal" held at 1.
        if (Environment.GetEnvironmentVariable("TURN") == "1") {
            p.throttle = 0.6f; p.body.velocity = new Vector3(0, 0, 50);
            world.Host.Step(60);
            world.Host.Input.SetAxis("Horizontal", 1f);
            for (int i = 0; i < 12; i++) { world.Host.Step(15); var f = p.transform.forward;
              _out.WriteLine($"{i} y {p.transform.position.Y:F1} as {p.airspeed:F1} head {MathF.Atan2(f.X, f.Z) * 57.3f:F1} upY {p.transform.up.Y:F2} w {p.body.angularVelocity}"); }
            Assert.Fail("diag");
        }
        p.throttle = 0; p.body.velocity = new Vector3(0, 0, 40);
        world.Host.Input.SetAxis("Vertical", -1f);
        for (int i = 0; i < 50; i++)
        {
            // Samples are 30 frames apart, so the axis is released and full throttle applied after
            // 20 × 30 = 600 frames; the other 30 samples show the recovery.
            if (i == 20) { world.Host.Input.SetAxis("Vertical", 0f); p.throttle = 1; }
            world.Host.Step(30);
            _out.WriteLine($"{i} y {p.transform.position.Y:F1} as {p.airspeed:F1} v {p.body.velocity} stall {p.stalled} fwd {p.transform.forward} w {p.body.angularVelocity}");
        }
        Assert.Fail("diag");
    }
}
