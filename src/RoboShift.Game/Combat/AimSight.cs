using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Icons;

namespace RoboShift.Game.Combat;

/// <summary>
/// Draws where the player aims: the robot's crosshair in the screen's centre, or a vehicle's gun sight where
/// its guns point, following the scene's <see cref="CrosshairAim"/>. It turns red while an enemy is in it, and
/// hides while there is no aim or the level is over.
/// </summary>
public sealed class AimSight : Behaviour
{
    /// <summary>The sight's image on the HUD.</summary>
    public Image Sight = null!;

    public Color IdleColor = new(1f, 1f, 1f, 0.85f);
    public Color OnTargetColor = new(1f, 0.25f, 0.2f, 0.95f);

    /// <summary>Sizes of the crosshair and of a gun sight, in HUD pixels.</summary>
    public float CrosshairSize = 44f, GunSightSize = 56f;

    /// <summary>An enemy is in the sight now.</summary>
    public bool OnTarget { get; private set; }

    protected override void LateUpdate()
    {
        var aim = CrosshairAim.instance;
        var main = MainManager._Instance;
        bool over = main is not null && (main.HasFailed || main.LevelComplete || main.MissionComplete);
        if (aim.Exists()) aim!.EnsureRefreshed();
        bool show = aim.Exists() && aim!.HasAim && !over;
        if (Sight.gameObject.activeSelf != show) Sight.gameObject.SetActive(show);
        if (!show) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is not null ? canvas.scaleFactor : 1f;
        var screen = Input.screenSize;
        OnTarget = aim!.target is not null;
        Sight.icon = aim.IsCrosshair ? GameIcons.Crosshair : GameIcons.GunSight;
        float size = aim.IsCrosshair ? CrosshairSize : GunSightSize;
        // A small squeeze on a target, as a sight locks on.
        if (OnTarget) size *= 0.85f;
        Sight.color = OnTarget ? OnTargetColor : IdleColor;
        Sight.rectTransform.anchoredPosition = new Vector2(aim.SightPixel.X / scale, (screen.Y - aim.SightPixel.Y) / scale);
        Sight.rectTransform.sizeDelta = new Vector2(size, size);
    }
}
