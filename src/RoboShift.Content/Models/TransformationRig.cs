/*
 * Builds the whole effect in code as one root object. The old form, the new form, a glowing sphere
 * and a spark emitter hang under it as children, and a single animation clip on the root drives
 * the first three by name. Sparks and sound run on their own timers from the moment they wake, so
 * they keep step with the clip only through the shared length. The clip's last moment fires the
 * caller's event.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;
using RoboShift.Content.Audio;

namespace RoboShift.Content.Models;

/// <summary>The forms a transformation goes between.</summary>
public enum RigForm
{
    Robot,
    Car,
    Bus,
    Aeroplane,
}

/// <summary>
/// A transformation animation object: the old form spins and folds into a ball of sparks and a flash, and the new
/// form unfolds out of it. It plays once, about one second, each time the object is activated, and its end event
/// calls <c>endEvent</c> by name on the object's behaviours (the game's transformation handler).
/// </summary>
public static class TransformationRig
{
    /// <summary>
    /// Seconds. The clip's keyframes, the spark duration and the second burst are all fractions of
    /// this, so changing it stretches them together; the sound clip does not follow it.
    /// </summary>
    public const float Length = 1.1f;
    public const string StateName = "Transform";

    /// <summary>
    /// Both forms are built from the same slots, so the colours carry over from one to the other.
    /// The name in endEvent must match a method on the object's behaviours, as it is looked up only
    /// by its text.
    /// </summary>
    public static GameObject Build(string name, RigForm from, RigForm to, Material[] slots, string endEvent)
    {
        var go = new GameObject(name);
        var oldForm = new GameObject("From");
        oldForm.Transform.SetParent(go.Transform, false);
        BuildForm(oldForm, from, slots);
        var newForm = new GameObject("To");
        newForm.Transform.SetParent(go.Transform, false);
        BuildForm(newForm, to, slots);

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(go.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var fr = flash.AddComponent<MeshRenderer>();
        // The flash has its own glowing material, so it looks the same whatever colours the slots
        // hold.
        fr.Materials = new[] { ModelMaterials.Glow("flash", Color.FromBytes(200, 240, 255)) };
        fr.CastShadows = false;
        fr.AddPart(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One);

        var sparkObject = new GameObject("Sparks");
        sparkObject.Transform.SetParent(go.Transform, false);
        sparkObject.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        sparkObject.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = Length;
            p.PlayOnAwake = true;
            p.RateOverTime = 40f;
            // 30 sparks at the start and 60 at 0.55 s, when the forms change places; the steady
            // rate adds about 44 more over 1.1 s.
            p.Bursts = new List<ParticleBurst> { new(0f, 30), new(Length * 0.5f, 60) };
            p.StartLifetime = new FloatRange(0.3f, 0.7f);
            p.StartSpeed = new FloatRange(3f, 9f);
            p.StartSize = new FloatRange(0.08f, 0.2f);
            p.StartColor = Color.FromBytes(255, 220, 120);
            p.StartColorMax = Color.FromBytes(140, 220, 255);
            p.SpreadAngle = 180f;
            p.ShapeRadius = 1f;
            p.GravityModifier = 0.6f;
            p.Additive = true;
            p.Stretch = 0.05f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = ColorGradient.FadeOut();
        });

        go.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Transformation;
            a.PlayOnAwake = true;
            a.SpatialBlend = 0.6f;
            a.Volume = 0.8f;
        });

        // The forms change places at 0.55 s. The old one stops at 540 degrees and the new one
        // starts at -540, both half a turn from the front, so the spin runs on in one direction
        // without a jump.
        float half = Length * 0.5f;
        // Tracks find their targets by the child names given above, so a renamed child needs its
        // tracks renamed too. At the halfway point both forms are at 0.05 scale while the flash
        // peaks at 3.2, which hides the switch.
        var clip = new AnimationClip(StateName, Length)
            // The old form spins up and shrinks into the flash.
            .AddTrack(AnimationTrack.Rotation("From", new Keyframe(0, Vector3.Zero), new Keyframe(half, new Vector3(0, 540, 0))))
            .AddTrack(AnimationTrack.Scale("From", new Keyframe(0, Vector3.One), new Keyframe(half * 0.4f, new Vector3(1.1f, 0.9f, 1.1f)), new Keyframe(half, new Vector3(0.05f, 0.05f, 0.05f))))
            .AddTrack(AnimationTrack.Active("From", (0f, true), (half, false)))
            // The new form grows out of it the other way round.
            .AddTrack(AnimationTrack.Active("To", (0f, false), (half, true)))
            .AddTrack(AnimationTrack.Rotation("To", new Keyframe(half, new Vector3(0, -540, 0)), new Keyframe(Length, Vector3.Zero)))
            .AddTrack(AnimationTrack.Scale("To", new Keyframe(half, new Vector3(0.05f, 0.05f, 0.05f)), new Keyframe(Length * 0.85f, new Vector3(1.08f, 1.08f, 1.08f)), new Keyframe(Length, Vector3.One)))
            .AddTrack(AnimationTrack.Scale("Flash", new Keyframe(0, Vector3.Zero), new Keyframe(half * 0.8f, new Vector3(1.5f, 1.5f, 1.5f)), new Keyframe(half, new Vector3(3.2f, 3.2f, 3.2f)), new Keyframe(Length * 0.8f, Vector3.Zero), new Keyframe(Length, Vector3.Zero)))
            .AddEvent(Length, endEvent);
        var controller = new AnimatorController().AddState(StateName, clip);
        controller.DefaultState = StateName;
        go.AddComponent<Animator>(a => a.Controller = controller);
        return go;
    }

    /// <summary>
    /// Aeroplane is the default case, so a form added to the enum without its own case here is
    /// built as an aeroplane.
    /// </summary>
    private static void BuildForm(GameObject go, RigForm form, Material[] slots)
    {
        switch (form)
        {
            case RigForm.Robot: GameModels.Robot(go, slots); break;
            case RigForm.Car: GameModels.Car(go, slots); break;
            case RigForm.Bus: GameModels.Bus(go, slots); break;
            default: GameModels.Aeroplane(go, slots); break;
        }
    }
}
