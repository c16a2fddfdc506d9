/*
 * Tests the direct contact routines for a box against another box, a ball or a capsule. One test
 * compares them with Jitter2's general narrow phase on thousands of seeded random placements,
 * skipping those the direct routine declines as unsure and counting the rest so that it can't pass
 * by answering nothing. The other uses hand-worked poses on a flat ground, where depth, normal and
 * result are known exactly. In both, shape A is the one tested against box B, and the normal
 * points from B towards A.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Tests.Physics;

public class BoxContactTests
{
    /// <summary>
    /// Four parts between -0.5 and 0.5 are scaled to length 1, because only a unit quaternion is a
    /// pure rotation.
    /// </summary>
    private static Quaternion AnyTurn(System.Random rnd) => Quaternion.Normalize(new Quaternion(
        (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f));

    /// <summary>
    /// Shapes placed all over the faces of boxes of many sizes and turns, from just apart to well in: wherever the
    /// direct test gives an answer it must agree with Jitter2's general one (MPR refined by EPA, which finds the
    /// shallowest way out). Near-ties between two faces, or a face and an edge, may pick either: the depth along
    /// the chosen normal must then still be close to the shallowest.
    /// </summary>
    [Theory]
    [InlineData(0)] // box
    [InlineData(1)] // ball
    [InlineData(2)] // capsule
    public void Direct_contacts_agree_with_the_general_test(int kind)
    {
        // A fixed seed for each kind makes the case number in a failure message name the same
        // placement on the next run. Adding or reordering draws below changes every later case.
        var rnd = new System.Random(2 + kind);
        int answered = 0, touching = 0, tilted = 0;
        for (int it = 0; it < 6000; it++)
        {
            // These are half sizes: 0.5 to 20.5 in x and z, 0.5 to 5.5 in y.
            var hb = new Vector3(0.5f + (float)rnd.NextDouble() * 20, 0.5f + (float)rnd.NextDouble() * 5, 0.5f + (float)rnd.NextDouble() * 20);
            var cb = new Vector3((float)rnd.NextDouble() * 10, (float)rnd.NextDouble() * 10, (float)rnd.NextDouble() * 10);
            // Every third box is unturned and every fourth shape turns about Y only, so parallel
            // faces, which random turns would hardly give, come up whenever both hold, as in cases
            // 0, 12 and 24.
            var qb = it % 3 == 0 ? Quaternion.Identity : AnyTurn(rnd);
            var qa = it % 4 == 0 ? Quaternion.CreateFromYawPitchRoll((float)rnd.NextDouble() * 6, 0, 0) : AnyTurn(rnd);
            // A random point within the box, in the box's own frame; pinning one coordinate to
            // plus or minus the half size then moves it onto a face.
            var onFace = new Vector3(((float)rnd.NextDouble() * 2 - 1) * hb.X, ((float)rnd.NextDouble() * 2 - 1) * hb.Y, ((float)rnd.NextDouble() * 2 - 1) * hb.Z);
            int face = rnd.Next(3);
            float side = rnd.Next(2) == 0 ? -1 : 1;
            onFace[face] = side * hb[face];
            var outward = Vector3.Zero;
            outward[face] = side;
            float size = 0.4f + (float)rnd.NextDouble() * 2f;
            // The centre moves along the face's outward direction by -0.2 to 1.1 times the size.
            // With size 1 that runs from 0.2 inside the face to 1.1 outside. The offset is then
            // turned and shifted from the box's frame into the world.
            var ca = cb + Vector3.Transform(onFace + outward * (size * ((float)rnd.NextDouble() * 1.3f - 0.2f)), qb);

            RigidBodyShape general;
            BoxContact.Result result;
            Vector3 pointA, pointB, normal;
            switch (kind)
            {
                case 0:
                    var ha = new Vector3(size * 0.5f, size * 0.35f, size);
                    // Jitter2 takes full side lengths while the direct routine takes half sizes,
                    // hence the doubling.
                    general = new BoxShape(ha.X * 2, ha.Y * 2, ha.Z * 2);
                    result = BoxContact.Box(ca, qa, ha, cb, qb, hb, out pointA, out pointB, out normal);
                    break;
                case 1:
                    general = new SphereShape(size * 0.5f);
                    result = BoxContact.Sphere(ca, size * 0.5f, cb, qb, hb, out pointA, out pointB, out normal);
                    break;
                default:
                    general = new CapsuleShape(size * 0.3f, size);
                    // The direct routine takes half the length of the capsule's straight part,
                    // where the Jitter2 shape above takes all of it.
                    result = BoxContact.Capsule(ca, qa, size * 0.3f, size * 0.5f, cb, qb, hb, out pointA, out pointB, out normal);
                    break;
            }
            // Unsure is a permitted answer that leaves the case to the general test, so there is
            // nothing to compare; the count after the loop limits how often it may happen.
            if (result == BoxContact.Result.Unsure) continue;
            answered++;
            var boxB = new BoxShape(hb.X * 2, hb.Y * 2, hb.Z * 2);
            JQuaternion oa = qa, ob = qb;
            JVector pa = ca, pb = cb;
            bool overlaps = NarrowPhase.MprEpa(general, boxB, oa, ob, pa, pb, out _, out _, out var jn, out float depth, 0f);
            // Depth is how far A's point lies below B's along the normal. With A's point at y =
            // -0.01, B's at 0 and the normal up, it is 0.01.
            float ourDepth = result == BoxContact.Result.Touching ? Vector3.Dot(pointB - pointA, normal) : 0f;
            if ((result == BoxContact.Result.Touching) != overlaps)
            {
                // The two may disagree on touching only at a graze, where both depths are under
                // 0.001 and rounding decides.
                Assert.True(MathF.Max(depth, ourDepth) < 1e-3f, $"case {it}: direct says {result}, general says overlap {overlaps} by {depth}");
                continue;
            }
            if (!overlaps) continue;
            touching++;
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"case {it}: normal {normal} is not of unit length");
            // The general normal points from A towards B; ours from B towards A.
            var theirs = -(Vector3)jn;
            // Nothing can be shallower than the shallowest way out, so only rounding is allowed
            // for: at a depth of 1 ours must be at least 0.97.
            Assert.True(ourDepth >= depth - 0.01f - 0.02f * depth, $"case {it}: {ourDepth} along {normal} is shallower than the shallowest, {depth} along {theirs}");
            // The upper bound is looser because a near-tie may pick another face: at a depth of 1
            // ours may reach 1.07.
            Assert.True(ourDepth <= depth * 1.06f + 0.01f, $"case {it}: {ourDepth} along {normal} is much deeper than the shallowest, {depth} along {theirs}");
            // A dot product under 0.999 means that the normals are more than about 2.6 degrees
            // apart, which is a different choice and not rounding.
            if (Vector3.Dot(theirs, normal) < 0.999f) tilted++;
        }
        // Without these floors the loop would also pass if nearly every case were unsure or apart.
        Assert.True(answered > 2000, $"only {answered} answered directly");
        Assert.True(touching > 250, $"only {touching} touching");
        // The division is between integers: with 260 touching the limit is 5, so at most 4 may
        // differ.
        Assert.True(tilted < touching / 50, $"{tilted} of {touching} normals differ from the general test's");
    }

    [Fact]
    public void A_resting_box_ball_and_capsule_touch_the_ground_face_below_them()
    {
        // The ground: 40 × 1 × 40 with its top at y = 0; each shape sinks 1 cm into it.
        var cb = new Vector3(0, -0.5f, 0);
        var hb = new Vector3(20, 0.5f, 20);
        // A turn about Y alone keeps each shape upright, so its lowest point stays a plain half
        // height below its centre.
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);

        // The lowest points are all at -0.01: 0.69 - 0.7 for the box, 0.39 - 0.4 for the ball, and
        // 0.99 - (0.6 + 0.4) for the capsule, whose half length and radius add up.
        Assert.Equal(BoxContact.Result.Touching, BoxContact.Box(new Vector3(3, 0.69f, 4), turn, new Vector3(0.9f, 0.7f, 2f), cb, Quaternion.Identity, hb, out var a, out var b, out var n));
        AssertGroundContact(a, b, n);
        Assert.Equal(BoxContact.Result.Touching, BoxContact.Sphere(new Vector3(3, 0.39f, 4), 0.4f, cb, Quaternion.Identity, hb, out a, out b, out n));
        AssertGroundContact(a, b, n);
        Assert.Equal(BoxContact.Result.Touching, BoxContact.Capsule(new Vector3(3, 0.99f, 4), turn, 0.4f, 0.6f, cb, Quaternion.Identity, hb, out a, out b, out n));
        AssertGroundContact(a, b, n);

        // Lifted 1 cm clear: apart.
        Assert.Equal(BoxContact.Result.Separate, BoxContact.Box(new Vector3(3, 0.71f, 4), turn, new Vector3(0.9f, 0.7f, 2f), cb, Quaternion.Identity, hb, out _, out _, out _));
        Assert.Equal(BoxContact.Result.Separate, BoxContact.Sphere(new Vector3(3, 0.41f, 4), 0.4f, cb, Quaternion.Identity, hb, out _, out _, out _));
        Assert.Equal(BoxContact.Result.Separate, BoxContact.Capsule(new Vector3(3, 1.01f, 4), turn, 0.4f, 0.6f, cb, Quaternion.Identity, hb, out _, out _, out _));
        // A ball whose centre is inside, or a box crossing the edge of the ground, goes to the general test.
        Assert.Equal(BoxContact.Result.Unsure, BoxContact.Sphere(new Vector3(3, -0.2f, 4), 0.4f, cb, Quaternion.Identity, hb, out _, out _, out _));
        // The box spans x from -20.9 to -19.1, across the ground's edge at -20, so the top face
        // alone can't settle the contact.
        Assert.Equal(BoxContact.Result.Unsure, BoxContact.Box(new Vector3(-20f, 0.69f, 4), Quaternion.Identity, new Vector3(0.9f, 0.7f, 2f), cb, Quaternion.Identity, hb, out _, out _, out _));
    }

    private static void AssertGroundContact(Vector3 onShape, Vector3 onGround, Vector3 normal)
    {
        Assert.True(Vector3.Distance(normal, Vector3.UnitY) < 1e-4f, $"normal {normal}");
        Assert.Equal(-0.01f, onShape.Y, 3);
        Assert.Equal(0f, onGround.Y, 4);
        Assert.True(Vector3.Distance(new Vector3(onShape.X, 0, onShape.Z), new Vector3(onGround.X, 0, onGround.Z)) < 1e-4f, "the ground point is straight above the shape's deepest point");
    }
}
