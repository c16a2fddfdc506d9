using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

/// <summary>The city with nobody in it, seen from a street, a rooftop and the air.</summary>
public static class CityTourScene
{
    public const string Name = "CityTour";

    public static void Build()
    {
        var city = CityGenerator.Generate();
        new CityBuilder(city).Build();
        CityEnvironment.AddSun();
        RenderSettings.FogEndDistance = 1400f;
        var cam = CityEnvironment.AddCamera("Main Camera", new System.Numerics.Vector3(0, 50, -200), System.Numerics.Vector3.Zero, 1400f);
        cam.GameObject.AddComponent<CityTourCamera>(t => t.City = city);
        // Traffic and people about the street view, so the city looks lived in.
        var anchor = new GameObject("TrafficAnchor");
        anchor.Transform.Position = city.Junctions[city.Junctions.Count / 2 + 1];
        new GameObject("Navigation").AddComponent<NavSurface>(n => n.Grid = CityNavigation.BuildGrid(city));
        CityTraffic.Build(CityTraffic.BuildGraph(city), anchor.Transform);
    }
}
