using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>One ray cast on its way through the colliders: the ray, what it may strike, and the nearest hit so far.</summary>
internal struct RayQuery
{
    public Vector3 Origin;
    public Vector3 Direction; // unit length
    public Vector128<float> Origin4;
    public Vector128<float> Inverse4; // 1 / direction, fourth lane zero
    public int LayerMask;
    public bool HitTriggers;
    public Rigidbody? Ignore;
    public float Best;
    public Collider? BestCollider;
    public Vector3 BestNormal;

    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        this.Origin = origin;
        this.Direction = direction;
        Origin4 = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        Inverse4 = Vector128.Create(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z), 0f);
        this.LayerMask = layerMask;
        this.HitTriggers = hitTriggers;
        this.Ignore = ignore;
        Best = maxDistance;
        BestCollider = null;
        BestNormal = default;
    }

    private static float SafeInverse(float x) => 1f / (MathF.Abs(x) < 1e-12f ? (x < 0f ? -1e-12f : 1e-12f) : x);

    /// <summary>The collider's exact shape against the ray, kept if it is nearer than the best so far.</summary>
    public void Test(Collider c)
    {
        if (c.IsTrigger && !HitTriggers) return;
        if ((LayerMask & (1 << c.GameObject.Layer)) == 0) return;
        if (Ignore is not null && c.Host == Ignore) return;
        c.ShapeWorldPose(out var position, out var orientation);
        var inverse = Quaternion.Conjugate(orientation);
        var localOrigin = Vector3.Transform(Origin - position, inverse);
        var localDirection = Vector3.Transform(Direction, inverse);
        if (c.RayCastLocal(localOrigin, localDirection, Best, out float t, out var localNormal) && t < Best)
        {
            Best = t;
            BestCollider = c;
            BestNormal = Vector3.Transform(localNormal, orientation);
        }
    }

    /// <summary>A static box collider that is not turned, by its centre and half size: the same test without the turning.</summary>
    public void TestUnturnedBox(Collider c, Vector3 centre, Vector3 half)
    {
        if (c.IsTrigger && !HitTriggers) return;
        if ((LayerMask & (1 << c.GameObject.Layer)) == 0) return;
        if (BoxCollider.RayBox(Origin - centre, Direction, half, Best, out float t, out var normal) && t < Best)
        {
            Best = t;
            BestCollider = c;
            BestNormal = normal;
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
        var a = (min - Origin4) * Inverse4;
        var b = (max - Origin4) * Inverse4;
        var near = Vector128.MaxNative(Vector128.MinNative(a, b), Vector128<float>.Zero);
        var far = Vector128.MaxNative(a, b).WithElement(3, Best);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        entry = near.ToScalar();
        return entry <= far.ToScalar();
    }
}
