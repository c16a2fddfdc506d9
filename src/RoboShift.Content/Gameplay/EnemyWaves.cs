using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keeps a level's enemies coming: a number of enemy robots alive on the streets around the player, new ones
/// dropping in from the sky a little way off as others fall, each hunting the player from where it lands. None
/// lands near a mission marker that is out, so the way to a marker and the marker itself are clear; and in
/// mission mode, while the player has no mission, only a couple stay about and they fight only who comes near,
/// and the laser cars wait where they are (the hunt starts with the mission).
/// </summary>
public sealed class EnemyWaves : Behaviour
{
    public CityLayout? City;
    public int Alive = 4;
    public float MinDistance = 35f;
    public float MaxDistance = 80f;
    public float DropHeight = 45f;
    public float SecondsBetweenDrops = 2.5f;
    /// <summary>No enemy lands closer than this to a mission marker on show.</summary>
    public float MarkerClearance = 30f;
    /// <summary>Enemies about while a mission-mode player has not taken a mission.</summary>
    public int AliveBetweenMissions = 2;
    /// <summary>How far an enemy notices the player while it hunts.</summary>
    public float HuntNoticeRange = 100f;
    /// <summary>How far off a hunting enemy gives up on the player.</summary>
    public float HuntLoseRange = 130f;
    /// <summary>How far an enemy notices the player while it does not hunt.</summary>
    public float CalmNoticeRange = 35f;
    /// <summary>How far off an enemy that does not hunt gives up on the player.</summary>
    public float CalmLoseRange = 55f;
    /// <summary>Given each new enemy, for the game to add its damage receiver, parachute and map icon.</summary>
    public Action<GameObject>? OnSpawn;
    /// <summary>Who the enemies hunt; the current form of the player is looked up by tag when empty.</summary>
    public Transform? Player;

    private readonly List<GameObject> _enemies = new();
    private float _nextDrop;
    private System.Random _random = new(1);

    public int Count
    {
        get
        {
            _enemies.RemoveAll(e => !e.Exists() || !e.ActiveInHierarchy);
            return _enemies.Count;
        }
    }

    protected override void Start() => _random = new System.Random(Engine.Core.Random.Range(0, int.MaxValue));

    protected override void Update()
    {
        if (City is null) return;
        var target = Player is not null && Player.GameObject.ActiveInHierarchy ? Player : GameObject.FindWithTag("Player")?.Transform;
        if (target is null) return;
        bool hunt = Hunting;
        foreach (var e in _enemies)
        {
            if (!e.Exists() || e.GetComponent<AIShooter>() is not { } shooter) continue;
            shooter.NoticeRange = hunt ? HuntNoticeRange : CalmNoticeRange;
            shooter.LoseRange = hunt ? HuntLoseRange : CalmLoseRange;
        }
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>()) car.Resting = !hunt;
        if (Count >= (hunt ? Alive : Math.Min(Alive, AliveBetweenMissions)) || Time.GameTime < _nextDrop) return;
        _nextDrop = Time.GameTime + SecondsBetweenDrops;
        if (FindDropPoint(target.Position) is not { } spot) return;
        var enemy = EnemyFactory.CreateCharacter(spot + new Vector3(0, DropHeight, 0), $"Enemy {_enemies.Count}", GameTags.Enemy, GameTags.Player);
        OnSpawn?.Invoke(enemy);
        _enemies.Add(enemy);
    }

    /// <summary>Whether the enemies hunt the player now: always, but in mission mode only while a mission runs.</summary>
    public bool Hunting
    {
        get
        {
            var main = MainManager._Instance;
            return MainMenuManager.modeIndex != GameModes.Mission || main is null || main.HasMission;
        }
    }

    /// <summary>A street or sidewalk cell at a fair distance from the player.</summary>
    public Vector3? FindDropPoint(Vector3 around)
    {
        if (City is null) return null;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            double angle = _random.NextDouble() * Math.PI * 2;
            double dist = MinDistance + _random.NextDouble() * (MaxDistance - MinDistance);
            var p = around + new Vector3((float)(Math.Cos(angle) * dist), 0, (float)(Math.Sin(angle) * dist));
            var (x, z) = City.CellAt(p);
            if (!City.InGrid(x, z) || City.Cells[x, z] is not (CellKind.Road or CellKind.Sidewalk or CellKind.Plaza or CellKind.Park)) continue;
            if (NearMarker(p)) continue;
            return new Vector3(p.X, 0.3f, p.Z);
        }
        return null;
    }

    private bool NearMarker(Vector3 p)
    {
        foreach (var marker in GameObject.FindGameObjectsWithTag(GetMissionScript.MissionTag))
        {
            if (!marker.ActiveInHierarchy) continue;
            var m = marker.Transform.Position;
            if ((m.X - p.X) * (m.X - p.X) + (m.Z - p.Z) * (m.Z - p.Z) < MarkerClearance * MarkerClearance) return true;
        }
        return false;
    }
}
