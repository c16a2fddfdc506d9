/*
 * Checks the city from its plan to its running streets. The layout from `CityGenerator.Generate`
 * is tested as plain data: repeatable, connected and stocked with what play needs. The built
 * CityTour scene is then probed with raycasts, a navigation grid made from the layout is asked for
 * a path, and the level tables and street traffic are checked last. The tests share no state. The
 * raycast checks generate a layout of their own and expect the scene to match it, so they hold
 * only while the scene is built from the default seed and size and the generator stays repeatable.
 */
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;

namespace RoboShift.Content.Tests;

public class CityGeneratorTests
{
    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var a = CityGenerator.Generate(3);
        var b = CityGenerator.Generate(3);
        var c = CityGenerator.Generate(4);
        Assert.Equal(a.Buildings, b.Buildings);
        Assert.Equal(a.CoinSpots, b.CoinSpots);
        Assert.Equal(a.SpawnPoints, b.SpawnPoints);
        // The cells are a two-dimensional array, flattened so that two cities are compared as
        // plain sequences, cell by cell.
        Assert.Equal(Flatten(a), Flatten(b));
        Assert.NotEqual(a.Buildings, c.Buildings);
    }

    [Fact]
    public void Every_road_cell_reaches_every_other_and_all_walkable_ground_is_one_area()
    {
        var city = CityGenerator.Generate();
        var (roadCells, reachedRoads, walkCells, reachedWalk) = Flood(city);
        // A tiny street network would be connected almost by chance; this floor makes the
        // equalities below mean something.
        Assert.True(roadCells > 1000);
        // With 1200 road cells split into pieces of 1190 and 10, the flood would reach 1190 or 10
        // of them, and this would fail.
        Assert.Equal(roadCells, reachedRoads);
        Assert.Equal(walkCells, reachedWalk);
    }

    [Fact]
    public void The_city_has_what_play_needs()
    {
        var city = CityGenerator.Generate();
        Assert.Equal(20, city.SpawnPoints.Count);
        Assert.True(city.MissionSpots.Count >= 8);
        Assert.True(city.Buildings.Count >= 100, $"{city.Buildings.Count} buildings");
        Assert.Single(city.Buildings, b => b.Landmark);
        Assert.NotEmpty(city.Parks);
        Assert.NotEmpty(city.Plazas);
        Assert.NotEmpty(city.Ramps);
        Assert.NotEmpty(city.Climbables);
        Assert.True(city.CoinSpots.Count > 50);
        Assert.True(city.DiamondSpots.Count > 10);
        foreach (var s in city.SpawnPoints)
        {
            var (x, z) = city.CellAt(s.Position);
            Assert.True(city.IsRoad(x, z), $"spawn point {s.Position} is not on a street");
        }
        // Buildings never stand on a street.
        foreach (var b in city.Buildings)
        {
            // The check looks at the cell under the building's centre.
            var (x, z) = city.CellAt(b.Center);
            Assert.Equal(CellKind.Building, city.Cells[x, z]);
        }
    }

    private static CellKind[] Flatten(CityLayout c) => c.Cells.Cast<CellKind>().ToArray();

    /// <summary>
    /// Counts the road and walkable cells by a full scan, then how many of each can be reached from
    /// one road cell. A kind of ground is in one piece when its two numbers agree. Both floods
    /// start on the same road cell, so the walkable numbers agree only if roads are walkable too.
    /// </summary>
    private static (int roads, int reachedRoads, int walk, int reachedWalk) Flood(CityLayout city)
    {
        int roads = 0, walk = 0;
        (int, int)? start = null;
        for (int x = 0; x < city.Width; x++)
        {
            for (int z = 0; z < city.Depth; z++)
            {
                // `??=` keeps the first road cell the scan meets and ignores later ones.
                if (city.IsRoad(x, z)) { roads++; start ??= (x, z); }
                if (city.IsWalkable(x, z)) walk++;
            }
        }
        // Breadth-first flood over the cells that `ok` accepts. The start cell is counted without
        // being asked about.
        int ReachFrom((int, int) s, Func<int, int, bool> ok, out int count)
        {
            var seen = new bool[city.Width, city.Depth];
            var queue = new Queue<(int, int)>();
            queue.Enqueue(s);
            seen[s.Item1, s.Item2] = true;
            count = 0;
            while (queue.Count > 0)
            {
                var (x, z) = queue.Dequeue();
                count++;
                // Cells join through their sides; two that touch at a corner are not connected.
                foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + dx, nz = z + dz;
                    // `InGrid` must come first: it stops the evaluation before `seen` is indexed
                    // outside its bounds.
                    if (city.InGrid(nx, nz) && !seen[nx, nz] && ok(nx, nz))
                    {
                        // Marked when queued, not when taken out; otherwise a cell with two
                        // reached neighbours could be queued and counted twice.
                        seen[nx, nz] = true;
                        queue.Enqueue((nx, nz));
                    }
                }
            }
            return count;
        }
        // With no road cell at all, `start` is null and `Value` throws, which fails the test.
        ReachFrom(start!.Value, city.IsRoad, out int reachedRoads);
        ReachFrom(start!.Value, city.IsWalkable, out int reachedWalk);
        return (roads, reachedRoads, walk, reachedWalk);
    }
}

public class CityBuilderTests
{
    [Fact]
    public void The_built_city_tags_its_ground_and_merges_its_static_geometry()
    {
        using var game = RoboShift.TestSupport.TestGame.Create(GameScenes.Catalog);
        game.Host.LoadSceneNow("CityTour");
        game.Host.Step();
        Assert.NotNull(GameObject.FindWithTag("Water"));
        Assert.NotNull(GameObject.FindWithTag("Grass"));
        Assert.NotNull(GameObject.FindWithTag("Ramps"));
        Assert.NotNull(GameObject.FindWithTag("FreeClimb"));
        Assert.NotNull(GameObject.FindWithTag("Ground"));
        var renderers = GameObject.FindObjectsOfType<RoboShift.Engine.Rendering.MeshRenderer>();
        Assert.True(renderers.Count(r => r.IsStatic) > 300);
        Assert.Empty(game.Host.Errors);
        // Solid: a ray down from above a building stops on its roof, one over a street on the road.
        var city = CityGenerator.Generate();
        // The landmark is left out, so the roof height below is that of an ordinary building.
        var tall = city.Buildings.First(b => !b.Landmark);
        Assert.True(PhysicsQueries.Raycast(tall.Center + new System.Numerics.Vector3(0, 400, 0), -System.Numerics.Vector3.UnitY, out var roof, 1000));
        // The last argument is a number of decimals: a building 30 high must stop the ray at 30.2
        // when rounded to one place.
        Assert.Equal(tall.Height + 0.2f, roof.Point.Y, 1);
        Assert.True(PhysicsQueries.Raycast(city.Junctions[3] + new System.Numerics.Vector3(0, 50, 0), -System.Numerics.Vector3.UnitY, out var street, 100));
        Assert.Equal(0f, street.Point.Y, 1);
        // The harbour's surface is solid water, lower than the quay.
        var water = city.Water.Center + new System.Numerics.Vector3(0, 20, 0);
        Assert.True(PhysicsQueries.Raycast(water, -System.Numerics.Vector3.UnitY, out var below, 100));
        Assert.Equal("Water", below.Collider.GameObject.Tag);
        Assert.Equal(-1.5f, below.Point.Y, 1);
    }
}

public class CityNavigationTests
{
    [Fact]
    public void Paths_on_the_city_grid_go_round_blocks_between_far_junctions()
    {
        using var game = RoboShift.TestSupport.TestGame.Create();
        var city = CityGenerator.Generate();
        var grid = CityNavigation.BuildGrid(city);
        var corners = new List<System.Numerics.Vector3>();
        var from = city.Junctions[0];
        var to = city.Junctions[^1];
        Assert.Equal(NavPathStatus.PathComplete, grid.FindPath(from, to, corners));
        Assert.True(corners.Count >= 2);
        var b = city.Buildings[0];
        Assert.False(grid.IsWalkable(b.Center));
        Assert.True(grid.IsWalkable(city.SpawnPoints[0].Position));
    }
}

public class LevelTableTests
{
    [Fact]
    public void Targets_grow_from_1000_and_jet_groups_from_one_to_about_twelve()
    {
        Assert.Equal(20, LevelTables.ScoreTargets.Length);
        Assert.Equal(1000, LevelTables.ScoreTargets[0]);
        // Zipping the list with itself shifted by one pairs each target with the next, so 20
        // targets give 19 pairs. Targets must strictly rise; the jet groups below may repeat a
        // size.
        Assert.True(LevelTables.ScoreTargets.Zip(LevelTables.ScoreTargets.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(1, LevelTables.JetsPerLevel[0]);
        Assert.Equal(12, LevelTables.JetsPerLevel[^1]);
        Assert.True(LevelTables.JetsPerLevel.Zip(LevelTables.JetsPerLevel.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(LevelTables.Missions.Length >= 8);
        Assert.Contains(LevelTables.Missions, m => m.Form == MissionForm.Bus);
    }
}

public class CityTrafficTests
{
    [Fact]
    public void Traffic_and_people_fill_the_streets_of_the_city_tour()
    {
        using var game = RoboShift.TestSupport.TestGame.Create(GameScenes.Catalog);
        game.Host.LoadSceneNow("CityTour");
        game.Host.StepSeconds(4);
        var cars = GameObject.FindObjectsOfType<RoboShift.Kits.Traffic.TrafficVehicle>();
        var people = GameObject.FindObjectsOfType<RoboShift.Kits.Traffic.Pedestrian>();
        Assert.True(cars.Length > 5, $"{cars.Length} cars");
        Assert.True(people.Length > 5, $"{people.Length} people");
        // A car without a mesh renderer, or whose mesh has no part of this name, fails here.
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<RoboShift.Engine.Rendering.MeshRenderer>()!.FindPart("WheelFL")));
        // Other logged errors are let through; the built-city test above accepts none.
        Assert.DoesNotContain(game.Host.Errors, e => e.Contains("Exception"));
    }
}
