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

    /// <summary>Size of the crosshair, in HUD pixels.</summary>
    public float CrosshairSize = 44f;
    /// <summary>Size of a gun sight, in HUD pixels.</summary>
    public float GunSightSize = 56f;

    /// <summary>An enemy is in the sight now.</summary>
    public bool OnTarget { get; private set; }

    protected override void LateUpdate()
    {
        var aim = CrosshairAim.Instance;
        var main = MainManager._Instance;
        bool over = main is not null && (main.HasFailed || main.LevelComplete || main.MissionComplete);
        if (aim.Exists()) aim!.EnsureRefreshed();
        bool show = aim.Exists() && aim!.HasAim && !over;
        if (Sight.GameObject.ActiveSelf != show) Sight.GameObject.SetActive(show);
        if (!show) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is not null ? canvas.ScaleFactor : 1f;
        var screen = FrameInput.ScreenSize;
        OnTarget = aim!.Target is not null;
        Sight.Icon = aim.IsCrosshair ? GameIcons.Crosshair : GameIcons.GunSight;
        float size = aim.IsCrosshair ? CrosshairSize : GunSightSize;
        // A small squeeze on a target, as a sight locks on.
        if (OnTarget) size *= 0.85f;
        Sight.Color = OnTarget ? OnTargetColor : IdleColor;
        Sight.RectTransform.AnchoredPosition = new Vector2(aim.SightPixel.X / scale, (screen.Y - aim.SightPixel.Y) / scale);
        Sight.RectTransform.SizeDelta = new Vector2(size, size);
    }
}
