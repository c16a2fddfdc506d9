using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// One moving renderer's triangles at one detail, kept on the GPU: every visible part in its own space (its size,
/// colour and pattern baked in, its pose left out), in chunks of at most <see cref="MovingModels.PartsPerDraw"/>
/// parts, each corner marked with its part's slot in the chunk, the parts that cast shadows first (so the shadow
/// map draws a chunk's first stretch of triangles, the picture all of it). The shader places each part by its slot's matrix,
/// so a wheel that turns or a limb that swings costs a matrix a frame; only a change of the renderer's shape
/// (parts added or resized, a slot, a colour, a mesh edited) builds the chunks again.
/// </summary>
internal sealed class ModelMesh : IDisposable
{
    /// <summary>Parts drawn by one chunk: the parts' indices in the renderer, in slot order.</summary>
    public sealed class Chunk
    {
        public required int[] Parts;
        public GpuMesh? Mesh;
        public int VertexCount;

        /// <summary>The indices, from the first, of the parts that cast shadows.</summary>
        public int CasterIndexCount;

        // Built at extraction, uploaded when the frame is drawn (the GL is not touched while the game stands still).
        public LitVertex[]? PendingVertices;
        public ushort[]? PendingIndices;
    }

    private readonly List<Chunk> _chunks = new();
    private readonly List<GpuMesh> _retired = new();
    private readonly bool _low;
    private int _shapeVersion = int.MinValue;
    private int _looks;

    public ModelMesh(bool low) => _low = low;

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>The last frame that drew it (for <see cref="MovingModels"/> to free meshes no longer seen).</summary>
    public int LastUsed;

    /// <summary>Builds the chunks anew when the renderer's shape or looks changed since the last build; the
    /// GPU copies follow at <see cref="Upload"/>.</summary>
    public void Refresh(MeshRenderer renderer, MeshBuilder scratch)
    {
        int looks = Looks(renderer);
        if (renderer.ShapeVersion == _shapeVersion && looks == _looks) return;
        _shapeVersion = renderer.ShapeVersion;
        _looks = looks;
        foreach (var chunk in _chunks)
        {
            if (chunk.Mesh is not null) _retired.Add(chunk.Mesh);
        }
        _chunks.Clear();
        Build(renderer, scratch);
    }

    private void Build(MeshRenderer renderer, MeshBuilder scratch)
    {
        var parts = renderer.Parts;
        var slots = new List<int>(MovingModels.PartsPerDraw);
        scratch.Clear();
        int casterIndices = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool casters = pass == 0;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible || PartGeometry.CastsShadow(renderer, part) != casters) continue;
                if (PartGeometry.AppendInPartSpace(scratch, renderer, part, _low, (byte)slots.Count) == 0) continue;
                slots.Add(p);
                if (casters) casterIndices = scratch.IndexCount;
                if (slots.Count == MovingModels.PartsPerDraw)
                {
                    Close(scratch, slots, casterIndices);
                    casterIndices = 0;
                }
            }
        }
        Close(scratch, slots, casterIndices);
    }

    /// <summary>Turns the builder's triangles into chunks of the parts in <paramref name="slots"/> (one per segment
    /// of 16-bit indices: a segment never splits a part; the casters' <paramref name="casterIndices"/> come first)
    /// and empties both.</summary>
    private void Close(MeshBuilder scratch, List<int> slots, int casterIndices)
    {
        if (slots.Count == 0) return;
        var parts = slots.ToArray();
        foreach (var s in scratch.Segments)
        {
            _chunks.Add(new Chunk
            {
                Parts = parts,
                CasterIndexCount = Math.Clamp(casterIndices - s.FirstIndex, 0, s.IndexCount),
                VertexCount = s.VertexCount,
                PendingVertices = scratch.Vertices.Slice(s.FirstVertex, s.VertexCount).ToArray(),
                PendingIndices = scratch.Indices.Slice(s.FirstIndex, s.IndexCount).ToArray(),
            });
        }
        slots.Clear();
        scratch.Clear();
    }

    /// <summary>Hands chunks built since the last upload to the GPU and frees the meshes they replace.</summary>
    public void Upload()
    {
        foreach (var mesh in _retired) mesh.Dispose();
        _retired.Clear();
        foreach (var chunk in _chunks)
        {
            if (chunk.PendingVertices is null) continue;
            chunk.Mesh ??= new GpuMesh();
            chunk.Mesh.Upload(chunk.PendingVertices, chunk.PendingIndices, dynamic: false);
            chunk.PendingVertices = null;
            chunk.PendingIndices = null;
        }
    }

    /// <summary>What the baked colours and meshes depend on besides the shape: each slot's look, each mesh's edits.</summary>
    private static int Looks(MeshRenderer r)
    {
        int sum = 0;
        for (int i = 0; i < r.MaterialCount; i++) sum = sum * 31 + r.GetSlot(i).Version;
        foreach (var part in r.Parts)
        {
            if (part.Mesh is { } mesh) sum = sum * 31 + mesh.Version;
        }
        return sum;
    }

    public void Dispose()
    {
        foreach (var mesh in _retired) mesh.Dispose();
        _retired.Clear();
        foreach (var chunk in _chunks) chunk.Mesh?.Dispose();
        _chunks.Clear();
    }
}
