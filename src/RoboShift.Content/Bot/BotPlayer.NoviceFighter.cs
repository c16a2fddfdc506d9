using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// On foot, as a person new to the game: it fights what it has noticed on screen (an armoured car close by
    /// first), goes to where it last saw an enemy, else toward the minimap's nearest red blip or a HUD pointer, else
    /// walks the streets looking about. A blow from something it cannot see makes it look round. It decides a few
    /// times a second (<see cref="Hand"/>), and its aim lands wide and closes over half a second (<see cref="AimError"/>).
    /// </summary>
    private sealed partial class NoviceFighter
    {
        private const float RobotRange = 25f;
        private const float CarRange = 26f;
        private const float CarThreat = 34f;
        private const float TooClose = 3f;
        /// <summary>Degrees a second a person's hand swings the camera at most.</summary>
        private const float MaxTurnRate = 300f;

        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private readonly Perception _eyes;
        private readonly Hand _hand;
        private readonly AimError _aim;
        private readonly System.Random _random;
        private readonly List<Vector3> _path = new();
        private Vector3 _pathGoal;
        private double _nextPath;
        private Vector3 _lastPosition;
        private double _stuckSince = -1;
        private double _unstickUntil;
        private Vector3 _unstickDirection;
        private double _backOffUntil;
        private Vector3 _backOffDirection;
        private string _doing = "";
        private Sighting? _target;
        private bool _fighting;
        private Vector3? _lookAt;
        private float _sweep;
        private double _sweepUntil;
        private Vector3? _wander;
        private Vector3? _lastEnemies;
        private double _now;
        private double _wanderUntil;

        public NoviceFighter(BotPlayer bot, MainManager main, Perception eyes, System.Random random)
        {
            _bot = bot;
            _main = main;
            _eyes = eyes;
            _random = random;
            _hand = new Hand(bot, random);
            _aim = new AimError(random);
        }

        /// <summary>Where to walk when nothing is to be fought (a mission marker), or null to go and find enemies.</summary>
        public Vector3? Destination { get; set; }

        public void Think()
        {
            var robot = _main.Robot;
            if (!robot.ActiveInHierarchy)
            {
                _bot.ReleaseAll();
                _hand.Reset();
                return;
            }
            var me = robot.Transform;
            double now = _bot.Now;
            if (_hand.Decide(now)) Decide(me, now);
            Hands(me, now);
            _hand.Apply(now);
        }

        private void Doing(string what)
        {
            if (what == _doing) return;
            _doing = what;
            _bot.Note(what);
        }

        // ---- deciding, a few times a second ----

        private void Decide(Transform me, double now)
        {
            _now = now;
            _fighting = false;
            _lookAt = null;
            Remember(me);
            if (now < _backOffUntil)
            {
                Doing("stepping clear");
                Stick(me, now < _unstickUntil ? _unstickDirection : _backOffDirection);
                return;
            }
            _target = Choose(me, now);
            if (_target is { } t)
            {
                bool isCar = t.Kind == SightKind.Car;
                float d = FlatDistance(t.Position, me.Position);
                if (t.InView && d <= (isCar ? CarRange : RobotRange))
                {
                    if (d < TooClose && !isCar)
                    {
                        BackOff(me, t, now);
                        return;
                    }
                    Doing(isCar ? "burning the enemy car" : "shooting an enemy robot");
                    _fighting = true;
                    var to = Flat(t.Position - me.Position);
                    Stick(me, (to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Flat(me.Forward)) * 0.03f);
                    _stuckSince = -1;
                    return;
                }
                if (Destination is null || d < RobotRange)
                {
                    Doing(t.InView ? "going for an enemy it sees" : "going where it last saw an enemy");
                    _lookAt = t.Position;
                    MoveTo(me, t.Position, now);
                    if (!t.InView && FlatDistance(t.Position, me.Position) < 4f) _eyes.Dismiss(t);
                    return;
                }
            }
            _aim.Lose();
            if (Aiming(me) is { } aiming)
            {
                // A red mark: something has it in its sights. Turn to it and close in until it is in plain view.
                Doing("turning to an enemy that aims");
                _lookAt = aiming + Vector3.UnitY;
                MoveTo(me, aiming, now);
                return;
            }
            if (_eyes.LaserWarning && Threat(me) is { } threat)
            {
                // The laser warning is up and the car aiming is not in view: turn to its pulsing blip and go for it.
                Doing("turning to the laser car");
                _lookAt = threat + Vector3.UnitY;
                MoveTo(me, threat, now);
                return;
            }
            if (Destination is { } goal)
            {
                Doing("walking to the marker");
                _lookAt = goal + Vector3.UnitY;
                MoveTo(me, goal, now);
                return;
            }
            if (Lead(me) is { } lead)
            {
                Doing(lead.why);
                _lookAt = lead.at + Vector3.UnitY;
                MoveTo(me, lead.at, now);
                return;
            }
            if (now - _eyes.HurtAt < 1.0 && now >= _sweepUntil)
            {
                // Hit by something it cannot see: look round for it.
                _sweep = _random.Next(2) == 0 ? -1f : 1f;
                _sweepUntil = now + 1.6;
            }
            Doing("looking for enemies");
            Wander(me, now);
        }

        /// <summary>What to fight: a car close by, else the nearest robot on the ground in view, else the nearest remembered.</summary>
        private Sighting? Choose(Transform me, double now)
        {
            Sighting? car = null, inView = null, remembered = null;
            float carD = float.MaxValue, viewD = float.MaxValue, rememberedD = float.MaxValue;
            foreach (var s in _eyes.Sightings)
            {
                if (s.Kind is not (SightKind.Robot or SightKind.Car) || s.Airborne) continue;
                float d = FlatDistance(s.Position, me.Position);
                if (s.Noticed(now))
                {
                    if (s.Kind == SightKind.Car && (d < CarThreat || _eyes.LaserWarning) && d < carD)
                    {
                        car = s;
                        carD = d;
                    }
                    if (d < viewD)
                    {
                        inView = s;
                        viewD = d;
                    }
                }
                else if (!s.InView && d < rememberedD)
                {
                    remembered = s;
                    rememberedD = d;
                }
            }
            return car ?? inView ?? remembered;
        }

        /// <summary>Keeps in mind where enemies were last shown on the map or on screen.</summary>
        private void Remember(Transform me)
        {
            foreach (var b in _eyes.Blips)
            {
                if (b.Kind is SightKind.Robot or SightKind.Car) _lastEnemies = me.Position + b.Offset;
            }
            foreach (var s in _eyes.Sightings)
            {
                if (s.InView && s.Kind is SightKind.Robot or SightKind.Car) _lastEnemies = s.Position;
            }
        }

        /// <summary>Where the nearest enemy the HUD marks red (aiming at the player) is, as far as the mark tells.</summary>
        private Vector3? Aiming(Transform me)
        {
            foreach (var p in _eyes.Pointers)
            {
                if (p.Aiming && p.Kind is SightKind.Robot or SightKind.Car && p.Noticed(_now)) return Toward(me, p);
            }
            return null;
        }

        /// <summary>A point toward a HUD mark: along its direction, at its distance but no more than a street's length.</summary>
        private static Vector3 Toward(Transform me, HudPointer p) => me.Position + Vector3.Normalize(Flat(p.Direction) + Vector3.UnitZ * 1e-4f) * MathF.Min(p.Distance ?? 30f, 35f);

        /// <summary>Where the laser car that aims is: its blip with the red ring, else a pointer that shows it aiming.</summary>
        private Vector3? Threat(Transform me)
        {
            foreach (var b in _eyes.Blips)
            {
                if (b.Kind == SightKind.Car && b.Warning) return me.Position + b.Offset;
            }
            foreach (var p in _eyes.Pointers)
            {
                if (p.Kind == SightKind.Car && p.Aiming && p.Noticed(_now)) return Toward(me, p);
            }
            return null;
        }

        /// <summary>Where the HUD says enemies are: the nearest enemy blip on the minimap, else a pointer toward one.</summary>
        private (Vector3 at, string why)? Lead(Transform me)
        {
            MapBlip? best = null;
            foreach (var b in _eyes.Blips)
            {
                if (b.Kind is not (SightKind.Robot or SightKind.Car)) continue;
                if (best is null || b.Offset.LengthSquared() < best.Value.Offset.LengthSquared()) best = b;
            }
            if (best is { } blip) return (me.Position + blip.Offset, "going for a blip on the map");
            foreach (var p in _eyes.Pointers)
            {
                if (p.Kind is SightKind.Robot or SightKind.Car && p.Noticed(_now)) return (Toward(me, p), "following a pointer");
            }
            // Nothing on the map: back to where the enemies were last (they do not all follow a player who walked off).
            if (_lastEnemies is { } last && FlatDistance(last, me.Position) > 10f) return (last, "heading back to where the enemies were");
            _lastEnemies = null;
            return null;
        }

        private void BackOff(Transform me, Sighting t, double now)
        {
            var away = Flat(me.Position - t.Position);
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Flat(me.Forward);
            var side = new Vector3(away.Z, 0f, -away.X) * (_random.Next(2) == 0 ? 1f : -1f);
            _backOffDirection = Vector3.Normalize(away + side * 0.6f);
            _backOffUntil = now + 0.9;
            _stuckSince = -1;
            Stick(me, _backOffDirection);
        }

        /// <summary>Nothing known: walk to a point some streets away and look about, a new one now and then.</summary>
        private void Wander(Transform me, double now)
        {
            if (_wander is null || now > _wanderUntil || FlatDistance(_wander.Value, me.Position) < 6f)
            {
                float angle = (float)(_random.NextDouble() * Math.Tau);
                _wander = me.Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 60f;
                _wanderUntil = now + 12;
            }
            if (now >= _sweepUntil) _lookAt = _wander.Value + Vector3.UnitY;
            MoveTo(me, _wander.Value, now);
        }
    }
}
