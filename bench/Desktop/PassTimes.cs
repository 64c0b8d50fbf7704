using System.Diagnostics;
using System.Runtime.InteropServices;
using Quadform.Desktop.Rendering;
using Raylib_cs;

namespace Quadform.Bench.Desktop;

/// <summary>
/// Where a window frame's time goes: each pass of the 3D frame, the UI and the swap, each waited
/// for on the rasteriser (glFinish) before the clock is read, so its pixels are counted with it.
/// The waits themselves cost a little, so the passes add up to a bit more than a frame drawn
/// straight through; they are for seeing which pass to work on, not for the frame's figure.
/// </summary>
internal sealed class PassTimes
{
    public static readonly string[] Names = ["clear + sky", "collect", "lit shapes", "unlit shapes", "shadows", "particles", "3D rest", "UI", "swap"];
    readonly double[] total = new double[Names.Length];
    long last;
    int frames;

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    public void Start()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        last = Stopwatch.GetTimestamp();
    }

    public void Mark(int slot)
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        long now = Stopwatch.GetTimestamp();
        total[slot] += (now - last) * 1000.0 / Stopwatch.Frequency;
        last = now;
    }

    public void Mark(FramePass pass) => Mark((int)pass);

    public void EndFrame() => frames++;

    public void Print()
    {
        double sum = 0;
        for (int i = 0; i < total.Length; i++) sum += total[i];
        Console.WriteLine($"  passes, waited for one by one (ms/frame over {frames} frames, sum {sum / frames:F2}):");
        for (int i = 0; i < Names.Length; i++)
            Console.WriteLine($"    {Names[i],-14} {total[i] / frames,7:F2}");
    }
}
