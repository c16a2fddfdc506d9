using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Merges the static renderers into one mesh per 64 m cell of the ground, so a city of hundreds of buildings
/// costs a few dozen draw calls, and far or off-screen cells cost nothing. A cell is rebuilt when one of its
/// renderers changes (parts, slots, a material's look, or its pose); a change in the set of static renderers
/// regroups them all (that happens when a scene is built). Renderers larger than a cell (the ground, long
/// roads) share one batch that is drawn after the cells, when most of it is already hidden.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 64f;

    /// <summary>Cells whose nearest point is farther than this draw their far version: no parts smaller than
    /// <see cref="FarDetailSize"/> (roof units, lamps, railings) and no downward faces. On a software rasteriser
    /// every corner costs, and far cells are most of what a street view sees.</summary>
    private const float FarDistance = 110f;
    private const float FarDetailSize = 3f;

    private sealed class Member
    {
        public required MeshRenderer Renderer;
        public int Version;
        public int MaterialVersions;
        public long PoseVersion;
    }

    private sealed class Batch : IDisposable
    {
        public readonly List<Member> Members = new();
        public readonly List<GpuMesh> Meshes = new();
        public readonly List<GpuMesh> FarMeshes = new();
        public bool UseFar;
        public int FarVertices;
        public bool Dirty = true;
        public Vector3 Min, Max;
        public int Vertices;
        public float SortKey;

        public void Dispose()
        {
            foreach (var m in Meshes) m.Dispose();
            foreach (var m in FarMeshes) m.Dispose();
            Meshes.Clear();
            FarMeshes.Clear();
        }
    }

    private readonly Dictionary<(int, int), Batch> cells = new();
    private readonly Batch large = new();
    private readonly List<Batch> drawList = new();
    private readonly MeshBuilder builder = new();
    private int setVersion = -1;
    private RenderWorld? world;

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
        foreach (var batch in cells.Values) Check(batch);
        Check(large);
        foreach (var batch in cells.Values) if (batch.Dirty) Rebuild(batch);
        if (large.Dirty) Rebuild(large);
    }

    /// <summary>Picks the visible batches for this frame, nearest first (what is drawn first hides what lies
    /// behind it).</summary>
    public void Select(in ViewFrustum frustum)
    {
        drawList.Clear();
        foreach (var batch in cells.Values)
        {
            if (batch.Meshes.Count == 0 || !frustum.BoxVisible(batch.Min, batch.Max)) continue;
            batch.SortKey = MathF.Max(0, frustum.Depth((batch.Min + batch.Max) * 0.5f));
            batch.UseFar = frustum.DistanceTo(batch.Min, batch.Max) > FarDistance;
            drawList.Add(batch);
        }
        drawList.Sort((a, b) => a.SortKey.CompareTo(b.SortKey));
        if (large.Meshes.Count > 0 && frustum.BoxVisible(large.Min, large.Max)) drawList.Add(large);
    }

    /// <summary>Draws the batches picked by <see cref="Select"/>; counts them into the context when given.</summary>
    public void DrawSelected(RenderContext? context)
    {
        foreach (var batch in drawList)
        {
            foreach (var mesh in batch.UseFar ? batch.FarMeshes : batch.Meshes)
            {
                int calls = mesh.Draw();
                context?.CountDrawCalls(calls);
            }
            if (context is null) continue;
            context.Vertices += batch.UseFar ? batch.FarVertices : batch.Vertices;
            context.VisibleRenderers += batch.Members.Count;
        }
    }

    private void Regroup(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var batch in cells.Values) batch.Dispose();
        cells.Clear();
        large.Dispose();
        large.Members.Clear();
        large.Dirty = true;
        foreach (var r in renderers)
        {
            var (min, max) = r.GetWorldBounds();
            var extent = max - min;
            Batch batch;
            if (MathF.Max(extent.X, extent.Z) > CellSize) batch = large;
            else
            {
                var centre = (min + max) * 0.5f;
                var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
                if (!cells.TryGetValue(key, out batch!)) cells[key] = batch = new Batch();
            }
            batch.Members.Add(new Member { Renderer = r, Version = int.MinValue });
            batch.Dirty = true;
        }
    }

    private static void Check(Batch batch)
    {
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
        foreach (var m in batch.Members)
        {
            var (min, max) = m.Renderer.GetWorldBounds();
            if (!any) { batch.Min = min; batch.Max = max; any = true; }
            else { batch.Min = Vector3.Min(batch.Min, min); batch.Max = Vector3.Max(batch.Max, max); }
        }
        batch.Vertices = Build(batch, batch.Meshes, far: false);
        batch.FarVertices = Build(batch, batch.FarMeshes, far: true);
    }

    private int Build(Batch batch, List<GpuMesh> meshes, bool far)
    {
        builder.Clear();
        foreach (var m in batch.Members)
        {
            var r = m.Renderer;
            var objectToWorld = r.transform.localToWorldMatrix;
            foreach (var part in r.parts)
            {
                if (!part.visible) continue;
                if (far && part.shape != PrimitiveShape.Plane && part.shape != PrimitiveShape.Mesh
                    && MathF.Max(part.size.X, MathF.Max(part.size.Y, part.size.Z)) < FarDetailSize) continue;
                PartGeometry.Append(builder, r, part, objectToWorld, lowDetail: far, far);
            }
        }
        var segments = builder.Segments;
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
        return builder.VertexCount;
    }

    public void Dispose()
    {
        foreach (var batch in cells.Values) batch.Dispose();
        cells.Clear();
        large.Dispose();
    }
}
