using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Closes the map: the walls at the city's edge, the aeroplane's resets (high over the city, facing its middle),
/// the crash check on the aeroplane, the "TURN BACK" banner, the <see cref="WorldBounds"/> keeper that ties
/// them together, and the minimap's reach that keeps the city on it.
/// </summary>
public static class WorldBoundsSetup
{
    /// <summary>Height of the aeroplane's resets, metres: clear of the landmark tower's spire.</summary>
    public const float ResetHeight = 185f;

    /// <summary>The aeroplane's ceiling, metres: past it the plane is put back.</summary>
    public const float Ceiling = 320f;

    /// <summary>How far past the walls the aeroplane may fly before it is put back, metres.</summary>
    public const float AirMargin = 320f;

    /// <summary>How far past the walls the "TURN BACK" warning starts, metres.</summary>
    public const float TurnBackPastWalls = 30f;

    /// <summary>Where the aeroplane's wings start to lose their lift, metres (it seldom climbs to the ceiling).</summary>
    public const float ThinAir = 270f;

    public static WorldBounds Build(CityLayout city, PlayerRig rig, GameHud hud)
    {
        CityEdge.Build(city);
        var (min, max) = CityEdge.Inner(city);

        var resets = new GameObject("PlaneResets");
        var points = new Transform[4];
        float radius = MathF.Min(max.X - min.X, max.Z - min.Z) * 0.3f;
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var at = new Vector3(centre.X + MathF.Cos(a) * radius, ResetHeight, centre.Z + MathF.Sin(a) * radius);
            var point = new GameObject($"PlaneReset {i + 1}");
            point.Transform.SetParent(resets.Transform, false);
            var toCentre = Vector3.Normalize(new Vector3(centre.X - at.X, 0, centre.Z - at.Z));
            point.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(toCentre));
            points[i] = point.Transform;
        }
        var resetter = resets.AddComponent<ResetPlane>(r => { r.planeResetPoints = points; r.AeroPlane = rig.AeroPlane; });
        rig.PlaneController.Ceiling = ThinAir;
        rig.AeroPlane.AddComponent<PlaneCrash>(c => { c.Resetter = resetter; c.Explosion = Effects.Explosion; });

        // The warning: a red banner under the score line while the aeroplane heads out of the map.
        var banner = UiFactory.CreatePanel("TurnBack", hud.Canvas.Transform, Top, new Vector2(0, -130), new Vector2(420, 76));
        banner.Color = new Color(0.75f, 0.08f, 0.08f, 0.85f);
        Label("Text", banner.Transform, Center, Vector2.Zero, new Vector2(400, 70), "TURN BACK", 46f, Color.White, bold: true);
        banner.GameObject.AddComponent<TurnBackPulse>();
        var way = Label("Way", banner.Transform, Bottom, new Vector2(0, -30), new Vector2(420, 34), "", 28f, Color.White, bold: true);
        var hint = banner.GameObject.AddComponent<TurnBackHint>(h => { h.Plane = rig.AeroPlane.Transform; h.Centre = (min + max) * 0.5f; h.Way = way; });
        banner.GameObject.SetActive(false); // shown only while the aeroplane heads out

        var streetsMin = new Vector3(city.Junctions.Min(j => j.X), 0, city.Junctions.Min(j => j.Z));
        var streetsMax = new Vector3(city.Junctions.Max(j => j.X), 0, city.Junctions.Max(j => j.Z));
        var keeper = new GameObject("WorldBounds");
        keeper.AddComponent<MinimapReach>(r => { r.StreetsMin = streetsMin; r.StreetsMax = streetsMax; });
        return keeper.AddComponent<WorldBounds>(w =>
        {
            w.Min = min;
            w.Max = max;
            w.Ceiling = Ceiling;
            w.PlaneReset = resetter;
            w.TurnBackWarning = banner.GameObject;
            // Room to turn: the warning comes just past the walls, with a full turning circle of the aeroplane at
            // speed (some 170 m across at 60 m/s in a steep bank) still to go before it is put back.
            w.AirMargin = AirMargin;
            w.TurnBackMargin = AirMargin - TurnBackPastWalls;
            hint.CeilingWarningHeight = w.Ceiling - w.CeilingMargin;
        });
    }
}
