using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Combat;

/// <summary>
/// The player's laser: while its fire button is held it casts a ray every frame towards the point under the
/// crosshair (straight ahead without an aim) and burns the enemy car it strikes, 1 health for each sixtieth of a
/// second of game time (a frame's share of it, so the burn is the same at any frame rate); sparks fly where it
/// lands. The U key shows the beam without
/// firing. Enemy cars also recognise the player by this component, so it sits on the form object that carries
/// the form's collider.
/// </summary>
public class LaserScript : Behaviour
{
    private const float RayRise = 2f;
    private const float RayLength = 800f;
    private const float EffectLife = 1f;
    private const float BurnPerSecond = 60f;

    /// <summary>The beam object (hidden in the scene), shown while firing; its line renderer is stretched to the target.</summary>
    public GameObject laser = null!;

    /// <summary>Hit effect spawned where the ray strikes an enemy car (optional).</summary>
    public Prefab? effect;

    private bool gofire;
    private LineRenderer? _beam;

    /// <summary>The fire button is held.</summary>
    public bool IsFiring => gofire;

    protected override void Awake()
    {
        _beam = LaserBeam.Prepare(laser, new Color(0.3f, 0.9f, 1f), 0.18f);
    }

    /// <summary>The fire button went down.</summary>
    public void fire()
    {
        laser.SetActive(true);
        gofire = true;
    }

    /// <summary>The fire button came up.</summary>
    public void NoFire()
    {
        laser.SetActive(false);
        gofire = false;
    }

    protected override void Update()
    {
        if (FrameInput.GetKey(Key.U)) laser.SetActive(true);
        else if (FrameInput.GetKeyUp(Key.U)) laser.SetActive(false);

        Vector3 origin = Transform.Position + new Vector3(0f, RayRise, 0f);
        // Where the player aims (the crosshair's point); straight ahead when the scene has no aim.
        Vector3 direction = CrosshairAim.AimFrom(origin) ?? Transform.Forward;
        Vector3 end = origin + direction * RayLength;
        if (gofire && CombatRay.Cast(origin, direction, RayLength, Transform, out var hit))
        {
            end = hit.Point;
            var car = hit.Collider.GetComponent<EnemyCar>();
            if (car is not null) car.EnemyCarHealthHandler(BurnPerSecond * Time.DeltaTime);
            // Sparks fly where the beam lands, on whatever it lands on.
            if (effect is not null)
            {
                var spark = GameObject.Instantiate(effect, hit.Point, Quaternion.Identity);
                spark.Transform.SetParent(hit.Collider.Transform, true);
                GameObject.Destroy(spark, EffectLife);
            }
        }
        if (laser.ActiveSelf) LaserBeam.Stretch(_beam, origin, end);
    }
}
