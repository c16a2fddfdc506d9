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

    /// <summary>Distance from the camera to the nearest point of a world box (0 inside it).</summary>
    public float DistanceTo(Vector3 min, Vector3 max) => Vector3.Distance(position, Vector3.Clamp(position, min, max));

    public bool SphereVisible(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - position, inverseRotation);
        if (p.Z + radius < near || p.Z - radius > far) return false;
        // Side planes through the eye: a point is outside when its distance along the plane normal is > radius.
        if (MathF.Abs(p.X) * sideNormal.X - p.Z * sideSin.X > radius) return false;
        if (MathF.Abs(p.Y) * sideNormal.Y - p.Z * sideSin.Y > radius) return false;
        return true;
    }

    /// <summary>A world box against the view volume: the box is out when all its corners are outside one plane.
    /// Tighter than a sphere for the tall, thin boxes of city cells.</summary>
    public bool BoxVisible(Vector3 min, Vector3 max)
    {
        if (!SphereVisible((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f)) return false;
        // Planes in camera space as (normal, offset): a point p is outside when dot(normal, p) > offset.
        Span<Vector4> planes = stackalloc Vector4[]
        {
            new(0, 0, -1, -near), new(0, 0, 1, far),
            new(sideNormal.X, 0, -sideSin.X, 0), new(-sideNormal.X, 0, -sideSin.X, 0),
            new(0, sideNormal.Y, -sideSin.Y, 0), new(0, -sideNormal.Y, -sideSin.Y, 0),
        };
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var world = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(world - position, inverseRotation);
        }
        foreach (var plane in planes)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            bool allOut = true;
            foreach (var c in corners)
            {
                if (Vector3.Dot(normal, c) <= plane.W) { allOut = false; break; }
            }
            if (allOut) return false;
        }
        return true;
    }
}
