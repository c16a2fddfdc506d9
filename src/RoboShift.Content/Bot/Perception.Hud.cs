using System.Globalization;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Minimap;

namespace RoboShift.Content.Bot;

public sealed partial class Perception
{
    // ---- the minimap ----

    private void ReadMinimap()
    {
        _blips.Clear();
        var map = MinimapController.Instance;
        if (map is null || !map.GameObject.ActiveInHierarchy) return;
        map.EnsureRefreshed();
        // The map turns with the player's heading: turn each blip back, and scale it by the map's reach.
        float rad = map.Heading * MathUtil.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        foreach (var blip in map.Blips)
        {
            var p = blip.Position * map.Range;
            var offset = new Vector3(p.X * cos + p.Y * sin, 0f, -p.X * sin + p.Y * cos);
            var kind = blip.Icon switch
            {
                MinimapIcon.Square => SightKind.Car,
                MinimapIcon.Diamond => SightKind.Jet,
                MinimapIcon.Star => SightKind.Marker,
                _ => SightKind.Robot,
            };
            _blips.Add(new MapBlip(kind, offset, blip.OnEdge, blip.Pulse > 0.01f));
        }
    }

    // ---- the HUD ----

    /// <summary>The red "TURN BACK" banner is up: the aeroplane heads out of the map.</summary>
    public bool TurnBack { get; private set; }

    private void ReadHud(double now)
    {
        _pointers.Clear();
        _pointedAt.Clear();
        LaserWarning = GameObject.FindObjectOfType<LaserCarWarning>() is { Warning.ActiveInHierarchy: true };
        OfferText = _main.missionAssignPanel.ActiveInHierarchy ? _main.missionText.Value : null;
        // The banner sits on the HUD's canvas beside the mission offer.
        TurnBack = _main.missionAssignPanel.Transform.Parent?.Find("TurnBack") is { GameObject.ActiveInHierarchy: true };
        ReadMissionGuide(now);
        ReadAttackerMarks(now);
        // A mark that went away and comes back is new again.
        foreach (var gone in _markSince.Keys.Where(k => !_markSeen.Contains(k)).ToList()) _markSince.Remove(gone);
        _markSeen.Clear();
    }

    private readonly Dictionary<object, double> _markSince = new();
    private readonly HashSet<object> _markSeen = new();

    /// <summary>Since when the HUD has shown a mark for <paramref name="what"/> without a break.</summary>
    private double Since(object what, double now)
    {
        _markSeen.Add(what);
        if (!_markSince.TryGetValue(what, out double since)) _markSince[what] = since = now;
        return since;
    }

    /// <summary>
    /// The boxes over enemies on screen and the pointers at the rim toward those off it, with their distance and
    /// whether they show red (aiming). A box's direction is through its place on the screen; a pointer's is read as
    /// a person turns to it.
    /// </summary>
    private void ReadAttackerMarks(double now)
    {
        var radar = AttackerRadar.Instance;
        if (radar is null || !radar.GameObject.ActiveInHierarchy || Camera is not { } camera) return;
        float scale = radar.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var screen = RoboShift.Engine.Input.FrameInput.ScreenSize;
        foreach (var mark in radar.Marks)
        {
            var kind = mark.Kind switch
            {
                AttackerKind.LaserCar => SightKind.Car,
                AttackerKind.Jet => SightKind.Jet,
                _ => SightKind.Robot,
            };
            var direction = mark.OnScreen
                ? camera.ScreenPointToDirection(new Vector2(mark.At.X * scale, screen.Y - mark.At.Y * scale))
                : EdgeBearing(camera, mark.Pointing);
            _pointers.Add(new HudPointer(kind, direction, mark.Distance, !mark.OnScreen, mark.Aiming, Since(mark.Attacker, now)));
            _pointedAt.Add(mark.Attacker.Transform);
        }
    }

    /// <summary>The mission guide's arrow: over a marker in view, or at the screen's edge toward it, with its distance.</summary>
    private void ReadMissionGuide(double now)
    {
        var guide = GameObject.FindObjectOfType<MissionGuide>();
        if (guide is null || !guide.Arrow.GameObject.ActiveInHierarchy || Camera is not { } camera) return;
        float? distance = float.TryParse(guide.DistanceText.Value.Replace(" m", "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out float d) ? d : null;
        Vector3 direction;
        if (guide.OverMarker && guide.Arrow.RectTransform.GetScreenCenter() is { } at) direction = camera.ScreenPointToDirection(at);
        else direction = EdgeBearing(camera, guide.Pointing);
        _pointers.Add(new HudPointer(SightKind.Marker, direction, distance, !guide.OverMarker, false, Since(guide, now)));
    }

    /// <summary>
    /// The way an arrow at the screen's edge points, as a person turns to it: up the screen is straight ahead, to
    /// the side is round to that side, down is behind.
    /// </summary>
    private static Vector3 EdgeBearing(Camera camera, Vector2 pointing)
    {
        var f = camera.Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z) + MathF.Atan2(pointing.X, pointing.Y);
        return new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
    }
}
