using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The robot's special moves as animator states: "Attack20", the super jump (crouch, leap, slam down with a
/// shock ring), and "Attack7", the fire ball (wind up, thrust both arms forward). "Idle" holds the normal pose.
/// </summary>
public static class RobotMoves
{
    public const string Idle = "Idle";
    public const string SuperJump = "Attack20";
    public const string FireBall = "Attack7";

    private const int ShockRingSegments = 40;

    public static Animator Add(GameObject robot)
    {
        // The shock ring of the slam: a thin glowing hoop on the ground that races outwards and vanishes. A hoop, not
        // a disc: grown over the street in front of the camera, a filled disc would wash out half the picture.
        var ring = new GameObject("ShockRing");
        ring.Transform.SetParent(robot.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var rr = ring.AddComponent<Engine.Rendering.MeshRenderer>();
        rr.Materials = new[] { Models.ModelMaterials.Glow("shock", Color.FromBytes(70, 180, 255), 0.8f) };
        rr.CastShadows = false;
        for (int i = 0; i < ShockRingSegments; i++)
        {
            float a = i * MathF.PI * 2f / ShockRingSegments;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.5f;
            float arc = MathF.PI / ShockRingSegments * 1.08f; // a little overlap, no gaps at the joints
            rr.AddPart(Engine.Rendering.PrimitiveShape.Box, at, new Vector3(arc, 0.2f, 0.045f), localRotation: MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f));
        }
        ring.Transform.LocalScale = Vector3.Zero;

        var jump = new AnimationClip(SuperJump, 1.4f)
            .AddTrack(AnimationTrack.Part("", "Torso", AnimatedProperty.LocalScale, new[] { K(0, 0.8f, 0.55f, 0.5f), K(0.25f, 0.85f, 0.45f, 0.55f), K(0.5f, 0.8f, 0.6f, 0.5f), K(1.4f, 0.8f, 0.55f, 0.5f) }))
            .AddTrack(AnimationTrack.Scale("ShockRing", K(0, 0, 0, 0), K(1.0f, 0, 0, 0), K(1.05f, 1, 1, 1), K(1.4f, 22, 1, 22)))
            .AddTrack(AnimationTrack.Active("ShockRing", (0f, true), (1.4f, false)));
        var ball = new AnimationClip(FireBall, 0.9f)
            .AddTrack(AnimationTrack.Part("", "Chest", AnimatedProperty.LocalPosition, new[] { K(0, 0, 1.72f, 0.2f), K(0.3f, 0, 1.72f, 0.05f), K(0.45f, 0, 1.74f, 0.35f), K(0.9f, 0, 1.72f, 0.2f) }));
        var idle = new AnimationClip(Idle, 1f, loop: true);
        var controller = new AnimatorController()
            .AddState(Idle, idle)
            .AddState(SuperJump, jump, next: Idle)
            .AddState(FireBall, ball, next: Idle);
        controller.DefaultState = Idle;
        return robot.AddComponent<Animator>(a => a.Controller = controller);
    }

    private static Keyframe K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));
}
