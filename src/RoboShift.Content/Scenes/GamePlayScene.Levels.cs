using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Content.Gameplay;
using RoboShift.Content.Models;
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

    // A jet level's first jet circles ahead of the take-off run, close enough to be seen from the street and
    // reached in seconds, but beyond the reach at which it notices the player (it comes for them once they fly).
    private const float FirstJetAhead = 420f;
    private const float FirstJetEdgeClearance = 40f;
    private const int LongestRunCells = 400;
    private const float RampClearance = 10f;
    private const float ClearedRunMetres = 300f;
    // Enough street to roll up to flying speed at full throttle, metres.
    private const float TakeOffRunMetres = 160f;

    /// <summary>
    /// Turns a jet level's spawn point along the street it takes off on (see <see cref="TakeOffHeading"/>).
    /// </summary>
    private static void FaceTakeOffRun(CityLayout city, Transform spawn)
    {
        var heading = TakeOffHeading(city, spawn.Position, spawn.Forward);
        spawn.Rotation = MathUtil.LookRotation(heading);
    }

    /// <summary>
    /// Of the four ways along the streets from <paramref name="at"/>, the one to take off along: of those with a run
    /// of road long enough to reach flying speed, the one heading most into the city (the flight goes on over it, not
    /// out to the edge); with none that long, the one with the longest run.
    /// </summary>
    private static Vector3 TakeOffHeading(CityLayout city, Vector3 at, Vector3 facing)
    {
        var ahead = MathF.Abs(facing.X) > MathF.Abs(facing.Z) ? new Vector3(MathF.Sign(facing.X), 0, 0) : new Vector3(0, 0, facing.Z < 0 ? -1 : 1);
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var (min, max) = CityEdge.Inner(city);
        var middle = (min + max) * 0.5f;
        var inwards = new Vector3(middle.X - at.X, 0, middle.Z - at.Z);
        Vector3 best = ahead;
        float bestScore = float.NegativeInfinity;
        foreach (var way in new[] { ahead, right, -ahead, -right })
        {
            int run = RunOfRoad(city, at, way);
            bool longEnough = run * city.CellSize >= TakeOffRunMetres;
            // A long enough run always beats a short one; among those, the way into the city; among short ones, the longest.
            float score = longEnough ? 1e6f + Vector3.Dot(way, inwards) : run;
            if (score <= bestScore) continue;
            bestScore = score;
            best = way;
        }
        return best;
    }

    /// <summary>How many cells of road run straight from <paramref name="at"/> along <paramref name="way"/>.</summary>
    private static int RunOfRoad(CityLayout city, Vector3 at, Vector3 way)
    {
        int run = 0;
        while (run < LongestRunCells)
        {
            var p = at + way * (city.CellSize * (run + 1));
            var (x, z) = city.CellAt(p);
            if (!city.IsRoad(x, z)) break;
            run++;
        }
        return run;
    }

    /// <summary>
    /// Takes the ramps off the first stretch of a jet level's take-off run: the street is cleared for the aeroplane,
    /// whose wings would catch them.
    /// </summary>
    private static void ClearTakeOffRun(Transform spawn)
    {
        var start = spawn.Position;
        var along = spawn.Forward;
        along.Y = 0f;
        along = Vector3.Normalize(along);
        foreach (var ramp in GameObject.FindGameObjectsWithTag("Ramps"))
        {
            if (ramp.Name != "Ramp") continue;
            var to = ramp.Transform.Position - start;
            float ahead = Vector3.Dot(to, along);
            float aside = MathF.Abs(Vector3.Dot(to, new Vector3(along.Z, 0f, -along.X)));
            if (ahead > -RampClearance && ahead < ClearedRunMetres && aside < RampClearance) ramp.SetActive(false);
        }
    }

    /// <summary>Traffic is held off the take-off run until the aeroplane is up.</summary>
    private static void HoldTakeOffRun(Transform spawn, PlayerRig rig) =>
        new GameObject("TakeOffRunway").AddComponent<TakeOffRunway>(r =>
        {
            r.From = spawn.Position;
            r.Along = spawn.Forward;
            r.Length = ClearedRunMetres;
            r.Plane = rig.PlaneController;
        });

    /// <summary>Where a jet level's first jet circles: ahead of the take-off run, kept inside the city.</summary>
    private static Vector3 FirstJetCircuit(CityLayout city, Transform spawn)
    {
        var heading = TakeOffHeading(city, spawn.Position, spawn.Forward);
        var (min, max) = CityEdge.Inner(city);
        float inset = JetStartOffset + FirstJetEdgeClearance;
        var centre = spawn.Position + heading * FirstJetAhead;
        return new Vector3(Math.Clamp(centre.X, min.X + inset, max.X - inset), 0, Math.Clamp(centre.Z, min.Z + inset, max.Z - inset));
    }

    /// <summary>Jet levels: one group of enemy jets per level, circling over the city, all hidden until played. The
    /// first jet of each circles ahead of the level's take-off run; the others spread round a circle over the city.</summary>
    private static LevelController[] BuildJetLevels(CityLayout city, Transform[] spawnPoints)
    {
        var jetRoot = new GameObject("JetLevels");
        var levels = new LevelController[LevelTables.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            var group = new GameObject($"Jet level {i + 1}");
            group.Transform.SetParent(jetRoot.Transform, false);
            var jets = new List<GameObject>();
            for (int j = 0; j < LevelTables.JetsPerLevel[i]; j++)
            {
                float a = j * MathF.PI * 2f / Math.Max(1, LevelTables.JetsPerLevel[i]);
                var centre = new Vector3(MathF.Cos(a) * JetCircleRadius, 0, MathF.Sin(a) * JetCircleRadius);
                var startAt = centre + new Vector3(JetStartOffset, JetAltitude + j % JetAltitudeLayers * JetAltitudeStep, 0);
                if (j == 0)
                {
                    // On its circuit, to the side of the run: it crosses the view ahead as the aeroplane rolls.
                    var spawn = spawnPoints[i];
                    centre = FirstJetCircuit(city, spawn);
                    var heading = TakeOffHeading(city, spawn.Position, spawn.Forward);
                    startAt = centre + new Vector3(heading.Z, 0, -heading.X) * JetStartOffset + new Vector3(0, JetAltitude, 0);
                }
                var jet = EnemyFactory.CreateJet(startAt, centre, $"Jet {j + 1}", GameTags.Enemy, GameTags.Player);
                CombatSetup.ArmJet(jet);
                jet.Transform.SetParent(group.Transform, true);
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
            var marker = new GameObject($"Mission {i + 1}") { Tag = "Mission" };
            marker.Transform.SetParent(missions.Transform, false);
            marker.Transform.Position = spot.Position;
            GameModels.MissionMarker(marker, def.Form switch
            {
                MissionForm.Car => Color.FromBytes(80, 160, 255),
                MissionForm.Bus => Color.FromBytes(90, 230, 120),
                _ => Color.FromBytes(255, 200, 60),
            });
            // A metre wider all round than the drawn disc: a player who sees the disc under the form is on it.
            marker.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 2f, 0); b.Size = new Vector3(10f, 4f, 10f); b.IsTrigger = true; });
            marker.AddComponent<MissionAssign>(m =>
            {
                m.isRobot = def.Form == MissionForm.Robot;
                m.isCar = def.Form == MissionForm.Car;
                m.isBus = def.Form == MissionForm.Bus;
                m.score = def.Score;
                m.missionStatement = def.Statement;
            });
            marker.AddComponent<MinimapMarker>(m => { m.Icon = MinimapIcon.Star; m.Color = Color.FromBytes(255, 220, 60); m.KeepOnEdge = true; });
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
        TakeOffHint.Build(hud, rig.PlaneController);
        missions.AddComponent<HandleMapIcons>(h => h.icon = missions.GetComponentsInChildren<MinimapMarker>(includeInactive: true));
        CombatFeedback.Build(hud, rig, missions);
    }
}
