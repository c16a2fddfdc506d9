using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// At the wheel of the bus (or the car), as a person new to the game: it drives at the nearest traffic car or
    /// enemy it has noticed on screen to plough through it, else along the streets to a point some blocks away,
    /// steering a few times a second. Stuck against something, it backs off turning the other way.
    /// </summary>
    private sealed class NoviceDriver
    {
        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private readonly Perception _eyes;
        private readonly Hand _hand;
        private readonly System.Random _random;
        private readonly List<Vector3> _path = new();
        private Vector3? _wander;
        private double _wanderUntil;
        private double _nextPath;
        private double _slowSince = -1;
        private double _reverseUntil;
        private float _reverseSteer;
        private string _doing = "";

        public NoviceDriver(BotPlayer bot, MainManager main, Perception eyes, System.Random random)
        {
            _bot = bot;
            _main = main;
            _eyes = eyes;
            _random = random;
            _hand = new Hand(bot, random);
        }

        public void Think()
        {
            var form = _main.ActiveForm == playerstate.car ? _main.Car : _main.bus;
            if (!form.ActiveInHierarchy)
            {
                _bot.ReleaseAll();
                _hand.Reset();
                return;
            }
            double now = _bot.Now;
            if (_hand.Decide(now)) Decide(form.Transform, _eyes.Velocity.Length(), now);
            _hand.Apply(now);
        }

        private void Decide(Transform me, float speed, double now)
        {
            if (now < _reverseUntil)
            {
                Doing("backing off");
                _bot.Axis("Vertical", -1f);
                _bot.Axis("Horizontal", _reverseSteer);
                return;
            }
            Vector3 goal;
            if (Prey(me, now) is { } prey)
            {
                Doing("ploughing into a car");
                goal = prey.Position;
            }
            else
            {
                Doing("driving the streets");
                goal = Road(me, now);
            }
            var to = Flat(goal - me.Position);
            float angle = MathUtil.WrapAngle(Heading(to) - Heading(me.Forward));
            _bot.Axis("Horizontal", MathUtil.Clamp(angle / 35f, -1f, 1f));
            // A sharp turn is taken slower, as a driver lifts off.
            _bot.Axis("Vertical", MathF.Abs(angle) > 60f && speed > 8f ? 0.3f : 1f);
            if (speed > 2f) _slowSince = -1;
            else if (_slowSince < 0) _slowSince = now;
            else if (now - _slowSince > 2.0)
            {
                _reverseSteer = angle > 0 ? -1f : 1f;
                _reverseUntil = now + 1.5;
                _slowSince = -1;
                _wander = null;
            }
        }

        /// <summary>The nearest traffic car or enemy noticed in view, within reach; an enemy robot (it shoots, and is worth more) counts as half as far.</summary>
        private Sighting? Prey(Transform me, double now)
        {
            Sighting? best = null;
            float bestD = 70f;
            foreach (var s in _eyes.Sightings)
            {
                if (s.Kind is not (SightKind.Traffic or SightKind.Robot) || !s.Noticed(now) || s.Airborne) continue;
                float d = FlatDistance(s.Position, me.Position) * (s.Kind == SightKind.Robot ? 0.5f : 1f);
                if (d < bestD)
                {
                    best = s;
                    bestD = d;
                }
            }
            return best;
        }

        /// <summary>The next point along the streets to a point some blocks away, a new one reached or every so often.</summary>
        private Vector3 Road(Transform me, double now)
        {
            var position = me.Position;
            if (_wander is null || now > _wanderUntil || FlatDistance(_wander.Value, position) < 10f)
            {
                float angle = (float)(_random.NextDouble() * Math.Tau);
                _wander = position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 120f;
                _wanderUntil = now + 20;
                _nextPath = 0;
            }
            if (now >= _nextPath || _path.Count == 0)
            {
                _nextPath = now + 1.5;
                _eyes.Route(_wander.Value, _path);
            }
            while (_path.Count > 1 && FlatDistance(_path[0], position) < 6f) _path.RemoveAt(0);
            return _path.Count > 0 ? _path[0] : _wander.Value;
        }

        private void Doing(string what)
        {
            if (what == _doing) return;
            _doing = what;
            _bot.Note(what);
        }
    }
}
