using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoboShift.Engine.Core;
using RoboShift.Engine.Replays;

namespace RoboShift.Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body falls, is pushed and tumbles, and the physics world writes its
/// pose back into the transform after each step; a kinematic body follows its transform (moved by code or an
/// agent) and pushes dynamic bodies out of its way. The colliders on the object and its children (down to the
/// next rigid body) move with it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;
    private bool _hasPending;
    private bool _kinematicMove;
    private Vector3 _kinematicTarget;
    private Quaternion _kinematicTargetRotation;

    // What the physics world keeps for a registered body.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    [NotGameState] internal long SeenVersion;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A rigid body's mass must be positive and finite.");
            _mass = value;
            if (Body is not null) UpdateMass();
        }
    }

    /// <summary>Linear damping: the share of speed lost per second is about drag × seconds.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Drag), value, "Drag must be finite and not negative.");
            _drag = value;
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(AngularDrag), value, "Angular drag must be finite and not negative.");
            _angularDrag = value;
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is null) return;
            Body.AffectedByGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _kinematicMove = false;
            if (Body is null) return;
            if (value)
            {
                Body.MotionType = MotionType.Kinematic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            else
            {
                Body.MotionType = MotionType.Dynamic;
                UpdateMass();
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.SetActivationState(true);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null) return;
            Body.AllowedMotion = AllowedMotion(value);
            Velocity = Mask(Velocity, value, linear: true);
            AngularVelocity = Mask(AngularVelocity, value, linear: false);
        }
    }

    /// <summary>Keeps the body upright: no rotation from contacts or forces.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            value = Mask(value, _constraints, linear: true);
            _velocity = value;
            if (Body is null || _isKinematic) return;
            Body.Velocity = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            value = Mask(value, _constraints, linear: false);
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.AngularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>The body's position: its transform's, which physics keeps in step.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Where forces act and the body turns about: the object's origin.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>
    /// Moves the body to <paramref name="target"/>. A kinematic body sweeps there during the next step and
    /// pushes what is in the way; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target) => Transform.Position = target;

    public void MoveRotation(Quaternion target) => Transform.Rotation = target;

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var v = Velocity;
        var w = AngularVelocity;
        return v + Vector3.Cross(w, worldPoint - WorldCenterOfMass);
    }

    /// <summary>Pushes the body; forces and accelerations act over the next fixed step, impulses at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force)) return;
        QueueVelocity(VelocityChange(force, mode));
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Turns the body; the torque is in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(torque)) return;
        QueueAngular(AngularChange(torque, mode));
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force) || !IsUsable(worldPoint)) return;
        QueueVelocity(VelocityChange(force, mode));
        QueueAngular(AngularChange(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode));
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from it with a strength that falls
    /// off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere at full
    /// strength). <paramref name="upwardsModifier"/> moves the blast's centre down by that much, which lifts what it pushes.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !IsUsable(explosionPosition)) return;
        var center = WorldCenterOfMass;
        var blast = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = center - blast;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).AddRigidbody(this);

    protected override void OnDisable() => World?.RemoveRigidbody(this);

    private static bool IsUsable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 VelocityChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force / _mass * TimeState.FixedStep,
        ForceMode.Acceleration => force * TimeState.FixedStep,
        ForceMode.Impulse => force / _mass,
        _ => force,
    };

    private Vector3 AngularChange(Vector3 torque, ForceMode mode)
    {
        // Torque through the world inverse inertia; without a body yet, a unit sphere of the body's mass stands in.
        Vector3 perMass;
        if (Body is not null)
        {
            var invInertia = Body.Data.InverseInertiaWorld;
            perMass = JVector.Transform((JVector)torque, invInertia);
        }
        else
        {
            perMass = torque / (0.4f * _mass * 0.25f);
        }
        return mode switch
        {
            ForceMode.Force => perMass * TimeState.FixedStep,
            ForceMode.Impulse => perMass,
            ForceMode.Acceleration => torque * TimeState.FixedStep,
            _ => torque,
        };
    }

    private void QueueVelocity(Vector3 dv)
    {
        if (_isKinematic) return;
        _pendingVelocity += dv;
        _hasPending = true;
    }

    private void QueueAngular(Vector3 dw)
    {
        if (_isKinematic) return;
        _pendingAngular += dw;
        _hasPending = true;
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool linear)
    {
        int shift = linear ? 1 : 4;
        if (((int)c & (1 << shift)) != 0) v.X = 0f;
        if (((int)c & (1 << (shift + 1))) != 0) v.Y = 0f;
        if (((int)c & (1 << (shift + 2))) != 0) v.Z = 0f;
        return v;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        const float dt = TimeState.FixedStep;
        // Per-step share of speed lost, so that a drag d slows the body like dv/dt = -d v.
        Body.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    // ---- the physics world's side ----

    /// <summary>Sets up the new Jitter body from this component's settings.</summary>
    internal void Configure(RigidBody b)
    {
        Body = b;
        var t = Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion(_constraints);
        ApplyDamping();
        if (!_isKinematic)
        {
            b.Velocity = _velocity;
            b.AngularVelocity = _angularVelocity;
        }
        SeenVersion = t.HierarchyVersion;
    }

    /// <summary>Keeps the last velocities for when the body comes back, and lets go of the Jitter body.</summary>
    internal void Release()
    {
        if (Body is not null && !_isKinematic)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        Body = null;
        World = null;
        _kinematicMove = false;
    }

    internal void UpdateMass()
    {
        var b = Body!;
        bool anySolid = false;
        foreach (var s in b.Shapes)
        {
            if (s is IColliderShape cs && !cs.Owner.IsTrigger)
            {
                anySolid = true;
                break;
            }
        }
        if (anySolid)
        {
            b.SetMassInertia(_mass);
        }
        else
        {
            // No solid shape to take the inertia from: a ball of the body's mass with a radius of half a unit.
            float i = 0.4f * _mass * 0.25f;
            b.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), _mass);
        }
    }

    /// <summary>Before a step: take the transform's pose if something else moved it, and the queued pushes.</summary>
    internal void PreStep(float dt)
    {
        var b = Body!;
        var t = Transform;
        bool moved = t.HierarchyVersion != SeenVersion;
        if (moved)
        {
            SeenVersion = t.HierarchyVersion;
            if (_isKinematic)
            {
                _kinematicTarget = t.Position;
                _kinematicTargetRotation = t.Rotation;
                _kinematicMove = true;
                // Sweep to the new pose during the step, so the body pushes what stands in its way.
                Vector3 from = b.Position;
                b.Velocity = (_kinematicTarget - from) / dt;
                b.AngularVelocity = AngularVelocityBetween(b.Orientation, _kinematicTargetRotation, dt);
                b.SetActivationState(true);
            }
            else
            {
                b.Position = t.Position;
                b.Orientation = t.Rotation;
                if (!b.IsActive) b.SetActivationState(true);
            }
        }
        else if (_isKinematic && !b.Velocity.Equals(JVector.Zero))
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }

        if (_hasPending)
        {
            _hasPending = false;
            if (!_isKinematic)
            {
                if (_pendingVelocity != Vector3.Zero) b.Velocity = Mask((Vector3)b.Velocity + _pendingVelocity, _constraints, linear: true);
                if (_pendingAngular != Vector3.Zero) b.AngularVelocity = Mask((Vector3)b.AngularVelocity + _pendingAngular, _constraints, linear: false);
                if (!b.IsActive) b.SetActivationState(true);
            }
            _pendingVelocity = Vector3.Zero;
            _pendingAngular = Vector3.Zero;
        }
    }

    /// <summary>After a step: a dynamic body writes its pose into the transform; a kinematic one lands exactly on its target.</summary>
    internal void PostStep()
    {
        var b = Body!;
        if (_isKinematic)
        {
            if (!_kinematicMove) return;
            _kinematicMove = false;
            b.Position = _kinematicTarget;
            b.Orientation = _kinematicTargetRotation;
            return;
        }
        if (!b.IsActive) return;
        var t = Transform;
        Vector3 p = b.Position;
        Quaternion q = b.Orientation;
        if (t.Parent is null)
        {
            t.LocalPosition = p;
            t.LocalRotation = q;
        }
        else
        {
            t.Position = p;
            t.Rotation = q;
        }
        SeenVersion = t.HierarchyVersion;
        foreach (var c in Colliders) c.SeenVersion = c.Transform.HierarchyVersion;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
