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
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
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
    #pragma warning restore IDE1006

    protected override void OnTriggerEnter(Collider other)
    {
        var main = MainManager._Instance;
        string t = other.gameObject.tag;
        if (t == "MiniGunParticle")
        {
            if (isCar) Open();
            if (isRobot) RotateMiniGun();
            other.gameObject.SetActive(false);
        }
        if (t == "Diamond")
        {
            main?.diamonds.SetActive(true);
            main?.DiamondsEarned(DiamondReward);
            other.gameObject.SetActive(false);
        }
        if (t == "Coin")
        {
            other.gameObject.SetActive(false);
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
        if (Input.GetKeyDown(Key.M)) RotateMiniGun();
        if (isCar && gunBar.activeSelf)
        {
            if (Time.time > nextFire)
            {
                nextFire = Time.time + fireRate;
                gunBarFiller.fillAmount = gunBarFiller.fillAmount - BarStep * Time.timeScale;
            }
            if (gunBarFiller.fillAmount <= 0f) hideGun();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isCar && !isBus) return;
        var receiver = collision.gameObject.GetComponent<DamageManager>()
            ?? collision.rigidbody?.GetComponent<DamageManager>();
        if (receiver is null) return;
        if (receiver.isEnemy) receiver.ApplyDamage(new DamageRecord(RamHit, gameObject));
        if (receiver.isTrafficCar) receiver.ApplyDamage(new DamageRecord(RamHit, gameObject));
    }

    /// <summary>Shows the power: the full bar, the vehicle's mini-gun and the secondary fire button.</summary>
    public void Open()
    {
        gunBar.SetActive(true);
        gunBarFiller.fillAmount = 1f;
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
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void hideGun()
    #pragma warning restore IDE1006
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
