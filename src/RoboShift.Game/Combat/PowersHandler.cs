using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Tweening;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// On each of the player's ground forms (one flag set per copy): collects the pickups the form passes through
/// (trigger colliders tagged "Coin", "Diamond", "Ramps" and "MiniGunParticle"), runs the mini-gun power's time
/// bar on the car, and makes the car and the bus deadly to the enemies and traffic cars they ram (1000).
/// </summary>
public class PowersHandler : Behaviour
{
    private const int CoinReward = 100;
    private const int DiamondReward = 5;
    private const int RamHit = 1000;
    private const float BarStep = 0.1f;
    private const float BarrelTurns = 180f;
    private const float BarrelDelay = 0.1f;
    private const float BarrelTime = 0.5f;

    /// <summary>The mini-gun mounted on the vehicle (hidden), shown while the power lasts.</summary>
    public GameObject miniGun = null!;

    /// <summary>The robot's right mini-gun barrel, spun on pickup.</summary>
    public GameObject playerMiniGunRight = null!;

    /// <summary>The robot's left mini-gun barrel, spun on pickup.</summary>
    public GameObject playerMiniGunLeft = null!;

    /// <summary>The power's time bar on the HUD (hidden).</summary>
    public GameObject gunBar = null!;

    /// <summary>The bar's fill (1 = full).</summary>
    public Image gunBarFiller = null!;

    private float fireRate = 1f;
    private float nextFire;

    /// <summary>This copy sits on the car form.</summary>
    public bool isCar;

    /// <summary>This copy sits on the bus form.</summary>
    public bool isBus;

    /// <summary>This copy sits on the robot form.</summary>
    public bool isRobot;

    protected override void OnTriggerEnter(Collider other)
    {
        var main = MainManager._Instance;
        string t = other.GameObject.Tag;
        if (t == "MiniGunParticle")
        {
            if (isCar) Open();
            if (isRobot) RotateMiniGun();
            other.GameObject.SetActive(false);
        }
        if (t == "Diamond")
        {
            main?.diamonds.SetActive(true);
            main?.DiamondsEarned(DiamondReward);
            other.GameObject.SetActive(false);
        }
        if (t == "Coin")
        {
            other.GameObject.SetActive(false);
            main?.coins.SetActive(true);
            main?.CoinsEarned(CoinReward);
        }
        if (t == "Ramps")
        {
            main?.coins.SetActive(true);
            main?.CoinsEarned(CoinReward);
        }
    }

    protected override void Update()
    {
        if (FrameInput.GetKeyDown(Key.M)) RotateMiniGun();
        if (isCar && gunBar.ActiveSelf)
        {
            if (Time.GameTime > nextFire)
            {
                nextFire = Time.GameTime + fireRate;
                gunBarFiller.FillAmount = gunBarFiller.FillAmount - BarStep * Time.TimeScale;
            }
            if (gunBarFiller.FillAmount <= 0f) hideGun();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isCar && !isBus) return;
        var receiver = collision.GameObject.GetComponent<DamageManager>()
            ?? collision.Rigidbody?.GetComponent<DamageManager>();
        if (receiver is null) return;
        if (receiver.isEnemy) receiver.ApplyDamage(new DamageRecord(RamHit, GameObject));
        if (receiver.isTrafficCar) receiver.ApplyDamage(new DamageRecord(RamHit, GameObject));
    }

    /// <summary>Shows the power: the full bar, the vehicle's mini-gun and the secondary fire button.</summary>
    public void Open()
    {
        gunBar.SetActive(true);
        gunBarFiller.FillAmount = 1f;
        miniGun.SetActive(true);
        MainManager._Instance?.secondryFireBtn.SetActive(true);
    }

    /// <summary>Hides the vehicle's mini-gun and the secondary fire button.</summary>
    public void Close()
    {
        miniGun.SetActive(false);
        MainManager._Instance?.secondryFireBtn.SetActive(false);
    }

    /// <summary>The power has run out: everything of it hidden, the bar too.</summary>
    public void hideGun()
    {
        Close();
        gunBar.SetActive(false);
    }

    /// <summary>Spins the robot's two barrels (180 turns in half a second, after a tenth of a second).</summary>
    public void RotateMiniGun()
    {
        Spin(playerMiniGunRight);
        Spin(playerMiniGunLeft);
    }

    private static void Spin(GameObject barrel)
    {
        // The robot's barrels go with the robot (a robot sunk in the harbour is removed); a vehicle's pickup then spins nothing.
        if (!barrel.Exists()) return;
        Tween.RotateBy(barrel, Tween.Hash("z", BarrelTurns, "delay", BarrelDelay, "time", BarrelTime, "easetype", EaseType.Linear));
    }
}
