using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;

namespace RoboShift.Game.Combat;

/// <summary>
/// Knows, every frame, each enemy that can hurt the player and how the HUD shows it (<see cref="Marks"/>): enemy
/// robots near enough to matter or hunting the player, every laser car (they always hunt), every enemy jet. An
/// enemy the camera shows gets a box; one it does not gets a pointer at the rim of the view, with its distance.
/// Both are red while the enemy aims at the player. It also remembers which enemies it has ever shown, so a hit
/// can be told from one out of nowhere (<see cref="WasShown"/>). Sits on a layer of the HUD canvas; the scene's
/// <see cref="AttackerMarkers"/> draws from it and a test player may read it.
/// </summary>
public sealed class AttackerRadar : Behaviour
{
    /// <summary>An enemy robot this near is shown even before it hunts the player (it may at any moment).</summary>
    public const float RobotAnnounceRange = 60f;

    /// <summary>A box needs this much room inside the screen's edges, in HUD units; nearer the edge a pointer shows.</summary>
    public const float ScreenMargin = 24f;

    private const float MinBox = 30f;
    private const float MaxBox = 240f;

    /// <summary>The scene's radar, set when it wakes.</summary>
    public static AttackerRadar? Instance;

    private readonly List<AttackerMark> _marks = [];
    private readonly Dictionary<GameObject, float> _firstShown = [];

    /// <summary>This frame's marks, nearest first.</summary>
    public IReadOnlyList<AttackerMark> Marks => _marks;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether <paramref name="attacker"/> has been shown (boxed or pointed at) at any time in this scene.</summary>
    public bool WasShown(GameObject? attacker) => attacker is not null && _firstShown.ContainsKey(attacker);

    /// <summary>The game time at which <paramref name="attacker"/> was first shown, or null if it never was.</summary>
    public float? FirstShownAt(GameObject? attacker) => attacker is not null && _firstShown.TryGetValue(attacker, out float t) ? t : null;

    /// <summary>The mark of <paramref name="attacker"/> this frame, or null when it has none.</summary>
    public AttackerMark? MarkOf(GameObject attacker)
    {
        foreach (var m in _marks)
        {
            if (m.Attacker == attacker) return m;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        _marks.Clear();
        // Time held (the objective card, an ad): nothing moves, so there is nothing to announce, and a mark would
        // only stand half under the card.
        if (Time.Held) return;
        var main = MainManager._Instance;
        var form = PlayerForm(main);
        if (form is null || main!.HasFailed || main.IsWon) return;
        var camera = Camera.Main;
        var canvas = GetComponentInParent<Canvas>();
        if (camera is null || canvas is null) return;
        var view = new View(camera, FrameInput.ScreenSize, canvas.ScaleFactor, canvas.Size);
        var player = form.Position;

        foreach (var robot in GameObject.FindObjectsOfType<AIShooter>())
        {
            if (robot.IsDead || !robot.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(robot.Transform.Position, player);
            bool hunting = robot.Enabled && robot.CurrentTarget is not null;
            if (!hunting && d > RobotAnnounceRange) continue;
            Add(view, robot.GameObject, AttackerKind.Robot, d, robot.Enabled && robot.IsAiming, robot.Transform.Position + Vector3.UnitY * 1.1f, new Vector2(1.4f, 2.3f));
        }
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
        {
            if (car.IsWrecked || !car.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(car.Transform.Position, player);
            Add(view, car.GameObject, AttackerKind.LaserCar, d, car.IsScheduled, car.Transform.Position + Vector3.UnitY * 0.1f, new Vector2(3.4f, 2.4f));
        }
        foreach (var jet in GameObject.FindObjectsOfType<EnemyJet>())
        {
            if (!jet.GameObject.ActiveInHierarchy) continue;
            if (jet.GetComponent<DamageManager>() is { HasDied: true }) continue;
            float d = Vector3.Distance(jet.Transform.Position, player);
            Add(view, jet.GameObject, AttackerKind.Jet, d, jet.IsAttacking, jet.Transform.Position, new Vector2(9f, 3f));
        }
        _marks.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        SpreadPointers(view.Canvas);
        if (_firstShown.Count > 512)
        {
            foreach (var gone in _firstShown.Keys.Where(k => !k.Exists()).ToList()) _firstShown.Remove(gone);
        }
    }

    /// <summary>Pointers closer than this to each other, in HUD units, would hide one another or run their distances together.</summary>
    public const float PointerSpacing = 58f;

    /// <summary>
    /// Slides pointers that would cover one another along the rim, nearest enemy first in place, each later one
    /// to the nearest free spot a few degrees to either side; each still points at its own enemy.
    /// </summary>
    private void SpreadPointers(Vector2 canvas)
    {
        var placed = new List<Vector2>();
        for (int i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (m.OnScreen) continue;
            var at = m.At;
            float angle = MathF.Atan2(m.Pointing.Y, m.Pointing.X);
            for (int step = 1; step <= 16 && placed.Any(p => Vector2.Distance(p, at) < PointerSpacing); step++)
            {
                float nudge = (step + 1) / 2 * 6f * MathF.PI / 180f * (step % 2 == 1 ? 1f : -1f);
                at = PointerRim.OnRim(new Vector2(MathF.Cos(angle + nudge), MathF.Sin(angle + nudge)), canvas);
            }
            placed.Add(at);
            if (at != m.At) _marks[i] = m with { At = at };
        }
    }

    private readonly record struct View(Camera Camera, Vector2 Screen, float Scale, Vector2 Canvas);

    private void Add(View view, GameObject attacker, AttackerKind kind, float distance, bool aiming, Vector3 middle, Vector2 metres)
    {
        var p = view.Camera.WorldToScreenPoint(middle);
        AttackerMark mark;
        // A box is drawn where the enemy is, unless that is under a corner of the HUD: then it is pointed at.
        if (PointerRim.OnScreen(p, view.Screen, view.Scale, view.Canvas, ScreenMargin) && !PointerRim.UnderHud(PointerRim.ToHud(p, view.Screen, view.Scale), view.Canvas))
        {
            // How many HUD units a metre spans at the enemy's depth, from a point a metre up the view.
            var up = view.Camera.WorldToScreenPoint(middle + view.Camera.Transform.Up);
            float perMetre = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(up.X, up.Y)) / view.Scale;
            var size = Vector2.Clamp(metres * perMetre, new Vector2(MinBox), new Vector2(MaxBox));
            mark = new AttackerMark(attacker, kind, distance, aiming, true, PointerRim.ToHud(p, view.Screen, view.Scale), size, Vector2.Zero);
        }
        else
        {
            var (at, pointing) = PointerRim.Place(p, view.Screen, view.Scale, view.Canvas);
            mark = new AttackerMark(attacker, kind, distance, aiming, false, at, Vector2.Zero, pointing);
        }
        _marks.Add(mark);
        _firstShown.TryAdd(attacker, Time.GameTime);
    }

    private static Transform? PlayerForm(MainManager? main)
    {
        if (main is null || main.IsDestroyed) return null;
        var form = main.ActiveForm switch
        {
            playerstate.car => main.Car,
            playerstate.bus => main.bus,
            playerstate.aeroPlane => main.aeroPlane,
            _ => main.Robot,
        };
        return form.Exists() ? form.Transform : null;
    }
}
