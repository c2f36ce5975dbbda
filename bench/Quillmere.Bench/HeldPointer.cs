using System.Diagnostics;
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// The measured part of the pointer benchmarks: a press at the start, <c>warmUp</c> frames of the
/// script, then each further frame's update time and managed bytes taken on its own.
/// </summary>
public static class HeldPointer
{
    /// <summary>The pointer held down along a path.</summary>
    public static (double[] Times, long Allocated) Measure(World world, Vector2 start, Func<int, Vector2> at, int frames) =>
        Measure(world, start, f => new FrameInput(at(f), true), frames, 600);

    public static (double[] Times, long Allocated) Measure(World world, Vector2 start, Func<int, FrameInput> input, int frames, int warmUp)
    {
        world.Step(1 / 60f, new FrameInput(start, false));
        world.Step(1 / 60f, new FrameInput(start, true));
        for (int f = 0; f < warmUp; f++) world.Step(1 / 60f, input(f));

        var times = new double[frames];
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            var frame = input(warmUp + f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f, frame);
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
