using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>Choosing what is drawn this frame and drawing it: cells and blocks in view, not hidden behind the
/// nearest building bodies, and of those only the facings that can look at the camera.</summary>
internal sealed partial class StaticBatches
{
    /// <summary>Picks what is drawn this frame: the cells and blocks in view, nearest first (what is drawn first
    /// hides what lies behind it), after drawing the nearest building bodies into the occlusion picture.
    /// Without a picture only the view volume and the facings decide.</summary>
    public void Select(in ViewFrustum frustum, Vector3 cameraPosition, OcclusionBuffer? occlusion, bool byFacing = true)
    {
        _eye = RenderContext.ToGpu(cameraPosition);
        _byFacing = byFacing;
        _drawList.Clear();
        _inView.Clear();
        foreach (var batch in _allCells)
        {
            if (batch.Empty || !frustum.BoxVisible(batch.Min, batch.Max)) continue;
            _inView.Add(batch);
            Check(batch);
            if (batch.Dirty) Rebuild(batch);
        }
        if (!_large.Empty && frustum.BoxVisible(_large.Min, _large.Max)) _inView.Add(_large);
        if (occlusion is not null) DrawOccluders(frustum, cameraPosition, occlusion);

        bool largeShown = false;
        foreach (var batch in _inView)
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
            if (ReferenceEquals(batch, _large)) largeShown = true;
            else _drawList.Add(batch);
        }
        _drawList.Sort((a, b) => a.SortKey.CompareTo(b.SortKey));
        if (largeShown) _drawList.Add(_large);
    }

    /// <summary>The biggest-looking building bodies of the cells in view go into the picture.</summary>
    private void DrawOccluders(in ViewFrustum frustum, Vector3 cameraPosition, OcclusionBuffer occlusion)
    {
        _occluderPick.Clear();
        foreach (var batch in _inView)
        {
            if (frustum.DistanceTo(batch.Min, batch.Max) > OccluderDistance) continue;
            foreach (var o in batch.Occluders)
            {
                float distance = MathF.Max(1f, Vector3.Distance(cameraPosition, o.Centre) - o.Radius);
                if (distance > OccluderDistance || !frustum.SphereVisible(o.Centre, o.Radius)) continue;
                _occluderPick.Add((o.Radius / distance, o));
            }
        }
        if (_occluderPick.Count > MaxOccludersPerFrame)
        {
            _occluderPick.Sort((a, b) => b.score.CompareTo(a.score));
            _occluderPick.RemoveRange(MaxOccludersPerFrame, _occluderPick.Count - MaxOccludersPerFrame);
        }
        foreach (var (_, o) in _occluderPick) occlusion.AddBox(o.Centre, o.AxisX, o.AxisY, o.AxisZ);
    }

    /// <summary>Draws the batches picked by <see cref="Select"/>; counts them into the context when given.</summary>
    public void DrawSelected(RenderContext? context)
    {
        foreach (var batch in _drawList)
        {
            var build = batch.UseFar ? batch.Far : batch.Near;
            var ranges = build.Ranges;
            int r = 0;
            for (int mesh = 0; mesh < build.Meshes.Count; mesh++)
            {
                _counts.Clear();
                _firsts.Clear();
                for (; r < ranges.Count && ranges[r].Mesh == mesh; r++)
                {
                    var range = ranges[r];
                    if (!batch.BlockShown[range.Block] || !MayFaceEye(range)) continue;
                    if (_counts.Count > 0 && _firsts[^1] + _counts[^1] == range.FirstIndex) _counts[^1] += range.IndexCount;
                    else
                    {
                        _counts.Add(range.IndexCount);
                        _firsts.Add(range.FirstIndex);
                    }
                    if (context is not null) context.Vertices += range.Vertices;
                }
                if (_counts.Count == 0) continue;
                int calls = build.Meshes[mesh].DrawRanges(
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_counts),
                    System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_firsts));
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
    private bool MayFaceEye(in BatchRange range)
    {
        if (!_byFacing) return true;
        const float margin = 0.01f;
        return range.Facing switch
        {
            0 => _eye.X > range.Plane - margin,
            1 => _eye.X < range.Plane + margin,
            2 => _eye.Y > range.Plane - margin,
            3 => _eye.Y < range.Plane + margin,
            4 => _eye.Z > range.Plane - margin,
            5 => _eye.Z < range.Plane + margin,
            _ => true,
        };
    }
}
