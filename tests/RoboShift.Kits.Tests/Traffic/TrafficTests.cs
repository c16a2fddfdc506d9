/*
 * Runs the traffic kit in a simulated game and checks what can be seen from outside: spawn counts,
 * positions, speeds and status flags. A test creates its own TestGame, builds a road graph and
 * objects inside Host.Build through TrafficScene, then advances game time with Step or StepSeconds
 * before asserting. Objects have to be built before the clock is advanced, and the locals preset
 * to null! are filled inside that build callback. Tests about driving or walking put the player
 * far off the roads unless the player is the thing being reacted to, so that it does not disturb
 * the result.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Traffic;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Traffic;

public class TrafficTests
{
    /// <summary>
    /// The grid spans -150 to 150 m on both axes, so the starting player at the origin has roads on
    /// all sides. The caps are checked after each of the first six seconds, because a spawner that
    /// overshoots and then trims back would pass a check made only at the end. After that the
    /// counts must have reached the caps exactly.
    /// </summary>
    [Fact]
    public void The_spawner_keeps_traffic_around_the_player_within_its_counts_and_clears_it_far_away()
    {
        using var game = TestGame.Create();
        var graph = TrafficScene.Grid(7, 50f);
        GameObject player = null!;
        game.Host.Build(() =>
        {
            (_, player) = TrafficScene.Build(graph, Vector3.Zero);
            new GameObject("Spawner").AddComponent<TrafficSpawner>(s =>
            {
                s.MaxVehicles = 8;
                s.MaxPedestrians = 6;
                s.MinSpawnDistance = 40f;
                s.SpawnRadius = 100f;
                s.RemoveDistance = 140f;
                s.VehicleTag = "Traffic";
            });
        });
        for (int second = 0; second < 6; second++)
        {
            game.Host.StepSeconds(1.0);
            Assert.InRange(GameObject.FindObjectsOfType<TrafficVehicle>().Length, 0, 8);
            Assert.InRange(GameObject.FindObjectsOfType<Pedestrian>().Length, 0, 6);
        }
        var cars = GameObject.FindObjectsOfType<TrafficVehicle>();
        Assert.Equal(8, cars.Length);
        Assert.Equal(6, GameObject.FindObjectsOfType<Pedestrian>().Length);
        // 140 m is the RemoveDistance set above; the player stands at the origin, so a position's
        // length is its distance from the player.
        Assert.All(cars, c => Assert.True(c.Transform.Position.Length() < 140f));
        Assert.All(cars, c => Assert.True(c.CompareTag("Traffic"), "each car carries the tag the game gave the spawner"));
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<TrafficCleanup>()));
        Assert.All(GameObject.FindObjectsOfType<Pedestrian>(), p => Assert.NotNull(p.GetComponent<TrafficCleanup>()));

        // The player leaves for the far corner: what is left behind goes, and new traffic comes round it.
        var old = cars.Select(c => c.GameObject).ToList();
        player.Transform.Position = new Vector3(150f, 0f, 150f);
        game.Host.StepSeconds(3.0);
        Assert.Contains(old, o => !o.Exists());
        // Survivors may be up to 10 m beyond the RemoveDistance of 140 m, which leaves room for
        // cars that are still moving between removals.
        Assert.All(old.Where(o => o.Exists()), o => Assert.True(Vector3.Distance(o.Transform.Position, player.Transform.Position) <= 150f));
        // The corner node has roads on only one quarter of its surroundings, so at least one car
        // is asked for here and not the full eight.
        Assert.InRange(GameObject.FindObjectsOfType<TrafficVehicle>().Length, 1, 8);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Covers both switches off and each one on alone, so a switch that wrongly governs the other
    /// kind shows up as a wrong count.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_switches_decide_what_may_spawn(bool vehicles, bool pedestrians)
    {
        using var game = TestGame.Create();
        var graph = TrafficScene.Grid(5, 50f);
        game.Host.Build(() =>
        {
            TrafficScene.Build(graph, Vector3.Zero);
            new GameObject("Spawner").AddComponent<TrafficSpawner>(s =>
            {
                s.SpawnVehicles = vehicles;
                s.SpawnPedestrians = pedestrians;
                // Both caps are 5 in all cases, so a count of 0 can only come from the switch and
                // not from a cap of zero.
                s.MaxVehicles = s.MaxPedestrians = 5;
            });
        });
        game.Host.StepSeconds(3.0);
        Assert.Empty(game.Host.Errors);
        Assert.Equal(vehicles ? 5 : 0, GameObject.FindObjectsOfType<TrafficVehicle>().Length);
        Assert.Equal(pedestrians ? 5 : 0, GameObject.FindObjectsOfType<Pedestrian>().Length);
    }

    [Fact]
    public void A_car_with_the_empty_engine_on_status_stops_while_a_driven_one_goes_on()
    {
        using var game = TestGame.Create();
        var graph = TrafficScene.Grid(4, 80f);
        TrafficVehicle empty = null!, driven = null!;
        game.Host.Build(() =>
        {
            // The grid reaches only 120 m from the origin, so a player at (1000, 0, 1000) cannot
            // be what stops a car.
            var (controller, _) = TrafficScene.Build(graph, new Vector3(1000f, 0f, 1000f));
            empty = TrafficScene.Car(controller, 0, 0f, "Empty");
            driven = TrafficScene.Car(controller, 2, 0f, "Driven");
        });
        game.Host.StepSeconds(2.0);
        // Without this check a car that never started would also pass the standstill checks below.
        Assert.True(empty.Speed > 3f, "it was under way");

        empty.Status = DrivingStatus.EmptyEngineOn;
        game.Host.StepSeconds(2.0);
        // The speed must be exactly 0, not merely small, because the position is compared for
        // equality three seconds later.
        Assert.Equal(0f, empty.Speed);
        var stoppedAt = empty.Transform.Position;
        var drivenAt = driven.Transform.Position;
        game.Host.StepSeconds(3.0);
        Assert.Equal(stoppedAt, empty.Transform.Position);
        Assert.True(Vector3.Distance(drivenAt, driven.Transform.Position) > 10f);
    }

    [Fact]
    public void Cars_follow_the_lanes_through_junctions_one_at_a_time_and_keep_their_distance()
    {
        using var game = TestGame.Create();
        var graph = TrafficScene.Grid(4, 60f);
        var cars = new List<TrafficVehicle>();
        game.Host.Build(() =>
        {
            var (controller, _) = TrafficScene.Build(graph, new Vector3(1000f, 0f, 1000f));
            // Puts a car 14 m along every third lane. Lane 0 is among them, so the follower placed
            // at 2 m starts 12 m behind that car.
            for (int i = 0; i < graph.Lanes.Count; i += 3) cars.Add(TrafficScene.Car(controller, i, 14f, "Car" + i));
            // Two on one lane, the second close behind.
            cars.Add(TrafficScene.Car(controller, 0, 2f, "Follower"));
        });
        var last = cars.Select(c => c.Transform.Position).ToArray();
        var travelled = new float[cars.Count];
        bool sawWaiting = false;
        // 2400 steps make the forty seconds at 60 steps a second.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.Host.Step();
            for (int i = 0; i < cars.Count; i++)
            {
                // Adds up the path step by step. The straight distance from the start would be too
                // small for a car that has driven round a block and come back.
                travelled[i] += Vector3.Distance(last[i], cars[i].Transform.Position);
                last[i] = cars[i].Transform.Position;
            }
            // Distance is summed on all frames, but the costlier checks, which compare all pairs
            // of cars and all junctions, run on every tenth one, 240 times in all.
            if (frame % 10 != 0) continue;
            foreach (var car in cars)
            {
                // DistanceToLanes gives 0 within 1.2 junction radii of a junction node, so a car
                // turning between two lanes does not count as off the road.
                Assert.True(TrafficScene.DistanceToLanes(graph, car.Transform.Position) < 3f, $"{car.Name} left the road at {car.Transform.Position}");
                sawWaiting |= car.IsWaitingAtJunction;
            }
            for (int a = 0; a < cars.Count; a++)
                for (int b = a + 1; b < cars.Count; b++)
                    Assert.True(Vector3.Distance(cars[a].Transform.Position, cars[b].Transform.Position) > 2.5f, $"{cars[a].Name} ran into {cars[b].Name}");
            // Each junction has at most one car well inside its square.
            foreach (var node in graph.Nodes)
            {
                // The square is shrunk by 2 m on each side, so a car whose centre has only just
                // crossed the edge, entering or leaving, is not counted as inside.
                int inside = cars.Count(c => MathF.Abs(c.Transform.Position.X - node.Position.X) < graph.JunctionRadius - 2f
                                         && MathF.Abs(c.Transform.Position.Z - node.Position.Z) < graph.JunctionRadius - 2f);
                Assert.True(inside <= 1, $"{inside} cars at once in junction {node.Index}");
            }
        }
        Assert.True(sawWaiting, "cars waited their turn at junctions");
        // Forty seconds at up to 11 m/s with stops at every junction: each car gets well round the town.
        for (int i = 0; i < cars.Count; i++) Assert.True(travelled[i] > 120f, $"{cars[i].Name} only travelled {travelled[i]} m (speed {cars[i].Speed}, waiting {cars[i].IsWaitingAtJunction}, lane {cars[i].Lane})");
    }

    [Fact]
    public void A_car_stops_for_the_player_standing_in_its_lane_and_drives_on_when_it_leaves()
    {
        using var game = TestGame.Create();
        var graph = new RoadGraph();
        int a = graph.AddNode(new Vector3(0f, 0f, 0f));
        int b = graph.AddNode(new Vector3(0f, 0f, 300f));
        graph.AddRoad(a, b);
        var lane = graph.Lanes[0];
        TrafficVehicle car = null!;
        GameObject player = null!;
        game.Host.Build(() =>
        {
            (var controller, player) = TrafficScene.Build(graph, lane.PointAt(60f));
            car = TrafficScene.Car(controller, 0, 0f);
        });
        // Twelve seconds are enough to cover the 60 m to the player and come to a full stop.
        game.Host.StepSeconds(12.0);
        Assert.Equal(0f, car.Speed);
        Assert.True(car.IsBlockedByPlayer);
        // Both positions are projected onto the lane, so the gap is measured along it and ignores
        // sideways offset. The lower bound shows the car did not reach the player, the upper that
        // it did not give up far too early.
        float gap = lane.Project(player.Transform.Position).along - lane.Project(car.Transform.Position).along;
        Assert.InRange(gap, 2.5f, 12f);

        // Moves the player 40 m sideways from the road, which clears the lane.
        player.Transform.Position = new Vector3(-40f, 0f, 60f);
        game.Host.StepSeconds(3.0);
        Assert.True(car.Speed > 3f);
        // Beyond 60 m the car has passed the spot where the player stood.
        Assert.True(lane.Project(car.Transform.Position).along > 60f);
    }

    [Fact]
    public void A_car_stops_short_of_someone_on_the_road_and_goes_on_once_the_way_is_clear()
    {
        using var game = TestGame.Create();
        var graph = new RoadGraph();
        graph.AddRoad(graph.AddNode(Vector3.Zero), graph.AddNode(new Vector3(0f, 0f, 300f)));
        var lane = graph.Lanes[0];
        TrafficController controller = null!;
        TrafficVehicle car = null!;
        Transform person = null!;
        game.Host.Build(() =>
        {
            (controller, _) = TrafficScene.Build(graph, new Vector3(500f, 0f, 0f));
            car = TrafficScene.Car(controller, 0, 0f);
            person = new GameObject("Someone").Transform;
            // Stands half a metre right of the lane line, so the car must also react to someone
            // who is not exactly on its path.
            person.Position = lane.PointAt(50f) + lane.Right * 0.5f;
        });
        controller.RegisterObstacle(person);
        game.Host.StepSeconds(10.0);
        Assert.Equal(0f, car.Speed);
        float gap = lane.Project(person.Position).along - lane.Project(car.Transform.Position).along;
        Assert.InRange(gap, 1f, 8f);

        // The person stays where they are and is only unregistered. The car then passing 55 m,
        // beyond the person at 50 m, shows that registration is what holds it back.
        controller.UnregisterObstacle(person);
        game.Host.StepSeconds(3.0);
        Assert.True(lane.Project(car.Transform.Position).along > 55f);
    }

    [Fact]
    public void Pedestrians_walk_the_sidewalks_and_run_from_danger()
    {
        using var game = TestGame.Create();
        var graph = TrafficScene.Grid(3, 60f);
        Pedestrian walker = null!;
        TrafficController controller = null!;
        game.Host.Build(() =>
        {
            (controller, _) = TrafficScene.Build(graph, new Vector3(1000f, 0f, 1000f));
            var c = controller;
            walker = new GameObject("Walker").AddComponent<Pedestrian>(p => p.Controller = c);
            walker.PlaceOnSidewalk(0, 5f);
        });
        var lane = graph.Lanes[0];
        var start = walker.Transform.Position;
        game.Host.StepSeconds(5.0);
        var (along, side) = lane.Project(walker.Transform.Position);
        // The sideways part of the projection must stay within half a metre of the sidewalk's
        // offset from the lane.
        Assert.InRange(side, lane.SidewalkOffset - 0.5f, lane.SidewalkOffset + 0.5f);
        Assert.True(along > 10f, "walked on along the sidewalk");
        Assert.False(walker.IsFleeing);

        var danger = walker.Transform.Position + new Vector3(3f, 0f, 0f);
        controller.ReportDanger(danger, 15f);
        // Checked without a step in between: ReportDanger must set the walker fleeing at once. The
        // danger is 3 m away, well inside the 15 m radius.
        Assert.True(walker.IsFleeing);
        float before = Vector3.Distance(walker.Transform.Position, danger);
        game.Host.StepSeconds(2.0);
        // From 3 m away the walker must get beyond 8 m within two seconds.
        Assert.True(Vector3.Distance(walker.Transform.Position, danger) > before + 5f, "ran away");
        game.Host.StepSeconds(4.0);
        Assert.False(walker.IsFleeing);
        Assert.NotEqual(start, walker.Transform.Position);
    }
}
