using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>One ray cast on its way through the colliders: the ray, what it may strike, and the nearest hit so far.</summary>
internal struct RayQuery
{
    public Vector3 origin;
    public Vector3 direction; // unit length
    public Vector128<float> origin4;
    public Vector128<float> inverse4; // 1 / direction, fourth lane zero
    public int layerMask;
    public bool hitTriggers;
    public Rigidbody? ignore;
    public float best;
    public Collider? bestCollider;
    public Vector3 bestNormal;

    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        this.origin = origin;
        this.direction = direction;
        origin4 = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        inverse4 = Vector128.Create(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z), 0f);
        this.layerMask = layerMask;
        this.hitTriggers = hitTriggers;
        this.ignore = ignore;
        best = maxDistance;
        bestCollider = null;
        bestNormal = default;
    }

    private static float SafeInverse(float x) => 1f / (MathF.Abs(x) < 1e-12f ? (x < 0f ? -1e-12f : 1e-12f) : x);

    /// <summary>The collider's exact shape against the ray, kept if it is nearer than the best so far.</summary>
    public void Test(Collider c)
    {
        if (c.isTrigger && !hitTriggers) return;
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return;
        if (ignore is not null && c.host == ignore) return;
        c.ShapeWorldPose(out var position, out var orientation);
        var inverse = Quaternion.Conjugate(orientation);
        var localOrigin = Vector3.Transform(origin - position, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        if (c.RayCastLocal(localOrigin, localDirection, best, out float t, out var localNormal) && t < best)
        {
            best = t;
            bestCollider = c;
            bestNormal = Vector3.Transform(localNormal, orientation);
        }
    }

    /// <summary>A static box collider that is not turned, by its centre and half size: the same test without the turning.</summary>
    public void TestUnturnedBox(Collider c, Vector3 centre, Vector3 half)
    {
        if (c.isTrigger && !hitTriggers) return;
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return;
        if (BoxCollider.RayBox(origin - centre, direction, half, best, out float t, out var normal) && t < best)
        {
            best = t;
            bestCollider = c;
            bestNormal = normal;
        }
    }

    /// <summary>
    /// Whether the ray meets the box before the best hit so far, and where it enters. The fourth lane of the inverse
    /// is zero, so that lane of the near values is zero: the entry is never before the ray's start. The far values
    /// get the best distance in that lane instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Enters(Vector128<float> min, Vector128<float> max, out float entry)
    {
        // The native minimum and maximum: no NaN or signed-zero care is needed here, and they are single instructions.
        var a = (min - origin4) * inverse4;
        var b = (max - origin4) * inverse4;
        var near = Vector128.MaxNative(Vector128.MinNative(a, b), Vector128<float>.Zero);
        var far = Vector128.MaxNative(a, b).WithElement(3, best);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        entry = near.ToScalar();
        return entry <= far.ToScalar();
    }
}
