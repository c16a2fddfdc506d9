using System.Diagnostics;
using System.Numerics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.UI;

namespace RoboShift.Bench;

/// <summary>
/// The UI's cost per frame on a busy screen: 200 labelled buttons with icons (600 graphics) on a canvas, the
/// pointer moving over them every frame. One figure for the engine's part of a frame (layout, hit test, hover
/// and press routing), one for collecting what the desktop draws, and what a frame of both allocates.
/// </summary>
public static class UiFigures
{
    public static void Print()
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false });
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Bench Canvas");
            for (int i = 0; i < 200; i++)
            {
                int col = i % 20, row = i / 20;
                UiFactory.CreateButton("B" + i, canvas.Transform, new Vector2(0f, 1f), new Vector2(40 + col * 62, -40 - row * 66), new Vector2(58, 60), "B" + i, UiIcon.Star);
            }
        });
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        var items = new List<UiDrawItem>(1024);
        var pointerSamples = new List<double>();
        var drawSamples = new List<double>();
        var sw = new Stopwatch();
        long allocated = 0;
        const int warmup = 120, frames = 600;
        for (int f = 0; f < warmup + frames; f++)
        {
            host.Input.SetPointer(f * 7 % 1280, f * 3 % 720);
            host.Input.SetMouseButton(0, f % 20 < 10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Runtime.MakeCurrent();
            host.Runtime.Input.ScreenSize = new Vector2(1280, 720);
            ui.DispatchPointer();
            double pointerMs = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            ui.CollectDrawItems(items);
            double drawMs = sw.Elapsed.TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            host.Step(); // latches the input for the next measurement
            if (f < warmup) continue;
            pointerSamples.Add(pointerMs);
            drawSamples.Add(drawMs);
            allocated += after - before;
        }
        Figures.Print("ui_600_graphics_pointer_ms", Figures.Median(pointerSamples));
        Figures.Print("ui_600_graphics_collect_ms", Figures.Median(drawSamples));
        Figures.Print("ui_allocated_bytes_per_frame", allocated / (double)frames);
    }
}
