using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>The camera's view volume in engine space, for throwing away what cannot be seen before it costs
/// vertex work (the expensive part on a software rasteriser).</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly float near, far;
    private readonly Vector2 sideNormal;   // (cos, -sin) of the half angles, x for left/right, y for top/bottom
    private readonly Vector2 sideSin;

    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        this.position = position;
        inverseRotation = Quaternion.Inverse(rotation);
        this.near = near;
        this.far = far;
        float halfV = MathF.Atan(MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f));
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        sideNormal = new Vector2(MathF.Cos(halfH), MathF.Cos(halfV));
        sideSin = new Vector2(MathF.Sin(halfH), MathF.Sin(halfV));
    }

    public float Far => far;

    /// <summary>Distance of a point along the view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Transform(point - position, inverseRotation).Z;

    public bool SphereVisible(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - position, inverseRotation);
        if (p.Z + radius < near || p.Z - radius > far) return false;
        // Side planes through the eye: a point is outside when its distance along the plane normal is > radius.
        if (MathF.Abs(p.X) * sideNormal.X - p.Z * sideSin.X > radius) return false;
        if (MathF.Abs(p.Y) * sideNormal.Y - p.Z * sideSin.Y > radius) return false;
        return true;
    }

    public bool BoxVisible(Vector3 min, Vector3 max) => SphereVisible((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
}
