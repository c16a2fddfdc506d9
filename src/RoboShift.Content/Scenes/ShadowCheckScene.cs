using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

/// <summary>
/// Two tall boxes on plain ground under a sun from the west at 45 degrees, seen from straight above: the
/// shadows fall 6 m to the east of each box. One box is part of the static world, the other moves (it turns
/// slowly on the spot), so both ways into the shadow map are seen. A test measures the picture.
/// </summary>
public static class ShadowCheckScene
{
    public const string Name = "ShadowCheck";

    /// <summary>Height of the camera over the ground, straight above the origin.</summary>
    public const float CameraHeight = 40f;

    /// <summary>Where the static world's box stands (its centre on the ground); it is 2 m square and 6 m tall.</summary>
    public static readonly Vector3 StaticBox = new(0, 0, 6);

    /// <summary>Where the moving box turns on the spot (its centre on the ground); it is 2 m square and 6 m tall.</summary>
    public static readonly Vector3 MovingBox = new(0, 0, -6);

    public static void Build()
    {
        CityEnvironment.AddSun().Transform.Rotation = MathUtil.Euler(45f, 90f, 0f);
        RenderSettings.Fog = false;
        var ground = new GameObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Materials = new[] { new Material("ground", Color.FromBytes(200, 200, 200)) };
        gr.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(120, 1, 120));
        gr.CastShadows = false;
        gr.IsStatic = true;

        Box("Static box", StaticBox).IsStatic = true;
        Box("Moving box", MovingBox).GameObject.AddComponent<SlowTurn>();

        var camera = CityEnvironment.AddCamera("Main Camera", new Vector3(0, CameraHeight, -0.01f), Vector3.Zero);
        camera.BackgroundColor = Color.FromBytes(40, 40, 40);
    }

    private static MeshRenderer Box(string name, Vector3 at)
    {
        var box = new GameObject(name);
        box.Transform.Position = at;
        var r = box.AddComponent<MeshRenderer>();
        r.Materials = new[] { new Material(name, Color.FromBytes(90, 120, 200)) };
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 3, 0), new Vector3(2, 6, 2));
        return r;
    }

    /// <summary>Turns its object about the vertical at a walking pace, so the renderer treats it as moving; a
    /// square box keeps the same shadow at every quarter turn.</summary>
    private sealed class SlowTurn : Behaviour
    {
        protected override void Update() => Transform.Rotate(0f, 90f * Time.DeltaTime, 0f);
    }
}
