using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>One 64 m cell of static renderers (or the one batch of those larger than a cell): its members, its
/// near and far builds, its blocks' bounds and what the current frame shows of it.</summary>
internal sealed class StaticBatch : IDisposable
{
    public readonly List<StaticBatchMember> Members = new();
    public readonly BatchBuild Near = new();
    public readonly BatchBuild Far = new();
    public readonly List<OccluderBox> Occluders = new();
    public readonly Vector3[] BlockMin;
    public readonly Vector3[] BlockMax;
    public readonly int[] BlockMembers;
    public readonly bool[] BlockShown;
    public bool UseFar;
    public bool Dirty = true;
    public int CheckedFrame = -1;
    public Vector3 Min;
    public Vector3 Max;
    public float SortKey;

    public StaticBatch(int blocks)
    {
        BlockMin = new Vector3[blocks];
        BlockMax = new Vector3[blocks];
        BlockMembers = new int[blocks];
        BlockShown = new bool[blocks];
    }

    public int BlockCount => BlockMin.Length;

    public bool Empty => Near.Meshes.Count == 0;

    public void Dispose()
    {
        Near.Dispose();
        Far.Dispose();
    }
}
