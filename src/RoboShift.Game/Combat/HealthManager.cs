using RoboShift.Engine.Core;
using RoboShift.Kits.Character;
using RoboShift.Kits.Health;

namespace RoboShift.Game.Combat;

/// <summary>
/// Keeps the health of the player's three ground forms (robot, bus, car) in step, so a transformation never
/// changes how hurt the player is. One copy sits on each form, with the flag of its form set. After a hit on
/// this form, every form's health controller and <see cref="DamageManager.HP"/> get this form's health (hit
/// points are whole numbers: a health of 12.7 gives 12), and the HUD is refreshed from the robot.
/// </summary>
public class HealthManager : Behaviour
{
    /// <summary>The robot form: carries the <see cref="ThirdPersonController"/> and a <see cref="DamageManager"/>.</summary>
    public GameObject thirdPerson = null!;

    /// <summary>The bus form: carries a <see cref="CharacterHealth"/> and a <see cref="DamageManager"/>.</summary>
    public GameObject bus = null!;

    /// <summary>The car form: carries a <see cref="CharacterHealth"/> and a <see cref="DamageManager"/>.</summary>
    public GameObject car = null!;

    /// <summary>This copy sits on the robot form.</summary>
    public bool isThirdPerson;

    /// <summary>This copy sits on the bus form.</summary>
    public bool isBus;

    /// <summary>This copy sits on the car form.</summary>
    public bool isCar;

    /// <summary>The character package's HUD, refreshed from the robot's controller after every spread.</summary>
    public CharacterHud? hud;

    private HealthController? _watched;

    // The form's own health controller reports each hit it takes (melee, enemy shooters); the spread follows it.
    protected override void OnEnable()
    {
        _watched = GetComponent<HealthController>();
        if (_watched is not null) _watched.Damaged += OnOwnControllerDamaged;
    }

    protected override void OnDisable()
    {
        if (_watched is not null) _watched.Damaged -= OnOwnControllerDamaged;
        _watched = null;
    }

    private void OnOwnControllerDamaged(HealthController _) => damageReceived();

    /// <summary>
    /// Spreads the health of this form's controller after the character package has lowered it. A form that is
    /// gone (sunk in the harbour and removed) is left out; the others still get the health.
    /// </summary>
    public void damageReceived()
    {
        if (isBus)
        {
            if (Controller(bus) is not { } source) return;
            float h = source.CurrentHealth;
            SetHP(bus, (int)h);
            SetHealth(thirdPerson, h);
            SetHP(thirdPerson, (int)h);
            SetHealth(car, h);
            SetHP(car, (int)h);
        }
        else if (isCar)
        {
            if (Controller(car) is not { } source) return;
            float h = source.CurrentHealth;
            SetHP(car, (int)h);
            SetHealth(thirdPerson, h);
            SetHP(thirdPerson, (int)h);
            SetHealth(bus, h);
            SetHP(bus, (int)h);
        }
        else if (isThirdPerson)
        {
            if (Controller(thirdPerson) is not { } source) return;
            float h = source.CurrentHealth;
            SetHP(thirdPerson, (int)h);
            SetHealth(bus, h);
            SetHP(bus, (int)h);
            SetHealth(car, h);
            SetHP(car, (int)h);
        }
        RefreshHud();
    }

    /// <summary>Spreads the hit points of this form's <see cref="DamageManager"/> after it took a hit; forms that are gone are left out.</summary>
    public void damageReceivedTraffic()
    {
        var own = GetComponent<DamageManager>();
        if (own is null) return;
        int n = own.HP;
        if (GetComponent<CharacterHealth>() is not null)
        {
            if (isBus)
            {
                SetHealth(bus, n);
                SetHealth(thirdPerson, n);
                SetHP(thirdPerson, n);
                SetHealth(car, n);
                SetHP(car, n);
            }
            else if (isCar)
            {
                SetHealth(car, n);
                SetHealth(thirdPerson, n);
                SetHP(thirdPerson, n);
                SetHealth(bus, n);
                SetHP(bus, n);
            }
            RefreshHud();
        }
        else if (GetComponent<ThirdPersonController>() is not null)
        {
            SetHealth(thirdPerson, n);
            SetHealth(bus, n);
            SetHP(bus, n);
            SetHealth(car, n);
            SetHP(car, n);
            RefreshHud();
        }
    }

    private void RefreshHud()
    {
        if (!hud.Exists()) return;
        var robot = Controller(thirdPerson) as ThirdPersonController;
        if (robot is not null) hud!.UpdateHUD(robot);
        else hud!.UpdateHUD();
    }

    /// <summary>The form's health controller, or null when the form (or its controller) is gone.</summary>
    private static HealthController? Controller(GameObject? form) => form.Exists() ? form!.GetComponent<HealthController>() : null;

    private static void SetHealth(GameObject? form, float health)
    {
        if (Controller(form) is { } controller) controller.CurrentHealth = health;
    }

    private static void SetHP(GameObject? form, int hitPoints)
    {
        if (!form.Exists()) return;
        if (form!.GetComponent<DamageManager>() is { } receiver) receiver.HP = hitPoints;
    }
}
