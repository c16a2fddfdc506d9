/*
 * Drives NavAgent inside a hosted game, over real frames. The Agent helper builds a scene object
 * carrying the grid, when one is given, and a car with an agent; a test then calls SetDestination,
 * steps the host and reads back position, path and remaining distance. Agents find the grid
 * through the scene and are not handed it, so removing that object takes their path away.
 * Distances in the assertions follow from the wall in FieldWithWall and the speeds set in Agent.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Navigation;

public class NavAgentTests
{
    private static NavGrid FieldWithWall()
    {
        // Sixty units a side in cells of 0.5. With the clearance the wall blocks about x -10.5 to
        // 10.5 and z -1 to 1, so an agent's centre keeps half a unit from the wall itself.
        var grid = NavGrid.Create(new Vector3(-30f, 0f, -30f), new Vector3(30f, 0f, 30f), 0.5f);
        grid.BlockBox(new Vector3(-10f, 0f, -0.5f), new Vector3(10f, 3f, 0.5f), clearance: 0.5f);
        return grid;
    }

    private static NavAgent Agent(TestGame game, NavGrid? grid, Vector3 at, Action<NavAgent>? configure = null)
    {
        return game.Host.Build(() =>
        {
            // A null grid adds no surface. That serves both the test without a grid and later
            // agents that share a surface already in the scene.
            if (grid is not null) new GameObject("Navigation").AddComponent<NavSurface>(s => s.Grid = grid);
            var agent = new GameObject("EnemyCar").AddComponent<NavAgent>(a =>
            {
                a.Speed = 6f;
                a.Acceleration = 20f;
                a.AngularSpeed = 720f;
                // Runs after the defaults, so a test's own values win.
                configure?.Invoke(a);
            });
            agent.Transform.Position = at;
            return agent;
        });
    }

    [Fact]
    public void An_agent_walks_around_the_wall_and_stops_at_the_destination()
    {
        using var game = TestGame.Create();
        var grid = FieldWithWall();
        var agent = Agent(game, grid, new Vector3(0f, 0.5f, -5f));
        var goal = new Vector3(0f, 0f, 5f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.PathComplete, agent.PathStatus);

        // The wall check sits in the condition, so it looks at the agent along the way and not
        // just at the end. It uses the bare footprint, half a unit inside the blocked area, which
        // leaves room for cutting a corner slightly.
        bool arrived = game.Host.StepUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // Never through the wall's footprint.
            Assert.False(MathF.Abs(p.X) < 10f && MathF.Abs(p.Z) < 0.5f, $"agent inside the wall at {p}");
            return agent.RemainingDistance <= 0.01f;
        }, 10.0);
        Assert.True(arrived);
        game.Host.StepSeconds(0.2);
        Vector3 end = agent.Transform.Position;
        // The last argument is decimal places: x and z need only match to one, while the height
        // must be exact.
        Assert.Equal(0f, end.X, 1);
        Assert.Equal(5f, end.Z, 1);
        Assert.Equal(0.5f, end.Y); // the height is left alone
        // It halts there.
        game.Host.StepSeconds(0.5);
        Assert.Equal(end, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void It_faces_its_way_and_keeps_within_its_speed()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(-20f, 0f, -20f), a => a.Speed = 4f);
        agent.SetDestination(new Vector3(20f, 0f, -20f));
        Vector3 last = agent.Transform.Position;
        // 120 frames at 60 a second is 2 seconds, at most 8 units of a 40 unit trip, so the agent
        // is still under way when its heading is checked.
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            float moved = Vector3.Distance(last, agent.Transform.Position);
            // At speed 4 a frame of 1/60 second covers at most about 0.067 units; the extra 0.0001
            // absorbs float rounding.
            Assert.True(moved <= 4f / 60f + 1e-4f, $"moved {moved} in one frame");
            last = agent.Transform.Position;
        }
        // Heading +X: forward points along +X.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void It_stops_short_by_the_stopping_distance()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(-20f, 0f, -20f), a => a.StoppingDistance = 3f);
        agent.SetDestination(new Vector3(-10f, 0f, -20f));
        game.Host.StepSeconds(5.0);
        // The goal is at x -10 and the agent comes from the west, so stopping 3 units short leaves
        // it at -13.
        Assert.Equal(-13f, agent.Transform.Position.X, 1);
        // RemainingDistance runs to the destination itself, not to the stopping point, so it ends
        // near 3 and not near 0.
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.01f);
    }

    [Fact]
    public void A_destination_that_moves_far_is_planned_again()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(-20f, 0f, -5f));
        // Lets the agent get going first, so the second destination arrives in the middle of a
        // walk.
        game.Host.Step(10);
        // Nothing stands between the two points at z -5, so the path is the destination alone.
        Assert.Single(agent.Path);
        // Now behind the wall: the new path turns round its end.
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        Assert.True(agent.Path.Count > 1);
        Assert.Equal(new Vector3(0f, 0f, 8f), agent.Path[^1]);
        Assert.True(game.Host.StepUntil(() => agent.RemainingDistance < 0.01f, 10.0));
        Assert.Equal(8f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_small_drift_of_the_destination_keeps_the_path_and_moves_its_end()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        // Copied because the second SetDestination changes the agent's path, and the old corners
        // are needed for comparison.
        var before = agent.Path.ToArray();
        // A shift of about 0.36 units (0.3 across, 0.2 along): the first corner must stay and only
        // the end follow.
        agent.SetDestination(new Vector3(0.3f, 0f, 8.2f));
        Assert.Equal(before.Length, agent.Path.Count);
        Assert.Equal(before[0], agent.Path[0]);
        Assert.Equal(new Vector3(0.3f, 0f, 8.2f), agent.Path[^1]);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_or_while_stopped()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(-20f, 0f, -20f));
        agent.SetDestination(new Vector3(20f, 0f, -20f));
        game.Host.StepSeconds(0.5);
        Vector3 at = agent.Transform.Position;
        Time.TimeScale = 0f;
        game.Host.StepSeconds(2.0);
        Assert.Equal(at, agent.Transform.Position);
        // Full speed again, so that the next halt can come only from IsStopped.
        Time.TimeScale = 1f;

        agent.IsStopped = true;
        game.Host.StepSeconds(1.0);
        // Sampled a second after the stop, so slowing down is not mistaken for movement.
        Vector3 halted = agent.Transform.Position;
        game.Host.StepSeconds(1.0);
        Assert.Equal(halted, agent.Transform.Position);
        // Stopping keeps the path, which is why clearing IsStopped resumes the walk without
        // another SetDestination.
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        game.Host.StepSeconds(0.5);
        Assert.True(agent.Transform.Position.X > halted.X);
    }

    [Fact]
    public void Without_a_grid_there_is_no_path_and_no_movement()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, null, Vector3.Zero);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.Equal(NavPathStatus.PathInvalid, agent.PathStatus);
        // Infinity keeps a check such as RemainingDistance <= 0.01 from reading a missing path as
        // an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        game.Host.StepSeconds(1.0);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void The_grid_goes_with_its_scene_object_and_a_disabled_agent_stands_still()
    {
        using var game = TestGame.Create();
        var agent = Agent(game, FieldWithWall(), new Vector3(-20f, 0f, -20f));
        agent.SetDestination(new Vector3(20f, 0f, -20f));
        agent.Enabled = false;
        game.Host.StepSeconds(0.5);
        Assert.Equal(new Vector3(-20f, 0f, -20f), agent.Transform.Position);
        // No new SetDestination follows: the destination given before the agent was disabled still
        // holds.
        agent.Enabled = true;
        game.Host.StepSeconds(0.5);
        Assert.True(agent.Transform.Position.X > -20f);

        GameObject.Destroy(game.Host.Find("Navigation"));
        // One frame lets the removal take effect before the resting position is sampled.
        game.Host.Step();
        Vector3 at = agent.Transform.Position;
        game.Host.StepSeconds(0.5);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pack_sent_to_one_point_spreads_round_it_unless_told_not_to(bool avoidOthers)
    {
        using var game = TestGame.Create();
        var grid = FieldWithWall();
        var pack = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            // Only the first agent brings the grid; the other three use the same surface. They
            // start 3 units apart, at x -20, -17, -14 and -11.
            pack.Add(Agent(game, k == 0 ? grid : null, new Vector3(-20f + k * 3f, 0f, -20f), a => a.AvoidOthers = avoidOthers));
        }
        var target = new Vector3(15f, 0f, -15f);
        foreach (var a in pack) a.SetDestination(target);
        // The farthest agent has about 35.4 units to go, near 6 seconds at speed 6, so 8 seconds
        // leaves time to arrive and spread out.
        game.Host.StepSeconds(8.0);
        float closest = float.MaxValue;
        for (int i = 0; i < pack.Count; i++)
        {
            Assert.True(Vector3.Distance(pack[i].Transform.Position, target) < 2f, $"agent {i} stayed at {pack[i].Transform.Position}");
            // Starting j at i + 1 takes each pair once, six for four agents, and closest keeps the
            // smallest gap.
            for (int j = i + 1; j < pack.Count; j++) closest = MathF.Min(closest, Vector3.Distance(pack[i].Transform.Position, pack[j].Transform.Position));
        }
        // With avoidance on, even the closest pair must keep apart; with it off, agents may end on
        // the same point, which shows that the spread comes from avoidance.
        if (avoidOthers) Assert.True(closest > 0.9f, $"two agents {closest} apart");
        else Assert.True(closest < 0.1f);

        // And they settle there rather than jostling for the spot.
        var settled = pack.Select(a => (a.Transform.Position, a.Transform.Rotation)).ToArray();
        game.Host.StepSeconds(1.0);
        for (int i = 0; i < pack.Count; i++)
        {
            Assert.True(Vector3.Distance(settled[i].Position, pack[i].Transform.Position) < 0.05f, $"agent {i} still moves: {settled[i].Position} -> {pack[i].Transform.Position}");
            // Rotation is checked as well, since an agent could keep turning on the spot without
            // changing its position.
            Assert.True(MathUtil.Angle(settled[i].Rotation, pack[i].Transform.Rotation) < 5f, $"agent {i} still turns");
        }
    }
}
