namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// How far off a person's aim is: on a new target the hand lands 4–10° wide in yaw and 2–5° in pitch (either
    /// side, drawn from the run's seed), and the error closes linearly over <see cref="CloseTime"/>; a small tremor
    /// stays. The same target keeps its error; a new one draws a new one.
    /// </summary>
    private sealed class AimError
    {
        public const double CloseTime = 0.5;

        private readonly System.Random _random;
        private int _target = -1;
        private double _since;
        private float _yaw;
        private float _pitch;
        private float _phase;

        public AimError(System.Random random)
        {
            _random = random;
        }

        /// <summary>Degrees off in yaw and pitch now, for the target numbered <paramref name="target"/>.</summary>
        public (float Yaw, float Pitch) For(int target, double now)
        {
            if (target != _target)
            {
                _target = target;
                _since = now;
                _yaw = Side() * (4f + 6f * (float)_random.NextDouble());
                _pitch = Side() * (2f + 3f * (float)_random.NextDouble());
                _phase = (float)(_random.NextDouble() * Math.Tau);
            }
            float left = (float)Math.Max(0, 1 - (now - _since) / CloseTime);
            float tremor = 0.6f * MathF.Sin((float)now * 5.3f + _phase);
            return (_yaw * left + tremor, _pitch * left + tremor * 0.5f);
        }

        /// <summary>Drops the target: the next one starts with a fresh error.</summary>
        public void Lose() => _target = -1;

        private float Side() => _random.Next(2) == 0 ? -1f : 1f;
    }
}
