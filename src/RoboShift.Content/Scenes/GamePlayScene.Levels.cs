using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Minimap;

namespace RoboShift.Content.Scenes;

public static partial class GamePlayScene
{
    // A jet level's jets start spread round a circle over the city and circle about their own point of it.
    private const float JetCircleRadius = 120f;
    private const float JetStartOffset = 140f;
    private const float JetAltitude = 70f;
    private const float JetAltitudeStep = 15f;
    private const int JetAltitudeLayers = 3;

    // Enemy cars start at junctions picked through the city by level, a few streets from the player.
    private const int EnemyCarLevelStride = 7;
    private const int EnemyCarStride = 13;
    private const int EnemyCarFirstJunction = 5;
    private const int EnemyCarFallbackJunction = 9;
    private const float EnemyCarClearance = 40f;

    /// <summary>Jet levels: one group of enemy jets per level, circling over the city, all hidden until played.</summary>
    private static LevelController[] BuildJetLevels()
    {
        var jetRoot = new GameObject("JetLevels");
        var levels = new LevelController[LevelTables.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            var group = new GameObject($"Jet level {i + 1}");
            group.transform.SetParent(jetRoot.transform, false);
            var jets = new List<GameObject>();
            for (int j = 0; j < LevelTables.JetsPerLevel[i]; j++)
            {
                float a = j * MathF.PI * 2f / Math.Max(1, LevelTables.JetsPerLevel[i]);
                var centre = new Vector3(MathF.Cos(a) * JetCircleRadius, 0, MathF.Sin(a) * JetCircleRadius);
                var startAt = centre + new Vector3(JetStartOffset, JetAltitude + j % JetAltitudeLayers * JetAltitudeStep, 0);
                var jet = EnemyFactory.CreateJet(startAt, centre, $"Jet {j + 1}", GameTags.Enemy, GameTags.Player);
                CombatSetup.ArmJet(jet);
                jet.transform.SetParent(group.transform, true);
                jets.Add(jet);
            }
            var controller = group.AddComponent<LevelController>(c => c.enemyWaves = jets);
            group.SetActive(false);
            levels[i] = controller;
        }
        return levels;
    }

    /// <summary>Mission markers spread through the city, hidden unless mission mode shows them.</summary>
    private static GameObject BuildMissionMarkers(CityLayout city)
    {
        var missions = new GameObject("Missions");
        for (int i = 0; i < city.MissionSpots.Count && i < LevelTables.Missions.Length; i++)
        {
            var def = LevelTables.Missions[i];
            var spot = city.MissionSpots[i];
            var marker = new GameObject($"Mission {i + 1}") { tag = "Mission" };
            marker.transform.SetParent(missions.transform, false);
            marker.transform.position = spot.Position;
            Models.Models.MissionMarker(marker, def.Form switch
            {
                MissionForm.Car => Color.FromBytes(80, 160, 255),
                MissionForm.Bus => Color.FromBytes(90, 230, 120),
                _ => Color.FromBytes(255, 200, 60),
            });
            marker.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 2f, 0); b.size = new Vector3(8f, 4f, 8f); b.isTrigger = true; });
            marker.AddComponent<MissionAssign>(m =>
            {
                m.isRobot = def.Form == MissionForm.Robot;
                m.isCar = def.Form == MissionForm.Car;
                m.isBus = def.Form == MissionForm.Bus;
                m.score = def.score;
                m.missionStatement = def.Statement;
            });
            marker.AddComponent<MinimapMarker>(m => { m.icon = MinimapIcon.Star; m.Color = Color.FromBytes(255, 220, 60); m.KeepOnEdge = true; });
        }
        missions.SetActive(false);
        return missions;
    }

    /// <summary>In level and mission mode enemies keep coming on the streets near the player, and enemy cars hunt
    /// the player from a few streets away.</summary>
    private static void BuildStreetEnemies(CityLayout city, int level, Vector3 start)
    {
        new GameObject("EnemyWaves").AddComponent<EnemyWaves>(w =>
        {
            w.City = city;
            w.Alive = LevelTables.EnemiesNearSpawn(level);
            w.OnSpawn = CombatSetup.ArmEnemy;
        });
        int junctions = city.Junctions.Count;
        for (int i = 0; i < LevelTables.EnemyCarsNearSpawn(level); i++)
        {
            int pick = level * EnemyCarLevelStride + i * EnemyCarStride;
            var j = city.Junctions[(pick + EnemyCarFirstJunction) % junctions];
            if (Vector3.Distance(j, start) < EnemyCarClearance) j = city.Junctions[(pick + EnemyCarFallbackJunction) % junctions];
            CombatSetup.EnemyCar(j + new Vector3(3f, 0, 3f), i + 1);
        }
    }

    /// <summary>Everything that fights or can be picked up: the exploder, pickups and hazards, armed traffic, the
    /// player's weapons and powers, the edge of the world, the mission icons and the combat feedback.</summary>
    private static void ArmTheCity(CityLayout city, StreetLife streets, PlayerRig rig, GameHud hud, GameObject missions)
    {
        // Killed enemies break apart into flying pieces.
        new GameObject("MeshExploder").AddComponent<MeshExploder>();
        var pickups = new GameObject("Pickups");
        CombatSetup.PlacePickups(city, pickups);
        CombatSetup.PlaceHazards(city, pickups);
        streets.Spawner.VehicleSpawned = CombatSetup.ArmTrafficCar;
        CombatSetup.ArmPlayer(rig, hud);
        CombatSetup.HookShockWave(rig);
        CombatSetup.HookFireBall(rig);
        WorldBoundsSetup.Build(city, rig, hud);
        // A form wedged against a wall, a kerb or a corner is put back on the street.
        new GameObject("StuckRescue").AddComponent<StuckRescue>(r => r.Roads = city.Roads);
        missions.AddComponent<HandleMapIcons>(h => h.icon = missions.GetComponentsInChildren<MinimapMarker>(includeInactive: true));
        CombatFeedback.Build(hud, rig, missions);
    }
}
