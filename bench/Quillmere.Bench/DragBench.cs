using System.Diagnostics;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Bench;

/// <summary>
/// A real scene file, headless, with one of its draggables held and swept in small circles round
/// its home (clear of any drop target), while everything else in the scene runs on. Reports update
/// time per frame and managed bytes per frame.
/// </summary>
public static class DragBench
{
    public const float Radius = 0.6f;

    public static int Run(string scene, int frames)
    {
        var h = new Harness(scene);
        var world = h.World;
        h.Step(5);
        var piece = world.AllActive().Select(o => o.Get<Holdable>()).FirstOrDefault(d => d is not null && d.box.Exists() && d.box.Enabled);
        if (piece is null)
        {
            Console.Error.WriteLine($"drag: scene '{scene}' has nothing to drag");
            return 2;
        }
        var home = piece.Object.Position;
        var cam = world.MainCamera!;
        Vector2 At(int frame)
        {
            float a = frame * 0.08f;
            return cam.WorldToScreen(home + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, 0));
        }

        world.Step(1 / 60f, new FrameInput(cam.WorldToScreen(home), false));
        world.Step(1 / 60f, new FrameInput(cam.WorldToScreen(home), true));
        for (int f = 0; f < 600; f++) world.Step(1 / 60f, new FrameInput(At(f), true));

        var times = new double[frames];
        long allocated = 0;
        for (int f = 0; f < frames; f++)
        {
            var input = new FrameInput(At(600 + f), true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f, input);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        Console.WriteLine($"drag: scene {scene}, '{piece.Object.Path}' held and swept round its home, {frames} frames");
        Console.WriteLine($"  update mean {times.Average():F4} ms, p50 {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes per frame ({allocated} bytes in all)");
        Console.WriteLine($"  still held: {piece.isHold}, drawn {world.DrawList.Commands.Count} commands");
        return 0;
    }
}
