using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Navigation;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Weapons;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// On foot: heads for the nearest enemy it can make out (an armoured car close by first: its laser is the
    /// great danger), along the streets when a building is in the way; within range and in clear sight it stops,
    /// turns to face it and fires — the guns at enemy robots, the laser at the car. It walks with the stick
    /// relative to the camera, as the player's thumb does, and jumps or steps aside when it is stuck.
    /// </summary>
    private sealed class RobotFighter
    {
        private const float RobotRange = 25f;
        private const float CarRange = 26f;
        private const float CarThreat = 34f;
        private const float TooClose = 3f;

        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private readonly List<Vector3> _path = new();
        private readonly System.Random _random;
        private Vector3 _pathGoal;
        private double _nextPath;
        private Vector3 _lastPosition;
        private double _stuckSince = -1;
        private double _unstickUntil;
        private Vector3 _unstickDirection;
        private string _doing = "";
        private double _seenUntil;
        private double _backOffUntil;
        private Vector3 _backOffDirection;

        public RobotFighter(BotPlayer bot, MainManager main)
        {
            _bot = bot;
            _main = main;
            _random = new System.Random(bot._host.Options.Seed);
        }

        /// <summary>Where to walk when there is nothing to fight (a mission marker), or null to go and find enemies.</summary>
        public Vector3? Destination { get; set; }

        public void Think()
        {
            var robot = _main.Robot;
            if (!robot.ActiveInHierarchy)
            {
                _bot.ReleaseAll(); // changing form: nothing answers the stick
                return;
            }
            var me = robot.Transform;
            double now = _bot.Now;
            if (now < _backOffUntil)
            {
                // Too close to aim, or the line of fire blocked: step back or aside for a moment, then fight again.
                Doing("stepping clear");
                _bot.Hold(Key.K, false);
                _bot.Hold(Key.L, false);
                LetGoOfTheCamera();
                var way = now < _unstickUntil ? _unstickDirection : _backOffDirection;
                Stick(me, way);
                CheckStuck(me.Position, way, now);
                return;
            }
            // With somewhere to go it fights only what is in reach on the way; otherwise it hunts.
            if (ChooseTarget(me) is { } t)
            {
                float d = FlatDistance(t.Position, me.Position);
                float range = t.IsCar ? CarRange : RobotRange;
                // A glimpse is enough: a target seen a moment ago is still fought while a passer-by crosses the view.
                if (d <= range && Clear(me.Position + Vector3.UnitY * 1.6f, t.AimPoint, t.Transform, me)) _seenUntil = now + 0.4;
                bool inSight = d <= range && now < _seenUntil;
                if (inSight && d < TooClose && !t.IsCar)
                {
                    var away = Flat(me.Position - t.Position);
                    away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Flat(me.Forward);
                    var side = new Vector3(away.Z, 0f, -away.X) * (_random.Next(2) == 0 ? 1f : -1f);
                    _backOffDirection = Vector3.Normalize(away + side * 0.6f);
                    _backOffUntil = now + 0.9;
                    _stuckSince = -1;
                    return;
                }
                if (inSight)
                {
                    Doing(t.IsCar ? "burning the enemy car" : "shooting an enemy robot");
                    Fight(me, t);
                    return;
                }
                if (Destination is null)
                {
                    Doing(t.IsCar ? "going for the enemy car" : "going for an enemy robot");
                    MoveTo(me, t.Position, sprint: true);
                    return;
                }
            }
            if (Destination is { } goal)
            {
                Doing("walking to the marker");
                MoveTo(me, goal, sprint: true);
                return;
            }
            Doing("looking for enemies");
            _bot.Hold(Key.K, false);
            _bot.Hold(Key.L, false);
            LetGoOfTheCamera();
            Stick(me, Vector3.Zero);
        }

        private void Doing(string what)
        {
            if (what == _doing) return;
            _doing = what;
            _bot.Note(what);
        }

        private readonly record struct Target(Transform Transform, Vector3 Position, Vector3 AimPoint, bool IsCar);

        /// <summary>An enemy car close by, else the nearest enemy robot in range and in view, else the nearest on the ground, else the nearest car anywhere.</summary>
        private static Target? ChooseTarget(Transform self)
        {
            var me = self.Position;
            Target? nearestCar = null;
            float carDistance = float.MaxValue;
            foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
            {
                if (car.IsWrecked || !car.GameObject.ActiveInHierarchy) continue;
                float d = FlatDistance(car.Transform.Position, me);
                if (d >= carDistance) continue;
                carDistance = d;
                var p = car.Transform.Position;
                nearestCar = new Target(car.Transform, p, p + Vector3.UnitY * 0.3f, true);
            }
            if (nearestCar is not null && carDistance < CarThreat) return nearestCar;
            // One in range and in plain view comes first: it is the one shooting back.
            Target? nearestRobot = null;
            float robotDistance = float.MaxValue;
            bool robotInView = false;
            foreach (var enemy in GameObject.FindObjectsOfType<AIShooter>())
            {
                if (enemy.IsDead || !enemy.GameObject.ActiveInHierarchy) continue;
                var p = enemy.Transform.Position;
                if (p.Y > me.Y + 4f) continue; // still coming down under its parachute
                float d = FlatDistance(p, me);
                bool inView = d <= RobotRange && Clear(me + Vector3.UnitY * 1.6f, p + Vector3.UnitY * 1.2f, enemy.Transform, self);
                if (robotInView && !inView) continue;
                if (d >= robotDistance && inView == robotInView) continue;
                robotDistance = d;
                robotInView = inView;
                nearestRobot = new Target(enemy.Transform, p, p + Vector3.UnitY * 1.2f, false);
            }
            return nearestRobot ?? nearestCar;
        }

        private void Fight(Transform me, Target t)
        {
            var to = Flat(t.Position - me.Position);
            if (to.LengthSquared() < 1e-4f) to = Flat(me.Forward);
            var dir = Vector3.Normalize(to);
            float off = MathUtil.Angle(Flat(me.Forward), dir);
            // A touch on the stick turns the robot on the spot.
            Stick(me, dir * 0.03f);
            // The thumb on the camera area puts the crosshair on it; fire once both are on.
            bool sighted = AimCamera(t.AimPoint) < (t.IsCar ? 3f : 4f);
            bool facing = off < (t.IsCar ? 5f : 10f);
            if (sighted && facing && !t.IsCar && GunsBlocked(me, t))
            {
                // The shots spark on a lamp post or a corner in between: a step to the side clears the line.
                var side = new Vector3(dir.Z, 0f, -dir.X) * (_random.Next(2) == 0 ? 1f : -1f);
                _backOffDirection = side;
                _backOffUntil = _bot.Now + 0.6;
                _bot.Hold(Key.K, false);
                return;
            }
            _bot.Hold(Key.L, t.IsCar && facing && sighted);
            _bot.Hold(Key.K, !t.IsCar && facing && sighted);
            _stuckSince = -1;
        }

        /// <summary>
        /// Drags the camera ("Mouse X" / "Mouse Y", as a thumb on the camera area does) so that the screen's centre
        /// comes onto <paramref name="point"/>; returns how far off the centre it still is, in degrees.
        /// </summary>
        private float AimCamera(Vector3 point)
        {
            var camera = _main.robotCam.Transform;
            var look = camera.Forward;
            var to = point - camera.Position;
            if (to.LengthSquared() < 1e-4f) return 0f;
            float yawError = MathUtil.WrapAngle(Heading(to) - Heading(look));
            float pitchError = Elevation(to) - Elevation(look);
            // A steady hand: a share of the error each frame (the camera eases after it), never a jerk.
            const float share = 0.15f;
            float perUnit = _main.robotCam.DragSensitivity;
            _bot.Axis("Mouse X", Held(yawError * share / perUnit));
            _bot.Axis("Mouse Y", Held(pitchError * share / perUnit));
            return MathUtil.Angle(look, to);
        }

        /// <summary>Whether something other than the target stands in the line of fire of any of the robot's guns.</summary>
        private bool GunsBlocked(Transform me, Target t)
        {
            var guns = me.GetComponentInChildren<WeaponController>();
            if (guns is null) return false;
            foreach (var launcher in guns.Launchers)
            {
                if (!Clear(launcher.Transform.Position, t.AimPoint, t.Transform, me)) return true;
            }
            return false;
        }

        /// <summary>A drag amount that stays above nothing: a thumb resting on the camera area still holds it free.</summary>
        private static float Held(float drag) => MathF.Abs(drag) < 2e-4f ? (drag < 0f ? -2e-4f : 2e-4f) : drag;

        private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * MathUtil.Rad2Deg;

        private void LetGoOfTheCamera()
        {
            _bot.Axis("Mouse X", 0f);
            _bot.Axis("Mouse Y", 0f);
        }

        private void MoveTo(Transform me, Vector3 goal, bool sprint)
        {
            _bot.Hold(Key.K, false);
            _bot.Hold(Key.L, false);
            LetGoOfTheCamera();
            double now = _bot.Now;
            var position = me.Position;
            Vector3 dir;
            if (now < _unstickUntil)
            {
                dir = _unstickDirection;
            }
            else
            {
                var next = NextWaypoint(me, goal, now);
                dir = Flat(next - position);
                dir = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.Zero;
            }
            Stick(me, dir * (sprint ? 1f : 0.6f));
            CheckStuck(position, dir, now);
        }

        private Vector3 NextWaypoint(Transform me, Vector3 goal, double now)
        {
            var position = me.Position;
            if (FlatDistance(goal, position) < 14f && Clear(position + Vector3.UnitY * 0.7f, goal + Vector3.UnitY * 0.7f, me, me)) return goal;
            if (now >= _nextPath || FlatDistance(goal, _pathGoal) > 4f || _path.Count == 0)
            {
                _nextPath = now + 1.0;
                _pathGoal = goal;
                var grid = GameObject.FindObjectOfType<NavSurface>()?.Grid;
                _path.Clear();
                if (grid is null || grid.FindPath(position, goal, _path) == NavPathStatus.PathInvalid) _path.Clear();
            }
            while (_path.Count > 1 && FlatDistance(_path[0], position) < 1.8f) _path.RemoveAt(0);
            return _path.Count > 0 ? _path[0] : goal;
        }

        private void CheckStuck(Vector3 position, Vector3 dir, double now)
        {
            bool pushing = dir.LengthSquared() > 0.25f;
            float moved = FlatDistance(position, _lastPosition);
            _lastPosition = position;
            if (!pushing || moved > 1.2f * FrameTime)
            {
                _stuckSince = -1;
                return;
            }
            if (_stuckSince < 0)
            {
                _stuckSince = now;
                return;
            }
            if (now - _stuckSince < 1.0) return;
            // Blocked: hop and step off to one side for a moment, then find the way again.
            _bot.Press(Key.Space);
            float sideways = _random.Next(2) == 0 ? 1f : -1f;
            var right = new Vector3(dir.Z, 0f, -dir.X);
            _unstickDirection = Vector3.Normalize(right * sideways - dir * 0.5f);
            _unstickUntil = now + 0.8;
            _nextPath = now + 0.8;
            _stuckSince = -1;
        }

        /// <summary>Pushes the stick so the robot goes along <paramref name="world"/> (length = how far), seen from the camera.</summary>
        private void Stick(Transform me, Vector3 world)
        {
            var f = Flat(_main.robotCam.Transform.Forward);
            f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Flat(me.Forward);
            var r = new Vector3(f.Z, 0f, -f.X);
            _bot.Axis("Vertical", Vector3.Dot(world, f));
            _bot.Axis("Horizontal", Vector3.Dot(world, r));
        }
    }
}
