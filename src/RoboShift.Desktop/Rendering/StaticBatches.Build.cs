using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>Building a cell's meshes: its parts' triangles dealt out to 16 m blocks and, within a block, to
/// facings, in a near and a far version, and the building bodies it offers the occlusion picture.</summary>
internal sealed partial class StaticBatches
{
    private void Rebuild(StaticBatch batch)
    {
        batch.Dirty = false;
        Version++;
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

    /// <summary>The solid, opaque, big box parts of a renderer: building bodies, walls. Only a box fills its own
    /// box, so only a box may stand in the occlusion picture for what it hides.</summary>
    internal static void CollectOccluders(MeshRenderer r, List<OccluderBox> into)
    {
        var objectToWorld = r.Transform.LocalToWorldMatrix;
        foreach (var part in r.Parts)
        {
            if (ShapeCatalogue.Of(part.Shape) is not { Occludes: true } || !part.Visible || r.GetMaterial(part).Color.A < 0.99f) continue;
            var m = part.LocalMatrix * objectToWorld;
            var ax = new Vector3(m.M11, m.M12, m.M13) * (part.Size.X * 0.5f);
            var ay = new Vector3(m.M21, m.M22, m.M23) * (part.Size.Y * 0.5f);
            var az = new Vector3(m.M31, m.M32, m.M33) * (part.Size.Z * 0.5f);
            var extent = new Vector3(ax.Length(), ay.Length(), az.Length()) * 2f;
            float smallest = MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)), largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
            if (Middle(extent) < OccluderMinimum || smallest < OccluderMinimum * 0.5f || largest < OccluderLargest) continue;
            into.Add(new OccluderBox(m.Translation, ax, ay, az, (ax + ay + az).Length()));
        }
    }

    /// <summary>Whether the chunks being filled hold parts that cast shadows.</summary>
    private bool _fillingCasters;

    private void Fill(StaticBatch batch, BatchBuild build, bool far)
    {
        _builder.Clear();
        // Chunks are appended in order, so the ranges come in mesh order and, within a mesh, in index order:
        // neighbours that are both drawn become one range.
        var ranges = build.Ranges;
        ranges.Clear();
        for (int block = 0; block < batch.BlockCount; block++)
        {
            if (batch.BlockMembers[block] == 0) continue;
            // A block's parts that cast shadows come first, then the rest, each in ranges of their own: the shadow
            // map draws only the first.
            for (int pass = 0; pass < 2; pass++)
            {
                _fillingCasters = pass == 0;
                foreach (var chunk in _chunks) chunk.Clear();
                foreach (var m in batch.Members)
                {
                    if (m.Block != block) continue;
                    var r = m.Renderer;
                    var objectToWorld = r.Transform.LocalToWorldMatrix;
                    foreach (var part in r.Parts)
                    {
                        if (!part.Visible || PartGeometry.CastsShadow(r, part) != _fillingCasters) continue;
                        bool thin = Middle(part.Size) < ThinPart;
                        if (far && !KeptInFarCell(part)) continue;
                        _scratch.Clear();
                        PartGeometry.Append(_scratch, r, part, objectToWorld, lowDetail: far || thin, far);
                        Sort(block, ranges);
                    }
                }
                for (int f = 0; f < Facings; f++) Emit(block, f, ranges);
            }
        }
        var segments = _builder.Segments;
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
            meshes[i].Upload(_builder.Vertices.Slice(s.FirstVertex, s.VertexCount), _builder.Indices.Slice(s.FirstIndex, s.IndexCount), dynamic: false);
        }
        build.Vertices = _builder.VertexCount;
    }

    /// <summary>Whether a far cell draws the part: a surface (the ground, a generated road) always, any other
    /// part only when it is neither small nor thin.</summary>
    internal static bool KeptInFarCell(MeshPart part)
    {
        var size = part.Size;
        bool detail = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < FarDetailSize || Middle(size) < ThinPart;
        return !detail || ShapeCatalogue.Of(part.Shape) is not { KeptInFarView: false };
    }

    /// <summary>The middle one of three sizes: how thick a post or a wall is, whichever way it stands.</summary>
    private static float Middle(Vector3 size) =>
        MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

    /// <summary>Deals the part in the scratch builder out to the facing chunks, triangle by triangle.</summary>
    private void Sort(int block, List<BatchRange> ranges)
    {
        var vertices = _scratch.Vertices;
        var indices = _scratch.Indices;
        foreach (var segment in _scratch.Segments)
        {
            int n = segment.VertexCount;
            if (_remap.Length < n * Facings) _remap = new int[n * Facings * 2];
            Array.Fill(_remap, -1, 0, n * Facings);
            var sv = vertices.Slice(segment.FirstVertex, n);
            var si = indices.Slice(segment.FirstIndex, segment.IndexCount);
            for (int t = 0; t + 2 < si.Length; t += 3)
            {
                var a = sv[si[t]].Position;
                var normal = Vector3.Cross(sv[si[t + 1]].Position - a, sv[si[t + 2]].Position - a);
                int facing = FacingOf(normal, out int axis);
                float plane = axis switch { 0 => a.X, 1 => a.Y, 2 => a.Z, _ => 0f };
                var chunk = _chunks[facing];
                if (chunk.VertexCount + 3 > MeshBuilder.MaxSegmentVertices)
                {
                    Emit(block, facing, ranges);
                    Array.Fill(_remap, -1, facing * n, n);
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
                    ref int mapped = ref _remap[facing * n + source];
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

    private void Emit(int block, int facing, List<BatchRange> ranges)
    {
        var chunk = _chunks[facing];
        if (chunk.IndexCount == 0) return;
        var (segment, first) = _builder.AppendChunk(chunk.Vertices.AsSpan(0, chunk.VertexCount), chunk.Indices.AsSpan(0, chunk.IndexCount));
        ranges.Add(new BatchRange(block, facing, chunk.Plane, segment, first, chunk.IndexCount, chunk.VertexCount, _fillingCasters));
        chunk.Clear();
    }
}
