using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// In the air, as a person new to the game: the take-off run as the expert flies it (the street ahead is there to
    /// see), then the jet it has noticed on screen, else where it last saw one, else the minimap's diamond or a HUD
    /// pointer toward one, flying level at its own height since the map tells no height. It moves the stick a few
    /// times a second, its aim lands wide and closes over half a second, and it fires while the nose is on a jet in
    /// view. It climbs away whenever the ground or a building comes up ahead.
    /// </summary>
    private sealed class NovicePilot
    {
        private const float SafeHeight = 55f;
        private const float FloorHeight = 30f;
        private const float BulletSpeed = 260f;

        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private readonly Perception _eyes;
        private readonly Hand _hand;
        private readonly AimError _aim;
        private string _doing = "";
        private double _stillSince = -1;
        private bool _onTarget;

        public NovicePilot(BotPlayer bot, MainManager main, Perception eyes, System.Random random)
        {
            _bot = bot;
            _main = main;
            _eyes = eyes;
            _hand = new Hand(bot, random);
            _aim = new AimError(random);
        }

        public void Think()
        {
            var plane = _main.aeroPlane;
            if (!plane.ActiveInHierarchy)
            {
                _bot.ReleaseAll();
                _hand.Reset();
                return;
            }
            double now = _bot.Now;
            if (_hand.Decide(now)) Decide(plane.Transform, _eyes.Velocity, now);
            _hand.Key(Key.K, _onTarget);
            _hand.Apply(now);
        }

        private void Decide(Transform t, Vector3 velocity, double now)
        {
            var position = t.Position;
            var forward = t.Forward;
            float speed = velocity.Length();
            float ground = _eyes.GroundBelow();
            float height = position.Y - ground;
            _onTarget = false;

            if (height < 6f && speed < 40f)
            {
                if (speed > 1f) _stillSince = -1;
                else if (_stillSince < 0) _stillSince = now;
                else if (now - _stillSince > 6) _bot.RequestRestart();
                Doing("taking off");
                float turn = _eyes.RunwayTurn();
                _bot.Axis("Horizontal", MathUtil.Clamp(turn / 25f, -1f, 1f));
                _bot.Axis("Vertical", speed > 27f && MathF.Abs(turn) < 10f ? -0.8f : 0f);
                return;
            }

            var (goal, jet) = Goal(position, now);
            bool low = height < FloorHeight || (height < SafeHeight && forward.Y < -0.05f) || _eyes.SomethingAhead();
            if (goal.Y < ground + SafeHeight && low) goal.Y = ground + SafeHeight + 20f;
            if (low) goal = position + Flat(forward) * 60f + Vector3.UnitY * 40f;

            var local = Vector3.Transform(goal - position, Quaternion.Inverse(t.Rotation));
            float yawError = MathF.Atan2(local.X, local.Z);
            float pitchError = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
            float roll = MathF.Abs(yawError) > 1.2f ? MathF.Sign(yawError) : yawError * 1.6f;
            _bot.Axis("Horizontal", low ? roll * 0.3f : roll);
            _bot.Axis("Vertical", low ? -1f : -pitchError * 3.5f);

            _onTarget = jet is { InView: true } seen
                && Vector3.Distance(seen.Position, position) < 260f
                && MathUtil.Angle(forward, goal - position) < 7f;
        }

        /// <summary>Where to fly, and the jet it flies at when it knows one.</summary>
        private (Vector3 goal, Sighting? jet) Goal(Vector3 position, double now)
        {
            Sighting? best = null;
            foreach (var s in _eyes.Sightings)
            {
                if (s.Kind != SightKind.Jet || !(s.Noticed(now) || !s.InView)) continue;
                if (best is null || (s.InView && !best.InView) || (s.InView == best.InView && Vector3.Distance(s.Position, position) < Vector3.Distance(best.Position, position))) best = s;
            }
            if (best is { } jet)
            {
                float distance = Vector3.Distance(jet.Position, position);
                var lead = jet.Position + jet.Velocity * (distance / BulletSpeed);
                if (!jet.InView)
                {
                    // Gone from view: fly to where it was heading, and look again.
                    lead = jet.Position + jet.Velocity * (float)Math.Min(3, now - jet.LastSeen);
                    Doing("turning to where the jet went");
                    _aim.Lose();
                    return (lead, jet);
                }
                Doing("chasing the jet");
                var (yaw, pitch) = _aim.For(jet.Id, now);
                var to = lead - position;
                var turned = Vector3.Transform(to, Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, -pitch * MathUtil.Deg2Rad, 0f));
                return (position + turned, jet);
            }
            _aim.Lose();
            foreach (var b in _eyes.Blips)
            {
                if (b.Kind != SightKind.Jet) continue;
                Doing("flying to the jet's blip");
                return (position + b.Offset + Vector3.UnitY * 0f, null);
            }
            foreach (var p in _eyes.Pointers)
            {
                if (p.Kind != SightKind.Jet || !p.Noticed(now)) continue;
                Doing("following the jet's pointer");
                return (position + p.Direction * 200f, null);
            }
            if (_eyes.TurnBack)
            {
                Doing("turning back into the map");
                return (position - Flat(_eyes.Self?.Forward ?? Vector3.UnitZ) * 200f + Vector3.UnitY * 20f, null);
            }
            // Nothing on screen, the map or the HUD: a wide circle at a safe height, looking round.
            Doing("looking for the jets");
            var ahead = Flat(_eyes.Self?.Forward ?? Vector3.UnitZ);
            var round = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathUtil.Deg2Rad));
            return (position + round * 150f + Vector3.UnitY * 10f, null);
        }

        private void Doing(string what)
        {
            if (what == _doing) return;
            _doing = what;
            _bot.Note(what);
        }
    }
}
