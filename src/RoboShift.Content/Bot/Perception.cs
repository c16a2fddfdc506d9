using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;

namespace RoboShift.Content.Bot;

/// <summary>
/// All that the novice test player may know, in one place: what a person at the screen knows. Nothing else of the
/// game reaches its decisions.
/// <list type="bullet">
/// <item>Its own form: where it stands, which way it faces, how fast it goes, its health bars (the HUD shows them).</item>
/// <item>The camera's view: enemies, jets and mission markers that are on screen, within what the eye can make out
/// at that distance, with a clear line from the camera to them (a ray from the camera, past passing cars and other
/// enemies, as a person sees round them). What it has seen it remembers for <see cref="Memory"/> seconds, where
/// it last saw it.</item>
/// <item>The minimap: its blips, turned back into directions and distances from the map's scale and heading.</item>
/// <item>The HUD: the laser car's warning, the mission offer's text, the mission guide's arrow and distance, and the
/// pointers over and toward enemies when the HUD shows them.</item>
/// <item>The world round its own form as the eye judges it (<c>Perception.World.cs</c>): how fast it goes, whether
/// the way to a point is open, whether its shots spark on something in between, the ground under the aeroplane and
/// the room down the street ahead, and the way along the streets that the minimap's roads show.</item>
/// </list>
/// Something that comes into view is <see cref="Sighting.Noticed"/> only after <see cref="ReactionTime"/>. The
/// perception draws no random numbers; it is the same for the same frames.
/// </summary>
public sealed partial class Perception
{
    /// <summary>Seconds from something coming into view to a person acting on it.</summary>
    public const double ReactionTime = 0.3;

    /// <summary>Seconds a sighting is remembered after it went out of view.</summary>
    public const double Memory = 5.0;

    /// <summary>A glance away shorter than this does not make a person react to the same thing anew.</summary>
    private const double Glance = 0.8;

    /// <summary>How far off a person makes out a robot or a car in the city's haze, metres.</summary>
    private const float GroundSight = 110f;

    /// <summary>How far off a jet against the sky is made out.</summary>
    private const float SkySight = 700f;

    /// <summary>How far off a mission marker's glow is made out.</summary>
    private const float MarkerSight = 160f;

    private readonly MainManager _main;
    private readonly Dictionary<Transform, Sighting> _sightings = new();
    private readonly List<Sighting> _list = new();
    private readonly List<MapBlip> _blips = new();
    private readonly List<HudPointer> _pointers = new();
    private readonly List<Transform> _inView = new();
    private readonly List<Transform> _pointedAt = new();
    private int _nextId = 1;
    private int _lastHealth = int.MinValue;
    private float _lastArmour = float.NaN;

    public Perception(MainManager main)
    {
        _main = main;
    }

    /// <summary>Whether traffic cars are looked for too (the bus's mission is to plough through them).</summary>
    public bool WatchTraffic { get; set; }

    /// <summary>What it has seen and still remembers, in the order first seen.</summary>
    public IReadOnlyList<Sighting> Sightings => _list;

    /// <summary>The minimap's blips this frame.</summary>
    public IReadOnlyList<MapBlip> Blips => _blips;

    /// <summary>The HUD's pointers this frame.</summary>
    public IReadOnlyList<HudPointer> Pointers => _pointers;

    /// <summary>The laser car's warning is on the HUD.</summary>
    public bool LaserWarning { get; private set; }

    /// <summary>Game time of the last blow taken (the hit flash and the bars tell it), or negative infinity.</summary>
    public double HurtAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The form played now, its place and heading (the camera follows it).</summary>
    public Transform? Self { get; private set; }

    /// <summary>The camera the screen is drawn through.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The robot's health bar, 0..100 (the HUD's heart bar).</summary>
    public int Health { get; private set; }

    /// <summary>The armour bar, 0..100 (the pool the laser drains).</summary>
    public float Armour { get; private set; }

    /// <summary>The text of the mission offer on screen, or null when none is shown.</summary>
    public string? OfferText { get; private set; }

    /// <summary>Bodies in view this frame; for the bench's account of who was seen, not for decisions.</summary>
    internal IReadOnlyList<Transform> InViewNow => _inView;

    /// <summary>Bodies a HUD marker or pointer stands for this frame; for the bench's account, not for decisions.</summary>
    internal IReadOnlyList<Transform> PointedAtNow => _pointedAt;

    /// <summary>Looks at the screen once: call every frame before deciding anything.</summary>
    public void Update(double now)
    {
        Self = ActiveForm();
        Camera = Camera.Main;
        _inView.Clear();
        ReadBars(now);
        Look(now);
        ReadMinimap();
        ReadHud(now);
    }

    private Transform? ActiveForm() => _main.ActiveForm switch
    {
        playerstate.car => _main.Car.Transform,
        playerstate.bus => _main.bus.Transform,
        playerstate.aeroPlane => _main.aeroPlane.Transform,
        _ => _main.Robot.Transform,
    };

    private void ReadBars(double now)
    {
        int health = _main.Robot.GetComponent<DamageManager>()?.HP ?? 0;
        if (Self is { } self && self != _main.Robot.Transform && self.GetComponent<DamageManager>() is { } form) health = form.HP;
        float armour = _main.CarHealthLeft;
        if ((_lastHealth != int.MinValue && health < _lastHealth) || (!float.IsNaN(_lastArmour) && armour < _lastArmour - 0.01f)) HurtAt = now;
        _lastHealth = health;
        _lastArmour = armour;
        Health = health;
        Armour = armour;
    }

    // ---- the camera's view ----

    private void Look(double now)
    {
        var camera = Camera;
        if (camera is not null && Self is { } self)
        {
            foreach (var enemy in GameObject.FindObjectsOfType<AIShooter>())
            {
                if (enemy.IsDead || !enemy.GameObject.ActiveInHierarchy) continue;
                var p = enemy.Transform.Position;
                See(now, camera, self, enemy.Transform, SightKind.Robot, p + Vector3.UnitY * 1.2f, p + Vector3.UnitY * 2f, GroundSight, airborne: !enemy.Enabled);
            }
            foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
            {
                if (car.IsWrecked || !car.GameObject.ActiveInHierarchy) continue;
                var p = car.Transform.Position;
                See(now, camera, self, car.Transform, SightKind.Car, p + Vector3.UnitY * 0.3f, p + Vector3.UnitY * 1f, GroundSight);
            }
            foreach (var jet in GameObject.FindObjectsOfType<EnemyJet>())
            {
                if (!jet.GameObject.ActiveInHierarchy || jet.GetComponent<DamageManager>() is { HasDied: true }) continue;
                var p = jet.Transform.Position;
                See(now, camera, self, jet.Transform, SightKind.Jet, p, p + Vector3.UnitY * 1f, SkySight);
            }
            if (_main.missionsObj.ActiveInHierarchy)
            {
                foreach (var marker in GameObject.FindObjectsOfType<MissionAssign>())
                {
                    if (!marker.GameObject.ActiveInHierarchy) continue;
                    var p = marker.Transform.Position;
                    var seen = See(now, camera, self, marker.Transform, SightKind.Marker, p + Vector3.UnitY * 1.5f, p + Vector3.UnitY * 3.5f, MarkerSight);
                    if (seen is not null) seen.Colour = MarkerColour(marker);
                }
            }
            if (WatchTraffic)
            {
                foreach (var car in GameObject.FindObjectsOfType<DamageManager>())
                {
                    if (!car.isTrafficCar || car.HasDied || car.HP <= 0 || !car.GameObject.ActiveInHierarchy) continue;
                    var p = car.Transform.Position;
                    See(now, camera, self, car.Transform, SightKind.Traffic, p + Vector3.UnitY * 0.8f, p + Vector3.UnitY * 1.5f, GroundSight);
                }
            }
        }
        Forget(now);
    }

    /// <summary>
    /// Looks for <paramref name="body"/>: on screen, within <paramref name="reach"/>, and the camera's ray to its
    /// middle or its top clear. Updates or starts its sighting when seen; returns it (null when not seen).
    /// </summary>
    private Sighting? See(double now, Camera camera, Transform self, Transform body, SightKind kind, Vector3 middle, Vector3 top, float reach, bool airborne = false)
    {
        var eye = camera.Transform.Position;
        if (Vector3.Distance(eye, middle) > MathF.Min(reach, camera.EffectiveFarClipPlane)) return null;
        if (!OnScreen(camera, middle) && !OnScreen(camera, top)) return null;
        if (!Visible(eye, middle, body, self) && !Visible(eye, top, body, self)) return null;
        if (!_sightings.TryGetValue(body, out var s))
        {
            s = new Sighting(_nextId++, kind, body) { FirstSeen = now, Position = middle };
            _sightings.Add(body, s);
            _list.Add(s);
        }
        else
        {
            // Back in view after looking away for more than a glance: a person takes it in again.
            if (!s.InView && now - s.LastSeen > Glance) s.FirstSeen = now;
            double dt = now - s.LastSeen;
            if (dt > 1e-4 && dt < 1.0) s.Velocity = Vector3.Lerp(s.Velocity, (middle - s.Position) / (float)dt, 0.3f);
            else s.Velocity = Vector3.Zero;
        }
        s.Position = middle;
        s.LastSeen = now;
        s.InView = true;
        s.Airborne = airborne;
        _inView.Add(body);
        return s;
    }

    /// <summary>
    /// Whether the camera's ray to <paramref name="point"/> first meets <paramref name="body"/> (or nothing): it passes
    /// the player's own form (the camera looks over its shoulder) and other enemies (one in front does not hide the
    /// parts of another round it), but a car, a bus, a wall or a lamp post in the way hides what is behind it.
    /// </summary>
    private static bool Visible(Vector3 eye, Vector3 point, Transform body, Transform self)
    {
        var d = point - eye;
        float length = d.Length();
        if (length < 0.5f) return true;
        var dir = d / length;
        var start = eye;
        for (int i = 0; i < 4; i++)
        {
            if (!RoboShift.Engine.Physics.PhysicsQueries.Raycast(start, dir, out var hit, length)) return true;
            var struck = hit.Collider.Transform;
            if (struck == body || struck.IsChildOf(body) || body.IsChildOf(struck)) return true;
            if (!(struck == self || struck.IsChildOf(self) || hit.Collider.GameObject.CompareTag("Enemy"))) return false;
            start = hit.Point + dir * 0.05f;
            length -= hit.Distance + 0.05f;
            if (length <= 0f) return true;
        }
        return true;
    }

    private static bool OnScreen(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        var size = RoboShift.Engine.Input.FrameInput.ScreenSize;
        return p.Z > camera.NearClipPlane && p.X >= 0 && p.X <= size.X && p.Y >= 0 && p.Y <= size.Y;
    }

    /// <summary>Drops what went out of view long ago, and what is gone (its blip and its body vanish, "ENEMY DOWN" shows).</summary>
    private void Forget(double now)
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var s = _list[i];
            if (!_inView.Contains(s.Body)) s.InView = false;
            bool gone = !s.Body.GameObject.Exists() || !s.Body.GameObject.ActiveInHierarchy || Dead(s.Body);
            if (!gone && now - s.LastSeen <= Memory) continue;
            _sightings.Remove(s.Body);
            _list.RemoveAt(i);
        }
    }

    private static bool Dead(Transform body) =>
        body.GetComponent<DamageManager>() is { HasDied: true } or { HP: <= 0 }
        || body.GetComponent<EnemyCar>() is { IsWrecked: true }
        || body.GetComponent<AIShooter>() is { IsDead: true };

    private static Color MarkerColour(MissionAssign marker) => MarkerColour(marker.isCar ? MissionForm.Car : marker.isBus ? MissionForm.Bus : MissionForm.Robot);

    /// <summary>The colour a marker glows in for a mission played in <paramref name="form"/> (as the city draws it).</summary>
    private static Color MarkerColour(MissionForm form) => form switch
    {
        MissionForm.Car => Color.FromBytes(80, 160, 255),
        MissionForm.Bus => Color.FromBytes(90, 230, 120),
        _ => Color.FromBytes(255, 200, 60),
    };

    /// <summary>Forgets one sighting (it was where it was thought to be, and is not there).</summary>
    public void Dismiss(Sighting sighting)
    {
        _sightings.Remove(sighting.Body);
        _list.Remove(sighting);
    }
}
