using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Enemies;

/// <summary>
/// The looks of enemies: content replaces <see cref="CharacterLook"/> and <see cref="JetLook"/> with its models;
/// until then an enemy is a dark robot of boxes and a jet a grey dart.
/// </summary>
public static class EnemyModels
{
    /// <summary>Dresses an enemy character (about 2 m tall, feet at the origin, facing +Z); empty for the kit's own.</summary>
    public static Action<GameObject>? CharacterLook;

    /// <summary>Dresses an enemy jet (about 10 m long, nose along +Z); empty for the kit's own.</summary>
    public static Action<GameObject>? JetLook;

    public static void DressCharacter(GameObject go) => (CharacterLook ?? DefaultCharacter)(go);

    public static void DressJet(GameObject go) => (JetLook ?? DefaultJet)(go);

    private static void DefaultCharacter(GameObject go)
    {
        var model = go.AddComponent<MeshRenderer>();
        model.Materials = new Material?[]
        {
            new("EnemyArmour", new Color(0.25f, 0.22f, 0.24f)),
            new("EnemyGlow", new Color(1f, 0.2f, 0.1f), ProceduralTexture.None, 0.9f),
        };
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 0.8f, 0.45f), 0, name: "Torso");
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 1.85f, 0f), new Vector3(0.4f, 0.35f, 0.4f), 0, name: "Head");
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 1.88f, 0.2f), new Vector3(0.3f, 0.08f, 0.04f), 1, name: "Visor");
        model.AddPart(PrimitiveShape.Box, new Vector3(-0.2f, 0.42f, 0f), new Vector3(0.25f, 0.84f, 0.3f), 0, name: "LegL");
        model.AddPart(PrimitiveShape.Box, new Vector3(0.2f, 0.42f, 0f), new Vector3(0.25f, 0.84f, 0.3f), 0, name: "LegR");
        model.AddPart(PrimitiveShape.Box, new Vector3(-0.52f, 1.2f, 0.1f), new Vector3(0.2f, 0.7f, 0.22f), 0, name: "ArmL");
        model.AddPart(PrimitiveShape.Box, new Vector3(0.45f, 1.35f, 0.45f), new Vector3(0.14f, 0.14f, 0.8f), 1, name: "Gun");
    }

    private static void DefaultJet(GameObject go)
    {
        var model = go.AddComponent<MeshRenderer>();
        model.Materials = new Material?[]
        {
            new("JetHull", new Color(0.42f, 0.45f, 0.5f)),
            new("JetCanopy", new Color(0.9f, 0.35f, 0.1f), ProceduralTexture.None, 0.4f),
        };
        model.AddPart(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.3f, 9f, 1.3f), 0, MathUtil.Euler(90f, 0f, 0f), "Fuselage");
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 0f, -0.5f), new Vector3(9f, 0.15f, 2.6f), 0, name: "Wings");
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 0.9f, -3.8f), new Vector3(0.15f, 1.8f, 1.4f), 0, name: "Fin");
        model.AddPart(PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 1.8f), new Vector3(0.8f, 0.6f, 1.8f), 1, name: "Canopy");
    }
}
