namespace RoboShift.Engine.Physics;

/// <summary>A trigger and a collider that overlap, and the step in which that was last seen.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(long key, Collider a, Collider b)
    {
        this.key = key;
        this.a = a;
        this.b = b;
    }

    public long key { get; }
    public Collider a { get; }
    public Collider b { get; }
    public long lastSeen { get; set; }
}
