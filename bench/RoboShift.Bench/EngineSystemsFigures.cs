/*
 * Builds synthetic loads for path finding, particles and animation, times them with a stopwatch
 * and prints the medians as named figures. Each measurement makes its own grid or its own
 * disposable host, and they run one after another on the calling thread. All follow the same
 * order: build the load, run it untimed to warm up, then collect samples into a presized list. The
 * two frame measurements hand their built host to a shared timing loop, while the path
 * measurements time single queries. Random layouts use fixed seeds, so runs are comparable.
 */
using System.Diagnostics;
using System.Numerics;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Navigation;

namespace RoboShift.Bench;

/// <summary>
/// Costs of the engine's frame systems: grid paths across a city-sized grid (and what they allocate once
/// warm), many particles, many animators.
/// </summary>
public static class EngineSystemsFigures
{
    public static void Print()
    {
        var (pathMs, pathBytes) = MeasurePaths();
        Figures.Print("nav_path_ms", pathMs);
        Figures.Print("nav_path_allocated_bytes", pathBytes);
        var (buildMs, cityPathMs) = MeasureCityGrid();
        Figures.Print("nav_city_grid_build_ms", buildMs);
        Figures.Print("nav_city_path_ms", cityPathMs);
        Figures.Print("particles_10000_frame_ms", MeasureParticles());
        Figures.Print("animators_1000_frame_ms", MeasureAnimators());
    }

    /// <summary>Median of 400 paths between random points of a 1 km square at 2 m cells with 300 building blocks.</summary>
    private static (double ms, double bytesPerPath) MeasurePaths()
    {
        // 1000 m at 2 m a cell gives 500 by 500, or 250,000 cells.
        var grid = NavGrid.Create(new Vector3(-500f, 0f, -500f), new Vector3(500f, 0f, 500f), 2f);
        // Blocks and query points draw from this one sequence, so changing the block count also
        // changes which paths are measured.
        var random = new System.Random(7);
        for (int i = 0; i < 300; i++)
        {
            var c = new Vector3(random.Next(-480, 480), 0f, random.Next(-480, 480));
            // Each block covers 24 by 24 m before clearance. Centres stay within 480 m of the
            // middle, so footprints reach at most 492 m and stay inside the grid; blocks may
            // overlap.
            grid.BlockBox(c - new Vector3(12f, 0f, 12f), c + new Vector3(12f, 20f, 12f), clearance: 1f);
        }
        // One list serves all queries, so the byte count doesn't include a new result list per
        // path.
        var corners = new List<Vector3>(64);
        Vector3 Point() => new(random.Next(-490, 490), 0f, random.Next(-490, 490));
        for (int i = 0; i < 50; i++) grid.FindPath(Point(), Point(), corners);
        var samples = new List<double>(400);
        var sw = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < 400; i++)
        {
            // The points are drawn before the byte counter and clock are read, which keeps their
            // cost out of both figures.
            Vector3 a = Point(), b = Point();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            grid.FindPath(a, b, corners);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Dividing by a double keeps fractions: 200 bytes over 400 paths reports 0.5, not 0.
        return (Figures.Median(samples), allocated / 400.0);
    }

    /// <summary>
    /// The generated city's grid made from its static colliders at 1 m cells, and the median of 200 paths between
    /// random walkable points of it.
    /// </summary>
    private static (double buildMs, double pathMs) MeasureCityGrid()
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false, Scenes = RoboShift.Content.GameScenes.Catalog });
        host.LoadSceneNow(CityTourScene.Name);
        host.Step();
        // Only the origin and size are used here, as the grid's bounds; the obstacles come from
        // the colliders of the scene loaded above, which must therefore come first.
        var city = RoboShift.Content.City.CityGenerator.Generate();
        Vector3 min = city.Origin;
        Vector3 max = city.Origin + new Vector3(city.SizeX, 0f, city.SizeZ);
        var sw = Stopwatch.StartNew();
        NavGrid grid = NavGrid.FromStaticColliders(min, max, 1f);
        double buildMs = sw.Elapsed.TotalMilliseconds;
        var random = new System.Random(3);
        Vector3 Walkable()
        {
            // Redraws until a point is walkable, so the grid needs some walkable ground for this
            // to end.
            while (true)
            {
                var p = new Vector3(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y, min.Z + (float)random.NextDouble() * (max.Z - min.Z));
                if (grid.IsWalkable(p)) return p;
            }
        }
        var corners = new List<Vector3>(64);
        for (int i = 0; i < 20; i++) grid.FindPath(Walkable(), Walkable(), corners);
        var samples = new List<double>(200);
        for (int i = 0; i < 200; i++)
        {
            Vector3 a = Walkable(), b = Walkable();
            sw.Restart();
            grid.FindPath(a, b, corners);
            // The elapsed time is read before Add runs, so storing the sample isn't timed.
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        return (buildMs, Figures.Median(samples));
    }

    /// <summary>Median frame with 20 looping systems of 500 live particles each, under gravity and drag.</summary>
    private static double MeasureParticles()
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false });
        host.Build(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                new GameObject("fx" + i).AddComponent<ParticleSystem>(p =>
                {
                    // 500 a second living 1 second settles at 500 live particles, or 10,000 over
                    // 20 systems. The warm-up must cover that first second.
                    p.RateOverTime = 500f;
                    p.StartLifetime = 1f;
                    p.GravityModifier = 0.5f;
                    p.Drag = 0.5f;
                    p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
                    p.ColorOverLifetime = ColorGradient.FadeOut();
                    // The lambda captures the loop variable itself, so the even split between
                    // spaces relies on AddComponent running it at once.
                    p.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                });
            }
        });
        return FrameMedian(host);
    }

    /// <summary>Median frame with 1000 looping animators posing three parts each.</summary>
    private static double MeasureAnimators()
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false });
        // First and last keys match in each track, so the loop has no jump.
        var clip = new AnimationClip("walk", 1f, loop: true)
            .AddTrack(AnimationTrack.Rotation("LegL", new Keyframe(0f, new Vector3(-30f, 0f, 0f)), new Keyframe(0.5f, new Vector3(30f, 0f, 0f)), new Keyframe(1f, new Vector3(-30f, 0f, 0f))))
            .AddTrack(AnimationTrack.Rotation("LegR", new Keyframe(0f, new Vector3(30f, 0f, 0f)), new Keyframe(0.5f, new Vector3(-30f, 0f, 0f)), new Keyframe(1f, new Vector3(30f, 0f, 0f))))
            .AddTrack(AnimationTrack.Position("Body", new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(0f, 0.1f, 0f)), new Keyframe(1f, Vector3.Zero)));
        var controller = new AnimatorController().AddState("walk", clip);
        host.Build(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var root = new GameObject("walker" + i);
                // These names repeat the clip's track names; change them together.
                foreach (string part in new[] { "LegL", "LegR", "Body" }) new GameObject(part).Transform.SetParent(root.Transform, false);
                root.AddComponent<Animator>(a => a.Controller = controller);
            }
        });
        return FrameMedian(host);
    }

    /// <summary>
    /// Times whole host steps, so the result includes the engine's other per-frame work. The host
    /// must already be built.
    /// </summary>
    private static double FrameMedian(GameHost host)
    {
        host.Step(120);
        var samples = new List<double>(300);
        var sw = new Stopwatch();
        for (int f = 0; f < 300; f++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        return Figures.Median(samples);
    }
}
