using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// Mission mode, as a person new to the game: it does not know which marker holds which mission, so it walks to
    /// the markers the minimap's stars, the guide's arrow and the city show, nearest first, reads each offer, takes the one it came for and says LATER to the others, then plays the mission:
    /// on foot it fights, in the bus it ploughs through the traffic.
    /// </summary>
    private sealed class NoviceMissionRunner
    {
        private const float Visited = 12f;

        private readonly BotPlayer _bot;
        private readonly MainManager _main;
        private readonly Perception _eyes;
        private readonly NoviceFighter _fighter;
        private readonly NoviceDriver _driver;
        private readonly string _statement;
        private readonly List<Vector3> _visited = new();
        private bool _accepted;
        private double _offerSince = -1;

        public NoviceMissionRunner(BotPlayer bot, MainManager main, Perception eyes, System.Random random, int mission)
        {
            _bot = bot;
            _main = main;
            _eyes = eyes;
            _fighter = new NoviceFighter(bot, main, eyes, random);
            _driver = new NoviceDriver(bot, main, eyes, random);
            var definition = LevelTables.Missions[Math.Clamp(mission, 0, LevelTables.Missions.Length - 1)];
            _statement = definition.Statement;
        }

        public void Think()
        {
            if (_eyes.OfferText is { } offer && !_accepted)
            {
                Answer(offer == _statement);
                return;
            }
            _offerSince = -1;
            if (_accepted && _main.ActiveForm is playerstate.bus or playerstate.car)
            {
                _eyes.WatchTraffic = true;
                _driver.Think();
                return;
            }
            _fighter.Destination = _accepted ? null : Marker();
            _fighter.Think();
        }

        /// <summary>Reads the offer for a moment, then takes it (the mission it came for) or says LATER.</summary>
        private void Answer(bool ours)
        {
            _bot.ReleaseAll();
            double now = _bot._frames * (double)FrameTime;
            if (_offerSince < 0) _offerSince = now;
            if (now - _offerSince < ReadingTime) return;
            if (ours)
            {
                if (_bot.TryClick("HUD/missionAssignPanel/Card/Accept"))
                {
                    _accepted = true;
                    _bot.Note("took the mission");
                }
                return;
            }
            if (_bot.TryClick("HUD/missionAssignPanel/Card/Deny"))
            {
                if (_eyes.Self is { } self) _visited.Add(self.Position);
                _bot.Note("not this one: on to the next marker");
            }
        }

        /// <summary>
        /// The marker to walk to: the nearest not yet tried, seen in the city or as a star on the minimap (a star at
        /// the map's edge only gives the way), else where the guide's arrow points. Nothing tells a newcomer which
        /// marker holds which mission (their colours name the form only to one who has learnt them), so it reads them in turn.
        /// </summary>
        private Vector3? Marker()
        {
            if (_eyes.Self is not { } self) return null;
            var me = self.Position;
            Vector3? best = null;
            float bestD = float.MaxValue;
            foreach (var s in _eyes.Sightings)
            {
                if (s.Kind != SightKind.Marker || Tried(s.Position)) continue;
                float d = FlatDistance(s.Position, me);
                if (d < bestD)
                {
                    best = s.Position;
                    bestD = d;
                }
            }
            foreach (var b in _eyes.Blips)
            {
                if (b.Kind != SightKind.Marker) continue;
                var at = me + b.Offset;
                if (!b.OnEdge && Tried(at)) continue;
                float d = b.Offset.Length() + (b.OnEdge ? 1000f : 0f);
                if (d < bestD)
                {
                    best = at;
                    bestD = d;
                }
            }
            if (best is not null) return best;
            foreach (var p in _eyes.Pointers)
            {
                if (p.Kind == SightKind.Marker && p.Noticed(_bot.Now)) return me + Flat(p.Direction) * (p.Distance ?? 40f);
            }
            return null;
        }

        private bool Tried(Vector3 at) => _visited.Any(v => FlatDistance(v, at) < Visited);
    }
}
