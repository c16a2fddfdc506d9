namespace RoboShift.Engine.Physics;

/// <summary>A trigger and a collider that overlap, and the step in which that was last seen.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(long key, Collider a, Collider b)
    {
        this.Key = key;
        this.A = a;
        this.B = b;
    }

    public long Key { get; }
    public Collider A { get; }
    public Collider B { get; }
    public long LastSeen { get; set; }
}
