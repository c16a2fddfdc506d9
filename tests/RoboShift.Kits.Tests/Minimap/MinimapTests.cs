/*
 * Checks how the minimap turns world positions into map coordinates, where the centre is the
 * target and 1 is the edge. Fixture builds two streets, two markers, a controller with a 100 m
 * range and the widget that draws it. The tests move or turn the target, change the markers, then
 * step the host, because roads and blips are read after an update. Controller results are compared
 * as coordinates, and the widget only by how many items it shows.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Minimap;

public class MinimapTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = TestGame.Create();
        public MinimapController Map = null!;
        public MinimapWidget Widget = null!;
        public GameObject Player = null!;
        public MinimapMarker Near = null!;
        public MinimapMarker Far = null!;

        public Fixture(MinimapShape shape)
        {
            // A crossing at the origin with streets running north and east.
            var graph = new RoadGraph();
            // The crossing is node c, and the north road is added before the east one. The tests
            // index VisibleRoads in that order.
            int c = graph.AddNode(Vector3.Zero, isJunction: true);
            graph.AddRoad(c, graph.AddNode(new Vector3(0f, 0f, 500f)));
            graph.AddRoad(c, graph.AddNode(new Vector3(500f, 0f, 0f)));
            Game.Host.Build(() =>
            {
                Player = new GameObject("Player");
                Map = new GameObject("Minimap").AddComponent<MinimapController>(m =>
                {
                    m.Roads = graph;
                    m.Range = 100f;
                    m.Shape = shape;
                    m.Target = Player.Transform;
                });
                // With a range of 100 m, the marker at 50 m falls halfway out, while the one at
                // 400 m is out of range and appears only because it keeps to the edge.
                Near = Marker("Near", new Vector3(0f, 0f, 50f), keepOnEdge: false);
                Far = Marker("Far", new Vector3(0f, 0f, 400f), keepOnEdge: true);
                var canvas = UiFactory.CreateCanvas("HUD");
                Widget = MinimapWidget.Create(canvas, Map);
            });
        }

        private static MinimapMarker Marker(string name, Vector3 at, bool keepOnEdge)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            return go.AddComponent<MinimapMarker>(m => m.KeepOnEdge = keepOnEdge);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Tolerance is 0.02 of the map's radius, which is 2 m at the fixture's range.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(MinimapShape.Round)]
    [InlineData(MinimapShape.Square)]
    public void The_map_shows_the_roads_and_active_markers_around_the_target_turned_with_its_heading(MinimapShape shape)
    {
        using var f = new Fixture(shape);
        f.Game.Host.Step();
        Assert.Same(f.Map, MinimapController.Instance);
        // Facing north: the north street runs straight up to the edge, the east one to the right.
        Assert.Equal(2, f.Map.VisibleRoads.Count);
        // The street is 500 m long but is cut at the 100 m range, so its far end lands at 1.
        Near(new Vector2(0f, 1f), f.Map.VisibleRoads[0].B);
        Near(new Vector2(1f, 0f), f.Map.VisibleRoads[1].B);
        Assert.Equal(2, f.Map.Blips.Count);
        Near(new Vector2(0f, 0.5f), f.Map.Blips[0].Position);
        Near(new Vector2(0f, 1f), f.Map.Blips[1].Position);
        Assert.True(f.Map.Blips[1].OnEdge);
        Assert.Equal(2, f.Widget.RoadsShown);
        Assert.Equal(2, f.Widget.MarkersShown);

        // Turned to face east: east is up now and north lies to the left.
        f.Player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        f.Game.Host.Step();
        // Turning the target 90 degrees clockwise turns the map the other way, which carries the
        // north street from (0, 1) to (-1, 0).
        Near(new Vector2(-1f, 0f), f.Map.VisibleRoads[0].B);
        Near(new Vector2(0f, 1f), f.Map.VisibleRoads[1].B);
        Near(new Vector2(-0.5f, 0f), f.Map.Blips[0].Position);

        // Switched off, a marker leaves the map; the map follows a new target.
        f.Near.IsActive = false;
        // Far lies 400 m away, so without its edge setting it drops out too and the map is left
        // empty.
        f.Far.KeepOnEdge = false;
        f.Game.Host.Step();
        Assert.Empty(f.Map.Blips);
        Assert.Equal(0, f.Widget.MarkersShown);
        var other = f.Game.Host.Build(() => new GameObject("Car"));
        other.Transform.Position = new Vector3(0f, 0f, 380f);
        f.Map.Target = other.Transform;
        f.Game.Host.Step();
        Assert.Single(f.Map.Blips);
        // From the car at z = 380 the marker at z = 400 is 20 m ahead, and 20 / 100 gives 0.2.
        // Near stays switched off, so this is the only blip.
        Near(new Vector2(0f, 0.2f), f.Map.Blips[0].Position);
        Assert.Empty(f.Game.Host.Errors);
    }

    [Fact]
    public void Far_roads_are_left_off_and_cut_roads_stay_inside_the_round_map()
    {
        using var f = new Fixture(MinimapShape.Round);
        f.Player.Transform.Position = new Vector3(60f, 0f, 60f);
        f.Game.Host.Step();
        // Both streets pass 60 m away: each shows as a chord of the circle.
        Assert.Equal(2, f.Map.VisibleRoads.Count);
        // The north street begins at the crossing, which is (-0.6, -0.6) on the map, and leaves
        // the circle at (-0.6, 0.8). That makes it 1.4 long, above the minimum of 1 asked here.
        // The extra 0.001 on the lengths allows for rounding.
        foreach (var road in f.Map.VisibleRoads)
        {
            Assert.InRange(road.A.Length(), 0f, 1.001f);
            Assert.InRange(road.B.Length(), 0f, 1.001f);
            Assert.True(Vector2.Distance(road.A, road.B) > 1f);
        }
        // Both streets are now 300 m away, three times the range, so nothing of them remains.
        f.Player.Transform.Position = new Vector3(300f, 0f, 300f);
        f.Game.Host.Step();
        Assert.Empty(f.Map.VisibleRoads);
        Assert.Equal(0, f.Widget.RoadsShown);
    }
}
