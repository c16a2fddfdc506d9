namespace RoboShift.Engine.Rendering;

/// <summary>The shapes a model part can be. Each fills the box of the part's size centred on its position.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    /// <summary>Along the part's Y axis.</summary>
    Cylinder,
    /// <summary>Along Y, with round ends as wide as the smaller of the X and Z sizes.</summary>
    Capsule,
    /// <summary>Along Y, the point at the top.</summary>
    Cone,
    /// <summary>A ramp rising along +Z: flush with the ground at -Z, full height at +Z.</summary>
    Wedge,
    /// <summary>A flat rectangle in X and Z facing +Y (the Y size is ignored).</summary>
    Plane,
    /// <summary>The part's own <see cref="MeshData"/>.</summary>
    Mesh,
}
