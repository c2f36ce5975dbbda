using System.Diagnostics;
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// The measured part of the drag benchmarks: a press at the path's start, 600 frames of warm-up
/// following it, then each frame's update time and managed bytes taken on its own.
/// </summary>
public static class HeldPointer
{
    public static (double[] Times, long Allocated) Measure(World world, Vector2 start, Func<int, Vector2> at, int frames)
    {
        world.Step(1 / 60f, new FrameInput(start, false));
        world.Step(1 / 60f, new FrameInput(start, true));
        for (int f = 0; f < 600; f++) world.Step(1 / 60f, new FrameInput(at(f), true));

        var times = new double[frames];
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            var input = new FrameInput(at(600 + f), true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f, input);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return (times, allocated);
    }

    public static void Print(double[] times, long allocated)
    {
        int frames = times.Length;
        Console.WriteLine($"  update mean {times.Average():F4} ms, p50 {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes per frame ({allocated} bytes in all)");
    }
}
