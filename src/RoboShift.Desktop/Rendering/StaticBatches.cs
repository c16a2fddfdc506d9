using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Merges the static renderers into one mesh per 64 m cell of the ground, so a city of hundreds of buildings
/// costs a few dozen draw calls, and far or off-screen cells cost nothing. A cell is rebuilt when one of its
/// renderers changes (parts, slots, a material's look, or its pose); a change in the set of static renderers
/// regroups them all (that happens when a scene is built). Renderers larger than a cell (the ground, long
/// roads) share one batch that is drawn after the cells, when most of it is already hidden.
/// <para>On a software rasteriser every corner sent costs the same, seen or not, so inside a cell the triangles
/// are kept in 16 m blocks and, within a block, by the way they face (the six axis directions and the rest).
/// Each frame only the blocks in view and not hidden behind the nearest building bodies (an
/// <see cref="OcclusionBuffer"/>) are drawn, and of those only the faces that can look at the camera: the
/// west walls of a block east of the camera never can. The chosen index ranges of a cell go out in one call.</para>
/// </summary>
internal sealed partial class StaticBatches : IDisposable
{
    private const float CellSize = 64f;
    private const int BlocksPerSide = 4;
    private const float BlockSize = CellSize / BlocksPerSide;

    /// <summary>Cells whose nearest point is farther than this draw their far version: no parts smaller than
    /// <see cref="FarDetailSize"/> (roof units, benches) or thinner than <see cref="ThinPart"/>, and no downward faces. On a software rasteriser
    /// every corner costs, and far cells are most of what a street view sees.</summary>
    private const float FarDistance = 110f;
    private const float FarDetailSize = 3f;

    /// <summary>Parts thinner than this (lamp posts, poles, railings) are left out of far cells, and their round
    /// shapes get the coarse facets even near: a post a few pixels wide shows no more than six sides.</summary>
    private const float ThinPart = 1f;

    /// <summary>Triangles grouped by facing: +X, -X, +Y, -Y, +Z, -Z (GPU space), then everything else.</summary>
    private const int Facings = 7;
    private const int OtherFacing = 6;

    /// <summary>Box parts at least this big in their two smaller sizes hide what is behind them.</summary>
    private const float OccluderMinimum = 2.5f;
    private const float OccluderLargest = 6f;
    private const int MaxOccludersPerFrame = 48;
    private const float OccluderDistance = 260f;

    private readonly Dictionary<(int, int), StaticBatch> _cells = new();
    private readonly List<StaticBatch> _allCells = new();
    private int _checkTurn;
    private int _frame;

    /// <summary>Cells out of view are checked for changes once in this many frames.</summary>
    private const int OutOfViewTurns = 8;
    private StaticBatch _large = new(1);
    private readonly List<StaticBatch> _drawList = new();
    private readonly List<StaticBatch> _inView = new();
    private readonly MeshBuilder _builder = new();
    private readonly MeshBuilder _scratch = new();
    private readonly FacingChunk[] _chunks = Enumerable.Range(0, Facings).Select(_ => new FacingChunk()).ToArray();
    private int[] _remap = new int[256];
    private readonly List<int> _counts = new();
    private readonly List<int> _firsts = new();
    private readonly List<(float score, OccluderBox occluder)> _occluderPick = new();
    private int _setVersion = -1;
    private RenderWorld? _world;
    private Vector3 _eye;
    private bool _byFacing = true;

    public int BatchCount => _cells.Count + (_large.Members.Count > 0 ? 1 : 0);

    /// <summary>Brings the batches up to date with the world's static renderers.</summary>
    public void Sync(RenderWorld renderWorld)
    {
        if (!ReferenceEquals(_world, renderWorld) || renderWorld.StaticSetVersion != _setVersion)
        {
            _world = renderWorld;
            _setVersion = renderWorld.StaticSetVersion;
            Regroup(renderWorld.StaticRenderers);
        }
        // Looking at every renderer every frame costs more than drawing a street, so the cells out of view are
        // checked in turns; those in view are checked when they are picked (see Select).
        _frame++;
        int share = (_allCells.Count + OutOfViewTurns - 1) / OutOfViewTurns;
        for (int i = 0; i < share && _allCells.Count > 0; i++)
        {
            _checkTurn = (_checkTurn + 1) % _allCells.Count;
            Check(_allCells[_checkTurn]);
        }
        Check(_large);
        foreach (var batch in _allCells) if (batch.Dirty) Rebuild(batch);
        if (_large.Dirty) Rebuild(_large);
    }

    private void Regroup(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var batch in _cells.Values) batch.Dispose();
        _cells.Clear();
        _allCells.Clear();
        _inView.Clear();
        _large.Dispose();
        _large = new StaticBatch(1);
        foreach (var r in renderers)
        {
            var (min, max) = r.GetWorldBounds();
            var extent = max - min;
            var centre = (min + max) * 0.5f;
            StaticBatch batch;
            int block = 0;
            if (MathF.Max(extent.X, extent.Z) > CellSize) batch = _large;
            else
            {
                int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
                if (!_cells.TryGetValue((cx, cz), out batch!))
                {
                    _cells[(cx, cz)] = batch = new StaticBatch(BlocksPerSide * BlocksPerSide);
                    _allCells.Add(batch);
                }
                int bx = Math.Clamp((int)MathF.Floor((centre.X - cx * CellSize) / BlockSize), 0, BlocksPerSide - 1);
                int bz = Math.Clamp((int)MathF.Floor((centre.Z - cz * CellSize) / BlockSize), 0, BlocksPerSide - 1);
                block = bz * BlocksPerSide + bx;
            }
            batch.Members.Add(new StaticBatchMember { Renderer = r, Version = int.MinValue, Block = block });
            batch.Dirty = true;
        }
    }

    private void Check(StaticBatch batch)
    {
        if (batch.CheckedFrame == _frame) return;
        batch.CheckedFrame = _frame;
        foreach (var m in batch.Members)
        {
            var r = m.Renderer;
            int materials = MaterialVersions(r);
            long pose = r.Transform.HierarchyVersion;
            if (m.Version == r.Version && m.MaterialVersions == materials && m.PoseVersion == pose) continue;
            m.Version = r.Version;
            m.MaterialVersions = materials;
            m.PoseVersion = pose;
            batch.Dirty = true;
        }
    }

    private static int MaterialVersions(MeshRenderer r)
    {
        int sum = 0;
        for (int i = 0; i < r.MaterialCount; i++) sum = sum * 31 + r.GetSlot(i).Version;
        return sum;
    }

    public void Dispose()
    {
        foreach (var batch in _cells.Values) batch.Dispose();
        _cells.Clear();
        _large.Dispose();
    }
}
