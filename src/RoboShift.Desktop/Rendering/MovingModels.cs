using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The moving renderers of a frame, transformed on the CPU into streamed batches, so a hundred multi-part models
/// are a draw call or two. Built at extraction (the copy of where every model is), uploaded when the frame is
/// drawn. The parts that cast no shadow (see-through, or their renderer says so) are built apart, so the shadow
/// map draws the others only.
/// </summary>
internal sealed class MovingModels : IDisposable
{
    private readonly MeshBuilder _shadowed = new();
    private readonly MeshBuilder _unshadowed = new();
    // Three sets of buffers used in turn: refilling a buffer that the previous frame still draws from makes the
    // software rasteriser finish that frame first, which serialises everything.
    private readonly List<GpuMesh>[] _shadowedSets = { new(), new(), new() };
    private readonly List<GpuMesh>[] _unshadowedSets = { new(), new(), new() };
    private int _set;

    private List<GpuMesh> Shadowed => _shadowedSets[_set];
    private List<GpuMesh> Unshadowed => _unshadowedSets[_set];

    /// <summary>Corners built this frame.</summary>
    public int VertexCount => _shadowed.VertexCount + _unshadowed.VertexCount;

    /// <summary>Builds the frame's models seen by the camera, each at the detail its size on screen deserves.</summary>
    public void Build(RenderWorld world, RenderContext context, OcclusionBuffer? hiding, RenderBudget budget, Func<MeshRenderer, LocalBounds> boundsOf)
    {
        var frustum = context.Frustum;
        float pixelsPerUnitAtOneMetre = context.Height * 0.5f / MathF.Tan(context.View.FieldOfView * MathF.PI / 360f);
        _shadowed.Clear();
        _unshadowed.Clear();
        var renderers = world.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.parts.Count == 0) continue;
            var objectToWorld = r.transform.localToWorldMatrix;
            var local = boundsOf(r);
            var centre = Vector3.Transform(local.Centre, objectToWorld);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(objectToWorld.M11, objectToWorld.M12, objectToWorld.M13).LengthSquared(),
                MathF.Max(new Vector3(objectToWorld.M21, objectToWorld.M22, objectToWorld.M23).LengthSquared(),
                    new Vector3(objectToWorld.M31, objectToWorld.M32, objectToWorld.M33).LengthSquared())));
            float radius = local.Radius * scale;
            if (!frustum.SphereVisible(centre, radius)) continue;
            // Size on screen decides the detail: under a pixel it is not drawn at all, small it is drawn coarse.
            float pixels = radius * pixelsPerUnitAtOneMetre / MathF.Max(0.1f, frustum.Depth(centre));
            if (pixels < 0.75f) continue;
            if (hiding is not null && hiding.IsHidden(centre, radius)) continue;
            bool low = pixels < budget.CoarseBelowPixels;
            context.VisibleRenderers++;
            var parts = r.parts;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible) continue;
                PartGeometry.Append(PartGeometry.CastsShadow(r, part) ? _shadowed : _unshadowed, r, part, objectToWorld, low);
            }
        }
        context.Vertices += VertexCount;
    }

    /// <summary>Hands this frame's models to the GPU, into the next set of buffers in turn.</summary>
    public void Upload()
    {
        _set = (_set + 1) % _shadowedSets.Length;
        Upload(_shadowed, Shadowed);
        Upload(_unshadowed, Unshadowed);
    }

    /// <summary>Draws the models that cast shadows (with whatever shader is bound); returns the draw calls.</summary>
    public int DrawShadowed()
    {
        int calls = 0;
        foreach (var mesh in Shadowed) calls += mesh.Draw();
        return calls;
    }

    /// <summary>Draws every model of the frame; returns the draw calls.</summary>
    public int DrawAll()
    {
        int calls = DrawShadowed();
        foreach (var mesh in Unshadowed) calls += mesh.Draw();
        return calls;
    }

    private static void Upload(MeshBuilder builder, List<GpuMesh> meshes)
    {
        var segments = builder.Segments;
        while (meshes.Count < segments.Count) meshes.Add(new GpuMesh());
        for (int i = 0; i < meshes.Count; i++)
        {
            if (i < segments.Count)
            {
                var s = segments[i];
                meshes[i].Upload(builder.Vertices.Slice(s.FirstVertex, s.VertexCount), builder.Indices.Slice(s.FirstIndex, s.IndexCount), dynamic: true);
            }
            else meshes[i].Upload(ReadOnlySpan<LitVertex>.Empty, ReadOnlySpan<ushort>.Empty, dynamic: true);
        }
    }

    public void Dispose()
    {
        foreach (var set in _shadowedSets.Concat(_unshadowedSets))
        {
            foreach (var mesh in set) mesh.Dispose();
        }
    }
}
