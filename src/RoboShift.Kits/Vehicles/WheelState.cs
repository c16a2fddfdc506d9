using System.Numerics;

namespace RoboShift.Kits.Vehicles;

/// <summary>One ray-cast wheel as the car controller last saw it (read it for effects, skid marks and sounds).</summary>
public struct WheelState
{
    /// <summary>Where the suspension is mounted, in the vehicle's space.</summary>
    public Vector3 localMount;
    public bool front;
    public bool grounded;
    /// <summary>0 at full extension, 1 fully compressed.</summary>
    public float compression;
    /// <summary>Distance from the mount to the wheel centre, metres.</summary>
    public float extension;
    /// <summary>Newtons pressing the tyre into the ground.</summary>
    public float load;
    /// <summary>Sideways slide of the tyre over the ground, m/s.</summary>
    public float sideSlip;
    /// <summary>Wheel spin angle, degrees (for the wheel model).</summary>
    public float spin;
    public Vector3 contactPoint;
    public Vector3 contactNormal;
    internal float lastCompression;
}
