using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>The camera's view volume in engine space, for throwing away what cannot be seen before it costs
/// vertex work (the expensive part on a software rasteriser).</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _sideNormal;   // (cos, -sin) of the half angles, x for left/right, y for top/bottom
    private readonly Vector2 _sideSin;

    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        this._position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        this._near = near;
        this._far = far;
        float halfV = MathF.Atan(MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f));
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        _sideNormal = new Vector2(MathF.Cos(halfH), MathF.Cos(halfV));
        _sideSin = new Vector2(MathF.Sin(halfH), MathF.Sin(halfV));
    }

    public float Far => _far;

    /// <summary>Distance of a point along the view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Transform(point - _position, _inverseRotation).Z;

    /// <summary>Distance from the camera to the nearest point of a world box (0 inside it).</summary>
    public float DistanceTo(Vector3 min, Vector3 max) => Vector3.Distance(_position, Vector3.Clamp(_position, min, max));

    public bool SphereVisible(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        // Side planes through the eye: a point is outside when its distance along the plane normal is > radius.
        if (MathF.Abs(p.X) * _sideNormal.X - p.Z * _sideSin.X > radius) return false;
        if (MathF.Abs(p.Y) * _sideNormal.Y - p.Z * _sideSin.Y > radius) return false;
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
            new(0, 0, -1, -_near), new(0, 0, 1, _far),
            new(_sideNormal.X, 0, -_sideSin.X, 0), new(-_sideNormal.X, 0, -_sideSin.X, 0),
            new(0, _sideNormal.Y, -_sideSin.Y, 0), new(0, -_sideNormal.Y, -_sideSin.Y, 0),
        };
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var world = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(world - _position, _inverseRotation);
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
