/*
 * Assembles the player's forms, traffic, pedestrians, enemies, pickups, a mission marker and a
 * parachute out of simple shapes. Each public method takes an object, gets its mesh renderer from
 * Renderer with an array of materials, adds parts in the model's own space and returns that
 * renderer. Parts name their material by slot number, so the order of the array and the numbers
 * used with it must agree. Models with moving limbs add them through LimbPart and then register
 * the same limb names and pivots with Swing; road vehicles get their wheels from AddWheels.
 * Nothing is kept between calls but two fixed rotations.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using static RoboShift.Content.Models.ModelMaterials;

namespace RoboShift.Content.Models;

/// <summary>
/// The game's models, built from primitives onto an object. Named parts (wheels, propeller, limbs) are what the
/// procedural animations move. Sizes are metres; every model faces +Z and stands on y = 0.
/// </summary>
public static class GameModels
{
    /// <summary>
    /// Cylinders are sized as diameter, length, diameter, with their length along Y. A quarter turn
    /// about Z lays that length along X, which makes an axle across a vehicle that faces +Z.
    /// </summary>
    private static readonly Quaternion _wheelTurn = MathUtil.Euler(0, 0, 90);
    /// <summary>
    /// A quarter turn about X lays a shape's length along Z, the way the models face: used for
    /// barrels, fuselages and the faces of the coin.
    /// </summary>
    private static readonly Quaternion _alongZ = MathUtil.Euler(90, 0, 0);

    /// <summary>A soft shadow on the ground under the model, its footprint in metres.</summary>
    private static void Grounded(GameObject go, float width, float length) =>
        go.AddComponent<ContactShadow>(c => c.Size = new Vector2(width, length));

    /// <summary>
    /// The start of every builder. It must run before the first AddPart, since it supplies the
    /// renderer that the parts go on.
    /// </summary>
    private static MeshRenderer Renderer(GameObject go, Material[] slots)
    {
        // A renderer already on the object is reused, so a builder can be given an object that has
        // one. Only its materials are replaced here; nothing in this method removes parts.
        var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        r.Materials = slots;
        return r;
    }

    /// <summary>Adds a limb's part: named "Limb:Part", placed relative to the limb's pivot.</summary>
    private static void LimbPart(MeshRenderer r, string limb, Vector3 pivot, PrimitiveShape shape, Vector3 offset, Vector3 size, int slot, Quaternion? rotation = null, string? name = null) =>
        r.AddPart(shape, pivot + offset, size, slot, rotation, $"{limb}:{name ?? shape.ToString()}");

    /// <summary>
    /// Registers the limbs that swing. A limb name must be the same text that was given to
    /// LimbPart, and the pivot the same point its parts were offset from, or the limb would turn
    /// about a point away from its joint. A limb left out of the list, such as the enemy robot's
    /// gun arm, is not registered for swinging. Phases are in degrees: 0 and 180 are opposite ends
    /// of the stride.
    /// </summary>
    private static LimbSwing Swing(GameObject go, float stride, params (string limb, Vector3 pivot, float phase)[] limbs)
    {
        var swing = go.GetComponent<LimbSwing>() ?? go.AddComponent<LimbSwing>();
        swing.StrideLength = stride;
        // An existing component is reused, so its old limbs go first; otherwise a second call
        // would list each limb twice.
        swing.Limbs.Clear();
        foreach (var l in limbs) swing.Limbs.Add(new LimbSwing.Limb(l.limb, l.pivot, l.phase));
        return swing;
    }

    /// <summary>
    /// The player's robot: a broad-shouldered humanoid about 2.4 m tall with mini-gun barrels on its forearms and
    /// wheel arches on its back and legs that hint at the car it folds into. Arms and legs are child objects
    /// ("LeftArm", "RightArm", "LeftLeg", "RightLeg") that swing at the shoulder and hip.
    /// </summary>
    public static MeshRenderer Robot(GameObject go, Material[] slots)
    {
        var r = Renderer(go, slots);
        Grounded(go, 1.2f, 0.8f);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.15f, 0), new Vector3(0.62f, 0.3f, 0.4f), Dark, name: "Pelvis");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.55f, 0), new Vector3(0.8f, 0.55f, 0.5f), Main, name: "Torso");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.72f, 0.2f), new Vector3(0.9f, 0.42f, 0.25f), Main, name: "Chest");
        // The chest's front face is at z 0.2 + 0.125 = 0.325 and this pane reaches 0.35, so it
        // stands 2.5 cm proud. Thin details on all the models are set out like this, because faces
        // lying in the same plane would flicker.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.72f, 0.33f), new Vector3(0.5f, 0.22f, 0.04f), Glass, name: "ChestWindow");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.98f, 0), new Vector3(1.1f, 0.16f, 0.5f), Second, name: "Shoulders");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.22f, 0.02f), new Vector3(0.34f, 0.32f, 0.34f), Second, name: "Head");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.25f, 0.18f), new Vector3(0.28f, 0.09f, 0.04f), Lights, name: "Visor");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.42f, -0.02f), new Vector3(0.1f, 0.12f, 0.26f), Main, name: "Crest");
        // Car parts folded on the back: two wheels and a spoiler.
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(-0.32f, 1.6f, -0.32f), new Vector3(0.44f, 0.16f, 0.44f), Tyre, _wheelTurn, "BackWheelL");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0.32f, 1.6f, -0.32f), new Vector3(0.44f, 0.16f, 0.44f), Tyre, _wheelTurn, "BackWheelR");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.02f, -0.36f), new Vector3(0.9f, 0.06f, 0.22f), Second, name: "Spoiler");

        // Both sides come from one set of numbers: -1 is left (-X) and 1 is right, and multiplying
        // an x offset by side mirrors it. Offsets not multiplied, such as the foot's, are the same
        // on both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            string arm = side < 0 ? "LeftArm" : "RightArm";
            // Part offsets are measured from this joint, so moving it carries the whole arm along.
            // The same point is written out again in the Swing call below and has to be changed
            // there too.
            var shoulder = new Vector3(side * 0.62f, 1.96f, 0);
            LimbPart(r, arm, shoulder, PrimitiveShape.Box, new Vector3(side * 0.08f, 0.02f, 0), new Vector3(0.34f, 0.3f, 0.38f), Main, name: "Pauldron");
            LimbPart(r, arm, shoulder, PrimitiveShape.Box, new Vector3(side * 0.06f, -0.3f, 0), new Vector3(0.2f, 0.42f, 0.22f), Dark, name: "UpperArm");
            LimbPart(r, arm, shoulder, PrimitiveShape.Box, new Vector3(side * 0.06f, -0.72f, 0.02f), new Vector3(0.26f, 0.44f, 0.28f), Main, name: "Forearm");
            LimbPart(r, arm, shoulder, PrimitiveShape.Box, new Vector3(side * 0.06f, -1.0f, 0.02f), new Vector3(0.18f, 0.16f, 0.2f), Dark, name: "Hand");
            // Mini-gun: three barrels along the forearm, pointing forward.
            for (int b = 0; b < 3; b++)
            {
                // The barrels sit a third of a turn apart on a circle of 5 cm radius: 0, 120 and
                // 240 degrees. Barrel 1, for example, is 2.5 cm to -X of the circle's centre and
                // about 4.3 cm above it.
                float a = b * MathF.PI * 2f / 3f;
                var offset = new Vector3(side * 0.2f + MathF.Cos(a) * 0.05f, -0.74f + MathF.Sin(a) * 0.05f, 0.2f);
                LimbPart(r, arm, shoulder, PrimitiveShape.Cylinder, offset, new Vector3(0.05f, 0.5f, 0.05f), Dark, _alongZ, $"Barrel{b}");
            }
            string leg = side < 0 ? "LeftLeg" : "RightLeg";
            // The hip's height sets where the sole comes: 1.08 - 1.0 - 0.07 puts the underside of
            // the foot at 0.01, just clear of the ground. Raising the hip without lengthening the
            // leg parts would leave the robot floating.
            var hip = new Vector3(side * 0.22f, 1.08f, 0);
            LimbPart(r, leg, hip, PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(0.26f, 0.48f, 0.3f), Dark, name: "Thigh");
            LimbPart(r, leg, hip, PrimitiveShape.Box, new Vector3(0, -0.7f, 0.02f), new Vector3(0.3f, 0.48f, 0.34f), Main, name: "Shin");
            // The sideways offset carries side, so the wheel is on the outer face of each leg: its
            // centre is 0.39 from the middle, while the shin ends at 0.37.
            LimbPart(r, leg, hip, PrimitiveShape.Cylinder, new Vector3(side * 0.17f, -0.62f, 0), new Vector3(0.36f, 0.1f, 0.36f), Tyre, _wheelTurn, "LegWheel");
            LimbPart(r, leg, hip, PrimitiveShape.Box, new Vector3(0, -1.0f, 0.08f), new Vector3(0.3f, 0.14f, 0.48f), Second, name: "Foot");
        }
        // Each arm shares its phase with the opposite leg, left leg with right arm, as in a
        // natural walk. The pivots repeat the hip and shoulder used in the loop above.
        Swing(go, 1.5f,
            ("LeftLeg", new Vector3(-0.22f, 1.08f, 0), 0f), ("RightLeg", new Vector3(0.22f, 1.08f, 0), 180f),
            ("LeftArm", new Vector3(-0.62f, 1.96f, 0), 180f), ("RightArm", new Vector3(0.62f, 1.96f, 0), 0f));
        return r;
    }

    /// <summary>The car form: a low two-seat sports car, 4.4 m long, with the robot's colours and chest window as its windscreen.</summary>
    public static MeshRenderer Car(GameObject go, Material[] slots)
    {
        var r = Renderer(go, slots);
        Grounded(go, 2.0f, 4.4f);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1.9f, 0.45f, 4.4f), Main, name: "Body");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.78f, 1.25f), new Vector3(1.8f, 0.14f, 1.6f), Main, name: "Hood");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.92f, -0.25f), new Vector3(1.55f, 0.42f, 1.9f), Second, name: "Cabin");
        // Windscreen and rear window are tilted with opposite signs, so they lean opposite ways at
        // the two ends of the cabin.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.95f, 0.73f), new Vector3(1.45f, 0.36f, 0.08f), Glass, MathUtil.Euler(-35, 0, 0), "Windscreen");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.95f, -1.22f), new Vector3(1.4f, 0.3f, 0.08f), Glass, MathUtil.Euler(30, 0, 0), "RearWindow");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.98f, -2.05f), new Vector3(1.8f, 0.06f, 0.35f), Second, name: "Spoiler");
        // The two struts run from y 0.70 to 1.00, so they start inside the body (top at 0.725) and
        // end inside the spoiler (underside at 0.95), leaving no gap at either end. They carry no
        // name of their own.
        r.AddPart(PrimitiveShape.Box, new Vector3(0.6f, 0.85f, -2.0f), new Vector3(0.08f, 0.3f, 0.2f), Dark);
        r.AddPart(PrimitiveShape.Box, new Vector3(-0.6f, 0.85f, -2.0f), new Vector3(0.08f, 0.3f, 0.2f), Dark);
        r.AddPart(PrimitiveShape.Box, new Vector3(0.62f, 0.58f, 2.21f), new Vector3(0.42f, 0.14f, 0.04f), Lights, name: "HeadlightR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-0.62f, 0.58f, 2.21f), new Vector3(0.42f, 0.14f, 0.04f), Lights, name: "HeadlightL");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.55f, -2.21f), new Vector3(1.5f, 0.1f, 0.04f), Dark, name: "Taillights");
        // The outer face of a wheel is at 0.86 + 0.16 = 1.02, 7 cm beyond the body's side at 0.95,
        // so the wheels show although the body has no arches cut into it.
        AddWheels(r, 0.86f, 1.4f, -1.35f, 0.68f, 0.32f);
        return r;
    }

    /// <summary>The bus form: 11 m long, tall, with a band of windows in the second colour.</summary>
    public static MeshRenderer Bus(GameObject go, Material[] slots)
    {
        var r = Renderer(go, slots);
        Grounded(go, 2.6f, 10f);
        // The lower body ends at y 1.7, where the upper one begins, and that ends at 2.8, where
        // the roof begins. A change to one height has to be carried up through the others.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.05f, 0), new Vector3(2.5f, 1.3f, 11f), Main, name: "Body");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.25f, 0), new Vector3(2.5f, 1.1f, 11f), Second, name: "Upper");
        r.AddPart(PrimitiveShape.Box, new Vector3(1.26f, 2.25f, -0.3f), new Vector3(0.04f, 0.8f, 9.4f), Glass, name: "WindowsR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-1.26f, 2.25f, -0.3f), new Vector3(0.04f, 0.8f, 9.4f), Glass, name: "WindowsL");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.1f, 5.51f), new Vector3(2.3f, 1.2f, 0.04f), Glass, name: "Windscreen");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.9f, 0), new Vector3(2.3f, 0.2f, 10.4f), Main, name: "Roof");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.95f, 5.45f), new Vector3(1.6f, 0.3f, 0.08f), Lights, name: "DestinationSign");
        r.AddPart(PrimitiveShape.Box, new Vector3(0.8f, 0.8f, 5.51f), new Vector3(0.4f, 0.2f, 0.04f), Lights, name: "HeadlightR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-0.8f, 0.8f, 5.51f), new Vector3(0.4f, 0.2f, 0.04f), Lights, name: "HeadlightL");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.45f, 5.55f), new Vector3(2.5f, 0.25f, 0.2f), Dark, name: "Bumper");
        AddWheels(r, 1.1f, 3.6f, -3.4f, 1.0f, 0.4f);
        // AddWheels makes just two axles, so the second rear axle is added by hand with the same
        // track, height and size. It is 1.2 m ahead of the first one, which leaves 0.2 m between
        // tyres 1 m across.
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(1.1f, 0.5f, -2.2f), new Vector3(1.0f, 0.4f, 1.0f), Tyre, _wheelTurn, "WheelRR2");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(-1.1f, 0.5f, -2.2f), new Vector3(1.0f, 0.4f, 1.0f), Tyre, _wheelTurn, "WheelRL2");
        return r;
    }

    /// <summary>The aeroplane form: a propeller fighter with straight wings, the robot's colours on its wings and tail.</summary>
    public static MeshRenderer Aeroplane(GameObject go, Material[] slots)
    {
        // No contact shadow is added to this form, unlike the robot, car and bus.
        var r = Renderer(go, slots);
        r.AddPart(PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(1.2f, 7.5f, 1.2f), Main, _alongZ, "Fuselage");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 1.85f, 0.6f), new Vector3(0.8f, 0.7f, 1.8f), Glass, name: "Canopy");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.15f, 0.4f), new Vector3(10.5f, 0.16f, 1.7f), Second, name: "Wings");
        // The tip panels are slightly larger than the wing they cover: 0.18 thick against 0.16,
        // 1.72 deep against 1.7, and reaching x 5.3 against 5.25. Their colour therefore wraps the
        // end of the wing instead of being buried in it.
        r.AddPart(PrimitiveShape.Box, new Vector3(5.1f, 1.15f, 0.4f), new Vector3(0.4f, 0.18f, 1.72f), Main, name: "WingTipR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-5.1f, 1.15f, 0.4f), new Vector3(0.4f, 0.18f, 1.72f), Main, name: "WingTipL");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.45f, -3.2f), new Vector3(3.6f, 0.12f, 0.9f), Second, name: "Tailplane");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.1f, -3.3f), new Vector3(0.12f, 1.3f, 1.0f), Main, name: "Fin");
        r.AddPart(PrimitiveShape.Cone, new Vector3(0, 1.3f, 3.9f), new Vector3(0.7f, 0.5f, 0.7f), Dark, _alongZ, "Spinner");
        // A single box through the nose makes both blades. It is centred on the fuselage's axis (x
        // 0, y 1.3), so a spin about its own centre stays true.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.3f, 4.05f), new Vector3(3.0f, 0.22f, 0.06f), Dark, name: "Propeller");
        r.AddPart(PrimitiveShape.Box, new Vector3(0.9f, 0.55f, 0.8f), new Vector3(0.1f, 0.9f, 0.1f), Dark, name: "GearR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-0.9f, 0.55f, 0.8f), new Vector3(0.1f, 0.9f, 0.1f), Dark, name: "GearL");
        // The centre is one radius above the ground, so the wheel touches y 0; the leg above it
        // runs down to y 0.1 and ends inside the wheel.
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0.9f, 0.25f, 0.8f), new Vector3(0.5f, 0.2f, 0.5f), Tyre, _wheelTurn, "WheelR");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(-0.9f, 0.25f, 0.8f), new Vector3(0.5f, 0.2f, 0.5f), Tyre, _wheelTurn, "WheelL");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(5.3f, 1.15f, 0.4f), new Vector3(0.2f, 0.2f, 0.2f), Lights, name: "NavLightR");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(-5.3f, 1.15f, 0.4f), new Vector3(0.2f, 0.2f, 0.2f), Lights, name: "NavLightL");
        return r;
    }

    /// <summary>Traffic: four body styles (sedan, hatchback, van, taxi) in many colours.</summary>
    public static MeshRenderer TrafficCar(GameObject go, int style, Color paint)
    {
        // The remainder picks the body, so style may be any number: 0 sedan, 1 hatchback, 2 van, 3
        // taxi, and 7 is a taxi again. A negative style gives a remainder of zero or below and
        // falls through to the sedan. A taxi ignores the paint passed in.
        bool taxi = style % 4 == 3;
        var slots = Plain(taxi ? Color.FromBytes(250, 200, 40) : paint, Color.FromBytes(210, 212, 216));
        var r = Renderer(go, slots);
        Grounded(go, 1.9f, 4.2f);
        switch (style % 4)
        {
            case 2: // van
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.2f, -0.2f), new Vector3(2f, 1.8f, 4.2f), Main, name: "Body");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.75f, 2.2f), new Vector3(2f, 0.9f, 0.8f), Main, name: "Nose");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.6f, 1.91f), new Vector3(1.8f, 0.6f, 0.06f), Glass, name: "Windscreen");
                break;
            case 1: // hatchback
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 3.8f), Main, name: "Body");
                // The whole cabin is one glass box, which gives windows all round; the thin
                // painted roof is 1 cm wider on each side and caps it.
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.4f), Glass, name: "Cabin");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.44f, -0.3f), new Vector3(1.62f, 0.06f, 2.3f), Main, name: "Roof");
                break;
            default: // sedan and taxi
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(1.85f, 0.6f, 4.5f), Main, name: "Body");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.15f, -0.2f), new Vector3(1.65f, 0.52f, 2.2f), Glass, name: "Cabin");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.43f, -0.2f), new Vector3(1.67f, 0.06f, 2.1f), Main, name: "Roof");
                if (taxi) r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.58f, -0.2f), new Vector3(0.6f, 0.22f, 0.3f), Lights, name: "TaxiSign");
                break;
        }
        // The van's nose ends at z 2.6, farther forward than the sedan's and taxi's body at 2.25,
        // so its lamps need their own depth. Either value puts the lamp's centre 1 cm beyond that
        // front.
        r.AddPart(PrimitiveShape.Box, new Vector3(0.6f, 0.62f, style % 4 == 2 ? 2.61f : 2.26f), new Vector3(0.3f, 0.12f, 0.04f), Lights, name: "HeadlightR");
        r.AddPart(PrimitiveShape.Box, new Vector3(-0.6f, 0.62f, style % 4 == 2 ? 2.61f : 2.26f), new Vector3(0.3f, 0.12f, 0.04f), Lights, name: "HeadlightL");
        AddWheels(r, 0.82f, 1.35f, -1.35f, 0.66f, 0.26f);
        return r;
    }

    /// <summary>A person on the sidewalk: legs and arms as child objects that swing when walking.</summary>
    public static MeshRenderer Pedestrian(GameObject go, Color shirt, Color trousers, Color skin)
    {
        // These slots have their own order, 0 shirt, 1 trousers, 2 skin, so the shared slot names
        // do not apply to the parts below.
        var slots = new[] { new Material("shirt", shirt), new Material("trousers", trousers), new Material("skin", skin) };
        var r = Renderer(go, slots);
        Grounded(go, 0.6f, 0.45f);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.42f, 0.6f, 0.24f), 0, name: "Torso");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 1.66f, 0), new Vector3(0.24f, 0.27f, 0.25f), 2, name: "Head");
        foreach (var side in new[] { -1f, 1f })
        {
            // The leg is 0.9 long and centred 0.45 below a hip at 0.9, so it reaches from the
            // joint exactly to the ground. The arm likewise hangs with its top end at its pivot,
            // so both swing from the end and not from the middle.
            LimbPart(r, side < 0 ? "LeftLeg" : "RightLeg", new Vector3(side * 0.11f, 0.9f, 0), PrimitiveShape.Box, new Vector3(0, -0.45f, 0), new Vector3(0.16f, 0.9f, 0.18f), 1, name: "Leg");
            LimbPart(r, side < 0 ? "LeftArm" : "RightArm", new Vector3(side * 0.27f, 1.46f, 0), PrimitiveShape.Box, new Vector3(0, -0.3f, 0), new Vector3(0.11f, 0.6f, 0.12f), 0, name: "Arm");
        }
        Swing(go, 0.8f,
            ("LeftLeg", new Vector3(-0.11f, 0.9f, 0), 0f), ("RightLeg", new Vector3(0.11f, 0.9f, 0), 180f),
            ("LeftArm", new Vector3(-0.27f, 1.46f, 0), 180f), ("RightArm", new Vector3(0.27f, 1.46f, 0), 0f));
        return r;
    }

    /// <summary>An enemy robot: angular, dark with a red eye and a rifle.</summary>
    public static MeshRenderer EnemyRobot(GameObject go)
    {
        var slots = Plain(Color.FromBytes(70, 72, 80), Color.FromBytes(190, 40, 36));
        var r = Renderer(go, slots);
        Grounded(go, 1.2f, 0.8f);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.4f, 0), new Vector3(0.7f, 0.7f, 0.45f), Main, name: "Torso");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.8f, 0), new Vector3(0.9f, 0.14f, 0.45f), Second, name: "Shoulders");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.02f, 0.02f), new Vector3(0.3f, 0.28f, 0.3f), Main, name: "Head");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.04f, 0.17f), new Vector3(0.2f, 0.06f, 0.04f), Lights, name: "Eye");
        // The colour is changed on the material already in the slot, whereas the enemy car and jet
        // put a new glowing material there before calling Renderer.
        slots[Lights].Color = Color.FromBytes(255, 40, 30);
        foreach (var side in new[] { -1f, 1f })
        {
            LimbPart(r, side < 0 ? "LeftLeg" : "RightLeg", new Vector3(side * 0.2f, 1.05f, 0), PrimitiveShape.Box, new Vector3(0, -0.5f, 0), new Vector3(0.22f, 1.0f, 0.26f), Dark, name: "Leg");
            // The gun arm is held up, aiming, and does not swing.
            string arm = side < 0 ? "LeftArm" : "GunArm";
            var shoulder = new Vector3(side * 0.5f, 1.75f, 0);
            // Turning the arm 80 degrees about X brings its length to within 10 degrees of level.
            // The left arm gets null, which means no rotation; the cast is there to give the
            // conditional expression a type.
            var aim = side > 0 ? MathUtil.Euler(-80, 0, 0) : (Quaternion?)null;
            // The offset changes with the pose: a hanging arm is centred half its length below the
            // shoulder, a raised one half its length in front, so either way it starts at the
            // joint.
            LimbPart(r, arm, shoulder, PrimitiveShape.Box, side > 0 ? new Vector3(0, 0, 0.35f) : new Vector3(0, -0.35f, 0), new Vector3(0.18f, 0.7f, 0.2f), Main, aim, "Arm");
            if (side > 0) LimbPart(r, arm, shoulder, PrimitiveShape.Box, new Vector3(0, -0.05f, 0.75f), new Vector3(0.12f, 0.14f, 0.8f), Dark, name: "Rifle");
        }
        // GunArm is missing here on purpose of the pose: only the legs and the left arm are
        // registered, with the left arm opposite the left leg.
        Swing(go, 1.2f, ("LeftLeg", new Vector3(-0.2f, 1.05f, 0), 0f), ("RightLeg", new Vector3(0.2f, 1.05f, 0), 180f), ("LeftArm", new Vector3(-0.5f, 1.75f, 0), 180f));
        return r;
    }

    /// <summary>An enemy car: an armoured four-by-four with a laser turret on the roof.</summary>
    public static MeshRenderer EnemyCar(GameObject go)
    {
        var slots = Plain(Color.FromBytes(54, 58, 50), Color.FromBytes(120, 30, 28));
        // The glowing material has to be in the array before Renderer takes it. The emitter's tip
        // is the one part of this model that uses the slot.
        slots[Lights] = Glow("laser eye", Color.FromBytes(255, 50, 40));
        var r = Renderer(go, slots);
        Grounded(go, 2.3f, 4.6f);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.85f, 0), new Vector3(2.2f, 0.9f, 4.8f), Main, name: "Hull");
        r.AddPart(PrimitiveShape.Wedge, new Vector3(0, 1.5f, 1.4f), new Vector3(2.0f, 0.5f, 1.2f), Main, MathUtil.Euler(0, 180, 0), "Glacis");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.55f, -0.4f), new Vector3(1.9f, 0.5f, 2.2f), Main, name: "Cabin");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.6f, 0.72f), new Vector3(1.6f, 0.2f, 0.05f), Glass, name: "Slit");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.55f, 2.45f), new Vector3(2.3f, 0.35f, 0.2f), Second, name: "RamBar");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 2.0f, -0.4f), new Vector3(0.8f, 0.3f, 0.8f), Second, name: "Turret");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 2.05f, 0.3f), new Vector3(0.16f, 1.2f, 0.16f), Dark, _alongZ, "Emitter");
        // The emitter is 1.2 long and centred at z 0.3, so its muzzle is at 0.9; the glowing ball
        // sits there, half sunk into it.
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 2.05f, 0.92f), new Vector3(0.22f, 0.22f, 0.22f), Lights, name: "EmitterGlow");
        AddWheels(r, 1.05f, 1.55f, -1.55f, 0.9f, 0.4f);
        return r;
    }

    /// <summary>An enemy jet: a dark delta wing with glowing engines.</summary>
    public static MeshRenderer EnemyJet(GameObject go)
    {
        var slots = Plain(Color.FromBytes(60, 64, 74), Color.FromBytes(170, 40, 40));
        slots[Lights] = Glow("afterburner", Color.FromBytes(255, 130, 40));
        var r = Renderer(go, slots);
        // The jet is built around its own centre, not up from the ground: the fuselage is centred
        // on the origin and reaches below y 0. Place the object at flying height, not at a ground
        // point.
        r.AddPart(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1f, 8f, 1f), Main, _alongZ, "Fuselage");
        r.AddPart(PrimitiveShape.Wedge, new Vector3(0, -0.1f, -0.8f), new Vector3(8f, 0.15f, 4.5f), Main, MathUtil.Euler(0, 180, 0), "Wing");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.9f, -3f), new Vector3(0.1f, 1.6f, 1.4f), Second, name: "Fin");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 0.45f, 1.4f), new Vector3(0.6f, 0.5f, 1.6f), Glass, name: "Canopy");
        // The disc spans z -4.15 to -3.95 while the fuselage ends at -4, so the glow shows behind
        // the tail.
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0, -4.05f), new Vector3(0.7f, 0.2f, 0.7f), Lights, _alongZ, "Engine");
        return r;
    }

    /// <summary>
    /// A coin standing on edge with its faces towards +Z and -Z, centred on the origin, so whatever
    /// places it must add the height. The inner disc is thicker than the outer one (0.16 against
    /// 0.12) and so stands out 2 cm on both faces.
    /// </summary>
    public static MeshRenderer Coin(GameObject go)
    {
        var r = Renderer(go, new[] { Glow("gold", Color.FromBytes(255, 200, 40), 0.35f), Glow("gold rim", Color.FromBytes(220, 150, 20), 0.2f) });
        r.AddPart(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.12f, 1f), 0, _alongZ, "Face");
        r.AddPart(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.16f, 0.7f), 1, _alongZ, "Star");
        return r;
    }

    /// <summary>
    /// Two cones set base to base, centred so that their bases meet at y 0: the upper fills 0 to
    /// 0.5, the lower is turned over and fills -0.8 to 0. Changing one height means moving that
    /// cone's centre by half the change.
    /// </summary>
    public static MeshRenderer Diamond(GameObject go)
    {
        var r = Renderer(go, new[] { Glow("diamond", Color.FromBytes(90, 220, 255), 0.5f) });
        r.AddPart(PrimitiveShape.Cone, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.9f), 0, name: "Crown");
        r.AddPart(PrimitiveShape.Cone, new Vector3(0, -0.4f, 0), new Vector3(0.9f, 0.8f, 0.9f), 0, MathUtil.Euler(180, 0, 0), "Pavilion");
        return r;
    }

    /// <summary>
    /// A crate centred on the origin, its underside at y -0.4, with three barrels lying on top. Its
    /// slots are its own: 0 crate, 1 stripe, 2 metal.
    /// </summary>
    public static MeshRenderer MiniGunCrate(GameObject go)
    {
        var r = Renderer(go, new[] { new Material("crate", Color.FromBytes(60, 110, 60)), Glow("crate glow", Color.FromBytes(255, 220, 60), 0.6f), new Material("metal", Color.FromBytes(40, 40, 44)) });
        r.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(1.2f, 0.8f, 1.2f), 0, name: "Crate");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.41f, 0), new Vector3(0.9f, 0.04f, 0.25f), 1, name: "Stripe");
        for (int b = 0; b < 3; b++)
        {
            // The barrels come at x -0.2, 0 and 0.2.
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(-0.2f + b * 0.2f, 0.55f, 0), new Vector3(0.09f, 0.9f, 0.09f), 2, _alongZ, $"Barrel{b}");
        }
        return r;
    }

    /// <summary>A mission marker: a tall glowing column standing in a ring, seen from far away.</summary>
    public static MeshRenderer MissionMarker(GameObject go, Color glow)
    {
        var r = Renderer(go, new[] { Glow("marker", glow, 0.8f), Glow("marker ring", glow * 0.8f, 0.6f) });
        // Without this the 24 m column, meant to look like light, would throw a long shadow.
        r.CastShadows = false;
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 12f, 0), new Vector3(1.2f, 24f, 1.2f), 0, name: "Column");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(8f, 0.15f, 8f), 1, name: "Ring");
        // Turned over, the cone points down at the spot. It is 2 m wide at its base against the
        // column's 1.2, so it shows around the column although both use the same material.
        r.AddPart(PrimitiveShape.Cone, new Vector3(0, 3.5f, 0), new Vector3(2f, 1.6f, 2f), 0, MathUtil.Euler(180, 0, 0), "Arrow");
        return r;
    }

    /// <summary>
    /// The canopy spans y 3.4 to 5.0 and its four lines meet at y 1.6 above the origin, so the
    /// object's origin belongs at the foot of whatever hangs below.
    /// </summary>
    public static MeshRenderer Parachute(GameObject go)
    {
        var r = Renderer(go, new[] { new Material("canopy", Color.FromBytes(240, 90, 40)), new Material("canopy stripe", Color.FromBytes(250, 240, 220)), new Material("line", Color.FromBytes(40, 40, 40)) });
        r.CastShadows = false;
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 4.2f, 0), new Vector3(5f, 1.6f, 5f), 0, name: "Canopy");
        r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 4.3f, 0), new Vector3(5.05f, 1.1f, 1.2f), 1, name: "Stripe");
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var top = new Vector3(x * 2f, 3.6f, z * 2f);
            var bottom = new Vector3(0, 1.6f, 0);
            var mid = (top + bottom) / 2f;
            var dir = Vector3.Normalize(top - bottom);
            // A cylinder's length lies along Y, so it is turned from Y onto the line's direction:
            // the cross product gives the axis and the dot product the cosine of the angle, here 2
            // / 3.46, about 55 degrees. A vertical line would have a zero axis, which cannot be
            // normalised; the corners at x and z of 2 or -2 keep the lines slanted.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Vector3.Dot(Vector3.UnitY, dir)));
            r.AddPart(PrimitiveShape.Cylinder, mid, new Vector3(0.03f, Vector3.Distance(top, bottom), 0.03f), 2, rot, "Line");
        }
        return r;
    }

    /// <summary>Four wheels named WheelFL, WheelFR, WheelRL, WheelRR at the given track half-width and axle positions.</summary>
    private static void AddWheels(MeshRenderer r, float halfTrack, float frontZ, float rearZ, float diameter, float width)
    {
        // Half the diameter puts the tread on y 0: the car's 0.68 wheels are centred at 0.34. Both
        // axle positions are signed distances along Z, so a rear axle behind the middle is passed
        // as a negative number.
        float y = diameter / 2f;
        var size = new Vector3(diameter, width, diameter);
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(-halfTrack, y, frontZ), size, Tyre, _wheelTurn, "WheelFL");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(halfTrack, y, frontZ), size, Tyre, _wheelTurn, "WheelFR");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(-halfTrack, y, rearZ), size, Tyre, _wheelTurn, "WheelRL");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(halfTrack, y, rearZ), size, Tyre, _wheelTurn, "WheelRR");
    }
}
