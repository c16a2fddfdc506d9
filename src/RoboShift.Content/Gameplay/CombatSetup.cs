/*
 * Builds the fighting side of the gameplay scene by adding components to objects, wiring them to
 * each other and to the HUD. The player's forms, enemy robots, jets and traffic cars arrive
 * ready-made and are armed in place, while enemy cars, pickups and high-voltage boxes are built
 * here from a position or the city layout. The player's guns come from one helper, which hangs
 * muzzles, flashes and an aim helper under a form; smaller helpers make laser beams, marker points
 * and pickups. The code runs at set-up time, and afterwards the added components and button
 * listeners do the work. Order matters inside the methods: objects that must start hidden are
 * switched off before play, and a component is made before another takes a reference to it.
 */
using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Health;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Weapons;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Arms the gameplay scene: damage receivers and shared health on the player's forms, their guns, laser, nitro
/// and pickups; damage receivers on enemies, jets and traffic; enemy cars; the pickups, ramps and hazards of the
/// city.
/// </summary>
public static class CombatSetup
{
    /// <summary>
    /// Each of the robot, car and bus gets a damage receiver of its own with this value; the plane
    /// is given none.
    /// </summary>
    public const int PlayerHitPoints = 100;
    public const int EnemyHitPoints = 60;
    public const int JetHitPoints = 80;
    public const int TrafficHitPoints = 40;

    /// <summary>
    /// Meant to run once for a rig and its HUD, after both are built: a second call would add
    /// another set of guns and components and hook the buttons twice.
    /// </summary>
    public static void ArmPlayer(PlayerRig rig, GameHud hud)
    {
        // The character HUD: the health bar shows the robot's health after every spread between the forms.
        var characterHud = hud.Canvas.GameObject.AddComponent<CharacterHud>(c => { c.Controller = rig.RobotController; c.HealthBar = hud.RobotHealth; });
        hud.Bars.Health = rig.RobotController;
        // One flag is true in each row, and it tells the form's managers which body they sit on.
        // The plane is missing on purpose from this list, so it gets no damage or health manager
        // here, only the water check after the loop.
        foreach (var (form, isRobot, isCar, isBus) in new[] { (rig.Robot, true, false, false), (rig.Car, false, true, false), (rig.Bus, false, false, true) })
        {
            // The bus is taller, so its fire sits at 3 m instead of 1.6 m.
            var fire = Effects.Fire(form, isBus ? new Vector3(0, 3f, 0) : new Vector3(0, 1.6f, 0));
            form.AddComponent<DamageManager>(d => { d.isPlayer = true; d.HP = PlayerHitPoints; d.fire = fire; });
            form.AddComponent<HealthManager>(h =>
            {
                // Every manager knows all three bodies, not just its own, because health has to be
                // carried across when the player changes form; the flags below say which of the
                // three this one is.
                h.thirdPerson = rig.Robot;
                h.bus = rig.Bus;
                h.car = rig.Car;
                h.isThirdPerson = isRobot;
                h.isCar = isCar;
                h.isBus = isBus;
                h.hud = characterHud;
            });
            form.AddComponent<DestroyOnWater>(w => w.explosion = Effects.Explosion);
        }
        rig.AeroPlane.AddComponent<DestroyOnWater>(w => w.explosion = Effects.Explosion);

        // The robot: arm guns, a laser from the chest, the mini-gun barrels that spin on a pickup.
        var robotGuns = Gun(rig.Robot, "ArmGuns", new[] { new Vector3(-0.82f, 1.22f, 0.5f), new Vector3(0.82f, 1.22f, 0.5f) }, 10, 9f);
        // The robot has a single weapon, so both gun slots hold the same object and weapon2 stays
        // unset. Only the car fills the two slots with different guns.
        rig.Robot.AddComponent<playerShooting>(p => { p.weapon1 = robotGuns.weapon; p.gun1 = robotGuns.gun; p.gun2 = robotGuns.gun; });
        rig.Robot.AddComponent<LaserScript>(l => { l.laser = Beam(rig.Robot, new Vector3(0, 1.72f, 0.5f), Color.FromBytes(80, 220, 255)); l.effect = Effects.Sparks; });
        // These two points are bare transforms under the robot, without a model. The power
        // handlers of the robot, car and bus all receive the same pair, so renaming or removing
        // them touches three forms.
        var left = Marker(rig.Robot, "MiniGunLeft", new Vector3(-0.8f, 1.2f, 0.4f));
        var right = Marker(rig.Robot, "MiniGunRight", new Vector3(0.8f, 1.2f, 0.4f));
        rig.Robot.AddComponent<PowersHandler>(p =>
        {
            p.isRobot = true;
            p.playerMiniGunLeft = left;
            p.playerMiniGunRight = right;
            p.gunBar = hud.MiniGunBar;
            p.gunBarFiller = hud.MiniGunFill;
            p.miniGun = left;
        });
        // The laser script is looked up at the moment of the press, so it must still be on the
        // robot then; it was added a few lines above.
        hud.Laser.OnPress.AddListener(() => rig.Robot.GetComponent<LaserScript>()!.fire());
        hud.Laser.OnRelease.AddListener(() => rig.Robot.GetComponent<LaserScript>()!.NoFire());

        // The car: a pair of hood guns, and the mini-gun on the roof while the power lasts.
        var carGuns = Gun(rig.Car, "HoodGuns", new[] { new Vector3(-0.6f, 0.85f, 2.3f), new Vector3(0.6f, 0.85f, 2.3f) }, 8, 8f);
        var miniGun = Gun(rig.Car, "MiniGun", new[] { new Vector3(0, 1.35f, 0.6f) }, 6, 20f);
        MiniGunModel(miniGun.gun);
        // Hidden only once its weapon and model are complete. The power handler below gets this
        // object as its miniGun, and while it is inactive its aim helper does not run either.
        miniGun.gun.SetActive(false);
        rig.Car.AddComponent<playerShooting>(p => { p.weapon1 = carGuns.weapon; p.gun1 = carGuns.gun; p.weapon2 = miniGun.weapon; p.gun2 = miniGun.gun; });
        rig.Car.AddComponent<PowersHandler>(p =>
        {
            p.isCar = true;
            p.miniGun = miniGun.gun;
            p.gunBar = hud.MiniGunBar;
            p.gunBarFiller = hud.MiniGunFill;
            p.playerMiniGunLeft = left;
            p.playerMiniGunRight = right;
        });
        // The button drives the mini-gun's weapon directly: Shoot stays true from press to
        // release, without passing through playerShooting.
        hud.MiniGun.OnPress.AddListener(() => miniGun.weapon.Shoot = true);
        hud.MiniGun.OnRelease.AddListener(() => miniGun.weapon.Shoot = false);

        var busGuns = Gun(rig.Bus, "RoofGuns", new[] { new Vector3(-0.9f, 3.1f, 4.8f), new Vector3(0.9f, 3.1f, 4.8f) }, 12, 6f);
        rig.Bus.AddComponent<playerShooting>(p => { p.weapon1 = busGuns.weapon; p.gun1 = busGuns.gun; p.gun2 = busGuns.gun; });
        rig.Bus.AddComponent<PowersHandler>(p =>
        {
            p.isBus = true;
            // The bus has no separate mini-gun: its ordinary roof guns stand in this slot, and
            // unlike the car's mini-gun they are left switched on.
            p.miniGun = busGuns.gun;
            p.gunBar = hud.MiniGunBar;
            p.gunBarFiller = hud.MiniGunFill;
            p.playerMiniGunLeft = left;
            p.playerMiniGunRight = right;
        });

        // Faster shots and a longer reach than the ground forms have. The reach also widens the
        // aim help, from 100 m to 160 m (0.4 of 400).
        var planeGuns = Gun(rig.AeroPlane, "WingGuns", new[] { new Vector3(-2.6f, 1.1f, 1.4f), new Vector3(2.6f, 1.1f, 1.4f) }, 20, 10f, speed: 260f, range: 400f);
        rig.AeroPlane.AddComponent<playerShooting>(p => { p.weapon1 = planeGuns.weapon; p.gun1 = planeGuns.gun; p.gun2 = planeGuns.gun; });
        rig.AeroPlane.AddComponent<AirPlaneReset>();

        // Nitro buttons.
        var nitro = hud.Nitro.GameObject.AddComponent<NitroCustom>(n => { n.gas = hud.Gas.GameObject; n.vehicleCamera = rig.VehicleCam; });
        hud.Nitro.OnPress.AddListener(nitro.onButtonDown);
        hud.Nitro.OnRelease.AddListener(nitro.onButtonUp);
        var planeNitro = hud.PlaneNitro.GameObject.AddComponent<NitroCustomAirPlane>(n => { n.aeroPlane = rig.PlaneController; n.vehicleCamera = rig.VehicleCam; });
        hud.PlaneNitro.OnPress.AddListener(planeNitro.onButtonDown);
        hud.PlaneNitro.OnRelease.AddListener(planeNitro.onButtonUp);

    }

    /// <summary>The super jump's shock wave: a fresh one at the robot's feet each time the slam lands (a wave is spent on its first enemy).</summary>
    public static readonly Prefab ShockWave = new("ShockWave", () =>
    {
        var wave = new GameObject("ShockWave");
        wave.AddComponent<ShockWaveForce>(s => s.Radius = 14f);
        // The timed destroy is part of building the wave, so whoever spawns one has nothing to
        // clean up.
        GameObject.Destroy(wave, 0.4f);
        return wave;
    });

    /// <summary>The robot's "Attack20" super jump: a leap of several metres whose slam sets off a shock wave.</summary>
    public static void HookShockWave(PlayerRig rig)
    {
        // The trigger goes on the animator's object, but the leap goes on the robot's root, since
        // it has to lift the whole robot and not only its animated model.
        rig.RobotAnimator.GameObject.AddComponent<ShockWaveTrigger>(t => { t.Wave = ShockWave; t.Animator = rig.RobotAnimator; });
        // The leap itself: the robot really rises several metres and slams down with the ring.
        rig.Robot.AddComponent<SuperLeap>(l => l.Animator = rig.RobotAnimator);
    }

    /// <summary>
    /// The robot's fire ball ("Attack7"): a tight clutch of flame that flies straight ahead for about 45 m and
    /// burns the enemy car it strikes, 10 for each flame.
    /// </summary>
    public static void HookFireBall(PlayerRig rig)
    {
        // The launcher is a free object, not a child of the robot, so the pose set here is only a
        // starting one and does not follow the robot by itself.
        var ball = new GameObject("FireBall");
        ball.Transform.SetPositionAndRotation(rig.Robot.Transform.Position, rig.Robot.Transform.Rotation);
        var launcher = ball.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            // With a zero rate, no looping and no play on awake, the system gives off nothing by
            // itself; flames appear only when the trigger that holds the launcher calls for them.
            p.RateOverTime = 0f;
            // Lifetime times speed gives the reach: from 1.4 s at 27 m/s, about 38 m, to 1.6 s at
            // 31 m/s, about 50 m. Change one and the other must follow to keep the distance.
            p.StartLifetime = new FloatRange(1.4f, 1.6f);
            p.StartSpeed = new FloatRange(27f, 31f);
            p.StartSize = new FloatRange(0.9f, 1.4f);
            p.StartColor = Color.FromBytes(255, 200, 90);
            p.StartColorMax = Color.FromBytes(255, 110, 30);
            p.SpreadAngle = 2.5f;
            p.ShapeRadius = 0.25f;
            p.Additive = true;
            p.SimulationSpace = ParticleSimulationSpace.World;
            // Collision is on for the sake of the PlayerParticleCollision added below, which sits
            // on the same object as the flames and deals with what they strike.
            p.Collision = true;
            // The clutch of flames overlaps as it leaves the hands: at part strength it stays orange with a hot core
            // instead of adding up to white.
            p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0.45f)), (0.75f, Color.FromBytes(255, 150, 60).WithAlpha(0.6f)), (1f, Color.FromBytes(120, 40, 20).WithAlpha(0f)));
            p.SizeOverLifetime = FloatCurve.Linear(0.8f, 1.4f);
        });
        ball.AddComponent<PlayerParticleCollision>();
        ball.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.PlayOnAwake = false; a.Volume = 0.5f; a.SpatialBlend = 0.6f; });
        rig.Robot.AddComponent<FireBallTrigger>(t => { t.Animator = rig.RobotAnimator; t.Launcher = launcher; });
    }

    /// <summary>An enemy robot that drops in by parachute and comes to life on landing.</summary>
    public static void ArmEnemy(GameObject enemy)
    {
        enemy.AddComponent<DamageManager>(d => { d.isEnemy = true; d.HP = EnemyHitPoints; d.meshRender = enemy; d.Effect = Effects.Explosion; });
        // The enemy must already carry its shooter, agent and rigid body; if one is missing, the
        // lines that set them up throw.
        var shooter = enemy.GetComponent<AIShooter>()!;
        var agent = enemy.GetComponent<NavAgent>()!;
        var body = enemy.GetComponent<Rigidbody>()!;
        // The drop belongs to physics: shooter and agent are off so that the robot neither fires
        // nor steers in the air, and the body is made non-kinematic with gravity so that it falls.
        // The parachute script receives all of them so it can bring the robot to life on landing.
        shooter.Enabled = false;
        agent.Enabled = false;
        body.IsKinematic = false;
        body.UseGravity = true;
        var chute = new GameObject("Parachute");
        chute.Transform.SetParent(enemy.Transform, false);
        GameModels.Parachute(chute);
        enemy.AddComponent<ParachuteScript>(p =>
        {
            p.body = body;
            p.parachute = chute;
            p._scripts = new Behaviour[] { shooter };
            p.agent = agent;
        });
        enemy.AddComponent<MinimapMarker>(m => { m.Icon = MinimapIcon.Dot; m.Color = Color.FromBytes(255, 60, 50); });
    }

    /// <summary>
    /// The jet's map mark asks to be kept on the edge, a setting the enemy robots and cars leave
    /// alone.
    /// </summary>
    public static void ArmJet(GameObject jet)
    {
        jet.AddComponent<DamageManager>(d => { d.isJet = true; d.HP = JetHitPoints; d.meshRender = jet; d.Effect = Effects.Explosion; });
        jet.AddComponent<MinimapMarker>(m => { m.Icon = MinimapIcon.Diamond; m.Color = Color.FromBytes(255, 80, 60); m.KeepOnEdge = true; });
    }

    /// <summary>
    /// A traffic car: it can be wrecked (a burnt-out shell with smoke and flames waits hidden under it and stays
    /// where the car died), and the bus crushes it head on.
    /// </summary>
    public static void ArmTrafficCar(GameObject car)
    {
        var wreck = new GameObject("Wreck");
        // As a child of the car the wreck travels with it, so it is already in place when the car
        // dies.
        wreck.Transform.SetParent(car.Transform, false);
        // Hidden before its script is added: the script leaves the car the moment it is shown.
        wreck.SetActive(false);
        BurntShell(car, wreck);
        var smoke = wreck.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.RateOverTime = 18f;
            p.StartLifetime = new FloatRange(1f, 2f);
            p.StartSpeed = new FloatRange(1f, 3f);
            p.StartSize = new FloatRange(0.8f, 1.6f);
            p.StartColor = new Color(0.2f, 0.2f, 0.22f, 0.7f);
            p.SpreadAngle = 20f;
            // Negative gravity makes the smoke climb, and with world-space simulation the puffs
            // stay where they were released.
            p.GravityModifier = -0.2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = ColorGradient.FadeOut();
        });
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var flames = Effects.Fire(wreck, new Vector3(0, 0.9f, 0.6f));
        // Switched on ahead of time: they stay unseen as long as the wreck is inactive and burn as
        // soon as it is shown.
        flames.SetActive(true);
        wreck.AddComponent<CarDestructionScript>();
        wreck.AddComponent<SinkAway>();
        car.AddComponent<DamageManager>(d => { d.isTrafficCar = true; d.HP = TrafficHitPoints; d.destroyedCar = wreck; d.Effect = Effects.Explosion; });
        var front = new GameObject("Front");
        front.Transform.SetParent(car.Transform, false);
        // A trigger box over the car's nose: 0.8 m deep around 2.3 m, it reaches from 1.9 m to 2.7
        // m ahead of the car's origin, and from 0.1 m to 1.5 m in height.
        front.Transform.LocalPosition = new Vector3(0, 0.8f, 2.3f);
        front.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 1.4f, 0.8f); b.IsTrigger = true; });
        front.AddComponent<DestroyObjectonFrontCollision>();
    }

    /// <summary>
    /// The order counts: BurntShell picks index 0 for body paint and 1 for everything else. All
    /// wrecks use this one pair.
    /// </summary>
    private static readonly Material[] _burnt =
    {
        new("burnt body", Color.FromBytes(34, 31, 29)),
        new("burnt metal", Color.FromBytes(58, 50, 44)),
    };

    /// <summary>The car's own shape in charred colours, on the wreck (which stands where the car stands).</summary>
    private static void BurntShell(GameObject car, GameObject wreck)
    {
        var shell = wreck.AddComponent<MeshRenderer>();
        shell.Materials = _burnt;
        // The inverse takes world positions into the car's own space, so the shell comes out the
        // same wherever the car stands and whichever way it faces. A car scaled to zero on some
        // axis has no inverse.
        Matrix4x4.Invert(car.Transform.LocalToWorldMatrix, out var toCar);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            // The shell hangs under the car itself, so it and anything else under the wreck are
            // passed over; otherwise the loop could copy charred parts back into the list it is
            // filling.
            if (r == shell || r.Transform.IsChildOf(wreck.Transform)) continue;
            // System.Numerics matrices apply from left to right: from the renderer to the world,
            // then from the world to the car. The part's own matrix goes in front of this one
            // below.
            var rendererToCar = r.Transform.LocalToWorldMatrix * toCar;
            foreach (var part in r.Parts)
            {
                if (!part.Visible) continue;
                // Adding a part takes position, size and rotation separately, so the combined
                // matrix is split up again.
                Matrix4x4.Decompose(part.LocalMatrix * rendererToCar, out var scale, out var rotation, out var position);
                int slot = part.MaterialIndex == ModelMaterials.Main ? 0 : 1;
                // Sunk a little and squashed: the body sits on burst tyres.
                var at = position - new Vector3(0, 0.12f, 0);
                // The squash works along the part's own Y axis, before its rotation: a box 0.9 m
                // high becomes about 0.83 m.
                var size = part.Size * scale * new Vector3(1f, 0.92f, 1f);
                if (part.Mesh is { } mesh) shell.AddMesh(mesh, at, size, slot, rotation);
                else shell.AddPart(part.Shape, at, size, slot, rotation);
            }
        }
    }

    /// <summary>An armoured enemy car with its laser turret: its parts fall apart when it is destroyed.</summary>
    public static GameObject EnemyCar(Vector3 position, int index)
    {
        // The root rides a metre above the road: the laser ray starts half a metre below it, at bumper height.
        const float lift = 1f;
        // The tag is what AimAssist searches for, so without it the player's guns would not be
        // drawn to the car.
        var go = new GameObject($"Enemy car {index}") { Tag = "Enemy" };
        go.Transform.Position = position + new Vector3(0, lift, 0);
        var slots = ModelMaterials.Plain(Color.FromBytes(54, 58, 50), Color.FromBytes(120, 30, 28));
        // Replaced before any part is built, because all the parts share this one array.
        slots[ModelMaterials.Lights] = ModelMaterials.Glow("laser eye", Color.FromBytes(255, 50, 40));
        // Positions are given as heights above the road, and the root's lift is taken off again:
        // the hull at 0.85 m gets a local height of -0.15 m under a root at 1 m. Each part is an
        // object of its own so that it can come loose.
        void Part(string name, PrimitiveShape shape, Vector3 at, Vector3 size, int slot, Quaternion? rotation = null)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = at - new Vector3(0, lift, 0);
            if (rotation is { } r) part.Transform.LocalRotation = r;
            var mr = part.AddComponent<MeshRenderer>();
            mr.Materials = slots;
            // Drawn at zero because the part's object already carries the offset and the rotation.
            mr.AddPart(shape, Vector3.Zero, size, slot);
            // While the car is whole its parts only ride along: the bodies are kinematic and the
            // colliders off, and the root's one box stands for them all. To fall apart, a part
            // needs both switched over.
            part.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 200f; });
            part.AddComponent<BoxCollider>(b => { b.Size = size; b.Enabled = false; });
        }
        Part("Hull", PrimitiveShape.Box, new Vector3(0, 0.85f, 0), new Vector3(2.2f, 0.9f, 4.8f), ModelMaterials.Main);
        Part("Cabin", PrimitiveShape.Box, new Vector3(0, 1.55f, -0.4f), new Vector3(1.9f, 0.5f, 2.2f), ModelMaterials.Main);
        Part("RamBar", PrimitiveShape.Box, new Vector3(0, 0.55f, 2.45f), new Vector3(2.3f, 0.35f, 0.2f), ModelMaterials.Second);
        Part("Turret", PrimitiveShape.Cylinder, new Vector3(0, 2.0f, -0.4f), new Vector3(0.8f, 0.3f, 0.8f), ModelMaterials.Second);
        Part("Emitter", PrimitiveShape.Sphere, new Vector3(0, 2.05f, 0.3f), new Vector3(0.4f, 0.4f, 0.4f), ModelMaterials.Lights);
        foreach (var (name, x, z) in new[] { ("WheelFL", -1.05f, 1.55f), ("WheelFR", 1.05f, 1.55f), ("WheelRL", -1.05f, -1.55f), ("WheelRR", 1.05f, -1.55f) })
        {
            // A cylinder's length runs along Y, so the turn of 90 degrees about Z lays the axle
            // across the car. With a diameter of 0.9 m and its centre at 0.45 m, the wheel just
            // touches the road.
            Part(name, PrimitiveShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.4f, 0.9f), ModelMaterials.Tyre, MathUtil.Euler(0, 0, 90));
        }
        // With the lift taken off, the centre is 0.1 m above the root, so the box spans 0.1 m to
        // 2.1 m above the road.
        go.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1.1f - lift, 0); b.Size = new Vector3(2.2f, 2f, 4.8f); });
        // Kinematic, so gravity and knocks do not move the car and its agent can drive it.
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        go.AddComponent<NavAgent>(a => { a.Speed = 9f; a.Acceleration = 8f; a.AngularSpeed = 120f; a.StoppingDistance = 8f; a.Radius = 2.2f; });
        go.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.PlayOnAwake = false; a.SpatialBlend = 0.8f; });
        var laser = Beam(go, new Vector3(0, -0.5f, 0.5f), Color.FromBytes(255, 50, 40));
        // This image hangs under the car and not under a canvas; it gives the EnemyCar script a
        // fill amount to work with, starting full at 1.
        var bar = new GameObject("HealthBar").AddComponent<Image>();
        bar.Transform.SetParent(go.Transform, false);
        bar.FillAmount = 1f;
        go.AddComponent<EnemyCar>(e => { e.laser = laser; e.health = bar; });
        go.AddComponent<MinimapMarker>(m => { m.Icon = MinimapIcon.Square; m.Color = Color.FromBytes(255, 120, 40); });
        return go;
    }

    /// <summary>Coins down the streets, diamonds on roofs and frames, mini-gun crates on plazas; ramps pay coins.</summary>
    public static void PlacePickups(CityLayout city, GameObject root)
    {
        // The count starts again at zero for each kind, so names run Coin 0, Coin 1, then Diamond
        // 0. The tag, not the name, is the same for all pickups of a kind.
        int n = 0;
        foreach (var p in city.CoinSpots) Pickup(root, $"Coin {n++}", "Coin", p, GameModels.Coin, 1.4f);
        n = 0;
        foreach (var p in city.DiamondSpots) Pickup(root, $"Diamond {n++}", "Diamond", p, GameModels.Diamond, 1.6f);
        n = 0;
        foreach (var p in city.MiniGunSpots) Pickup(root, $"MiniGun {n++}", "MiniGunParticle", p, GameModels.MiniGunCrate, 2.2f);
        // Every ramp carries a trigger that pays coins as the car takes off.
        foreach (var ramp in GameObject.FindGameObjectsWithTag("Ramps"))
        {
            // The pay triggers made below carry the same tag as the ramps, so the name is what
            // tells a ramp from its trigger. The ramps must be in the scene before this search
            // runs.
            if (ramp.Name != "Ramp") continue;
            var t = new GameObject("RampPay") { Tag = "Ramps" };
            t.Transform.SetParent(ramp.Transform, false);
            // In the ramp's own space the trigger covers 2.5 m to 4.5 m ahead and the first 3 m of
            // height, where a car passes as it leaves the ramp.
            t.Transform.LocalPosition = new Vector3(0, 1.5f, 3.5f);
            t.AddComponent<BoxCollider>(b => { b.Size = new Vector3(5f, 3f, 2f); b.IsTrigger = true; });
        }
    }

    /// <summary>
    /// The root keeps the tag and the trigger while the model sits on a child that spins and bobs,
    /// so the area that can be picked up stays still.
    /// </summary>
    private static void Pickup(GameObject root, string name, string tag, Vector3 at, Func<GameObject, MeshRenderer> model, float size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = at;
        var look = new GameObject("Look");
        look.Transform.SetParent(go.Transform, false);
        model(look);
        look.AddComponent<SpinAndBob>();
        // Half as tall again as it is wide: a coin of size 1.4 gets a box 2.1 m high, centred on
        // its spot.
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(size, size * 1.5f, size); b.IsTrigger = true; });
    }

    /// <summary>Deadly high-voltage boxes on the quay: touching one fails the level.</summary>
    public static void PlaceHazards(CityLayout city, GameObject root)
    {
        // Takes the first four matching lamps in the layout's order, so the same layout gives the
        // same places; with fewer matches there are fewer boxes, and with no match none.
        var spots = city.Lamps.Where(l => l.Variant == 1).Take(4).ToList();
        var danger = ModelMaterials.Glow("danger", Color.FromBytes(255, 210, 40), 0.6f);
        var dark = new Material("transformer", Color.FromBytes(50, 52, 58));
        int i = 0;
        foreach (var spot in spots)
        {
            var go = new GameObject($"HighVoltage {i++}");
            go.Transform.SetParent(root.Transform, false);
            // The 8 m run along the world's X axis, whichever way the lamp faces.
            go.Transform.Position = spot.Position + new Vector3(8f, 0, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Materials = new[] { dark, danger };
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 1.4f));
            // The box's front face lies at 0.7 m, and this plate, 0.02 m thick around 0.71 m,
            // starts right there and stands out from it. Set further back, it would vanish inside
            // the box.
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.3f, 0.71f), new Vector3(1.2f, 0.8f, 0.02f), 1);
            // Matches the drawn box exactly, and unlike the pickups it is not made a trigger.
            go.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1f, 0); b.Size = new Vector3(2f, 2f, 1.4f); });
            go.AddComponent<gameOverScript>();
        }
    }

    /// <summary>
    /// Makes a gun object under the form, with one weapon controller and one launcher for each
    /// muzzle. Damage and rate go to every launcher, so a pair of muzzles fires with the full
    /// figures on both sides. Muzzle positions are in the form's own space, since the gun object
    /// sits at its origin.
    /// </summary>
    private static (WeaponController weapon, GameObject gun) Gun(GameObject owner, string name, Vector3[] muzzles, int damage, float rate, float speed = 160f, float range = 250f)
    {
        var gun = new GameObject(name);
        gun.Transform.SetParent(owner.Transform, false);
        var weapon = gun.AddComponent<WeaponController>();
        int i = 0;
        foreach (var m in muzzles)
        {
            var muzzle = new GameObject($"Muzzle {i++}");
            muzzle.Transform.SetParent(gun.Transform, false);
            muzzle.Transform.LocalPosition = m;
            var flash = new GameObject("Flash");
            flash.Transform.SetParent(muzzle.Transform, false);
            var fm = flash.AddComponent<MeshRenderer>();
            fm.CastShadows = false;
            fm.Material = ModelMaterials.Glow("muzzle flash", Color.FromBytes(255, 210, 110));
            fm.AddPart(PrimitiveShape.Sphere, new Vector3(0, 0, 0.15f), new Vector3(0.3f, 0.3f, 0.45f));
            // Made before the launcher, which takes it as its muzzle flash.
            var flashComponent = flash.AddComponent<MuzzleFlash>();
            weapon.Launchers.Add(muzzle.AddComponent<WeaponLauncher>(l =>
            {
                l.Owner = owner;
                l.Damage = damage;
                l.FireRate = rate;
                l.BulletSpeed = speed;
                l.Range = range;
                l.MuzzleFlash = flashComponent;
                l.ImpactEffect = Effects.Sparks;
                l.RayShot = true; // hitscan: the shot lands where the tracer points
            }));
        }
        gun.AddComponent<DisableFire>(d => d.weaponController = weapon);
        // The aim help reaches 0.4 of the shot's range in place of AimAssist's own default: 100 m
        // for a gun of 250 m. Sitting on the gun's object, it pauses whenever the gun is hidden.
        gun.AddComponent<AimAssist>(a => { a.Weapon = weapon; a.Form = owner.Transform; a.Range = range * 0.4f; });
        return (weapon, gun);
    }

    /// <summary>
    /// The heights are measured from the car's origin, because the gun object itself stays there;
    /// that is what lifts the model to the roof.
    /// </summary>
    private static void MiniGunModel(GameObject gun)
    {
        var r = gun.AddComponent<MeshRenderer>();
        r.Materials = new[] { new Material("gun", Color.FromBytes(40, 40, 44)), ModelMaterials.Glow("gun glow", Color.FromBytes(255, 200, 60), 0.4f) };
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.2f, 0.2f), new Vector3(0.5f, 0.3f, 0.8f));
        // Three barrels side by side at -0.12, 0 and 0.12 m, each turned 90 degrees about X so
        // that its length points ahead.
        for (int b = 0; b < 3; b++) r.AddPart(PrimitiveShape.Cylinder, new Vector3(-0.12f + b * 0.12f, 1.3f, 0.8f), new Vector3(0.08f, 0.9f, 0.08f), 0, MathUtil.Euler(90, 0, 0));
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.05f, 0.2f), new Vector3(0.6f, 0.05f, 0.9f), 1);
    }

    /// <summary>
    /// An empty child that only marks a place on its parent and follows it as it moves.
    /// </summary>
    private static GameObject Marker(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>A hidden beam object with a glowing line, stretched by its owner while it fires.</summary>
    private static GameObject Beam(GameObject owner, Vector3 at, Color color)
    {
        var beam = new GameObject("Laser");
        beam.Transform.SetParent(owner.Transform, false);
        beam.Transform.LocalPosition = at;
        beam.AddComponent<LineRenderer>(l =>
        {
            l.StartColor = color;
            l.EndColor = color.WithAlpha(0.6f);
            l.StartWidth = 0.18f;
            l.EndWidth = 0.12f;
            l.Additive = true;
            // The line's points are world positions, so it does not follow the beam object by
            // itself: whoever fires it has to set both ends anew as the owner or the target moves.
            l.UseWorldSpace = true;
        });
        beam.SetActive(false);
        return beam;
    }
}
