using RoboShift.Engine.Core;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// On every traffic vehicle and pedestrian: removes it once it is left far behind the player, so the city only
/// keeps traffic where someone can see it. The game also finds traffic by this component.
/// </summary>
public sealed class TrafficCleanup : Behaviour
{
    /// <summary>Farther than this from the player (over the ground), the object goes.</summary>
    public float RemoveDistance = 160f;

    public TrafficController? Controller;

    private float _timer;

    protected override void OnEnable() => _timer = Engine.Core.Random.Range(0f, 0.5f);

    protected override void Update()
    {
        if ((_timer -= Time.DeltaTime) > 0f) return;
        _timer = 0.5f;
        var player = (Controller ??= TrafficController.Instance)?.Player;
        if (player is null || !player.GameObject.Exists()) return;
        var d = player.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > RemoveDistance * RemoveDistance) GameObject.Destroy(GameObject);
    }
}
