using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    // The novice on foot: its hands on the camera and the trigger, every frame, and its feet on the stick.
    private sealed partial class NoviceFighter
    {
        // ---- the hands, every frame ----

        private void Hands(Transform me, double now)
        {
            if (_fighting && _target is { InView: true } t)
            {
                bool isCar = t.Kind == SightKind.Car;
                var error = _aim.For(t.Id, now);
                float trueOff = AimCamera(t.Position, error.Yaw, error.Pitch);
                float facing = MathUtil.Angle(Flat(me.Forward), Flat(t.Position - me.Position));
                bool sighted = trueOff < (isCar ? 3f : 4f);
                bool facingIt = facing < (isCar ? 5f : 10f);
                if (sighted && facingIt && !isCar && _eyes.ShotsBlocked(t))
                {
                    // The shots spark on a lamp post or a corner in between: a step to the side clears the line.
                    var dir = Vector3.Normalize(Flat(t.Position - me.Position) + Vector3.UnitX * 1e-3f);
                    _backOffDirection = new Vector3(dir.Z, 0f, -dir.X) * (_random.Next(2) == 0 ? 1f : -1f);
                    _backOffUntil = now + 0.6;
                    _hand.Key(Key.K, false);
                    _hand.Key(Key.L, false);
                    return;
                }
                _hand.Key(Key.K, !isCar && sighted && facingIt);
                _hand.Key(Key.L, isCar && sighted && facingIt);
                return;
            }
            _hand.Key(Key.K, false);
            _hand.Key(Key.L, false);
            if (now < _sweepUntil)
            {
                _bot.Axis("Mouse X", _sweep * 150f * FrameTime / _main.robotCam.DragSensitivity);
                _bot.Axis("Mouse Y", 0f);
            }
            else if (_lookAt is { } look)
            {
                AimCamera(look, 0f, 0f, share: 0.05f);
            }
            else
            {
                _bot.Axis("Mouse X", 0f);
                _bot.Axis("Mouse Y", 0f);
            }
        }

        /// <summary>
        /// Drags the camera so its centre goes to <paramref name="point"/> turned by the hand's error (a share of the
        /// way each frame, at most <see cref="MaxTurnRate"/>); returns how far off the point itself the centre is now,
        /// in degrees (what decides whether the shots hit).
        /// </summary>
        private float AimCamera(Vector3 point, float yawError, float pitchError, float share = 0.15f)
        {
            var camera = _main.robotCam.Transform;
            var look = camera.Forward;
            var to = point - camera.Position;
            float trueOff = to.LengthSquared() < 1e-4f ? 0f : MathUtil.Angle(look, to);
            float yaw = MathUtil.WrapAngle(Heading(to) + yawError - Heading(look));
            float pitch = Elevation(to) + pitchError - Elevation(look);
            float perUnit = _main.robotCam.DragSensitivity;
            float most = MaxTurnRate * FrameTime;
            _bot.Axis("Mouse X", Held(MathUtil.Clamp(yaw * share, -most, most) / perUnit));
            _bot.Axis("Mouse Y", Held(MathUtil.Clamp(pitch * share, -most, most) / perUnit));
            return trueOff;
        }

        private static float Held(float drag) => MathF.Abs(drag) < 2e-4f ? (drag < 0f ? -2e-4f : 2e-4f) : drag;

        private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * MathUtil.Rad2Deg;

        // ---- the feet ----

        private void MoveTo(Transform me, Vector3 goal, double now)
        {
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
            Stick(me, dir);
            CheckStuck(position, dir, now);
        }

        /// <summary>Straight at a goal in plain sight; else along the streets as the minimap's roads show them.</summary>
        private Vector3 NextWaypoint(Transform me, Vector3 goal, double now)
        {
            var position = me.Position;
            if (FlatDistance(goal, position) < 14f && _eyes.Open(position + Vector3.UnitY * 0.7f, goal + Vector3.UnitY * 0.7f)) return goal;
            if (now >= _nextPath || FlatDistance(goal, _pathGoal) > 4f || _path.Count == 0)
            {
                _nextPath = now + 1.0;
                _pathGoal = goal;
                _eyes.Route(goal, _path);
            }
            while (_path.Count > 1 && FlatDistance(_path[0], position) < 1.8f) _path.RemoveAt(0);
            return _path.Count > 0 ? _path[0] : goal;
        }

        /// <summary>Not moving under the stick for a second (checked at each decision): hop and step aside.</summary>
        private void CheckStuck(Vector3 position, Vector3 dir, double now)
        {
            bool pushing = dir.LengthSquared() > 0.25f;
            float moved = FlatDistance(position, _lastPosition);
            _lastPosition = position;
            if (!pushing || moved > 0.15f)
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
            _hand.Tap(Key.Space, now);
            float sideways = _random.Next(2) == 0 ? 1f : -1f;
            var right = new Vector3(dir.Z, 0f, -dir.X);
            _unstickDirection = Vector3.Normalize(right * sideways - dir * 0.5f);
            _unstickUntil = now + 0.8;
            _backOffUntil = now + 0.8;
            _nextPath = now + 0.8;
            _stuckSince = -1;
        }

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
