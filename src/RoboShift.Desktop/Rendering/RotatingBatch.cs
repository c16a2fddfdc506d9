using System.Runtime.InteropServices;
using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Replaces raylib's immediate-mode batch (text, 2D shapes, the sky, particles) by one that cycles through
/// several vertex buffers. With a single buffer, refilling it while the software rasteriser still draws the
/// previous contents forces it to finish first, so the CPU and the rasteriser threads stop overlapping.
/// </summary>
internal sealed unsafe class RotatingBatch : IDisposable
{
    // A frame flushes the batch a dozen times or more (every texture, scissor and shader change does), and a
    // buffer must not come round again within one frame: that too would make the rasteriser finish first.
    private const int Buffers = 32;
    private const int ElementsPerBuffer = 4096;

    private readonly RenderBatch* _batch;

    public RotatingBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, ElementsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null); // back to raylib's own batch, which CloseWindow frees
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
    }
}
