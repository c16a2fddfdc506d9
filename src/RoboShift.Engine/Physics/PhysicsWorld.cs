using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Physics;

/// <summary>
/// The runtime's physics: a Jitter2 world with the rigid bodies and colliders of the live objects, stepped once per
/// fixed step, single-threaded (at the game's sizes the worker threads cost more than they save). Made on first
/// use, so a scene without physics pays nothing. Transforms and bodies are kept in step both ways; contacts and
/// trigger overlaps become enter and exit calls on the behaviours of both sides after each step.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable, IBroadPhaseFilter
{
    /// <summary>Smallest size a shape is given, so a flat or zero-sized collider still works.</summary>
    internal const float MinimumExtent = 0.001f;

    /// <summary>Steps the bodies' ray tree is refitted before it is built again.</summary>
    private const int RefitsPerBuild = 50;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Dictionary<long, (Collider a, Collider b)> _touching = new();
    private readonly Dictionary<long, TriggerPair> _triggers = new();
    private List<TriggerPair> _triggerOrder = new();
    private List<TriggerPair> _triggerSpare = new();
    private readonly List<(RigidBodyShape a, RigidBodyShape b)> _candidates = new();
    private readonly HashSet<long> _candidateKeys = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Collider> _rebuild = new();
    private readonly List<long> _keys = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly SphereShape _probe = new(1f);
    private readonly ColliderTree _staticTree = new(ofStatics: true);
    private readonly ColliderTree _bodyTree = new(ofStatics: false);
    private readonly List<Collider> _members = new();
    private long _treeStep = -1;
    private bool _staticsMoved;
    private int[] _stack = new int[64];
    private int _nextId;
    private long _step;
    private bool _dispatching;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World();
        _world.BroadPhaseFilter = this;
        // Tuned for a city of cars, people and debris rather than tall towers: four solver passes and two of
        // relaxation still settle a stack of five crates and hold a car pushed against a wall (three and two, or
        // four and one, let the car sink and slide), and without the extra contact points on touching faces the
        // solver does less than half the work. Contacts still build up over steps.
        _world.SolverIterations = (4, 2);
        _world.EnableAuxiliaryContactPoints = false;
        // Jitter2 orders its pairs by a hash that is seeded anew in every process; in the regular mode that order
        // reaches the solver, so two runs of the same game would drift apart. This mode solves in a fixed order.
        _world.SolveMode = SolveMode.Deterministic;
        _onBegin = OnBeginContact;
        _onEnd = OnEndContact;
    }

    /// <summary>The runtime's physics world, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    [ThreadStatic] private static Runtime? _lastRuntime;
    [ThreadStatic] private static PhysicsWorld? _lastWorld;

    /// <summary>The current runtime's physics world, if anything has made one (remembered per thread: queries are frequent).</summary>
    internal static PhysicsWorld? Current
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            if (ReferenceEquals(runtime, _lastRuntime) && _lastWorld is not null) return _lastWorld;
            var world = runtime.GetSystem<PhysicsWorld>();
            _lastRuntime = runtime;
            _lastWorld = world;
            return world;
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            _world.Gravity = value;
            foreach (var rb in _bodies) rb.WakeUp();
        }
    }

    public int RigidbodyCount => _bodies.Count;
    public int ColliderCount => _byShape.Count;

    // ---- the step ----

    public void FixedStep(float dt)
    {
        if (_disposed) return;
        _step++;
        SyncStatics();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            SyncAttached(rb);
            rb.PreStep(dt);
        }
        RebuildQueued();

        _candidates.Clear();
        _candidateKeys.Clear();
        int stepEvents = _events.Count;
        _world.Step(dt, false);

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        UpdateTriggers();
        OrderStepEvents(stepEvents);
        Dispatch();
    }

    /// <summary>Static colliders moved by code (a turning pickup, a sliding door) take their new pose.</summary>
    private void SyncStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            long v = t.HierarchyVersion;
            if (v == c.SeenVersion) continue;
            c.SeenVersion = v;
            if (Collider.ShapeScale(t.LossyScale) != c.BuiltScale)
            {
                _rebuild.Add(c);
                continue;
            }
            var body = c.StaticBody!;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            _world.DynamicTree.Update(c.Shape!);
            _staticsMoved = true;
        }
    }

    /// <summary>Colliders on children of a rigid body that moved relative to it, or whose scale changed.</summary>
    private void SyncAttached(Rigidbody rb)
    {
        var colliders = rb.Colliders;
        bool placed = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            long v = t.HierarchyVersion;
            if (v == c.SeenVersion) continue;
            c.SeenVersion = v;
            var scale = Collider.ShapeScale(t.LossyScale);
            if (scale != c.BuiltScale)
            {
                _rebuild.Add(c);
                continue;
            }
            if (t == rb.Transform) continue;
            RelativePose(rb.Transform, c, scale, out var offset, out var rotation);
            if (Vector3.DistanceSquared(offset, c.ShapeOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.ShapeRotation)) > 1f - 1e-7f) continue;
            if (c.Shape is not ColliderOffsetShape moved)
            {
                _rebuild.Add(c); // it sat centred on its body until now: it needs the offset shape
                continue;
            }
            moved.Place(offset, rotation);
            c.ShapeOffset = offset;
            c.ShapeRotation = rotation;
            placed = true;
        }
        if (placed)
        {
            rb.UpdateMass();
            rb.WakeUp();
        }
    }

    private void RebuildQueued()
    {
        if (_rebuild.Count == 0) return;
        var list = _rebuild.ToArray();
        _rebuild.Clear();
        foreach (var c in list)
        {
            if (c.World == this) RebuildCollider(c);
        }
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        c.Id = ++_nextId;
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        QueueCollisionExits(c);
        QueueTriggerExits(c);
        Detach(c);
        c.World = null;
    }

    /// <summary>A setting of the collider changed: its shape is made again (its contacts end and begin anew).</summary>
    internal void RebuildCollider(Collider c)
    {
        if (c.World != this) return;
        QueueCollisionExits(c);
        Detach(c);
        Attach(c);
    }

    private Rigidbody? FindHost(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = Collider.ShapeScale(t.LossyScale);
        c.BuiltScale = scale;
        var inner = c.CreateShape(scale);
        var host = FindHost(c);
        RigidBodyShape shape;
        if (host is null)
        {
            var body = _world.CreateRigidBody();
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.BeginCollide += _onBegin;
            body.EndCollide += _onEnd;
            RelativePose(t, c, scale, out var offset, out var rotation);
            shape = Place(c, inner, offset, rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            _statics.Add(c);
        }
        else
        {
            RelativePose(host.Transform, c, scale, out var offset, out var rotation);
            shape = Place(c, inner, offset, rotation);
            host.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.Colliders.Add(c);
            host.UpdateMass();
            host.WakeUp();
        }
        c.Host = host;
        c.Shape = shape;
        c.InnerShape = inner;
        c.SeenVersion = t.HierarchyVersion;
        _byShape[shape.ShapeId] = c;
        (host is null ? _staticTree : _bodyTree).Added(c, shape);
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        _byShape.Remove(shape.ShapeId);
        (c.Host is null ? _staticTree : _bodyTree).Removed();
        if (c.Host is null)
        {
            if (c.StaticBody is not null) _world.Remove(c.StaticBody);
            _statics.Remove(c);
            c.StaticBody = null;
        }
        else
        {
            var host = c.Host;
            if (host.Body is not null)
            {
                host.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                host.UpdateMass();
                host.WakeUp();
            }
            host.Colliders.Remove(c);
            c.Host = null;
        }
        c.Shape = null;
        c.InnerShape = null;
    }

    /// <summary>The collider's shape as the body holds it: as it is when centred on the body, else moved into place.</summary>
    private static RigidBodyShape Place(Collider c, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
    {
        bool centred = offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1f - 1e-7f;
        if (centred)
        {
            c.ShapeOffset = Vector3.Zero;
            c.ShapeRotation = Quaternion.Identity;
            return inner;
        }
        c.ShapeOffset = offset;
        c.ShapeRotation = rotation;
        return new ColliderOffsetShape(c, inner, offset, rotation);
    }

    /// <summary>The collider's shape pose in the frame of the body at <paramref name="frame"/>.</summary>
    private static void RelativePose(Transform frame, Collider c, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.Transform;
        var inverse = Quaternion.Conjugate(frame.Rotation);
        var center = c.LocalCenter();
        var worldCenter = t == frame ? frame.Position + Vector3.Transform(center * scale, frame.Rotation) : t.TransformPoint(center);
        offset = Vector3.Transform(worldCenter - frame.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation * c.OwnShapeRotation());
    }

    // ---- rigid bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        rb.Configure(body);
        _bodies.Add(rb);
        // Colliders below that were static, or on a rigid body further up, now move with this one.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && c.Host != rb && FindHost(c) == rb) RebuildCollider(c);
        }
        rb.UpdateMass();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this) return;
        // When the object itself is leaving (deactivated or destroyed) its colliders leave with it; when only the
        // rigid body goes, they stay as static colliders or join a rigid body further up.
        bool objectLeaving = !rb.GameObject.ActiveInHierarchy;
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
        {
            if (objectLeaving)
            {
                RemoveCollider(c);
            }
            else
            {
                QueueCollisionExits(c);
                Detach(c);
            }
        }
        var body = rb.Body!;
        rb.Release();
        _world.Remove(body);
        _bodies.Remove(rb);
        rb.Colliders.Clear();
        if (objectLeaving) return;
        foreach (var c in colliders)
        {
            if (c.World == this) Attach(c);
        }
    }

    /// <summary>An object was parented elsewhere: its colliders may now belong to another rigid body.</summary>
    internal void OnParentChanged(Transform t)
    {
        foreach (var c in t.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && FindHost(c) != c.Host) RebuildCollider(c);
        }
    }

    // ---- contacts ----

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape oa || proxyB is not IColliderShape ob) return true;
        var ca = oa.Owner;
        var cb = ob.Owner;
        var sa = (RigidBodyShape)proxyA;
        var sb = (RigidBodyShape)proxyB;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            // Triggers never make contacts; the pair is tested for overlap after the step. Two static ones never meet.
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
            if (_candidateKeys.Add(PairKey(ca, cb))) _candidates.Add((sa, sb));
            return false;
        }
        // Contacts need something that moves under physics; kinematic and static bodies pass through each other.
        var ma = ba.MotionType;
        var mb = bb.MotionType;
        if (ma != MotionType.Dynamic && mb != MotionType.Dynamic) return false;
        // Against a static box (the ground, a building) the plain cases are worked out here and the rest is left
        // to Jitter2's general test.
        if (ma == MotionType.Static && sa is BoxShape boxA) return !ContactWithStaticBox(sb, bb, boxA, ba, staticFirst: true);
        if (mb == MotionType.Static && sb is BoxShape boxB) return !ContactWithStaticBox(sa, ba, boxB, bb, staticFirst: false);
        return true;
    }

    /// <summary>
    /// Registers the contact of a body's shape with a static box if it is one of the plain cases, in the pair's
    /// order as Jitter2 gave it, so the same arbiter carries it whichever test found it. False: not settled here.
    /// </summary>
    private bool ContactWithStaticBox(RigidBodyShape shape, RigidBody body, BoxShape box, RigidBody fixedBody, bool staticFirst)
    {
        if (!body.IsActive) return false;
        Vector3 cb = fixedBody.Position;
        Quaternion qb = fixedBody.Orientation;
        Vector3 hb = (Vector3)box.Size * 0.5f;
        Vector3 ca = body.Position;
        BoxContact.Result result;
        Vector3 onShape, onBox, normal;
        switch (shape)
        {
            case BoxShape b:
                result = BoxContact.Box(ca, body.Orientation, (Vector3)b.Size * 0.5f, cb, qb, hb, out onShape, out onBox, out normal);
                break;
            case SphereShape ball:
                result = BoxContact.Sphere(ca, ball.Radius, cb, qb, hb, out onShape, out onBox, out normal);
                break;
            case CapsuleShape capsule:
                result = BoxContact.Capsule(ca, body.Orientation, capsule.Radius, capsule.Length * 0.5f, cb, qb, hb, out onShape, out onBox, out normal);
                break;
            default:
                return false;
        }
        if (result == BoxContact.Result.Unsure) return false;
        if (result == BoxContact.Result.Touching)
        {
            // The contact normal points from the pair's first body to its second.
            JVector pShape = onShape, pBox = onBox, n = normal;
            if (staticFirst) _world.RegisterContact(box.ShapeId, shape.ShapeId, fixedBody, body, pBox, pShape, n);
            else _world.RegisterContact(shape.ShapeId, box.ShapeId, body, fixedBody, pShape, pBox, -n);
        }
        return true;
    }

    private void OnBeginContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var c1) || !_byShape.TryGetValue(data.Key.Key2, out var c2)) return;
        long key = PairKey(c1, c2);
        if (_touching.ContainsKey(key)) return;
        var (a, b) = c1.Id < c2.Id ? (c1, c2) : (c2, c1);
        _touching.Add(key, (a, b));

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Which side of the arbiter the first collider of the pair is on: contact normals point from body 1 to body 2.
        bool aIsBody1 = a.Shape!.RigidBody == body1;
        Vector3 p1 = body1.Position;
        Vector3 p2 = body2.Position;
        Vector3 v1 = body1.Velocity;
        Vector3 v2 = body2.Velocity;
        Vector3 w1 = body1.AngularVelocity;
        Vector3 w2 = body2.AngularVelocity;

        uint mask = data.UsageMask & ContactData.MaskContactAll;
        int count = System.Numerics.BitOperations.PopCount(mask);
        var points = new ContactPoint[count];
        var relative = Vector3.Zero;
        int n = 0;
        for (int slot = 0; slot < 4; slot++)
        {
            if ((mask & (1u << slot)) == 0) continue;
            ref var contact = ref Slot(ref data, slot);
            Vector3 r1 = contact.RelativePosition1;
            Vector3 r2 = contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var point = ((p1 + r1) + (p2 + r2)) * 0.5f;
            var speed1 = v1 + Vector3.Cross(w1, r1);
            var speed2 = v2 + Vector3.Cross(w2, r2);
            relative += aIsBody1 ? speed2 - speed1 : speed1 - speed2;
            points[n++] = new ContactPoint(point, aIsBody1 ? -normal : normal, a, b);
        }
        relative = count > 0 ? relative / count : (aIsBody1 ? v2 - v1 : v1 - v2);
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, a.Host, b.Host, relative, points));
    }

    private void OnEndContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var c1) || !_byShape.TryGetValue(data.Key.Key2, out var c2)) return;
        if (!_touching.Remove(PairKey(c1, c2), out var pair)) return;
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.a.Host, pair.b.Host, VelocityOf(pair.b) - VelocityOf(pair.a), null));
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static Vector3 VelocityOf(Collider c) => c.Host?.Velocity ?? Vector3.Zero;

    /// <summary>The collider leaves its contacts: each ends with an exit for both sides.</summary>
    private void QueueCollisionExits(Collider c)
    {
        if (_touching.Count == 0) return;
        _keys.Clear();
        foreach (var (key, pair) in _touching)
        {
            if (pair.a == c || pair.b == c) _keys.Add(key);
        }
        // The contacts were added in the order Jitter2 found them, which differs between processes (see OrderStepEvents).
        _keys.Sort();
        foreach (var key in _keys)
        {
            _touching.Remove(key, out var pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.a, pair.b, pair.a.Host, pair.b.Host, VelocityOf(pair.b) - VelocityOf(pair.a), null));
        }
    }

    private void QueueTriggerExits(Collider c)
    {
        if (_triggerOrder.Count == 0) return;
        _triggerSpare.Clear();
        foreach (var p in _triggerOrder)
        {
            if (p.A != c && p.B != c)
            {
                _triggerSpare.Add(p);
                continue;
            }
            _triggers.Remove(p.Key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, p.A.Host, p.B.Host, Vector3.Zero, null));
        }
        (_triggerOrder, _triggerSpare) = (_triggerSpare, _triggerOrder);
    }

    /// <summary>Overlaps of this step against those of the last: new ones enter, ended ones exit.</summary>
    private void UpdateTriggers()
    {
        // The broad phase hands its pairs over in an order that differs between processes (see OrderStepEvents):
        // taken by their colliders' numbers, new pairs join the trigger list, and their events the queue, alike in every run.
        if (_candidates.Count > 1) _candidates.Sort(_byCandidateKey);
        foreach (var (sa, sb) in _candidates)
        {
            var ca = ((IColliderShape)sa).Owner;
            var cb = ((IColliderShape)sb).Owner;
            if (ca.Shape != sa || cb.Shape != sb) continue;
            if (!Overlap(sa, sb)) continue;
            long key = PairKey(ca, cb);
            if (_triggers.TryGetValue(key, out var known))
            {
                known.LastSeen = _step;
                continue;
            }
            var (a, b) = ca.Id < cb.Id ? (ca, cb) : (cb, ca);
            var pair = new TriggerPair(key, a, b) { LastSeen = _step };
            _triggers.Add(key, pair);
            _triggerOrder.Add(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, a.Host, b.Host, Vector3.Zero, null));
        }
        if (_triggerOrder.Count == 0) return;
        _triggerSpare.Clear();
        foreach (var p in _triggerOrder)
        {
            if (p.LastSeen == _step || StillResting(p))
            {
                _triggerSpare.Add(p);
                continue;
            }
            _triggers.Remove(p.Key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, p.A.Host, p.B.Host, Vector3.Zero, null));
        }
        (_triggerOrder, _triggerSpare) = (_triggerSpare, _triggerOrder);
    }

    /// <summary>
    /// A pair whose bodies are both asleep or static is not looked at by the step; it still overlaps as long as
    /// it stays a trigger pair.
    /// </summary>
    private bool StillResting(TriggerPair p)
    {
        if (p.A.World != this || p.B.World != this) return false;
        if (!p.A.IsTrigger && !p.B.IsTrigger) return false;
        return !IsAwake(p.A) && !IsAwake(p.B);
    }

    private static bool IsAwake(Collider c)
    {
        var body = c.Shape!.RigidBody;
        return body.MotionType != MotionType.Static && body.IsActive;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation;
        JQuaternion ob = bb.Orientation;
        JVector pa = ba.Position;
        JVector pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- delivering events ----

    private void Dispatch()
    {
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            // Handlers may end more contacts (deactivating an object, say); those exits join the end of the list.
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.CollisionEnter:
            case PhysicsEventKind.CollisionExit:
            {
                bool enter = e.Kind == PhysicsEventKind.CollisionEnter;
                var forA = new Collision(e.A, e.B, e.VelocityOfBRelativeToA, e.ContactsForA);
                SendToSide(e.A, e.HostA, e.Kind, forA, null);
                var forB = new Collision(e.B, e.A, -e.VelocityOfBRelativeToA, enter ? Mirror(e.ContactsForA) : null);
                SendToSide(e.B, e.HostB, e.Kind, forB, null);
                break;
            }
            default:
                SendToSide(e.A, e.HostA, e.Kind, null, e.B);
                SendToSide(e.B, e.HostB, e.Kind, null, e.A);
                break;
        }
    }

    private static ContactPoint[]? Mirror(ContactPoint[]? points)
    {
        if (points is null) return null;
        var result = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            result[i] = new ContactPoint(p.Point, -p.Normal, p.OtherCollider, p.ThisCollider);
        }
        return result;
    }

    /// <summary>To the collider's object and, for a child collider, to its rigid body's object too.</summary>
    private void SendToSide(Collider self, Rigidbody? host, PhysicsEventKind kind, Collision? collision, Collider? other)
    {
        var own = self.GameObject;
        SendTo(own, kind, collision, other);
        if (host is not null && host.GameObject != own) SendTo(host.GameObject, kind, collision, other);
    }

    private void SendTo(GameObject go, PhysicsEventKind kind, Collision? collision, Collider? other)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter: b.RunCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionExit: b.RunCollisionExit(collision!); break;
                    case PhysicsEventKind.TriggerEnter: b.RunTriggerEnter(other!); break;
                    default: b.RunTriggerExit(other!); break;
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"{b}.On{kind}");
            }
            if (!go.ActiveInHierarchy) return;
        }
    }

    // ---- queries ----

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The nearest collider along a ray, skipping triggers unless asked, objects outside the layer mask and the colliders of <paramref name="ignore"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var d = direction / length;
        RefreshTrees();
        var q = new RayQuery(origin, d, maxDistance, layerMask, hitTriggers, ignore);
        // The city first: its hit bounds the search among the bodies.
        _staticTree.Raycast(ref q);
        _bodyTree.Raycast(ref q);
        if (q.BestCollider is null) return false;
        hit = new RaycastHit { Collider = q.BestCollider, Distance = q.Best, Point = origin + d * q.Best, Normal = q.BestNormal };
        return true;
    }

    /// <summary>
    /// The ray trees follow the world: built again when many colliders came or went, refitted once per step when
    /// something moved. The bodies' tree is built afresh every so often, as moving bodies loosen a refitted one.
    /// </summary>
    private void RefreshTrees()
    {
        if (_staticTree.WantsBuild)
        {
            _staticTree.Build(_statics);
            _staticsMoved = false;
        }
        else if (_staticsMoved)
        {
            _staticTree.Refit();
            _staticsMoved = false;
        }
        if (_treeStep == _step && !_bodyTree.WantsBuild) return;
        _treeStep = _step;
        if (_bodyTree.WantsBuild || _bodyTree.Refits >= RefitsPerBuild)
        {
            _members.Clear();
            foreach (var rb in _bodies) _members.AddRange(rb.Colliders);
            _bodyTree.Build(_members);
        }
        else
        {
            _bodyTree.Refit();
        }
    }

    /// <summary>Every collider that touches the sphere, in a stable order.</summary>
    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return Array.Empty<Collider>();
        var tree = _world.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return Array.Empty<Collider>();
        float r = MathF.Max(radius, MinimumExtent);
        _probe.Radius = r;
        var lo = center - new Vector3(r);
        var hi = center + new Vector3(r);
        JVector probePosition = center;
        JQuaternion probeOrientation = JQuaternion.Identity;
        var nodes = tree.Nodes;
        List<Collider>? found = null;
        var stack = _stack;
        int sp = 0;
        stack[sp++] = root;
        while (sp > 0)
        {
            ref var node = ref Unsafe.AsRef(in nodes[stack[--sp]]);
            ref var box = ref node.ExpandedBox;
            if (box.Max.X < lo.X || box.Min.X > hi.X || box.Max.Y < lo.Y || box.Min.Y > hi.Y || box.Max.Z < lo.Z || box.Min.Z > hi.Z) continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is not IColliderShape owned) continue;
                var c = owned.Owner;
                if (c.IsTrigger && !hitTriggers) continue;
                if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
                var shape = (RigidBodyShape)node.Proxy;
                var body = shape.RigidBody;
                JQuaternion orientation = body.Orientation;
                JVector position = body.Position;
                if (!NarrowPhase.Overlap(_probe, shape, probeOrientation, orientation, probePosition, position)) continue;
                (found ??= new List<Collider>()).Add(c);
                continue;
            }
            if (sp + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                stack = _stack;
            }
            stack[sp++] = node.Right;
            stack[sp++] = node.Left;
        }
        if (found is null) return Array.Empty<Collider>();
        found.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return found.ToArray();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
