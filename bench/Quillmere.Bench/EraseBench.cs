using System.Diagnostics;
using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;

namespace Quillmere.Bench;

/// <summary>
/// The scrub mask on a small and a large working copy: the same strokes (a lap of a circle of
/// 60 px radius, about 9 px a frame) through whole world frames. Reports the time per stroke
/// frame (median of nine rounds), the bytes published for upload per frame and the managed bytes
/// allocated per frame.
/// </summary>
public static class EraseBench
{
    private const int FramesPerLap = 40;
    private const float Radius = 60f;

    /// <summary>The ironing scene's brush: the iron's body, 0.78 world units long.</summary>
    private const float IronSpan = 0.78f;

    public static int Run(string[] args)
    {
        int laps = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 100;
        // The round brush of a bare tool point on a small and a large copy, and the iron's line brush.
        (int Size, float Span)[] cases = [(256, 0), (2048, 0), (256, IronSpan)];
        foreach (var c in cases) Measure(c.Size, c.Span, laps); // warm-up: JIT and tiering
        // Rounds alternate the cases so that a noisy moment of the machine hits all; the median round counts.
        var rounds = cases.Select(_ => new List<(int Size, double Ns, double Bytes, int MaxBytes, double Alloc)>()).ToArray();
        for (int round = 0; round < 9; round++)
            for (int i = 0; i < cases.Length; i++)
                rounds[i].Add(Measure(cases[i].Size, cases[i].Span, laps));
        var results = rounds.Select(r => r.OrderBy(x => x.Ns).ElementAt(r.Count / 2)).ToList();
        Console.WriteLine($"{"copy",-10}{"brush",-8}{"ns/frame",12}{"upload B/frame",16}{"max B/frame",13}{"whole texture B",17}{"alloc B/frame",15}");
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            Console.WriteLine($"{r.Size + "²",-10}{(cases[i].Span == 0 ? "round" : "iron"),-8}{r.Ns,12:0}{r.Bytes,16:0}{r.MaxBytes,13}{r.Size * r.Size * 4,17}{r.Alloc,15:0.###}");
        }
        Console.WriteLine($"2048² / 256² time: {results[1].Ns / results[0].Ns:0.000}×");
        return 0;
    }

    private static (int Size, double Ns, double Bytes, int MaxBytes, double Alloc) Measure(int size, float span, int laps)
    {
        var services = new Services { Log = new NullLog(), Http = null!, Platform = null!, Store = null!, Ads = null! };
        var assets = new Assets(Assets.FindContentRoot(AppContext.BaseDirectory), new SkiaImageCodec());
        var world = new World(services, assets, new NoScenes(), new SilentAudio());
        var source = new Texture(size, size, "cloth");
        var opaque = new Color32(90, 140, 200, 255);
        source.Fill(opaque);
        source.Apply();

        var tool = world.Create("Tip");
        var o = world.Create("Mask");
        o.Add(new SpriteRenderer { Sprite = Sprite.Whole(source) });
        var mask = o.Add(new CanErase { posclear = tool, brushSpan = new Vector2(span, 0) });
        var copy = mask.eraseTex!;
        var input = new FrameInput(Vector2.Zero, false);
        const float dt = 1f / 60f;

        // The tool point, in world units, of lap frame k (the texture point sits R/2 below-left of it).
        Vector3 At(int k)
        {
            float a = k * (2 * MathF.PI / FramesPerLap);
            return new Vector3(Radius * MathF.Cos(a), Radius * MathF.Sin(a), 0) / 100f;
        }

        tool.Position = At(0);
        mask.setCanClear(true);
        world.Step(dt, input);

        long ticks = 0, allocated = 0, bytes = 0;
        int frames = 0, maxBytes = 0;
        var c = size / 2 - mask.R / 2;
        int lo = Math.Max(0, c - (int)Radius - 40), hi = Math.Min(size, c + (int)Radius + 40 + (int)(span * 100));
        for (int lap = 0; lap < laps; lap++)
        {
            // Paint the ring back so every lap scrubs fresh pixels (not timed).
            var pixels = copy.Pixels;
            for (int y = lo; y < hi; y++) pixels.Slice(y * size + lo, hi - lo).Fill(opaque);
            copy.ClearDirty();

            for (int k = 1; k <= FramesPerLap; k++)
            {
                tool.Position = At(k);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Step(dt, input);
                ticks += Stopwatch.GetTimestamp() - t0;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                // What the backend would upload this frame, then mark it uploaded.
                var d = copy.Dirty;
                int b = d.IsEmpty ? 0 : d.Width * d.Height * 4;
                bytes += b;
                maxBytes = Math.Max(maxBytes, b);
                copy.ClearDirty();
                frames++;
            }
        }
        if (mask.isClear) throw new InvalidOperationException("the benchmark's strokes cleared the mask; its figures would be of idle frames");
        return (size, ticks * (1e9 / Stopwatch.Frequency) / frames, bytes / (double)frames, maxBytes, allocated / (double)frames);
    }

    private sealed class NullLog : ILog
    {
        public void Write(string line) { }
    }

    private sealed class NoScenes : ISceneSource
    {
        public void Build(World world, string sceneName) { }
    }
}
