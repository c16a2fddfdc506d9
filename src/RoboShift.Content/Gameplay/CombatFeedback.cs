using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Icons;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// What tells the player how the fight goes: the aim (crosshair and gun sights, and every player weapon turned
/// to it), the glow, shake, sound and vibration of a hit on the player's form, the health bars over hit enemies,
/// every attacker's box or pointer, the laser car's warning, the form breaking apart when it dies, and the mission guide with its beams of light.
/// </summary>
public static class CombatFeedback
{
    /// <summary>How far a hit's glow reaches in from the screen's edge, as a share of the screen.</summary>
    private const float GlowDepth = 0.2f;

    private static readonly Color _warningRed = Color.FromBytes(255, 70, 55);

    public static void Build(GameHud hud, PlayerRig rig, GameObject missions)
    {
        var ui = hud.Canvas.Transform;

        new GameObject("Aim").AddComponent<CrosshairAim>();
        // The sight hides itself while there is no aim, so its driver sits on a layer of its own that stays on.
        var aimLayer = UiFactory.CreateStretched("AimLayer", ui);
        var sightImage = UiFactory.AddImage(UiFactory.CreateRect("Sight", aimLayer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(640, 360), new Vector2(44, 44), new Vector2(0.5f, 0.5f)), Color.White, GameIcons.Crosshair, raycastTarget: false);
        aimLayer.GameObject.AddComponent<AimSight>(s => s.Sight = sightImage);

        var edges = UiFactory.CreateStretched("HitGlow", ui);
        var glows = new Image?[4];
        glows[(int)ScreenEdge.Left] = Glow(edges, "Left", new Vector2(0, 0), new Vector2(GlowDepth, 1), UiIcon.EdgeGlowLeft);
        glows[(int)ScreenEdge.Right] = Glow(edges, "Right", new Vector2(1 - GlowDepth, 0), new Vector2(1, 1), UiIcon.EdgeGlowRight);
        glows[(int)ScreenEdge.Top] = Glow(edges, "Top", new Vector2(0, 1 - GlowDepth * 1.4f), new Vector2(1, 1), UiIcon.EdgeGlowTop);
        glows[(int)ScreenEdge.Bottom] = Glow(edges, "Bottom", new Vector2(0, 0), new Vector2(1, GlowDepth * 1.4f), UiIcon.EdgeGlowBottom);
        var hitSound = new GameObject("HitSound").AddComponent<AudioSource>(a => { a.Clip = GameSounds.Hit; a.PlayOnAwake = false; a.Volume = 0.7f; });
        new GameObject("HitFeedback").AddComponent<PlayerHitFeedback>(f => { f.Edges = glows; f.HitSound = hitSound; });
        rig.MainCamera.GameObject.AddComponent<CameraShake>();
        foreach (var form in new[] { rig.Robot, rig.Car, rig.Bus, rig.AeroPlane }) form.AddComponent<PlayerHitSensor>();

        var bars = UiFactory.CreateStretched("EnemyBars", ui);
        bars.GameObject.AddComponent<EnemyHealthBars>();

        // Every enemy that can hurt the player, boxed on the screen or pointed at from the rim of the view.
        var attackers = UiFactory.CreateStretched("Attackers", ui);
        var radar = attackers.GameObject.AddComponent<AttackerRadar>();
        attackers.GameObject.AddComponent<AttackerMarkers>(m => m.Radar = radar);

        new GameObject("LaserCarWarning").AddComponent<LaserCarWarning>(w => w.Warning = Warning(ui));
        new GameObject("PlayerBreakup").AddComponent<PlayerBreakup>();

        var guide = UiFactory.CreateStretched("MissionGuide", ui);
        var arrow = UiFactory.AddImage(UiFactory.CreateRect("Arrow", guide.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(46, 46), new Vector2(0.5f, 0.5f)), Gold, GameIcons.Pointer, raycastTarget: false);
        var distance = Label("Distance", guide.Transform, Vector2.Zero, Vector2.Zero, new Vector2(160, 34), "", 26f, Gold, bold: true);
        distance.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.GameObject.SetActive(false);
        distance.GameObject.SetActive(false);
        guide.GameObject.AddComponent<MissionGuide>(g => { g.Markers = missions; g.Arrow = arrow; g.DistanceText = distance; });
        guide.GameObject.AddComponent<MissionOfferKeys>();
        foreach (var marker in missions.GetComponentsInChildren<MissionAssign>(includeInactive: true)) Beam(marker.GameObject);

        // Under every control and panel of the HUD: the glow lowest, then the bars, the enemies' marks, the guide and the sight.
        int order = 0;
        foreach (var t in new[] { edges.Transform, bars.Transform, attackers.Transform, guide.Transform, aimLayer.Transform }) t.SetSiblingIndex(order++);
    }

    private static Image Glow(RectTransform parent, string name, Vector2 min, Vector2 max, UiIcon side)
    {
        var image = UiFactory.AddImage(UiFactory.CreateRect(name, parent.Transform, min, max, Vector2.Zero, Vector2.Zero), Color.Clear, side, raycastTarget: false);
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>The laser car's warning under the score: a red bar with its line, hidden until a car aims.</summary>
    private static GameObject Warning(Transform ui)
    {
        var bar = UiFactory.CreateImage("LaserWarning", ui, Top, new Vector2(0, -108), new Vector2(430, 48), new Color(0.35f, 0.02f, 0.02f, 0.82f), UiIcon.RoundedRect);
        bar.RaycastTarget = false;
        bar.CornerRadius = 12f;
        bar.OutlineWidth = 2.5f;
        bar.OutlineColor = _warningRed;
        var sign = UiFactory.CreateImage("Sign", bar.Transform, Left, new Vector2(30, 0), new Vector2(30, 30), _warningRed, GameIcons.Crosshair);
        sign.RaycastTarget = false;
        Label("Text", bar.Transform, Center, new Vector2(16, 0), new Vector2(370, 40), "LASER CAR TARGETING YOU", 25f, Color.White, bold: true);
        bar.GameObject.SetActive(false);
        return bar.GameObject;
    }

    /// <summary>A tall soft beam of light over a mission marker, seen from across the city.</summary>
    private static void Beam(GameObject marker)
    {
        var glow = marker.GetComponent<MeshRenderer>()?.Materials is { Length: > 0 } m && m[0] is { } first ? first.Color : Color.FromBytes(255, 200, 60);
        foreach (var (width, alpha) in new[] { (5.5f, 0.22f), (2.2f, 0.5f) })
        {
            var beam = new GameObject("Beam");
            beam.Transform.SetParent(marker.Transform, false);
            beam.AddComponent<LineRenderer>(l =>
            {
                l.UseWorldSpace = false;
                l.Additive = true;
                l.StartWidth = width;
                l.EndWidth = width * 0.6f;
                l.StartColor = glow.WithAlpha(alpha);
                l.EndColor = glow.WithAlpha(0f);
                l.SetPositions(new[] { new Vector3(0, 0.2f, 0), new Vector3(0, 160f, 0) });
            });
            beam.AddComponent<BeamFade>();
        }
    }
}
