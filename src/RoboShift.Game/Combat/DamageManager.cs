using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// The damage receiver of everything weapons and collisions can destroy: the player's robot, bus and car forms,
/// enemy characters, enemy jets and traffic cars. It counts integer hit points down and, when they run out,
/// plays the death: the effect, the report to the gameplay controller (a kill, a destroyed car or a failed
/// level, each once) and the removal or wrecking of the object. The kind flags say what the object is; where
/// several are set, enemy comes before jet, jet before traffic car, traffic car before player.
/// </summary>
public class DamageManager : Behaviour
{
    private const float WreckDelay = 0.1f;
    private const float TrafficRemovalDelay = 0.5f;

    /// <summary>Death effect (optional), spawned at the object's pose; taken from the scene's pool when it keeps it.</summary>
    public Prefab? Effect;

    /// <summary>Hit points; at 0 or below the object dies.</summary>
    public int HP = 100;

    /// <summary>Pool membership; taken from the object itself. A pooled object goes back to its pool when it dies.</summary>
    public PooledObject? objPool;

    /// <summary>What caused the last hit that came with a damage record.</summary>
    public GameObject? LatestHit;

    /// <summary>Enemy character: the object must also carry an <see cref="AIShooter"/>, and <see cref="meshRender"/> is broken apart at death.</summary>
    public bool isEnemy;

    /// <summary>Traffic car: death counts as a destroyed car and shows <see cref="destroyedCar"/>.</summary>
    public bool isTrafficCar;

    /// <summary>One of the player's ground forms: the object must also carry a <see cref="HealthManager"/>; death fails the level.</summary>
    public bool isPlayer;

    /// <summary>Enemy jet: death counts as a kill.</summary>
    public bool isJet;

    /// <summary>The wreck (usually an inactive child carrying <see cref="CarDestructionScript"/>) shown when a traffic car dies.</summary>
    public GameObject? destroyedCar;

    /// <summary>The visible body broken apart when an enemy dies.</summary>
    public GameObject? meshRender;

    /// <summary>Fire effect (an inactive child) shown on the player's form when it dies.</summary>
    public GameObject? fire;

    private bool isDead;
    private int _startHP;
    private bool _returnedToPool;

    /// <summary>The first death has been played (its reports are made only once).</summary>
    public bool HasDied => isDead;

    protected override void Awake()
    {
        objPool ??= GetComponent<PooledObject>();
        _startHP = HP;
    }

    protected override void OnEnable()
    {
        // A pooled object that comes out of its pool again starts a new life.
        if (!_returnedToPool) return;
        _returnedToPool = false;
        HP = _startHP;
        isDead = false;
        LatestHit = null;
    }

    /// <summary>A hit delivered by the weapon package (the message "ApplyDamage"), or by a ram with its cause.</summary>
    public void ApplyDamage(DamageRecord damage)
    {
        if (HP < 0 || SparedByWin) return;
        HP -= damage.Amount;
        LatestHit = damage.Cause;
        AfterHit(damage.Amount);
    }

    /// <summary>A hit without a cause (the super-jump shock wave).</summary>
    public void ApplyDamage(int damage)
    {
        if (HP < 0 || SparedByWin) return;
        HP -= damage;
        AfterHit(damage);
    }

    /// <summary>Once the level is won the player's forms take no more hits until the next level.</summary>
    private bool SparedByWin => isPlayer && MainManager._Instance is { } main && main.Exists() && main.IsWon;

    private void AfterHit(int amount)
    {
        if (isEnemy)
        {
            var shooter = GetComponent<AIShooter>();
            if (shooter is not null) shooter.CurrentHealth = shooter.CurrentHealth - amount;
        }
        if (isPlayer)
        {
            var health = GetComponent<HealthManager>();
            if (health is not null) health.damageReceivedTraffic();
        }
        if (HP <= 0) Dead();
    }

    /// <summary>Plays the death: effect, "OnDead", the once-only report by kind, then removal.</summary>
    public void Dead()
    {
        if (Effect is not null) ObjectPool.SpawnOrInstantiate(Effect, Transform.Position, Transform.Rotation);
        Debug.Log("Car dEad");
        GameObject.SendMessage("OnDead", null, SendMessageOptions.DontRequireReceiver);

        var main = MainManager._Instance;
        if (isEnemy)
        {
            if (!isDead)
            {
                isDead = true;
                main?.EnemyKilled();
                var exploder = MeshExploder.Instance;
                if (exploder.Exists()) exploder!.Explode(meshRender);
            }
        }
        else if (isJet)
        {
            if (!isDead)
            {
                isDead = true;
                main?.EnemyKilled();
            }
        }
        else if (isTrafficCar)
        {
            if (!isDead)
            {
                isDead = true;
                main?.CarDestroyed();
                if (destroyedCar is not null) destroyedCar.SetActive(true);
                GameObject.Destroy(GameObject, WreckDelay);
            }
        }
        else if (isPlayer)
        {
            if (!isDead)
            {
                isDead = true;
                main?.LevelFailed(main.Car == GameObject ? PlayerLoss.CarDestroyed : main.bus == GameObject ? PlayerLoss.BusDestroyed : PlayerLoss.RobotDestroyed, LatestHit);
            }
        }

        objPool ??= GetComponent<PooledObject>();
        if (objPool is not null)
        {
            _returnedToPool = true;
            objPool.ReturnToPool();
        }
        else if (isTrafficCar)
        {
            GameObject.Destroy(GameObject, TrafficRemovalDelay);
        }
        else if (isPlayer)
        {
            if (fire is not null) fire.SetActive(true);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Wrecks a traffic car outright (the super-jump shock wave): no effect, no message, no pool.</summary>
    public void DestroyCarUsingSuperJump()
    {
        if (isDead) return;
        isDead = true;
        MainManager._Instance?.CarDestroyed();
        if (destroyedCar is not null) destroyedCar.SetActive(true);
        GameObject.Destroy(GameObject, WreckDelay);
    }
}
