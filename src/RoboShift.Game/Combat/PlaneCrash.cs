using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>
/// On the aeroplane: flying into a building, a wall or anything solid at speed, or diving into the ground, is a
/// crash. The plane explodes where it struck, the player loses <see cref="CrashDamage"/> of the shared health,
/// and the plane is put back through the plane resets, so it is never left stuck against a wall. A touch-down on
/// the ground (little sink, whatever the forward speed) is no crash: the ground reset lifts it on as before.
/// </summary>
public class PlaneCrash : Behaviour
{
    /// <summary>Speed into something other than the ground that counts as a crash, m/s.</summary>
    public float CrashSpeed = 15f;

    /// <summary>Sink speed into the ground that counts as a crash, m/s.</summary>
    public float CrashSinkSpeed = 7f;

    /// <summary>Health the crash costs (from the shared health the enemy lasers also take).</summary>
    public float CrashDamage = 25f;

    /// <summary>Seconds after a crash in which contacts do not count again.</summary>
    public float RecoverTime = 1f;

    /// <summary>The plane resets that put it back in the air.</summary>
    public ResetPlane? Resetter;

    /// <summary>Explosion spawned where the plane struck (optional).</summary>
    public Prefab? Explosion;

    /// <summary>Sound played with the explosion (optional).</summary>
    public AudioSource? Sound;

    private Vector3 _velocityBefore;
    private float _calmUntil;

    /// <summary>How many times the plane has crashed.</summary>
    public int Crashes { get; private set; }

    protected override void OnEnable() => _velocityBefore = Vector3.Zero;

    protected override void FixedUpdate()
    {
        // The velocity before this step's contacts: the contact itself has already stopped the plane.
        var body = GetComponent<Rigidbody>();
        if (body is not null) _velocityBefore = body.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.IsTrigger || Time.GameTime < _calmUntil) return;
        var other = collision.GameObject;
        // The player's own forms and the transformation rigs are not obstacles.
        if (other.CompareTag("Player")) return;
        Vector3 v = _velocityBefore;
        bool ground = other.CompareTag("Ground") || other.CompareTag("Grass") || other.CompareTag("Water");
        bool crash = ground ? -v.Y > CrashSinkSpeed : Into(collision, v) > CrashSpeed;
        if (!crash) return;
        Crash(collision);
    }

    /// <summary>Speed towards the struck surface (along the contact normal), or the whole speed without contacts.</summary>
    private static float Into(Collision collision, Vector3 v)
    {
        if (collision.ContactCount == 0) return v.Length();
        Vector3 n = collision.GetContact(0).Normal;
        float along = MathF.Abs(Vector3.Dot(v, n));
        // A glancing scrape along a wall at full speed still wrecks a plane: count half of the sideways speed.
        return MathF.Max(along, v.Length() * 0.5f);
    }

    private void Crash(Collision collision)
    {
        Crashes++;
        _calmUntil = Time.GameTime + RecoverTime;
        Vector3 at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        if (Explosion is not null) GameObject.Instantiate(Explosion, at, Quaternion.Identity);
        Sound?.Play();
        Debug.Log("The aeroplane crashed");
        MainManager._Instance?.ReducePlayerHealth(CrashDamage, PlayerLoss.PlaneDown);
        Resetter?.ResetAeroPlane();
    }
}
