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
internal sealed class StaticBatches : IDisposable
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

    private sealed class Member
    {
        public required MeshRenderer Renderer;
        public int Version;
        public int MaterialVersions;
        public long PoseVersion;
        public int Block;
    }

    /// <summary>An index range of one facing of one block, inside one of the version's meshes.</summary>
    private readonly record struct Range(int Block, int Facing, float Plane, int Mesh, int FirstIndex, int IndexCount, int Vertices);

    private readonly record struct Occluder(Vector3 Centre, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, float Radius);

    /// <summary>The near or the far build of a batch.</summary>
    private sealed class Build : IDisposable
    {
        public readonly List<GpuMesh> Meshes = new();
        public readonly List<Range> Ranges = new();
        public int Vertices;

        public void Dispose()
        {
            foreach (var m in Meshes) m.Dispose();
            Meshes.Clear();
            Ranges.Clear();
        }
    }

    private sealed class Batch : IDisposable
    {
        public readonly List<Member> Members = new();
        public readonly Build Near = new(), Far = new();
        public readonly List<Occluder> Occluders = new();
        public readonly Vector3[] BlockMin, BlockMax;
        public readonly int[] BlockMembers;
        public readonly bool[] BlockShown;
        public bool UseFar;
        public bool Dirty = true;
        public int CheckedFrame = -1;
        public Vector3 Min, Max;
        public float SortKey;

        public Batch(int blocks)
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

    /// <summary>The triangles of one facing of the block being built, before they join the batch's mesh.</summary>
    private sealed class FacingChunk
    {
        public LitVertex[] Vertices = new LitVertex[1024];
        public ushort[] Indices = new ushort[2048];
        public int VertexCount, IndexCount;
        public float Plane;

        public void Clear()
        {
            VertexCount = IndexCount = 0;
            Plane = float.NaN;
        }
    }

    private readonly Dictionary<(int, int), Batch> cells = new();
    private readonly List<Batch> allCells = new();
    private int checkTurn, frame;

    /// <summary>Cells out of view are checked for changes once in this many frames.</summary>
    private const int OutOfViewTurns = 8;
    private Batch large = new(1);
    private readonly List<Batch> drawList = new();
    private readonly List<Batch> inView = new();
    private readonly MeshBuilder builder = new();
    private readonly MeshBuilder scratch = new();
    private readonly FacingChunk[] chunks = Enumerable.Range(0, Facings).Select(_ => new FacingChunk()).ToArray();
    private int[] remap = new int[256];
    private readonly List<int> counts = new(), firsts = new();
    private readonly List<(float score, Occluder occluder)> occluderPick = new();
    private int setVersion = -1;
    private RenderWorld? world;
    private Vector3 eye;
    private bool byFacing = true;

    public int BatchCount => cells.Count + (large.Members.Count > 0 ? 1 : 0);

    /// <summary>Brings the batches up to date with the world's static renderers.</summary>
    public void Sync(RenderWorld renderWorld)
    {
        if (!ReferenceEquals(world, renderWorld) || renderWorld.staticSetVersion != setVersion)
        {
            world = renderWorld;
            setVersion = renderWorld.staticSetVersion;
            Regroup(renderWorld.staticRenderers);
        }
        // Looking at every renderer every frame costs more than drawing a street, so the cells out of view are
        // checked in turns; those in view are checked when they are picked (see Select).
        frame++;
        int share = (allCells.Count + OutOfViewTurns - 1) / OutOfViewTurns;
        for (int i = 0; i < share && allCells.Count > 0; i++)
        {
            checkTurn = (checkTurn + 1) % allCells.Count;
            Check(allCells[checkTurn]);
        }
        Check(large);
        foreach (var batch in allCells) if (batch.Dirty) Rebuild(batch);
        if (large.Dirty) Rebuild(large);
    }

    /// <summary>Picks what is drawn this frame: the cells and blocks in view, nearest first (what is drawn first
    /// hides what lies behind it), after drawing the nearest building bodies into the occlusion picture.
    /// Without a picture only the view volume and the facings decide.</summary>
    public void Select(in ViewFrustum frustum, Vector3 cameraPosition, OcclusionBuffer? occlusion, bool byFacing = true)
    {
        eye = RenderContext.ToGpu(cameraPosition);
        this.byFacing = byFacing;
        drawList.Clear();
        inView.Clear();
        foreach (var batch in allCells)
        {
            if (batch.Empty || !frustum.BoxVisible(batch.Min, batch.Max)) continue;
            inView.Add(batch);
            Check(batch);
            if (batch.Dirty) Rebuild(batch);
        }
        if (!large.Empty && frustum.BoxVisible(large.Min, large.Max)) inView.Add(large);
        if (occlusion is not null) DrawOccluders(frustum, cameraPosition, occlusion);

        bool largeShown = false;
        foreach (var batch in inView)
        {
            if (occlusion is not null && occlusion.IsHidden(batch.Min, batch.Max)) continue;
            bool anyBlock = false;
            for (int b = 0; b < batch.BlockCount; b++)
            {
                // A batch of one block (the large one) was decided above. Blocks are small next to the view: their
                // sphere is test enough, and much cheaper.
                bool shown = batch.BlockMembers[b] > 0
                    && (batch.BlockCount == 1
                        || frustum.SphereVisible((batch.BlockMin[b] + batch.BlockMax[b]) * 0.5f, Vector3.Distance(batch.BlockMin[b], batch.BlockMax[b]) * 0.5f)
                        && (occlusion is null || !occlusion.IsHidden(batch.BlockMin[b], batch.BlockMax[b])));
                batch.BlockShown[b] = shown;
                anyBlock |= shown;
            }
            if (!anyBlock) continue;
            batch.SortKey = MathF.Max(0, frustum.Depth((batch.Min + batch.Max) * 0.5f));
            batch.UseFar = frustum.DistanceTo(batch.Min, batch.Max) > FarDistance;
            if (ReferenceEquals(batch, large)) largeShown = true;
            else drawList.Add(batch);
        }
        drawList.Sort((a, b) => a.SortKey.CompareTo(b.SortKey));
        if (largeShown) drawList.Add(large);
    }

    /// <summary>The biggest-looking building bodies of the cells in view go into the picture.</summary>
    private void DrawOccluders(in ViewFrustum frustum, Vector3 cameraPosition, OcclusionBuffer occlusion)
    {
        occluderPick.Clear();
        foreach (var batch in inView)
        {
            if (frustum.DistanceTo(batch.Min, batch.Max) > OccluderDistance) continue;
            foreach (var o in batch.Occluders)
            {
                float distance = MathF.Max(1f, Vector3.Distance(cameraPosition, o.Centre) - o.Radius);
                if (distance > OccluderDistance || !frustum.SphereVisible(o.Centre, o.Radius)) continue;
                occluderPick.Add((o.Radius / distance, o));
            }
        }
        if (occluderPick.Count > MaxOccludersPerFrame)
        {
            occluderPick.Sort((a, b) => b.score.CompareTo(a.score));
            occluderPick.RemoveRange(MaxOccludersPerFrame, occluderPick.Count - MaxOccludersPerFrame);
        }
        foreach (var (_, o) in occluderPick) occlusion.AddBox(o.Centre, o.AxisX, o.AxisY, o.AxisZ);
    }

    /// <summary>Draws the batches picked by <see cref="Select"/>; counts them into the context when given.</summary>
    public void DrawSelected(RenderContext? context)
    {
        foreach (var batch in drawList)
        {
            var build = batch.UseFar ? batch.Far : batch.Near;
            var ranges = build.Ranges;
            int r = 0;
            for (int mesh = 0; mesh < build.Meshes.Count; mesh++)
            {
                counts.Clear();
                firsts.Clear();
                for (; r < ranges.Count && ranges[r].Mesh == mesh; r++)
                {
                    var range = ranges[r];
                    if (!batch.BlockShown[range.Block] || !MayFaceEye(range)) continue;
                    if (counts.Count > 0 && firsts[^1] + counts[^1] == range.FirstIndex) counts[^1] += range.IndexCount;
                    else
                    {
                        counts.Add(range.IndexCount);
                        firsts.Add(range.FirstIndex);
                    }
                    if (context is not null) context.Vertices += range.Vertices;
                }
                if (counts.Count == 0) continue;
                int calls = build.Meshes[mesh].DrawRanges(
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(counts),
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(firsts));
                context?.CountDrawCalls(calls);
            }
            if (context is null) continue;
            for (int b = 0; b < batch.BlockCount; b++)
            {
                if (batch.BlockShown[b]) context.VisibleRenderers += batch.BlockMembers[b];
            }
        }
    }

    /// <summary>Whether any face of the range can look at the camera: an axis facing holds planes on one side
    /// of which all of its faces turn their backs.</summary>
    private bool MayFaceEye(in Range range)
    {
        if (!byFacing) return true;
        const float margin = 0.01f;
        return range.Facing switch
        {
            0 => eye.X > range.Plane - margin,
            1 => eye.X < range.Plane + margin,
            2 => eye.Y > range.Plane - margin,
            3 => eye.Y < range.Plane + margin,
            4 => eye.Z > range.Plane - margin,
            5 => eye.Z < range.Plane + margin,
            _ => true,
        };
    }

    private void Regroup(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var batch in cells.Values) batch.Dispose();
        cells.Clear();
        allCells.Clear();
        inView.Clear();
        large.Dispose();
        large = new Batch(1);
        foreach (var r in renderers)
        {
            var (min, max) = r.GetWorldBounds();
            var extent = max - min;
            var centre = (min + max) * 0.5f;
            Batch batch;
            int block = 0;
            if (MathF.Max(extent.X, extent.Z) > CellSize) batch = large;
            else
            {
                int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
                if (!cells.TryGetValue((cx, cz), out batch!))
                {
                    cells[(cx, cz)] = batch = new Batch(BlocksPerSide * BlocksPerSide);
                    allCells.Add(batch);
                }
                int bx = Math.Clamp((int)MathF.Floor((centre.X - cx * CellSize) / BlockSize), 0, BlocksPerSide - 1);
                int bz = Math.Clamp((int)MathF.Floor((centre.Z - cz * CellSize) / BlockSize), 0, BlocksPerSide - 1);
                block = bz * BlocksPerSide + bx;
            }
            batch.Members.Add(new Member { Renderer = r, Version = int.MinValue, Block = block });
            batch.Dirty = true;
        }
    }

    private void Check(Batch batch)
    {
        if (batch.CheckedFrame == frame) return;
        batch.CheckedFrame = frame;
        foreach (var m in batch.Members)
        {
            var r = m.Renderer;
            int materials = MaterialVersions(r);
            long pose = r.transform.hierarchyVersion;
            if (m.Version == r.version && m.MaterialVersions == materials && m.PoseVersion == pose) continue;
            m.Version = r.version;
            m.MaterialVersions = materials;
            m.PoseVersion = pose;
            batch.Dirty = true;
        }
    }

    private static int MaterialVersions(MeshRenderer r)
    {
        int sum = 0;
        for (int i = 0; i < r.materialCount; i++) sum = sum * 31 + r.GetSlot(i).version;
        return sum;
    }

    private void Rebuild(Batch batch)
    {
        batch.Dirty = false;
        bool any = false;
        Array.Clear(batch.BlockMembers);
        batch.Occluders.Clear();
        foreach (var m in batch.Members)
        {
            var (min, max) = m.Renderer.GetWorldBounds();
            if (!any) { batch.Min = min; batch.Max = max; any = true; }
            else { batch.Min = Vector3.Min(batch.Min, min); batch.Max = Vector3.Max(batch.Max, max); }
            if (batch.BlockMembers[m.Block]++ == 0)
            {
                batch.BlockMin[m.Block] = min;
                batch.BlockMax[m.Block] = max;
            }
            else
            {
                batch.BlockMin[m.Block] = Vector3.Min(batch.BlockMin[m.Block], min);
                batch.BlockMax[m.Block] = Vector3.Max(batch.BlockMax[m.Block], max);
            }
            CollectOccluders(m.Renderer, batch.Occluders);
        }
        Fill(batch, batch.Near, far: false);
        Fill(batch, batch.Far, far: true);
    }

    /// <summary>The solid, opaque, big box parts of a renderer: building bodies, walls.</summary>
    private static void CollectOccluders(MeshRenderer r, List<Occluder> into)
    {
        var objectToWorld = r.transform.localToWorldMatrix;
        foreach (var part in r.parts)
        {
            if (part.shape != PrimitiveShape.Box || !part.visible || r.GetMaterial(part).color.a < 0.99f) continue;
            var m = part.localMatrix * objectToWorld;
            var ax = new Vector3(m.M11, m.M12, m.M13) * (part.size.X * 0.5f);
            var ay = new Vector3(m.M21, m.M22, m.M23) * (part.size.Y * 0.5f);
            var az = new Vector3(m.M31, m.M32, m.M33) * (part.size.Z * 0.5f);
            var extent = new Vector3(ax.Length(), ay.Length(), az.Length()) * 2f;
            float smallest = MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)), largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
            if (Middle(extent) < OccluderMinimum || smallest < OccluderMinimum * 0.5f || largest < OccluderLargest) continue;
            into.Add(new Occluder(m.Translation, ax, ay, az, (ax + ay + az).Length()));
        }
    }

    private void Fill(Batch batch, Build build, bool far)
    {
        builder.Clear();
        // Chunks are appended in order, so the ranges come in mesh order and, within a mesh, in index order:
        // neighbours that are both drawn become one range.
        var ranges = build.Ranges;
        ranges.Clear();
        for (int block = 0; block < batch.BlockCount; block++)
        {
            if (batch.BlockMembers[block] == 0) continue;
            foreach (var chunk in chunks) chunk.Clear();
            foreach (var m in batch.Members)
            {
                if (m.Block != block) continue;
                var r = m.Renderer;
                var objectToWorld = r.transform.localToWorldMatrix;
                foreach (var part in r.parts)
                {
                    if (!part.visible) continue;
                    var size = part.size;
                    bool thin = Middle(size) < ThinPart;
                    if (far && part.shape != PrimitiveShape.Plane && part.shape != PrimitiveShape.Mesh
                        && (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < FarDetailSize || thin)) continue;
                    scratch.Clear();
                    PartGeometry.Append(scratch, r, part, objectToWorld, lowDetail: far || thin, far);
                    Sort(block, ranges);
                }
            }
            for (int f = 0; f < Facings; f++) Emit(block, f, ranges);
        }
        var segments = builder.Segments;
        var meshes = build.Meshes;
        while (meshes.Count > segments.Count)
        {
            meshes[^1].Dispose();
            meshes.RemoveAt(meshes.Count - 1);
        }
        while (meshes.Count < segments.Count) meshes.Add(new GpuMesh());
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            meshes[i].Upload(builder.Vertices.Slice(s.FirstVertex, s.VertexCount), builder.Indices.Slice(s.FirstIndex, s.IndexCount), dynamic: false);
        }
        build.Vertices = builder.VertexCount;
    }

    /// <summary>The middle one of three sizes: how thick a post or a wall is, whichever way it stands.</summary>
    private static float Middle(Vector3 size) =>
        MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

    /// <summary>Deals the part in the scratch builder out to the facing chunks, triangle by triangle.</summary>
    private void Sort(int block, List<Range> ranges)
    {
        var vertices = scratch.Vertices;
        var indices = scratch.Indices;
        foreach (var segment in scratch.Segments)
        {
            int n = segment.VertexCount;
            if (remap.Length < n * Facings) remap = new int[n * Facings * 2];
            Array.Fill(remap, -1, 0, n * Facings);
            var sv = vertices.Slice(segment.FirstVertex, n);
            var si = indices.Slice(segment.FirstIndex, segment.IndexCount);
            for (int t = 0; t + 2 < si.Length; t += 3)
            {
                var a = sv[si[t]].Position;
                var normal = Vector3.Cross(sv[si[t + 1]].Position - a, sv[si[t + 2]].Position - a);
                int facing = FacingOf(normal, out int axis);
                float plane = axis switch { 0 => a.X, 1 => a.Y, 2 => a.Z, _ => 0f };
                var chunk = chunks[facing];
                if (chunk.VertexCount + 3 > MeshBuilder.MaxSegmentVertices)
                {
                    Emit(block, facing, ranges);
                    Array.Fill(remap, -1, facing * n, n);
                }
                if (facing != OtherFacing)
                {
                    // A face turned towards +axis is seen only from beyond its plane: keep the least such plane
                    // (the greatest for faces turned towards -axis).
                    bool positive = (facing & 1) == 0;
                    chunk.Plane = float.IsNaN(chunk.Plane) ? plane : positive ? MathF.Min(chunk.Plane, plane) : MathF.Max(chunk.Plane, plane);
                }
                for (int k = 0; k < 3; k++)
                {
                    int source = si[t + k];
                    ref int mapped = ref remap[facing * n + source];
                    if (mapped < 0)
                    {
                        if (chunk.VertexCount == chunk.Vertices.Length) Array.Resize(ref chunk.Vertices, chunk.Vertices.Length * 2);
                        chunk.Vertices[chunk.VertexCount] = sv[source];
                        mapped = chunk.VertexCount++;
                    }
                    if (chunk.IndexCount == chunk.Indices.Length) Array.Resize(ref chunk.Indices, chunk.Indices.Length * 2);
                    chunk.Indices[chunk.IndexCount++] = (ushort)mapped;
                }
            }
        }
    }

    /// <summary>The facing of a triangle from its (unnormalised) normal; axis is 0, 1 or 2 for X, Y, Z facings.</summary>
    private static int FacingOf(Vector3 normal, out int axis)
    {
        float length = normal.Length();
        axis = -1;
        if (length < 1e-12f) return OtherFacing;
        var n = normal / length;
        const float straight = 0.9999f;
        if (MathF.Abs(n.X) >= straight) { axis = 0; return n.X > 0 ? 0 : 1; }
        if (MathF.Abs(n.Y) >= straight) { axis = 1; return n.Y > 0 ? 2 : 3; }
        if (MathF.Abs(n.Z) >= straight) { axis = 2; return n.Z > 0 ? 4 : 5; }
        return OtherFacing;
    }

    private void Emit(int block, int facing, List<Range> ranges)
    {
        var chunk = chunks[facing];
        if (chunk.IndexCount == 0) return;
        var (segment, first) = builder.AppendChunk(chunk.Vertices.AsSpan(0, chunk.VertexCount), chunk.Indices.AsSpan(0, chunk.IndexCount));
        ranges.Add(new Range(block, facing, chunk.Plane, segment, first, chunk.IndexCount, chunk.VertexCount));
        chunk.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in cells.Values) batch.Dispose();
        cells.Clear();
        large.Dispose();
    }
}
