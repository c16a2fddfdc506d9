using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Enemies;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// In the air: rolls down the street with the throttle open, pulls up at flying speed, climbs to a safe
    /// height over the roofs and then flies at the nearest enemy jet — banking towards it with the stick and
    /// pitching to put the nose on it, leading it a little — and fires while the nose is on it. It climbs away
    /// whenever the ground or a building comes up ahead.
    /// </summary>
    private sealed class PlanePilot
    {
        private const float SafeHeight = 55f;
        private const float FloorHeight = 30f;
        private const float BulletSpeed = 260f;

        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private string _doing = "";
        private double _stillSince = -1;

        public PlanePilot(BotPlayer bot, MainManager main)
        {
            _bot = bot;
            _main = main;
        }

        public void Think()
        {
            var plane = _main.aeroPlane;
            if (!plane.ActiveInHierarchy)
            {
                _bot.ReleaseAll(); // still on foot: the level turns the robot into the aeroplane by itself
                return;
            }
            var t = plane.Transform;
            var position = t.Position;
            var forward = t.Forward;
            var velocity = plane.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            float speed = velocity.Length();
            float ground = GroundBelow(position);
            float height = position.Y - ground;

            if (height < 6f && speed < 40f)
            {
                // Wedged on the ground (a wing against a wall after a bump): nothing the stick does frees it.
                if (speed > 1f) _stillSince = -1;
                else if (_stillSince < 0) _stillSince = _bot.Now;
                else if (_bot.Now - _stillSince > 6) _bot.RequestRestart();
                // The take-off run: wings level, nose up once it has flying speed.
                Doing("taking off");
                // Steer the run along the longest clear stretch of street near the nose (a parked car, a wall).
                float turn = RunwayTurn(t);
                _bot.Axis("Horizontal", MathUtil.Clamp(turn / 25f, -1f, 1f));
                _bot.Axis("Vertical", speed > 27f && MathF.Abs(turn) < 10f ? -0.8f : 0f);
                _bot.Hold(Key.K, false);
                return;
            }

            var jet = NearestJet(position);
            Vector3 goal;
            if (jet is null)
            {
                Doing("looking for the jets");
                goal = new Vector3(0f, 90f, 0f);
            }
            else
            {
                float distance = Vector3.Distance(jet.Transform.Position, position);
                var jetVelocity = jet.Transform.Forward * (jet.State == JetState.Dive ? jet.DiveSpeed : jet.Speed);
                goal = jet.Transform.Position + jetVelocity * (distance / BulletSpeed);
                Doing(jet.State == JetState.Dive ? "meeting the jet's dive" : "chasing the jet");
            }
            bool low = height < FloorHeight || (height < SafeHeight && forward.Y < -0.05f) || SomethingAhead(t, velocity);
            if (goal.Y < ground + SafeHeight && low) goal.Y = ground + SafeHeight + 20f;
            if (low) goal = position + Flat(forward) * 60f + Vector3.UnitY * 40f;

            var local = Vector3.Transform(goal - position, Quaternion.Inverse(t.Rotation));
            float yawError = MathF.Atan2(local.X, local.Z);
            float pitchError = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
            // Bank towards the goal; a goal behind is a full bank. Pitch puts the nose on it ("Vertical" forward dives).
            float roll = MathF.Abs(yawError) > 1.2f ? MathF.Sign(yawError) : yawError * 1.6f;
            _bot.Axis("Horizontal", low ? roll * 0.3f : roll);
            _bot.Axis("Vertical", low ? -1f : -pitchError * 3.5f);

            bool onTarget = jet is not null
                && Vector3.Distance(jet.Transform.Position, position) < 260f
                && MathUtil.Angle(forward, goal - position) < 7f;
            _bot.Hold(Key.K, onTarget);
        }

        /// <summary>Degrees to turn for the take-off run (the street ahead as the eye judges it); the novice flies it the same.</summary>
        internal static float RunwayTurnFor(Transform plane) => RunwayTurn(plane);

        /// <summary>A wall or the ground within a few seconds' flight straight ahead, in plain view.</summary>
        internal static bool SomethingAheadOf(Transform plane, Vector3 velocity) => SomethingAhead(plane, velocity);

        private static readonly float[] _runwayAngles = { 0f, -15f, 15f, -35f, 35f, -60f, 60f, -90f, 90f, -135f, 135f, 180f };

        /// <summary>
        /// Degrees to turn for the take-off run: none while the way ahead is clear for the run, else towards the
        /// nearest heading with room (the one with the most room if none has enough). It turns on the spot when
        /// it has to: the nose wheel steers at any speed.
        /// </summary>
        private static float RunwayTurn(Transform plane)
        {
            const float needed = 70f;
            var forward = Flat(plane.Forward);
            if (forward.LengthSquared() < 1e-4f) return 0f;
            forward = Vector3.Normalize(forward);
            var from = plane.Position + Vector3.UnitY * 1.3f;
            float bestRoom = -1f, bestAngle = 0f;
            foreach (float angle in _runwayAngles)
            {
                var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad));
                float room = Room(from + dir * 5f, dir, needed);
                if (room >= needed) return angle;
                if (room > bestRoom)
                {
                    bestRoom = room;
                    bestAngle = angle;
                }
            }
            return bestAngle;
        }

        private static float Room(Vector3 from, Vector3 dir, float reach)
        {
            if (!PhysicsQueries.Raycast(from, dir, out var hit, reach)) return reach;
            return hit.Collider.GameObject.CompareTag("Player") ? reach : hit.Distance;
        }

        private void Doing(string what)
        {
            if (what == _doing) return;
            _doing = what;
            _bot.Note(what);
        }

        private static EnemyJet? NearestJet(Vector3 position)
        {
            EnemyJet? best = null;
            float bestDistance = float.MaxValue;
            foreach (var jet in GameObject.FindObjectsOfType<EnemyJet>())
            {
                if (!jet.GameObject.ActiveInHierarchy || jet.GetComponent<DamageManager>() is { HasDied: true }) continue;
                float d = Vector3.Distance(jet.Transform.Position, position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = jet;
                }
            }
            return best;
        }

        /// <summary>The ground (or roof) under the aeroplane, as the view down shows it.</summary>
        private static float GroundBelow(Vector3 position)
        {
            var from = position + Vector3.UnitY * 0.2f;
            // Start under the aeroplane's own body.
            if (PhysicsQueries.Raycast(from - Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 600f)) return hit.Point.Y;
            return 0f;
        }

        /// <summary>A wall or the ground within a few seconds' flight straight ahead.</summary>
        private static bool SomethingAhead(Transform plane, Vector3 velocity)
        {
            float speed = velocity.Length();
            if (speed < 5f) return false;
            var dir = velocity / speed;
            var from = plane.Position + Vector3.UnitY * 1.3f + dir * 8f;
            if (!PhysicsQueries.Raycast(from, dir, out var hit, MathF.Max(60f, speed * 2.5f))) return false;
            return !hit.Collider.GameObject.CompareTag("Enemy");
        }
    }
}
