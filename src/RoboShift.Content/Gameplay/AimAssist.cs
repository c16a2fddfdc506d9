using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Kits.Weapons;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Points a form's guns where the player aims: at the enemy under the sight of the scene's
/// <see cref="CrosshairAim"/> when there is one. Otherwise it helps a little: the nearest enemy in a cone ahead of
/// the form draws them (the guns sit off to the sides, so fired straight they would pass a target in front), and
/// with none they go to the sight's point, or meet a little way ahead in a scene without an aim.
/// </summary>
public sealed class AimAssist : Behaviour
{
    public WeaponController? Weapon;
    public Transform? Form;
    public float Range = 70f;
    public float ConeDegrees = 22f;
    public float ConvergeAt = 30f;
    public float AimHeight = 1.1f;
    public float SecondsBetweenSearches = 0.15f;

    private Transform? _target;
    private float _nextSearch;

    protected override void LateUpdate()
    {
        if (Weapon is null || Form is null) return;
        var aim = CrosshairAim.Instance;
        bool hasAim = false;
        if (aim.Exists())
        {
            aim!.EnsureRefreshed();
            hasAim = aim.HasAim;
            // An enemy under the sight is what the player aims at.
            if (hasAim && aim.Target is not null)
            {
                Weapon.AimAt(aim.AimPoint);
                return;
            }
        }
        if (Time.GameTime >= _nextSearch)
        {
            _nextSearch = Time.GameTime + SecondsBetweenSearches;
            _target = FindTarget();
        }
        // Otherwise a little help: an enemy straight ahead of the form draws the guns; else the sight's point.
        var point = _target is not null && _target.GameObject.ActiveInHierarchy ? _target.Position + new Vector3(0, AimHeight, 0)
            : hasAim ? aim!.AimPoint
            : Form.Position + Form.Forward * ConvergeAt + new Vector3(0, AimHeight, 0);
        Weapon.AimAt(point);
    }

    private Transform? FindTarget()
    {
        var origin = Form!.Position;
        var forward = Form.Forward;
        Transform? best = null;
        float bestDistance = Range;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var to = enemy.Transform.Position - origin;
            float d = to.Length();
            if (d < 1f || d > bestDistance) continue;
            if (MathUtil.Angle(forward, to) > ConeDegrees) continue;
            best = enemy.Transform;
            bestDistance = d;
        }
        return best;
    }
}
