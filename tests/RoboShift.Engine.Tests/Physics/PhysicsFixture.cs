/*
 * Builds the small objects the physics tests share and records the contact calls they receive. The
 * factory methods place an object, give it a collider and, for the dynamic ones, a rigid body;
 * without one the object stays static. They must run where a scene can be built, such as inside
 * the host's Build callback. A recorder added to such an object logs its calls as text, which
 * tests compare with the expected list.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>Game code and engine errors are caught and logged, so a test must look for them.</summary>
    public static void AssertNoErrors(GameHost host) => Assert.Empty(host.Errors);

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static GameObject Ground(float size = 40f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The size sets width and depth only. Thickness stays 1, so a centre at -0.5 puts the top
        // at 0 for any size.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1, size));
        return go;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
        return go;
    }

    /// <summary>
    /// The size is nullable because Vector3.One is not a compile-time constant and can't be a
    /// default value; null gives a unit cube, which rests on the ground with its centre at 0.5.
    /// </summary>
    public static (GameObject go, Rigidbody rb) DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => b.Size = size ?? Vector3.One);
        var rb = go.AddComponent<Rigidbody>(r => r.Mass = mass);
        return (go, rb);
    }

    public static (GameObject go, Rigidbody rb) DynamicBall(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Resting on the ground, the ball's centre is one radius up. Its mass is left at the
        // component's default.
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        var rb = go.AddComponent<Rigidbody>();
        return (go, rb);
    }
}

/// <summary>Writes down every physics call its object gets, with what it was given.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Enters and exits, of collisions and triggers alike, share this list in order of arrival, so
    /// one comparison checks both their number and their order.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled by enters only, so index 0 belongs to the first enter and exits take up no place.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        // The name is the other object's, so objects in a test need distinct names to be told
        // apart.
        Calls.Add("CollisionEnter:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.GameObject.Name);

    protected override void OnTriggerEnter(Collider other)
    {
        Calls.Add("TriggerEnter:" + other.GameObject.Name);
        Triggers.Add(other);
    }

    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.GameObject.Name);

    /// <summary>
    /// Matches the whole entry, kind and name, as in "CollisionEnter:box".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
