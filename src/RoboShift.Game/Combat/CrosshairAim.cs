using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// Where the player aims: a ray from the main camera through the sight on the screen, worked out once a frame.
/// On foot the sight is the screen's centre; a vehicle's guns are fixed to it, so its sight sits where they
/// point, <see cref="VehicleSightDistance"/> metres ahead of it (an aeroplane's further), and the ray goes
/// through that screen point. What the ray meets first beyond the player's own form is the aim point; an enemy
/// drawn within <see cref="StickyRadius"/> of the sight is the target instead, so a player who has an enemy in
/// the sight hits it. Every player weapon (guns, laser, fire ball) turns to <see cref="AimPoint"/>.
/// </summary>
public sealed class CrosshairAim : Behaviour
{
    /// <summary>The scene's aim, set when it wakes.</summary>
    public static CrosshairAim? Instance;

    /// <summary>Reach of the aim ray in metres; with nothing in reach the aim point lies this far along it.</summary>
    public float Range = 300f;

    /// <summary>An enemy drawn this close to the sight (reference pixels of the 1280 x 720 HUD) is aimed at.</summary>
    public float StickyRadius = 48f;

    /// <summary>Metres ahead of a car or bus where its sight sits.</summary>
    public float VehicleSightDistance = 45f;

    /// <summary>Metres ahead of the aeroplane where its sight sits.</summary>
    public float PlaneSightDistance = 110f;

    /// <summary>The form the player plays; null follows the gameplay controller's active form.</summary>
    public Transform? Form;

    /// <summary>With <see cref="Form"/> set: the sight sits on the screen's centre (else ahead of the form).</summary>
    public bool Centred = true;

    private int _refreshedFrame = -1;

    /// <summary>An aim was worked out this frame (there is a camera and a form).</summary>
    public bool HasAim { get; private set; }

    /// <summary>The world point every player weapon turns to.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>The enemy under the sight, or null.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The sight on the screen in window pixels from the top left.</summary>
    public Vector2 SightPixel { get; private set; }

    /// <summary>The sight is the robot's centred crosshair (else a vehicle's gun sight).</summary>
    public bool IsCrosshair { get; private set; } = true;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The cameras place themselves in their own late update; this one was made after them, so it sees where they are.
    protected override void LateUpdate() => Refresh();

    /// <summary>Works out the aim now, unless it was already worked out this frame.</summary>
    public void EnsureRefreshed()
    {
        if (_refreshedFrame != Time.FrameCount) Refresh();
    }

    /// <summary>The direction from <paramref name="origin"/> (a muzzle) to the aim point, or null without an aim.</summary>
    public Vector3? DirectionFrom(Vector3 origin)
    {
        EnsureRefreshed();
        if (!HasAim) return null;
        var to = AimPoint - origin;
        return to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : null;
    }

    /// <summary>The scene's aim direction from <paramref name="origin"/>, when the scene has an aim.</summary>
    public static Vector3? AimFrom(Vector3 origin) => Instance.Exists() ? Instance!.DirectionFrom(origin) : null;

    /// <summary>Works out the sight, the target and the aim point for the camera's and the form's pose now.</summary>
    public void Refresh()
    {
        _refreshedFrame = Time.FrameCount;
        HasAim = false;
        Target = null;
        var camera = Camera.Main;
        var player = ActiveForm(out bool onFoot);
        if (camera is null || player is null) return;
        IsCrosshair = onFoot;
        var screen = FrameInput.ScreenSize;
        Vector2 pixel = screen * 0.5f;
        if (!onFoot)
        {
            float ahead = player.GetComponent<Kits.Aeroplane.AeroplaneController>() is not null ? PlaneSightDistance : VehicleSightDistance;
            var sight = camera.WorldToScreenPoint(player.Position + player.Forward * ahead + Vector3.UnitY);
            if (sight.Z > 0.1f) pixel = new Vector2(Math.Clamp(sight.X, 0f, screen.X), Math.Clamp(sight.Y, 0f, screen.Y));
        }
        SightPixel = pixel;
        var from = camera.Transform.Position;
        var direction = camera.ScreenPointToDirection(pixel);
        // Only what lies beyond the player counts: a lamp post between the camera and the robot is not aimed at.
        float skip = MathF.Max(0f, Vector3.Dot(player.Position - from, direction));
        var start = from + direction * skip;
        float reach = Range;
        AimPoint = start + direction * reach;
        if (Cast(start, direction, reach, out var hit))
        {
            AimPoint = hit.Point;
            Target = EnemyOf(DamageDelivery.TargetOf(hit.Collider));
        }
        Target ??= StickyTarget(camera, pixel, from, player);
        if (Target is not null) AimPoint = CentreOf(Target);
        HasAim = true;
    }

    private Transform? ActiveForm(out bool onFoot)
    {
        onFoot = Centred;
        if (Form is not null) return Form.GameObject.ActiveInHierarchy ? Form : null;
        var main = MainManager._Instance;
        if (main is null || main.IsDestroyed) return null;
        onFoot = main.ActiveForm == playerstate.robot;
        var active = main.ActiveForm switch
        {
            playerstate.car => main.Car,
            playerstate.bus => main.bus,
            playerstate.aeroPlane => main.aeroPlane,
            _ => main.Robot,
        };
        return active.Exists() && active.ActiveInHierarchy ? active.Transform : null;
    }

    private static bool Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit found)
    {
        for (int i = 0; i < 6 && PhysicsQueries.Raycast(origin, direction, out var hit, length); i++)
        {
            if (!IsPlayers(hit.Collider.Transform))
            {
                found = hit;
                return true;
            }
            origin = hit.Point + direction * 0.01f;
            length -= hit.Distance + 0.01f;
            if (length <= 0f) break;
        }
        found = default;
        return false;
    }

    private static bool IsPlayers(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.CompareTag("Player")) return true;
        }
        return false;
    }

    private static GameObject? EnemyOf(GameObject struck)
    {
        for (Transform? p = struck.Transform; p is not null; p = p.Parent)
        {
            if (p.GameObject.CompareTag("Enemy")) return p.GameObject;
        }
        return null;
    }

    /// <summary>The enemy drawn nearest the sight within the sticky radius, in reach and in clear view.</summary>
    private GameObject? StickyTarget(Camera camera, Vector2 pixel, Vector3 eye, Transform player)
    {
        var screen = FrameInput.ScreenSize;
        float pixelsPerUnit = screen.Y > 0f ? screen.Y / 720f : 1f;
        float best = StickyRadius * pixelsPerUnit;
        GameObject? found = null;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var centre = CentreOf(enemy);
            var p = camera.WorldToScreenPoint(centre);
            if (p.Z <= 0.5f || Vector3.Distance(player.Position, centre) > Range) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), pixel);
            if (d >= best || !InClearView(eye, centre, enemy)) continue;
            best = d;
            found = enemy;
        }
        return found;
    }

    private static bool InClearView(Vector3 eye, Vector3 point, GameObject enemy)
    {
        var to = point - eye;
        float length = to.Length();
        if (length < 1e-3f) return true;
        if (!Cast(eye, to / length, length, out var hit)) return true;
        return EnemyOf(DamageDelivery.TargetOf(hit.Collider)) == enemy;
    }

    /// <summary>
    /// The middle of what a shot can strike on an object: its solid colliders (on the object itself), else its
    /// visible body (a gun held out to one side would pull that off the body), else its position.
    /// </summary>
    public static Vector3 CentreOf(GameObject obj)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var collider in obj.GetComponents<Collider>())
        {
            if (!collider.Enabled || collider.IsTrigger) continue;
            var b = collider.Bounds;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
        }
        if (any) return (min + max) * 0.5f;
        var renderers = obj.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0) return obj.Transform.Position;
        (min, max) = renderers[0].GetWorldBounds();
        for (int i = 1; i < renderers.Length; i++)
        {
            var (lo, hi) = renderers[i].GetWorldBounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min + max) * 0.5f;
    }
}
