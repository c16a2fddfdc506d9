using System.Numerics;
using System.Runtime.CompilerServices;

namespace RoboShift.Engine.Physics;

/// <summary>
/// Contacts of a ball, capsule or box against a box, worked out directly in the box's frame. Jitter2's general
/// test (MPR on support functions) costs most of a physics step in a city where every car rests on the ground and
/// many lean on buildings; these plain cases cost a fraction of it. Only the clear-cut cases are answered: a face
/// against a corner or a curved side, not deep in. Edge against edge, deep overlaps and centres inside the box are
/// left to the general test. Results are in world space: <c>pointA</c> is the deepest point of A inside B,
/// <c>pointB</c> the deepest point of B inside A, and <c>normal</c> the unit direction from B towards A (moving A
/// along it separates them).
/// </summary>
internal static class BoxContact
{
    public enum Result
    {
        Separate,
        Touching,
        Unsure, // for the general test
    }

    private const float ShallowShare = 0.25f;

    /// <summary>A ball of radius <paramref name="r"/> at <paramref name="ca"/> against the box at <paramref name="cb"/> with half size <paramref name="hb"/>.</summary>
    public static Result Sphere(Vector3 ca, float r, Vector3 cb, Quaternion qb, Vector3 hb, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        var p = Vector3.Transform(ca - cb, Quaternion.Conjugate(qb));
        var q = Vector3.ClampNative(p, -hb, hb);
        var diff = p - q;
        float d2 = diff.LengthSquared();
        pointA = pointB = normal = default;
        if (d2 >= r * r) return Result.Separate;
        if (d2 < 1e-10f) return Result.Unsure; // centre on or in the box
        var nl = diff / MathF.Sqrt(d2);
        normal = Vector3.Transform(nl, qb);
        pointB = cb + Vector3.Transform(q, qb);
        pointA = ca - normal * r;
        return Result.Touching;
    }

    /// <summary>A capsule along its local Y axis: <paramref name="halfLength"/> is half the length between its end centres.</summary>
    public static Result Capsule(Vector3 ca, Quaternion qa, float r, float halfLength, Vector3 cb, Quaternion qb, Vector3 hb, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(qb);
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, qa), inv) * halfLength;
        var c = Vector3.Transform(ca - cb, inv);
        var s0 = c - axis;
        var seg = axis * 2f;
        pointA = pointB = normal = default;
        // The distance from the axis to the box is convex along the axis: a golden-section search finds its least.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g, x2 = lo + g;
        float f1 = Distance2(s0 + seg * x1, hb), f2 = Distance2(s0 + seg * x2, hb);
        for (int i = 0; i < 14; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = Distance2(s0 + seg * x1, hb);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = Distance2(s0 + seg * x2, hb);
            }
        }
        float t = 0.5f * (lo + hi);
        float ft = Distance2(s0 + seg * t, hb);
        float e0 = Distance2(s0, hb), e1 = Distance2(s0 + seg, hb);
        if (e0 <= ft)
        {
            t = 0f;
            ft = e0;
        }
        if (e1 < ft)
        {
            t = 1f;
            ft = e1;
        }
        if (ft >= r * r) return Result.Separate;
        if (ft < 1e-10f) return Result.Unsure; // the axis itself reaches the box
        float d = MathF.Sqrt(ft);
        if (r - d > ShallowShare * r) return Result.Unsure; // deep in: the nearest point need not be the way out
        var p = s0 + seg * t;
        var q = Vector3.ClampNative(p, -hb, hb);
        var nl = (p - q) / d;
        normal = Vector3.Transform(nl, qb);
        pointB = cb + Vector3.Transform(q, qb);
        pointA = cb + Vector3.Transform(p, qb) - normal * r;
        return Result.Touching;
    }

    /// <summary>
    /// Whether every other way out (the faces of both boxes, but for the face that parallels the chosen one, whose
    /// axis in B's frame is <paramref name="normal"/>) is at least twice as deep as the chosen one.
    /// </summary>
    private static bool ClearCut(Vector3 normal, float best, Vector3 overlapB, float oa0, float oa1, float oa2, Vector3 a0, Vector3 a1, Vector3 a2)
    {
        float limit = 2f * best;
        if (MathF.Abs(normal.X) < 0.99f && overlapB.X < limit) return false;
        if (MathF.Abs(normal.Y) < 0.99f && overlapB.Y < limit) return false;
        if (MathF.Abs(normal.Z) < 0.99f && overlapB.Z < limit) return false;
        if (MathF.Abs(Vector3.Dot(normal, a0)) < 0.99f && oa0 < limit) return false;
        if (MathF.Abs(Vector3.Dot(normal, a1)) < 0.99f && oa1 < limit) return false;
        if (MathF.Abs(Vector3.Dot(normal, a2)) < 0.99f && oa2 < limit) return false;
        return true;
    }

    /// <summary>
    /// The nine axes made by crossing B's axes with A's (all in B's frame); false if one of them separates the boxes,
    /// else the shallowest overlap along them goes into <paramref name="best"/>.
    /// </summary>
    private static bool EdgeAxes(Vector3 a0, Vector3 a1, Vector3 a2, Vector3 ha, Vector3 t, Vector3 hb, ref float best)
    {
        for (int j = 0; j < 3; j++)
        {
            // A's axis j, and its other two with their half sizes.
            var aj = j == 0 ? a0 : j == 1 ? a1 : a2;
            var u = j == 0 ? a1 : j == 1 ? a2 : a0;
            var w = j == 0 ? a2 : j == 1 ? a0 : a1;
            float hu = j == 0 ? ha.Y : j == 1 ? ha.Z : ha.X;
            float hw = j == 0 ? ha.Z : j == 1 ? ha.X : ha.Y;
            // B's x, y and z crossed with it: (0, -z, y), (z, 0, -x), (-y, x, 0).
            if (!EdgeAxis(t.Z * aj.Y - t.Y * aj.Z, hb.Y * MathF.Abs(aj.Z) + hb.Z * MathF.Abs(aj.Y), hu * MathF.Abs(w.X) + hw * MathF.Abs(u.X), aj.Y * aj.Y + aj.Z * aj.Z, ref best)) return false;
            if (!EdgeAxis(t.X * aj.Z - t.Z * aj.X, hb.Z * MathF.Abs(aj.X) + hb.X * MathF.Abs(aj.Z), hu * MathF.Abs(w.Y) + hw * MathF.Abs(u.Y), aj.Z * aj.Z + aj.X * aj.X, ref best)) return false;
            if (!EdgeAxis(t.Y * aj.X - t.X * aj.Y, hb.X * MathF.Abs(aj.Y) + hb.Y * MathF.Abs(aj.X), hu * MathF.Abs(w.Z) + hw * MathF.Abs(u.Z), aj.X * aj.X + aj.Y * aj.Y, ref best)) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EdgeAxis(float distance, float radiusB, float radiusA, float length2, ref float best)
    {
        if (length2 < 1e-8f) return true; // parallel edges: the face axes cover them
        float overlap = radiusA + radiusB - MathF.Abs(distance);
        if (overlap <= 0f) return false;
        best = MathF.Min(best, overlap / MathF.Sqrt(length2));
        return true;
    }

    /// <summary>Which of three overlaps is the least (the first of equal ones).</summary>
    private static int Least(float x, float y, float z) => x <= y && x <= z ? 0 : y <= z ? 1 : 2;

    private static float Side(float x) => x >= 0f ? 1f : -1f;

    /// <summary>B's extreme coordinate along a normal component; across a face parallel to it, the point nearest A's centre.</summary>
    private static float Corner(float n, float centre, float h) => MathF.Abs(n) < 1e-5f ? Math.Clamp(centre, -h, h) : n > 0f ? h : -h;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Distance2(Vector3 p, Vector3 hb) => (p - Vector3.ClampNative(p, -hb, hb)).LengthSquared();

    /// <summary>
    /// Two boxes by their separating axes. A face of either box against a corner of the other is answered when it is
    /// clearly the shallowest way apart; an edge crossing an edge is left to the general test.
    /// </summary>
    public static Result Box(Vector3 ca, Quaternion qa, Vector3 ha, Vector3 cb, Quaternion qb, Vector3 hb, out Vector3 pointA, out Vector3 pointB, out Vector3 normal)
    {
        pointA = pointB = normal = default;
        var inv = Quaternion.Conjugate(qb);
        var t = Vector3.Transform(ca - cb, inv);
        var qr = inv * qa;
        // A's axes in B's frame.
        var a0 = Vector3.Transform(Vector3.UnitX, qr);
        var a1 = Vector3.Transform(Vector3.UnitY, qr);
        var a2 = Vector3.Transform(Vector3.UnitZ, qr);
        var abs0 = Vector3.Abs(a0);
        var abs1 = Vector3.Abs(a1);
        var abs2 = Vector3.Abs(a2);
        // Extent of A projected on B's axes.
        var projA = abs0 * ha.X + abs1 * ha.Y + abs2 * ha.Z;
        var overlapB = hb + projA - Vector3.Abs(t); // penetration along B's faces
        if (overlapB.X <= 0f || overlapB.Y <= 0f || overlapB.Z <= 0f) return Result.Separate;
        // B's faces projected on A's axes.
        float oa0 = ha.X + Vector3.Dot(abs0, hb) - MathF.Abs(Vector3.Dot(t, a0));
        float oa1 = ha.Y + Vector3.Dot(abs1, hb) - MathF.Abs(Vector3.Dot(t, a1));
        float oa2 = ha.Z + Vector3.Dot(abs2, hb) - MathF.Abs(Vector3.Dot(t, a2));
        if (oa0 <= 0f || oa1 <= 0f || oa2 <= 0f) return Result.Separate;
        // Edge pairs: separated along any of them means apart; an edge pair clearly shallower than every face is
        // an edge contact, for the general test.
        float bestFace = MathF.Min(MathF.Min(overlapB.X, overlapB.Y), overlapB.Z);
        float bestA = MathF.Min(MathF.Min(oa0, oa1), oa2);
        float bestEdge = float.MaxValue;
        if (!EdgeAxes(a0, a1, a2, ha, t, hb, ref bestEdge)) return Result.Separate;
        const float faceBias = 0.95f; // a face wins near-ties, so a resting box keeps its contact normal
        float bestFaces = MathF.Min(bestFace, bestA);
        if (bestEdge < faceBias * bestFaces - 1e-4f) return Result.Unsure;
        bool faceOfB = bestFace <= bestA * 1.0001f + 1e-5f;
        // The chosen face: its index among B's axes or A's, and its axis in B's frame.
        int k = faceOfB ? Least(overlapB.X, overlapB.Y, overlapB.Z) : Least(oa0, oa1, oa2);
        var axis = faceOfB ? (k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ) : (k == 0 ? a0 : k == 1 ? a1 : a2);
        // Deep in, with another face nearly as shallow: which way out is not clear-cut.
        if (bestFaces > ShallowShare * MathF.Min(MathF.Min(ha.X, ha.Y), ha.Z) && !ClearCut(axis, bestFaces, overlapB, oa0, oa1, oa2, a0, a1, a2)) return Result.Unsure;
        if (faceOfB)
        {
            // B's face: A's deepest corner against it.
            float sign = (k == 0 ? t.X : k == 1 ? t.Y : t.Z) >= 0f ? 1f : -1f;
            var nl = axis * sign;
            // The corner of A furthest against the normal.
            var v = t - a0 * (Side(Vector3.Dot(a0, nl)) * ha.X) - a1 * (Side(Vector3.Dot(a1, nl)) * ha.Y) - a2 * (Side(Vector3.Dot(a2, nl)) * ha.Z);
            float h = k == 0 ? hb.X : k == 1 ? hb.Y : hb.Z;
            float depth = h - Vector3.Dot(v, nl);
            var onB = v + nl * depth;
            // A corner past the edge of B's face: the touching region is not simple, leave it.
            if (MathF.Abs(onB.X) > hb.X * 1.0001f + 1e-4f || MathF.Abs(onB.Y) > hb.Y * 1.0001f + 1e-4f || MathF.Abs(onB.Z) > hb.Z * 1.0001f + 1e-4f) return Result.Unsure;
            normal = Vector3.Transform(nl, qb);
            pointA = cb + Vector3.Transform(v, qb);
            pointB = cb + Vector3.Transform(onB, qb);
            return Result.Touching;
        }
        else
        {
            // A's face: B's deepest corner against it.
            float hk = k == 0 ? ha.X : k == 1 ? ha.Y : ha.Z;
            var nl = Vector3.Dot(t, axis) >= 0f ? axis : -axis; // from B towards A
            var w = new Vector3(Corner(nl.X, t.X, hb.X), Corner(nl.Y, t.Y, hb.Y), Corner(nl.Z, t.Z, hb.Z));
            float depth = Vector3.Dot(w, nl) - (Vector3.Dot(t, nl) - hk);
            var onA = w - nl * depth;
            // The point must lie on A's face, else the touching region is not simple.
            var rel = onA - t;
            if (MathF.Abs(Vector3.Dot(rel, a0)) > ha.X * 1.0001f + 1e-4f || MathF.Abs(Vector3.Dot(rel, a1)) > ha.Y * 1.0001f + 1e-4f || MathF.Abs(Vector3.Dot(rel, a2)) > ha.Z * 1.0001f + 1e-4f) return Result.Unsure;
            normal = Vector3.Transform(nl, qb);
            pointA = cb + Vector3.Transform(onA, qb);
            pointB = cb + Vector3.Transform(w, qb);
            return Result.Touching;
        }
    }
}
