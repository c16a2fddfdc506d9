using System.Globalization;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// Leads the player to a mission in mission mode: while the markers are out and no mission is taken, an arrow
/// with the distance points to the nearest marker. A marker in view gets the arrow over it, pointing down at
/// it; one out of view (or behind, or too near the screen's edge) puts the arrow on the rim of the view in its
/// direction, clear of every other piece of the HUD (<see cref="PointerRim"/>). The arrow and its text
/// are children of this object, laid out on the HUD canvas it sits on.
/// </summary>
public sealed class MissionGuide : Behaviour
{
    private const float ArrowHeight = 6f; // metres over a marker, where the arrow points

    /// <summary>The markers' group (the gameplay controller's mission object); the guide shows while it is shown.</summary>
    public GameObject? Markers;

    /// <summary>The arrow (points up when unturned).</summary>
    public Image Arrow = null!;

    /// <summary>The distance under the arrow.</summary>
    public Text DistanceText = null!;

    /// <summary>The marker pointed at, or null while the guide is hidden.</summary>
    public Transform? Nearest { get; private set; }

    /// <summary>Metres from the player's form to <see cref="Nearest"/>.</summary>
    public float Distance { get; private set; }

    /// <summary>The marker is in view and the arrow stands over it (else it is at the screen's edge).</summary>
    public bool OverMarker { get; private set; }

    /// <summary>The arrow's direction on the HUD (x right, y up), unit length.</summary>
    public Vector2 Pointing { get; private set; }

    protected override void LateUpdate()
    {
        var main = MainManager._Instance;
        var form = ActiveForm(main);
        Nearest = null;
        bool show = main is not null && MainMenuManager.modeIndex == GameModes.Mission && !main.HasMission
            && Markers is not null && Markers.ActiveInHierarchy && form is not null && !main.HasFailed;
        if (show) Nearest = FindNearest(form!.Position);
        show &= Nearest is not null;
        if (Arrow.GameObject.ActiveSelf != show) Arrow.GameObject.SetActive(show);
        if (DistanceText.GameObject.ActiveSelf != show) DistanceText.GameObject.SetActive(show);
        if (!show) return;

        Distance = Vector3.Distance(form!.Position, Nearest!.Position);
        DistanceText.Value = Distance.ToString("0", CultureInfo.InvariantCulture) + " m";
        var camera = Camera.Main;
        var canvas = GetComponentInParent<Canvas>();
        if (camera is null || canvas is null) return;
        float scale = canvas.ScaleFactor;
        var size = canvas.Size;
        var screen = FrameInput.ScreenSize;
        var p = camera.WorldToScreenPoint(Nearest.Position + Vector3.UnitY * ArrowHeight);
        var point = PointerRim.ToHud(p, screen, scale);
        var (rimAt, rimPointing) = PointerRim.Place(p, screen, scale, size);
        // Over the marker only while that spot is inside the rim: nearer the edge the arrow and its distance
        // would sit under the map, the score or the buttons, so it stays on the rim and points out instead.
        var centre = size * 0.5f;
        bool inView = p.Z > 1f && Vector2.Distance(point, centre) <= Vector2.Distance(rimAt, centre);
        OverMarker = inView;
        Vector2 at;
        if (inView)
        {
            Pointing = -Vector2.UnitY;
            at = point + new Vector2(0, 34f);
        }
        else
        {
            Pointing = rimPointing;
            at = rimAt;
        }
        Arrow.RectTransform.AnchoredPosition = at;
        Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(Pointing.Y, Pointing.X) - MathF.PI * 0.5f);
        // The distance sits clear of the arrow: under it at the screen's sides, inside it at the top and bottom.
        var textAt = MathF.Abs(Pointing.X) > MathF.Abs(Pointing.Y)
            ? at + new Vector2(-Pointing.X * 14f, -36f)
            : at + new Vector2(0f, -MathF.Sign(Pointing.Y) * 42f);
        DistanceText.RectTransform.AnchoredPosition = textAt;
    }

    private Transform? FindNearest(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var marker in GameObject.FindGameObjectsWithTag(GetMissionScript.MissionTag))
        {
            if (!marker.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(from, marker.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = marker.Transform;
        }
        return best;
    }

    private static Transform? ActiveForm(MainManager? main)
    {
        if (main is null || main.IsDestroyed) return null;
        var form = main.ActiveForm switch
        {
            playerstate.car => main.Car,
            playerstate.bus => main.bus,
            playerstate.aeroPlane => main.aeroPlane,
            _ => main.Robot,
        };
        return form.Exists() && form.ActiveInHierarchy ? form.Transform : null;
    }
}
