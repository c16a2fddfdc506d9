/*
 * Checks that navigation and physics agree when both work on the same colliders. Each test builds
 * a yard of static boxes in a test game, adds a surface that makes its grid from them, and steps
 * the host before it reads the grid or gives orders. The first test probes grid cells, the second
 * sends an agent with a rigid body round the wall, and the third shows that an agent with no
 * destination does not overwrite its body's velocity.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Navigation;

/// <summary>Agents and grids in a world of colliders: the grid made from the static layout, agents driving bodies.</summary>
public class NavPhysicsTests
{
    /// <summary>Ground 60 x 60 with its top at 0, a wall 20 wide across the middle, a kerb too low to block, a sign overhead.</summary>
    private static void Yard()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        // The wall fills x -10 to 10, y 0 to 3 and z -0.5 to 0.5; the numbers in the tests below
        // follow from these bounds.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 3f, 1f));
        // The kerb's top is at 0.1 + 0.1 = 0.2.
        var kerb = new GameObject("Kerb");
        kerb.Transform.Position = new Vector3(0f, 0.1f, -10f);
        kerb.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 0.2f, 0.3f));
        // The underside is at 4 - 0.5 = 3.5, which leaves room to pass below.
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(0f, 4f, 10f);
        sign.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 0.5f));
        // The zone spans 18 to 22 in x and z and reaches through ground level, so a grid that
        // counted triggers would block its middle.
        var trigger = new GameObject("MissionZone");
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f, 4f, 4f);
            b.IsTrigger = true;
        });
        trigger.Transform.Position = new Vector3(20f, 1f, 20f);
    }

    [Fact]
    public void The_grid_from_static_colliders_blocks_only_what_stands_in_the_way()
    {
        using var game = TestGame.Create();
        var surface = game.Host.Build(() =>
        {
            Yard();
            return new GameObject("Navigation").AddComponent<NavSurface>(s =>
            {
                s.BuildFromStaticColliders = true;
                s.CellSize = 0.5f;
                s.AgentRadius = 0.5f;
            });
        });
        game.Host.Step();
        NavGrid grid = surface.Grid!;
        Assert.Equal(0f, grid.Origin.Y);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));       // the wall
        // The wall ends at x = 10 and the radius adds 0.5, so cells are blocked up to about 10.5;
        // 10.25 falls inside that margin and 11 beyond it.
        Assert.False(grid.IsWalkable(new Vector3(10.25f, 0f, 0f)));   // within an agent's radius of its end
        Assert.True(grid.IsWalkable(new Vector3(11f, 0f, 0f)));       // round its end
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, -10f)));      // the kerb is stepped over
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 10f)));       // the sign is overhead
        Assert.True(grid.IsWalkable(new Vector3(20f, 0f, 20f)));      // triggers stop nobody
        // The navigation system must hold the very grid the surface made, not an equal one, since
        // agents and surface have to share it.
        Assert.Same(grid, NavigationSystem.For(game.Host.Runtime).Grid);
    }

    [Fact]
    public void An_agent_on_a_rigid_body_drives_it_round_the_wall_to_the_destination()
    {
        using var game = TestGame.Create();
        var agent = game.Host.Build(() =>
        {
            Yard();
            new GameObject("Navigation").AddComponent<NavSurface>(s =>
            {
                s.BuildFromStaticColliders = true;
                s.CellSize = 0.5f;
                s.AgentRadius = 1f;
            });
            var car = new GameObject("EnemyCar");
            car.Transform.Position = new Vector3(0f, 0.6f, -6f);
            car.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
            car.AddComponent<Rigidbody>(r =>
            {
                r.Mass = 800f;
                r.FreezeRotation = true;
            });
            return car.AddComponent<NavAgent>(a =>
            {
                a.Speed = 6f;
                a.Acceleration = 12f;
                a.AngularSpeed = 360f;
            });
        });
        game.Host.Step();
        var goal = new Vector3(0f, 0f, 6f);
        Assert.True(agent.SetDestination(goal));
        // The straight line from z = -6 to z = 6 crosses the wall, so a path of a single point
        // would mean that the wall was ignored.
        Assert.True(agent.Path.Count > 1);
        float closestToWall = float.MaxValue;
        bool arrived = game.Host.StepUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // Distance is taken only alongside the wall. Past its ends the car has to cross z = 0,
            // which would bring the minimum to 0 on a correct route. Half the wall and half the
            // body make 1.0, so the limit of 0.9 below leaves 0.1 of slack.
            if (MathF.Abs(p.X) < 10.5f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
            // Height is left out: the car's centre rides about 0.5 above the goal's y of 0, so a
            // full 3D distance could not get below 0.3.
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) < 0.3f;
        }, 15.0);
        Assert.True(arrived, $"the car stopped at {agent.Transform.Position}");
        // It went round, never through: the wall is 1 thick and the body 1 wide.
        Assert.True(closestToWall > 0.9f, $"came within {closestToWall} of the wall's middle");
        // It rests on the ground under its own gravity.
        Assert.InRange(agent.Transform.Position.Y, 0.4f, 0.6f);
        // Arrival is noticed while the car may still be moving; a further second shows that it
        // brakes and stays stopped.
        game.Host.StepSeconds(1.0);
        Assert.True(agent.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void An_idle_agent_leaves_its_body_to_physics()
    {
        using var game = TestGame.Create();
        var body = game.Host.Build(() =>
        {
            Yard();
            new GameObject("Navigation").AddComponent<NavSurface>(s => s.BuildFromStaticColliders = true);
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(-20f, 0.6f, -20f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<NavAgent>();
            return crate.AddComponent<Rigidbody>();
        });
        game.Host.Step(5);
        // The velocity is set from outside after a few steps, when surface, agent and body are all
        // running.
        body.Velocity = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        // Friction may take some of the 3 units per second in one step, but an agent steering its
        // body to a halt would leave about none.
        Assert.True(body.Velocity.X > 1f);
    }
}
