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
        public readonly TestGame game = TestGame.Create();
        public MinimapController map = null!;
        public MinimapWidget widget = null!;
        public GameObject player = null!;
        public MinimapMarker near = null!, far = null!;

        public Fixture(MinimapShape shape)
        {
            // A crossing at the origin with streets running north and east.
            var graph = new RoadGraph();
            int c = graph.AddNode(Vector3.Zero, isJunction: true);
            graph.AddRoad(c, graph.AddNode(new Vector3(0f, 0f, 500f)));
            graph.AddRoad(c, graph.AddNode(new Vector3(500f, 0f, 0f)));
            game.Host.Build(() =>
            {
                player = new GameObject("Player");
                map = new GameObject("Minimap").AddComponent<MinimapController>(m =>
                {
                    m.roads = graph;
                    m.range = 100f;
                    m.shape = shape;
                    m.target = player.transform;
                });
                near = Marker("Near", new Vector3(0f, 0f, 50f), keepOnEdge: false);
                far = Marker("Far", new Vector3(0f, 0f, 400f), keepOnEdge: true);
                var canvas = UiFactory.CreateCanvas("HUD");
                widget = MinimapWidget.Create(canvas, map);
            });
        }

        private static MinimapMarker Marker(string name, Vector3 at, bool keepOnEdge)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go.AddComponent<MinimapMarker>(m => m.keepOnEdge = keepOnEdge);
        }

        public void Dispose() => game.Dispose();
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(MinimapShape.Round)]
    [InlineData(MinimapShape.Square)]
    public void The_map_shows_the_roads_and_active_markers_around_the_target_turned_with_its_heading(MinimapShape shape)
    {
        using var f = new Fixture(shape);
        f.game.Host.Step();
        Assert.Same(f.map, MinimapController.instance);
        // Facing north: the north street runs straight up to the edge, the east one to the right.
        Assert.Equal(2, f.map.visibleRoads.Count);
        Near(new Vector2(0f, 1f), f.map.visibleRoads[0].b);
        Near(new Vector2(1f, 0f), f.map.visibleRoads[1].b);
        Assert.Equal(2, f.map.blips.Count);
        Near(new Vector2(0f, 0.5f), f.map.blips[0].position);
        Near(new Vector2(0f, 1f), f.map.blips[1].position);
        Assert.True(f.map.blips[1].onEdge);
        Assert.Equal(2, f.widget.roadsShown);
        Assert.Equal(2, f.widget.markersShown);

        // Turned to face east: east is up now and north lies to the left.
        f.player.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        f.game.Host.Step();
        Near(new Vector2(-1f, 0f), f.map.visibleRoads[0].b);
        Near(new Vector2(0f, 1f), f.map.visibleRoads[1].b);
        Near(new Vector2(-0.5f, 0f), f.map.blips[0].position);

        // Switched off, a marker leaves the map; the map follows a new target.
        f.near.isActive = false;
        f.far.keepOnEdge = false;
        f.game.Host.Step();
        Assert.Empty(f.map.blips);
        Assert.Equal(0, f.widget.markersShown);
        var other = f.game.Host.Build(() => new GameObject("Car"));
        other.transform.position = new Vector3(0f, 0f, 380f);
        f.map.target = other.transform;
        f.game.Host.Step();
        Assert.Single(f.map.blips);
        Near(new Vector2(0f, 0.2f), f.map.blips[0].position);
        Assert.Empty(f.game.Host.Errors);
    }

    [Fact]
    public void Far_roads_are_left_off_and_cut_roads_stay_inside_the_round_map()
    {
        using var f = new Fixture(MinimapShape.Round);
        f.player.transform.position = new Vector3(60f, 0f, 60f);
        f.game.Host.Step();
        // Both streets pass 60 m away: each shows as a chord of the circle.
        Assert.Equal(2, f.map.visibleRoads.Count);
        foreach (var road in f.map.visibleRoads)
        {
            Assert.InRange(road.a.Length(), 0f, 1.001f);
            Assert.InRange(road.b.Length(), 0f, 1.001f);
            Assert.True(Vector2.Distance(road.a, road.b) > 1f);
        }
        f.player.transform.position = new Vector3(300f, 0f, 300f);
        f.game.Host.Step();
        Assert.Empty(f.map.visibleRoads);
        Assert.Equal(0, f.widget.roadsShown);
    }
}
