using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Game;

/// <summary>
/// Draws where the player aims: the robot's crosshair in the screen's centre, or a vehicle's gun sight where
/// its guns point, following the scene's <see cref="CrosshairAim"/>. It turns red while an enemy is in it, and
/// hides while there is no aim or the level is over.
/// </summary>
public sealed class AimSight : Behaviour
{
    /// <summary>The sight's image on the HUD.</summary>
    public Image sight = null!;

    public Color idleColor = new(1f, 1f, 1f, 0.85f);
    public Color onTargetColor = new(1f, 0.25f, 0.2f, 0.95f);

    /// <summary>Sizes of the crosshair and of a gun sight, in HUD pixels.</summary>
    public float crosshairSize = 44f, gunSightSize = 56f;

    /// <summary>An enemy is in the sight now.</summary>
    public bool onTarget { get; private set; }

    protected override void LateUpdate()
    {
        var aim = CrosshairAim.instance;
        var main = MainManager._Instance;
        bool over = main is not null && (main.HasFailed || main.LevelComplete || main.MissionComplete);
        if (aim.Exists()) aim!.EnsureRefreshed();
        bool show = aim.Exists() && aim!.hasAim && !over;
        if (sight.gameObject.activeSelf != show) sight.gameObject.SetActive(show);
        if (!show) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is not null ? canvas.scaleFactor : 1f;
        var screen = Input.screenSize;
        onTarget = aim!.target is not null;
        sight.icon = aim.isCrosshair ? UiIcon.Crosshair : UiIcon.GunSight;
        float size = aim.isCrosshair ? crosshairSize : gunSightSize;
        // A small squeeze on a target, as a sight locks on.
        if (onTarget) size *= 0.85f;
        sight.color = onTarget ? onTargetColor : idleColor;
        sight.rectTransform.anchoredPosition = new Vector2(aim.sightPixel.X / scale, (screen.Y - aim.sightPixel.Y) / scale);
        sight.rectTransform.sizeDelta = new Vector2(size, size);
    }
}
