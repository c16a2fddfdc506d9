using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;

namespace RoboShift.Bench;

/// <summary>
/// The physics world's cost: one fixed step with 500 dynamic bodies driving through a static city of 300 boxes
/// (the ground and 299 blocks), with the transform sync and the contact and trigger bookkeeping; and 1,000 ray
/// casts across that city. The bodies are driven every step, so they stay awake and in contact: a city of
/// sleeping bodies would cost almost nothing and tell nothing. The world takes a step before each batch of rays,
/// so a batch includes bringing the ray trees up to date with the moved traffic. The same scene stepped by bare
/// Jitter2, with the solver settings the engine's world uses, is reported on standard error for comparison; the
/// engine's own work on top of Jitter2 (its direct contacts against static boxes, its ray trees) is not in it.
/// </summary>
public static class PhysicsSuite
{
    private const int BlocksX = 20;
    private const int BlocksZ = 15;
    private const float BlockPitch = 20f;
    private const float BlockSize = 12f;
    private const int Bodies = 500;
    private const int Rays = 1000;
    private const float RayLength = 500f;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 500;

    public static int Run()
    {
        var city = CityLayout();
        var cars = CarLayout();
        double stepMs = MeasureWrapper(city, cars, out double raysMs);
        double rawMs = MeasureBareJitter(city, cars);
        Figures.Print("step_ms", stepMs);
        Figures.Print("raycasts_1000_ms", raysMs);
        Console.Error.WriteLine($"bare Jitter2 step of the same scene: {rawMs:0.###} ms");
        return 0;
    }

    private readonly record struct Block(Vector3 Center, Vector3 Size);

    private readonly record struct Car(Vector3 Position, int Shape, Vector3 Heading);

    private static List<Block> CityLayout()
    {
        var rnd = new System.Random(11);
        var blocks = new List<Block>
        {
            new(new Vector3(0, -0.5f, 0), new Vector3(BlocksX * BlockPitch + 20, 1, BlocksZ * BlockPitch + 20)),
        };
        for (int i = 0; i < BlocksX; i++)
        {
            for (int j = 0; j < BlocksZ; j++)
            {
                if (i == BlocksX / 2 && j == BlocksZ / 2) continue; // the square
                float h = 8 + rnd.Next(40);
                blocks.Add(new Block(new Vector3(BlockX(i), h / 2, BlockZ(j)), new Vector3(BlockSize, h, BlockSize)));
            }
        }
        return blocks;
    }

    private static float BlockX(int i) => (i - BlocksX / 2f + 0.5f) * BlockPitch;
    private static float BlockZ(int j) => (j - BlocksZ / 2f + 0.5f) * BlockPitch;

    /// <summary>Cars (boxes), people (capsules) and loose debris (balls) on the streets between the blocks.</summary>
    private static List<Car> CarLayout()
    {
        var rnd = new System.Random(5);
        var cars = new List<Car>();
        for (int k = 0; k < Bodies; k++)
        {
            bool alongZ = k % 2 == 0;
            int street = rnd.Next(alongZ ? BlocksX : BlocksZ);
            float lane = (rnd.Next(2) == 0 ? -1.5f : 1.5f);
            float along = (float)(rnd.NextDouble() - 0.5) * (alongZ ? BlocksZ : BlocksX) * BlockPitch * 0.9f;
            Vector3 p = alongZ
                ? new Vector3(BlockX(street) + BlockPitch / 2 + lane, 0, along)
                : new Vector3(along, 0, BlockZ(street) + BlockPitch / 2 + lane);
            int shape = k % 10 < 7 ? 0 : k % 10 < 9 ? 1 : 2;
            p.Y = shape switch { 0 => 0.71f, 1 => 1.01f, _ => 0.41f };
            var heading = alongZ ? new Vector3(0, 0, lane > 0 ? 1 : -1) : new Vector3(lane > 0 ? 1 : -1, 0, 0);
            cars.Add(new Car(p, shape, heading));
        }
        return cars;
    }

    /// <summary>Drive along the lane, turning back every four seconds so the traffic stays in town.</summary>
    private static Vector3 Drive(Car car, int step) => car.Heading * ((step / 200) % 2 == 0 ? 6f : -6f);

    private static double MeasureWrapper(List<Block> city, List<Car> cars, out double raysMs)
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false, FrameTime = TimeState.FixedStep });
        var bodies = new List<Rigidbody>();
        host.Build(() =>
        {
            int n = 0;
            foreach (var b in city)
            {
                var go = new GameObject("block" + n++);
                go.Transform.Position = b.Center;
                go.AddComponent<BoxCollider>(c => c.Size = b.Size);
            }
            n = 0;
            foreach (var car in cars)
            {
                var go = new GameObject("car" + n++);
                go.Transform.Position = car.Position;
                go.Transform.Rotation = MathUtil.LookRotation(car.Heading);
                switch (car.Shape)
                {
                    case 0: go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.4f, 4f)); break;
                    case 1: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; }); break;
                    default: go.AddComponent<SphereCollider>(c => c.Radius = 0.4f); break;
                }
                bodies.Add(go.AddComponent<Rigidbody>(r => r.Mass = car.Shape == 0 ? 1200f : 80f));
            }
        });
        var runtime = host.Runtime;
        var world = runtime.GetSystem<PhysicsWorld>()!;
        var samples = new List<double>(MeasuredSteps);
        var sw = new Stopwatch();
        for (int step = 0; step < WarmUpSteps + MeasuredSteps; step++)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].AddForce(Drive(cars[i], step), ForceMode.Acceleration);
            sw.Restart();
            world.FixedStep(TimeState.FixedStep);
            sw.Stop();
            if (step >= WarmUpSteps) samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        int awake = bodies.Count(b => !b.IsSleeping());
        Console.Error.WriteLine($"wrapper: {awake} of {bodies.Count} bodies awake at the end; fastest tenth of steps {Tenth(samples):0.###} ms");

        var rays = RayLayout();
        int hits = 0;
        var batches = new List<double>();
        for (int rep = 0; rep < 250; rep++)
        {
            // The traffic moves on between batches, so each batch pays for the queries following a step.
            int step = WarmUpSteps + MeasuredSteps + rep;
            for (int i = 0; i < bodies.Count; i++) bodies[i].AddForce(Drive(cars[i], step), ForceMode.Acceleration);
            world.FixedStep(TimeState.FixedStep);
            hits = 0;
            sw.Restart();
            foreach (var (o, d) in rays)
            {
                if (PhysicsQueries.Raycast(o, d, RayLength)) hits++;
            }
            sw.Stop();
            if (rep >= 50) batches.Add(sw.Elapsed.TotalMilliseconds); // the first batches run before the code is fully compiled
        }
        Console.Error.WriteLine($"rays: fastest batch {batches.Min():0.###} ms");
        Console.Error.WriteLine($"rays: {hits} of {rays.Count} struck something");
        raysMs = Figures.Median(batches);
        return Figures.Median(samples);
    }

    /// <summary>Rays from street level in every direction, nearly level, like lasers and enemy sights.</summary>
    private static List<(Vector3 origin, Vector3 direction)> RayLayout()
    {
        var rnd = new System.Random(3);
        var rays = new List<(Vector3, Vector3)>(Rays);
        for (int r = 0; r < Rays; r++)
        {
            bool alongZ = r % 2 == 0;
            int street = rnd.Next(alongZ ? BlocksX : BlocksZ);
            float along = (float)(rnd.NextDouble() - 0.5) * (alongZ ? BlocksZ : BlocksX) * BlockPitch;
            float height = 0.5f + (float)rnd.NextDouble() * 2.5f;
            var o = alongZ
                ? new Vector3(BlockX(street) + BlockPitch / 2, height, along)
                : new Vector3(along, height, BlockZ(street) + BlockPitch / 2);
            double a = rnd.NextDouble() * Math.PI * 2;
            var d = new Vector3((float)Math.Cos(a), -0.01f * (float)rnd.NextDouble(), (float)Math.Sin(a));
            rays.Add((o, d));
        }
        return rays;
    }

    private static double MeasureBareJitter(List<Block> city, List<Car> cars)
    {
        using var world = new World();
        // The solver settings the engine's world uses.
        world.SolverIterations = (4, 2);
        world.EnableAuxiliaryContactPoints = false;
        world.SolveMode = SolveMode.Deterministic;
        foreach (var b in city)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z));
            body.Position = b.Center;
            body.MotionType = MotionType.Static;
        }
        var bodies = new List<RigidBody>();
        foreach (var car in cars)
        {
            var body = world.CreateRigidBody();
            RigidBodyShape sh = car.Shape switch
            {
                0 => new BoxShape(1.8f, 1.4f, 4f),
                1 => new CapsuleShape(0.4f, 1.2f),
                _ => (RigidBodyShape)new SphereShape(0.4f),
            };
            body.AddShape(sh);
            body.Position = car.Position;
            body.Orientation = MathUtil.LookRotation(car.Heading);
            body.SetMassInertia(car.Shape == 0 ? 1200f : 80f);
            bodies.Add(body);
        }
        var samples = new List<double>(MeasuredSteps);
        var sw = new Stopwatch();
        for (int step = 0; step < WarmUpSteps + MeasuredSteps; step++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].Velocity += (JVector)(Drive(cars[i], step) * TimeState.FixedStep);
                bodies[i].SetActivationState(true);
            }
            sw.Restart();
            world.Step(TimeState.FixedStep, false);
            sw.Stop();
            if (step >= WarmUpSteps) samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.Error.WriteLine($"bare Jitter2: fastest tenth of steps {Tenth(samples):0.###} ms");
        return Figures.Median(samples);
    }

    /// <summary>The 10th percentile: on a busy machine it shows the cost with the least interference.</summary>
    private static double Tenth(List<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 10];
    }
}
