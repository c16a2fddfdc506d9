using System.Numerics;

namespace RoboShift.Kits.Traffic;

/// <summary>A point of the road network: a junction where streets cross, or a bend or dead end.</summary>
public sealed class RoadNode
{
    internal readonly List<int> Outgoing = [];
    internal readonly List<int> Incoming = [];

    internal RoadNode(int index, Vector3 position, bool isJunction)
    {
        this.Index = index;
        this.Position = position;
        this.IsJunction = isJunction;
    }

    public int Index { get; }
    public Vector3 Position { get; }

    /// <summary>Cars stop here and cross one at a time.</summary>
    public bool IsJunction { get; internal set; }

    /// <summary>Lanes that leave this node.</summary>
    public IReadOnlyList<int> OutgoingLanes => Outgoing;

    /// <summary>Lanes that arrive at this node.</summary>
    public IReadOnlyList<int> IncomingLanes => Incoming;
}
