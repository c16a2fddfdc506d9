using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Enemies;

/// <summary>
/// Ready-made enemies for scenes built in code: the object with its tag, look, body, weapon and brain, set up to
/// fight. The game names the sides: the enemies' own tag (their shots pass through each other) and the tag of
/// the player they hunt. The game adds its damage receiver to what comes out.
/// </summary>
public static class EnemyFactory
{
    /// <summary>
    /// An enemy character standing at <paramref name="position"/>, with a rifle firing 1.5 shots a second for 5 damage
    /// in a loose spread (a squad of four on a player standing still takes some ten seconds to bring it down),
    /// tagged <paramref name="tag"/> and hunting the object tagged <paramref name="targetTag"/>.
    /// </summary>
    public static GameObject CreateCharacter(Vector3 position, string name, string tag, string targetTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        EnemyModels.DressCharacter(go);
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        go.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Radius = 0.45f; c.Height = 2f; });
        go.AddComponent<NavAgent>(a => { a.Speed = 4.5f; a.Acceleration = 12f; a.AngularSpeed = 360f; a.StoppingDistance = 1.5f; });
        var weapon = AddWeapon(go, new Vector3(0.45f, 1.35f, 0.9f), launcher =>
        {
            launcher.FireRate = 1.5f;
            launcher.Damage = 5;
            launcher.BulletSpeed = 90f;
            launcher.Spread = 4.5f;
        });
        go.AddComponent<AIShooter>(s => { s.Weapon = weapon; s.TargetTag = targetTag; });
        return go;
    }

    /// <summary>
    /// An enemy jet at <paramref name="position"/> circling <paramref name="circuitCenter"/>, with twin cannons, tagged
    /// <paramref name="tag"/> and diving at the object tagged <paramref name="targetTag"/>.
    /// </summary>
    public static GameObject CreateJet(Vector3 position, Vector3 circuitCenter, string name, string tag, string targetTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        // Already heading round the circuit (clockwise seen from above), not across it.
        var offset = new Vector3(position.X - circuitCenter.X, 0f, position.Z - circuitCenter.Z);
        if (offset.LengthSquared() > 1f) go.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(offset.Z, 0f, -offset.X)));
        EnemyModels.DressJet(go);
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(9f, 1.6f, 9f));
        var weapon = AddWeapon(go, new Vector3(-1.5f, -0.2f, 3f), ConfigureCannon);
        var muzzle = new GameObject("Muzzle2");
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(1.5f, -0.2f, 3f);
        weapon.Launchers.Add(muzzle.AddComponent<WeaponLauncher>(l =>
        {
            l.Owner = go;
            l.FriendlyTag = go.Tag;
            ConfigureCannon(l);
        }));
        go.AddComponent<EnemyJet>(j =>
        {
            j.CircuitCenter = circuitCenter;
            j.Altitude = position.Y;
            j.Weapon = weapon;
            j.TargetTag = targetTag;
        });
        return go;
    }

    private static void ConfigureCannon(WeaponLauncher launcher)
    {
        launcher.FireRate = 6f;
        launcher.Damage = 4;
        launcher.BulletSpeed = 160f;
        launcher.BulletLife = 1.5f;
        launcher.Spread = 1.5f;
    }

    private static WeaponController AddWeapon(GameObject owner, Vector3 muzzlePosition, Action<WeaponLauncher> configure)
    {
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(owner.Transform, false);
        muzzle.Transform.LocalPosition = muzzlePosition;
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(muzzle.Transform, false);
        var flashModel = flash.AddComponent<MeshRenderer>();
        flashModel.CastShadows = false;
        flashModel.Material = new Material("MuzzleFlash", new Color(1f, 0.8f, 0.35f), ProceduralTexture.None, 1f);
        flashModel.AddPart(PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.15f), new Vector3(0.25f, 0.25f, 0.4f));
        var muzzleFlash = flash.AddComponent<MuzzleFlash>();
        var launcher = muzzle.AddComponent<WeaponLauncher>(l =>
        {
            l.Owner = owner;
            l.FriendlyTag = owner.Tag;
            l.MuzzleFlash = muzzleFlash;
            configure(l);
        });
        var weapon = owner.AddComponent<WeaponController>();
        weapon.Launchers.Add(launcher);
        return weapon;
    }
}
