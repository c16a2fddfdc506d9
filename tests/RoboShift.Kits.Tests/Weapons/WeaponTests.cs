/*
 * Fires weapons at box targets in a simulated game and checks the damage, the ammunition and the
 * pooling of bullets. Target and Gun put together the scene inside Host.Build, and one step
 * follows before anything is fired. Shots go off through LaunchWeapon or by holding Shoot, and
 * further steps give bullets time to fly. Hits are read from the DamageProbe on each target, which
 * records every ApplyDamage it receives. The last two tests look at ObjectPool: one through the
 * bullets of a gun, one by spawning from templates directly.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Weapons;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Weapons;

public class WeaponTests
{
    /// <summary>
    /// The box is 2 units on each side, so a target placed at z = 20 is met at z = 19. The probe
    /// sits on the same object as the collider that is hit.
    /// </summary>
    private static DamageProbe Target(Vector3 at, string name = "Target")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        return go.AddComponent<DamageProbe>();
    }

    /// <summary>
    /// Builds a shooter at the given place with one launcher on a child muzzle, and registers that
    /// launcher as index 0. The muzzle has no offset, so shots start inside the shooter's own box
    /// and Owner is needed to let them out.
    /// </summary>
    private static (GameObject shooter, WeaponController weapon, WeaponLauncher launcher) Gun(Vector3 at, Action<WeaponLauncher>? configure = null)
    {
        var shooter = new GameObject("Shooter");
        shooter.Transform.Position = at;
        // The shooter's own body must not stop its bullets.
        shooter.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(shooter.Transform, false);
        var launcher = muzzle.AddComponent<WeaponLauncher>(l =>
        {
            l.Owner = shooter;
            l.Spread = 0f;
            // Runs last, so a test can override the owner and spread set above.
            configure?.Invoke(l);
        });
        var weapon = shooter.AddComponent<WeaponController>();
        weapon.Launchers.Add(launcher);
        return (shooter, weapon, launcher);
    }

    /// <summary>
    /// Runs once with a flying bullet and once with a ray shot; both must deliver the same damage
    /// record.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_delivers_ApplyDamage_with_its_amount_and_cause_once(bool rayShot)
    {
        using var game = TestGame.Create();
        DamageProbe target = null!;
        GameObject shooter = null!;
        WeaponController weapon = null!;
        game.Host.Build(() =>
        {
            target = Target(new Vector3(0f, 0f, 20f));
            (shooter, weapon, _) = Gun(Vector3.Zero, l => { l.Damage = 25; l.RayShot = rayShot; });
        });
        game.Host.Step();
        Assert.True(weapon.LaunchWeapon(0));
        // Gives a flying bullet time to cover the distance, and a second hit time to show up if
        // there were one.
        game.Host.Step(60);

        // Single fails on no hit as well as on two, and returns the one record for the checks
        // below.
        var hit = Assert.Single(target.Hits);
        Assert.Equal(25, hit.Amount);
        Assert.Same(shooter, hit.Cause);
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shots_pass_through_the_shooters_own_side(bool rayShot)
    {
        using var game = TestGame.Create();
        DamageProbe friend = null!, foe = null!;
        WeaponController weapon = null!;
        game.Host.Build(() =>
        {
            friend = Target(new Vector3(0f, 0f, 10f), "Friend");
            // The friend stands at z = 10, right in the line to the foe at z = 20. The shot must
            // go on through it, since being stopped without doing damage would leave the foe
            // unhit.
            friend.GameObject.Tag = "Enemy";
            foe = Target(new Vector3(0f, 0f, 20f), "Foe");
            (_, weapon, _) = Gun(Vector3.Zero, l => { l.RayShot = rayShot; l.FriendlyTag = "Enemy"; });
        });
        game.Host.Step();
        weapon.LaunchWeapon(0);
        game.Host.Step(60);
        Assert.Empty(friend.Hits);
        Assert.Single(foe.Hits);
    }

    [Fact]
    public void An_explosive_bullet_damages_every_receiver_in_its_radius_and_none_outside()
    {
        using var game = TestGame.Create();
        DamageProbe struck = null!, near = null!, far = null!;
        game.Host.Build(() =>
        {
            struck = Target(new Vector3(0f, 0f, 20f), "Struck");
            // With the burst at z = 19, the front of Struck, the centre of Near is about 4.5 away
            // (4 across, 2 along), inside the radius of 5. Its box starts at x = 3, so the bullet
            // itself does not touch it. The nearest side of Far is at x = 11, well outside.
            near = Target(new Vector3(4f, 0f, 21f), "Near");
            far = Target(new Vector3(12f, 0f, 21f), "Far");
            Gun(Vector3.Zero, l => { l.Damage = 40; l.ExplosionRadius = 5f; }).weapon.Launchers[0].GameObject.Name = "Rocket";
        });
        game.Host.Step();
        Assert.True(GameObject.FindObjectOfType<WeaponController>()!.LaunchWeapon(0));
        game.Host.Step(60);

        // One record for the struck target shows that the direct hit and the blast do not both
        // count. Near gets the same 40, so damage does not fall with distance.
        Assert.Equal(40, Assert.Single(struck.Hits).Amount);
        Assert.Equal(40, Assert.Single(near.Hits).Amount);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_launcher_fires_at_its_rate_and_stops_when_the_magazine_is_empty()
    {
        using var game = TestGame.Create();
        WeaponController weapon = null!;
        WeaponLauncher launcher = null!;
        game.Host.Build(() => (_, weapon, launcher) = Gun(Vector3.Zero, l =>
        {
            l.FireRate = 5f;
            l.InfiniteAmmo = false;
            // Both are set, so the launcher starts with a full magazine of three.
            l.MaxAmmo = l.Ammo = 3;
            l.ReloadTime = 2f;
        }));
        game.Host.Step();
        // Held for a second: five shots a second would give five, the magazine allows three.
        weapon.Shoot = true;
        // At five shots a second the third leaves after about 0.4 s, so the reload of 2 s ends
        // near 2.4 s, before the check at 3 s.
        game.Host.StepSeconds(1.0);
        Assert.Equal(3, launcher.ShotsFired);
        Assert.True(launcher.IsReloading);
        // The trigger is let go before the reload ends; otherwise firing would go on and
        // ShotsFired and Ammo would not stay at 3.
        weapon.Shoot = false;
        game.Host.StepSeconds(2.0);
        Assert.False(launcher.IsReloading);
        Assert.Equal(3, launcher.ShotsFired);
        Assert.Equal(3, launcher.Ammo);
        Assert.True(weapon.LaunchWeapon(0), "firing goes on after the reload");
        Assert.Equal(2, launcher.Ammo);
    }

    [Fact]
    public void Launch_by_index_selects_the_launcher_and_a_bad_index_is_an_error_not_a_crash()
    {
        using var game = TestGame.Create();
        WeaponController weapon = null!;
        WeaponLauncher second = null!;
        game.Host.Build(() =>
        {
            (var shooter, weapon, _) = Gun(Vector3.Zero);
            var muzzle = new GameObject("Muzzle2");
            muzzle.Transform.SetParent(shooter.Transform, false);
            second = muzzle.AddComponent<WeaponLauncher>(l => l.Owner = shooter);
            weapon.Launchers.Add(second);
        });
        game.Host.Step();
        Assert.True(weapon.LaunchWeapon(1));
        Assert.Equal(1, weapon.CurrentLauncher);
        Assert.Equal(1, second.ShotsFired);
        // No step has run since the first shot, so no time has passed for the launcher.
        Assert.False(weapon.LaunchWeapon(1), "the fire rate holds the second shot of the same frame back");
        // Only 0 and 1 exist: a bad index returns false and leaves a message in the host's errors.
        Assert.False(weapon.LaunchWeapon(5));
        Assert.Contains(game.Host.Errors, e => e.Contains("no launcher 5"));
    }

    [Fact]
    public void Pooled_bullets_return_to_the_pool_instead_of_being_destroyed_and_are_reused()
    {
        using var game = TestGame.Create();
        WeaponController weapon = null!;
        ObjectPool pool = null!;
        game.Host.Build(() =>
        {
            // The test lists no template itself, yet the asserts below need the bullet prefab to
            // be pooled.
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            Target(new Vector3(0f, 0f, 20f));
            weapon = Gun(Vector3.Zero).weapon;
        });
        game.Host.Step();
        Assert.True(pool.IsRunning);
        weapon.LaunchWeapon(0);
        // Taken straight after the launch and kept, so that the same object can be recognised
        // after its return and on the next shot.
        var bullet = GameObject.FindObjectOfType<Bullet>()!.GameObject;
        game.Host.Step(60);

        Assert.True(bullet.Exists(), "the bullet is kept, not destroyed");
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(1, pool.FreeCount(WeaponModels.BulletPrefab));

        weapon.LaunchWeapon(0);
        Assert.True(bullet.ActiveSelf, "the next shot reuses the kept bullet");
        Assert.Equal(0, pool.FreeCount(WeaponModels.BulletPrefab));
        // A single bullet after two shots shows that no second one was made.
        Assert.Single(GameObject.FindObjectsOfType<Bullet>());
    }

    [Fact]
    public void Spawn_or_instantiate_pools_only_listed_templates_and_only_while_the_pool_runs()
    {
        using var game = TestGame.Create();
        var listed = new Prefab("Listed", () => new GameObject("Listed"));
        var other = new Prefab("Other", () => new GameObject("Other"));
        ObjectPool pool = null!;
        // PrewarmCount makes two free copies of the listed template by the first step; each pooled
        // spawn then takes one away.
        game.Host.Build(() => pool = new GameObject("Pool").AddComponent<ObjectPool>(p => { p.Prefabs.Add(listed); p.PrewarmCount = 2; }));
        game.Host.Step();
        Assert.Equal(2, pool.FreeCount(listed));

        var a = ObjectPool.SpawnOrInstantiate(listed, Vector3.One, Quaternion.Identity);
        // A PooledObject component is the sign that an object came from the pool; a plainly built
        // one has none.
        Assert.NotNull(a.GetComponent<PooledObject>());
        Assert.Equal(1, pool.FreeCount(listed));
        var b = ObjectPool.SpawnOrInstantiate(other, Vector3.One, Quaternion.Identity);
        Assert.Null(b.GetComponent<PooledObject>());

        // With the pool off, even a listed template that still has a free copy is built plainly.
        pool.Enabled = false;
        Assert.False(pool.IsRunning);
        var c = ObjectPool.SpawnOrInstantiate(listed, Vector3.One, Quaternion.Identity);
        Assert.Null(c.GetComponent<PooledObject>());

        // A pooled object with a life returns by itself.
        pool.Enabled = true;
        var timed = pool.Spawn(listed, Vector3.Zero, Quaternion.Identity);
        timed.GetComponent<PooledObject>()!.LifeTime = 0.5f;
        // Returned and spawned again so that the new life begins with LifeTime already set. The
        // first copy is still out as a, so the one returned here is the one handed back.
        pool.Return(timed);
        timed = pool.Spawn(listed, Vector3.Zero, Quaternion.Identity);
        game.Host.StepSeconds(0.6);
        Assert.False(timed.ActiveSelf);
        Assert.True(timed.Exists());
    }
}
