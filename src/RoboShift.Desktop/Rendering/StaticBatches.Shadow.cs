using System.Numerics;
using System.Runtime.InteropServices;

namespace RoboShift.Desktop.Rendering;

/// <summary>Drawing the static geometry into the sun's shadow map: every batch that reaches into the light's box,
/// whole (the sun sees faces the camera does not). Cells near the camera cast with all their parts; farther
/// ones with their far version, whose small props would cast shadows of a pixel or two.</summary>
internal sealed partial class StaticBatches
{
    /// <summary>Cells nearer than this to the camera cast with their near version.</summary>
    private const float NearCasterDistance = 70f;

    /// <summary>Changes whenever a batch is regrouped or rebuilt: a shadow drawn from the batches before is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Draws the batches that reach into the shadow map's box with whatever shader is bound; counts them
    /// into the context when given.</summary>
    public void DrawCasters(ShadowMap map, Vector3 cameraPosition, RenderContext? context)
    {
        foreach (var batch in _allCells) DrawCaster(batch, map, cameraPosition, context);
        DrawCaster(_large, map, cameraPosition, context);
    }

    private void DrawCaster(StaticBatch batch, ShadowMap map, Vector3 cameraPosition, RenderContext? context)
    {
        if (batch.Empty) return;
        // The batch's bounds are in engine space: mirror Z into GPU space.
        if (!map.Reaches(new Vector3(batch.Min.X, batch.Min.Y, -batch.Max.Z), new Vector3(batch.Max.X, batch.Max.Y, -batch.Min.Z))) return;
        var nearest = Vector3.Clamp(cameraPosition, batch.Min, batch.Max);
        var build = Vector3.Distance(nearest, cameraPosition) < NearCasterDistance ? batch.Near : batch.Far;
        var ranges = build.Ranges;
        var counts = _counts;
        var firsts = _firsts;
        int r = 0;
        for (int mesh = 0; mesh < build.Meshes.Count; mesh++)
        {
            counts.Clear();
            firsts.Clear();
            for (; r < ranges.Count && ranges[r].Mesh == mesh; r++)
            {
                var range = ranges[r];
                if (!range.Casts) continue;
                if (counts.Count > 0 && firsts[^1] + counts[^1] == range.FirstIndex) counts[^1] += range.IndexCount;
                else
                {
                    counts.Add(range.IndexCount);
                    firsts.Add(range.FirstIndex);
                }
            }
            if (counts.Count == 0) continue;
            int calls = build.Meshes[mesh].DrawRanges(CollectionsMarshal.AsSpan(counts), CollectionsMarshal.AsSpan(firsts));
            context?.CountDrawCalls(calls);
        }
    }
}
