using RoboShift.Engine;
using RoboShift.Kits.Character;
using RoboShift.Kits.Health;

namespace RoboShift.Game;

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

    private HealthController? watched;

    // The form's own health controller reports each hit it takes (melee, enemy shooters); the spread follows it.
    protected override void OnEnable()
    {
        watched = GetComponent<HealthController>();
        if (watched is not null) watched.Damaged += OnOwnControllerDamaged;
    }

    protected override void OnDisable()
    {
        if (watched is not null) watched.Damaged -= OnOwnControllerDamaged;
        watched = null;
    }

    private void OnOwnControllerDamaged(HealthController _) => damageReceived();

    /// <summary>Spreads the health of this form's controller after the character package has lowered it.</summary>
    public void damageReceived()
    {
        if (isBus)
        {
            float h = Controller(bus).currentHealth;
            Receiver(bus).HP = (int)h;
            Controller(thirdPerson).currentHealth = h;
            Receiver(thirdPerson).HP = (int)h;
            Controller(car).currentHealth = h;
            Receiver(car).HP = (int)h;
        }
        else if (isCar)
        {
            float h = Controller(car).currentHealth;
            Receiver(car).HP = (int)h;
            Controller(thirdPerson).currentHealth = h;
            Receiver(thirdPerson).HP = (int)h;
            Controller(bus).currentHealth = h;
            Receiver(bus).HP = (int)h;
        }
        else if (isThirdPerson)
        {
            float h = Controller(thirdPerson).currentHealth;
            Receiver(thirdPerson).HP = (int)h;
            Controller(bus).currentHealth = h;
            Receiver(bus).HP = (int)h;
            Controller(car).currentHealth = h;
            Receiver(car).HP = (int)h;
        }
        RefreshHud();
    }

    /// <summary>Spreads the hit points of this form's <see cref="DamageManager"/> after it took a hit.</summary>
    public void damageReceivedTraffic()
    {
        var own = GetComponent<DamageManager>();
        if (own is null) return;
        int n = own.HP;
        if (GetComponent<CharacterHealth>() is not null)
        {
            if (isBus)
            {
                Controller(bus).currentHealth = n;
                Controller(thirdPerson).currentHealth = n;
                Receiver(thirdPerson).HP = n;
                Controller(car).currentHealth = n;
                Receiver(car).HP = n;
            }
            else if (isCar)
            {
                Controller(car).currentHealth = n;
                Controller(thirdPerson).currentHealth = n;
                Receiver(thirdPerson).HP = n;
                Controller(bus).currentHealth = n;
                Receiver(bus).HP = n;
            }
            RefreshHud();
        }
        else if (GetComponent<ThirdPersonController>() is not null)
        {
            Controller(thirdPerson).currentHealth = n;
            Controller(bus).currentHealth = n;
            Receiver(bus).HP = n;
            Controller(car).currentHealth = n;
            Receiver(car).HP = n;
            RefreshHud();
        }
    }

    private void RefreshHud()
    {
        if (hud is null) return;
        var robot = thirdPerson is null ? null : thirdPerson.GetComponent<ThirdPersonController>();
        if (robot is not null) hud.UpdateHUD(robot);
        else hud.UpdateHUD();
    }

    private static HealthController Controller(GameObject form) =>
        form.GetComponent<HealthController>() ?? throw new InvalidOperationException($"The form '{form.name}' has no health controller.");

    private static DamageManager Receiver(GameObject form) =>
        form.GetComponent<DamageManager>() ?? throw new InvalidOperationException($"The form '{form.name}' has no DamageManager.");
}
