using RoboShift.Engine.Input;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// The novice's hands: it changes what it does only a few times a second (a decision every 0.12–0.2 s, so 5–8
    /// a second), a key once down stays down at least <see cref="MinimumHold"/> (a tap is a tap, not a frame), and a
    /// key let go stays up as long. Between decisions the stick and keys stay as they were. Seeded from the run.
    /// </summary>
    private sealed class Hand
    {
        public const double MinimumHold = 0.1;

        private readonly BotPlayer _bot;
        private readonly System.Random _random;
        private readonly Dictionary<Key, double> _changed = new();
        private readonly Dictionary<Key, bool> _wanted = new();
        private double _nextDecision;

        public Hand(BotPlayer bot, System.Random random)
        {
            _bot = bot;
            _random = random;
        }

        /// <summary>Whether a new decision is due now; when it is, the next one is set 0.12–0.2 s on.</summary>
        public bool Decide(double now)
        {
            if (now < _nextDecision) return false;
            _nextDecision = now + 0.12 + _random.NextDouble() * 0.08;
            return true;
        }

        /// <summary>Asks for a key down or up; it changes once it has been as it is for <see cref="MinimumHold"/>.</summary>
        public void Key(Key key, bool down) => _wanted[key] = down;

        /// <summary>A tap: down now, up again after <see cref="MinimumHold"/>.</summary>
        public void Tap(Key key, double now)
        {
            _wanted[key] = false;
            if (_bot._held.Contains(key)) return;
            _bot.Hold(key, true);
            _changed[key] = now;
        }

        /// <summary>Lets the keys follow what was asked, as far as the hold times allow. Call every frame.</summary>
        public void Apply(double now)
        {
            foreach (var (key, down) in _wanted)
            {
                if (_bot._held.Contains(key) == down) continue;
                if (_changed.TryGetValue(key, out double at) && now - at < MinimumHold) continue;
                _bot.Hold(key, down);
                _changed[key] = now;
            }
        }

        /// <summary>Everything let go at once (a panel came up): the keys' hold times start over.</summary>
        public void Reset()
        {
            _wanted.Clear();
            _changed.Clear();
            _nextDecision = 0;
        }
    }
}
