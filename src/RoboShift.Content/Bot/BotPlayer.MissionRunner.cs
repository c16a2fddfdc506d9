using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Bot;

public sealed partial class BotPlayer
{
    /// <summary>
    /// Mission mode: walks to the first mission's marker (the markers stand out on the minimap), fighting what
    /// attacks on the way, takes the mission on the offer panel, then fights as the mission asks until its
    /// target is reached.
    /// </summary>
    private sealed class MissionRunner
    {
        private readonly BotPlayer _bot;
        private readonly RobotFighter _fighter;
        private readonly string _statement = LevelTables.Missions[0].Statement;
        private bool _accepted;

        public MissionRunner(BotPlayer bot, MainManager main)
        {
            _bot = bot;
            _fighter = new RobotFighter(bot, main);
        }

        public void Think()
        {
            if (_bot.Shown("HUD/missionAssignPanel"))
            {
                // Only the mission it came for: another marker on the way is passed by.
                bool ours = _bot._host.Find("HUD/missionAssignPanel/Card/MissionText")?.GetComponent<Text>()?.Value == _statement;
                _bot.ReleaseAll();
                if (_bot.TryClick(ours ? "HUD/missionAssignPanel/Card/Accept" : "HUD/missionAssignPanel/Card/Deny") && ours)
                {
                    _accepted = true;
                    _bot.Note("took the mission");
                }
                return;
            }
            _fighter.Destination = _accepted ? null : Marker();
            _fighter.Think();
        }

        /// <summary>The first mission's marker, while the markers are out.</summary>
        private Vector3? Marker()
        {
            foreach (var marker in GameObject.FindObjectsOfType<MissionAssign>())
            {
                if (marker.GameObject.ActiveInHierarchy && marker.missionStatement == _statement) return marker.Transform.Position;
            }
            return null;
        }
    }
}
