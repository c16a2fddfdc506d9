using System.Numerics;

namespace RoboShift.Kits.Traffic;

/// <summary>A point of the road network: a junction where streets cross, or a bend or dead end.</summary>
public sealed class RoadNode
{
    internal readonly List<int> outgoing = [];
    internal readonly List<int> incoming = [];

    internal RoadNode(int index, Vector3 position, bool isJunction)
    {
        this.index = index;
        this.position = position;
        this.isJunction = isJunction;
    }

    public int index { get; }
    public Vector3 position { get; }

    /// <summary>Cars stop here and cross one at a time.</summary>
    public bool isJunction { get; internal set; }

    /// <summary>Lanes that leave this node.</summary>
    public IReadOnlyList<int> outgoingLanes => outgoing;

    /// <summary>Lanes that arrive at this node.</summary>
    public IReadOnlyList<int> incomingLanes => incoming;
}
