using System.Numerics;

namespace RoboShift.Kits.Vehicles;

/// <summary>One ray-cast wheel as the car controller last saw it (read it for effects, skid marks and sounds).</summary>
public struct WheelState
{
    /// <summary>Where the suspension is mounted, in the vehicle's space.</summary>
    public Vector3 LocalMount;
    public bool Front;
    public bool Grounded;
    /// <summary>0 at full extension, 1 fully compressed.</summary>
    public float Compression;
    /// <summary>Distance from the mount to the wheel centre, metres.</summary>
    public float Extension;
    /// <summary>Newtons pressing the tyre into the ground.</summary>
    public float Load;
    /// <summary>Sideways slide of the tyre over the ground, m/s.</summary>
    public float SideSlip;
    /// <summary>Wheel spin angle, degrees (for the wheel model).</summary>
    public float Spin;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    internal float LastCompression;
}
