using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// The program itself, in its window, through its own frame loop, with frames unthrottled and the
/// autoplay doing every scene's task from the home screen round to it again: per scene the world
/// step (update) and whole-frame times, managed bytes allocated per frame, and the scene's load time.
/// <c>scenes [ROUNDS] [--minutes M] [--why]</c>: ROUNDS rounds (default 1), or rounds until M minutes
/// have passed (a soak: also the faults caught and the collections over the whole run); with
/// <c>--why</c> every steady frame that allocates or takes over <see cref="SlowMs"/> to update is
/// taken apart by a probe in the world's step, and the parts that allocated or took the time are listed,
/// each with how long the game thread actually ran in it ("ran") and, for the step's stages, how often it
/// gave up its core and was put off it ("gave/put"). A slow step that mostly did not run is put down to
/// waiting, not to the part it was in. Under Xvfb the software rasteriser runs a thread per core, and those
/// threads put the game thread off its core mid-step; <c>LP_NUM_THREADS=4</c> leaves cores for it.
/// </summary>
public static class ScenesBench
{
    private const string First = "home";

    /// <summary>An update slower than this is a slow frame (the target is a p99 at or under it).</summary>
    private const double SlowMs = 0.5;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("scenes needs DISPLAY (e.g. Xvfb :99 -screen 0 800x480x24 & export DISPLAY=:99)");
            return 3;
        }
        int rounds = 1;
        double minutes = 0;
        bool why = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--why") why = true;
            else if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0) minutes = m;
            else if (int.TryParse(args[i], out int n) && n > 0) rounds = n;
            else
            {
                Console.Error.WriteLine($"scenes: unknown option '{args[i]}' (scenes [ROUNDS] [--minutes M] [--why])");
                return 2;
            }
        }
        var observer = new Observer(minutes > 0 ? int.MaxValue : rounds, TimeSpan.FromMinutes(minutes), why);
        int rc = Quillmere.Program.Run(new Quillmere.CommandLine { Scene = First, Autoplay = true }, new Quillmere.GameSettings { HouseAds = false }, observer);
        if (rc != 0) return rc;
        observer.Report();
        return 0;
    }

    private sealed class Scene(string name)
    {
        public string Name { get; } = name;
        public List<double> Update { get; } = [];
        public List<double> Frame { get; } = [];
        public long Bytes;
        public int Frames;
        public int AllocatingFrames;
        public List<double> Loads { get; } = [];
        /// <summary>Bytes and frames of each round, the first (cold) one apart from the later ones.</summary>
        public long FirstRoundBytes, LaterBytes;
        public int FirstRoundFrames, LaterFrames, FirstRoundAllocating, LaterAllocating;
        public Dictionary<string, (long Bytes, int Frames)> Allocators { get; } = [];
        public Dictionary<string, (int Frames, double WorstMs)> SlowCauses { get; } = [];
        public List<(double Ms, string Parts)> Slowest { get; } = [];
    }

    private sealed class Observer(int rounds, TimeSpan minimum, bool why) : Quillmere.IFrameObserver
    {
        // Frames after a load that are left out of the steady state (first draws upload the art).
        private const int Settle = 30;

        private readonly List<Scene> scenes = [];
        private readonly Dictionary<string, Scene> byName = [];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly PartProbe? probe = why ? new PartProbe() : null;
        private string? current;
        private int sinceLoad;
        private int homeVisits;
        private TimeSpan lastPauses;
        private World? world;
        private int gen0, gen1, gen2;

        public bool Done { get; private set; }

        public void Frame(World world, long stepTicks, long frameTicks, long allocatedBytes)
        {
            if (this.world is null)
            {
                this.world = world;
                world.Probe = probe;
                (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            }
            if (world.SceneName != current)
            {
                current = world.SceneName;
                if (current == First && ++homeVisits > rounds || current == First && minimum > TimeSpan.Zero && clock.Elapsed >= minimum)
                {
                    Done = true;
                    return;
                }
                if (!byName.TryGetValue(current, out var s))
                {
                    s = new Scene(current);
                    byName[current] = s;
                    scenes.Add(s);
                }
                s.Loads.Add(world.LastLoadTime.TotalMilliseconds);
                sinceLoad = 0;
                probe?.Pieces.Clear();
                return;
            }
            var pauses = GC.GetTotalPauseDuration();
            double pauseMs = (pauses - lastPauses).TotalMilliseconds;
            lastPauses = pauses;
            if (++sinceLoad <= Settle)
            {
                probe?.Pieces.Clear();
                return;
            }
            var scene = byName[current];
            double update = Ms(stepTicks);
            scene.Update.Add(update);
            scene.Frame.Add(Ms(frameTicks));
            scene.Bytes += allocatedBytes;
            scene.Frames++;
            if (allocatedBytes > 0) scene.AllocatingFrames++;
            if (homeVisits <= 1)
            {
                scene.FirstRoundBytes += allocatedBytes;
                scene.FirstRoundFrames++;
                if (allocatedBytes > 0) scene.FirstRoundAllocating++;
            }
            else
            {
                scene.LaterBytes += allocatedBytes;
                scene.LaterFrames++;
                if (allocatedBytes > 0) scene.LaterAllocating++;
            }
            if (probe is not null)
            {
                if (allocatedBytes > 0) Blame(scene, allocatedBytes);
                if (update > SlowMs) Explain(scene, update, stepTicks, pauseMs);
                probe.Pieces.Clear();
            }
        }

        /// <summary>Adds this frame's allocating pieces to the scene's sources; what the world step does not account for is the autoplay's or the drawing's.</summary>
        private void Blame(Scene scene, long frameBytes)
        {
            long inWorld = 0;
            foreach (var p in probe!.Pieces)
            {
                if (p.Depth == 0) inWorld += p.Bytes;
                if (p.OwnBytes > 0) Count(scene, Label(p), p.OwnBytes);
            }
            if (frameBytes > inWorld) Count(scene, "(outside the world step: autoplay, window, drawing)", frameBytes - inWorld);
        }

        private static void Count(Scene scene, string label, long bytes)
        {
            var (b, f) = scene.Allocators.GetValueOrDefault(label);
            scene.Allocators[label] = (b + bytes, f + 1);
        }

        /// <summary>Names the piece that took the most of a slow frame's update, and keeps the slowest frames' top pieces.</summary>
        private void Explain(Scene scene, double updateMs, long stepTicks, double pauseMs)
        {
            long inWorld = 0, ranInWorld = 0;
            foreach (var p in probe!.Pieces)
                if (p.Depth == 0) (inWorld, ranInWorld) = (inWorld + p.Ticks, ranInWorld + p.CpuTicks);
            var top = probe.Pieces.OrderByDescending(p => p.OwnTicks).Take(3).ToList();
            // A step that mostly did not run was waiting for a core (other programs, or the software
            // rasteriser's own threads on a display without a GPU), not working: no part is to blame.
            string cause = PartProbe.HasCpu && inWorld * 2 > stepTicks && ranInWorld * 2 < inWorld ? "(waiting: the game thread was off its core)"
                : top.Count > 0 && top[0].OwnTicks * 2 > stepTicks - inWorld ? Label(top[0]) : "(outside the world step: autoplay)";
            var (n, worst) = scene.SlowCauses.GetValueOrDefault(cause);
            scene.SlowCauses[cause] = (n + 1, Math.Max(worst, updateMs));
            string parts = string.Join("; ", top.Select(p => $"{Label(p)} {Ms(p.OwnTicks):F2} ms (jit {Ms(p.OwnJitTicks):F2}{(PartProbe.HasCpu ? $", ran {Ms(p.OwnCpuTicks):F2}" : "")}{(p.Depth == 0 ? $", gave/put {p.Gave}/{p.Put}" : "")}) {p.OwnBytes} B"));
            scene.Slowest.Add((updateMs, $"frame {sinceLoad} after load: {parts}; outside the step {Ms(stepTicks - inWorld):F2} ms{(pauseMs > 0 ? $"; collections paused the game {pauseMs:F2} ms" : "")}"));
            if (scene.Slowest.Count > 5)
            {
                scene.Slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
                scene.Slowest.RemoveAt(5);
            }
        }

        private static string Label(PartProbe.Piece p) => p.Who switch
        {
            Component c => $"{c.Object.Path} {c.GetType().Name} ({p.Moment})",
            null => $"[{p.Moment}]",
            var o => $"{o.GetType().Name} ({p.Moment})",
        };

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        public void Report()
        {
            string run = minimum > TimeSpan.Zero ? $"{clock.Elapsed.TotalMinutes:F1} minutes" : $"{rounds} round(s)";
            Console.WriteLine($"scenes: the program's frame loop with --autoplay, unthrottled, {run} from {First}{(why ? ", probed (times include the probe)" : "")}");
            Console.WriteLine($"  {"scene",-11} {"frames",7} {"update p50",11} {"p99",8} {"frame p50",10} {"p99",8} {"B/frame",8} {"alloc fr",9} {"load",8}");
            foreach (var s in scenes)
            {
                if (s.Frames == 0) continue;
                Console.WriteLine($"  {s.Name,-11} {s.Frames,7} {P(s.Update, 50),8:F3} ms {P(s.Update, 99),5:F3} ms {P(s.Frame, 50),7:F3} ms {P(s.Frame, 99),5:F3} ms {s.Bytes / (double)s.Frames,8:F1} {s.AllocatingFrames,9} {s.Loads.Max(),5:F0} ms");
            }
            if (scenes.Any(s => s.Loads.Count > 1))
            {
                Console.WriteLine("  loads, first / worst later: " + string.Join(", ", scenes.Select(s => $"{s.Name} {s.Loads[0]:F0}/{(s.Loads.Count > 1 ? s.Loads.Skip(1).Max() : double.NaN):F0} ms")));
                Console.WriteLine("  B/frame (allocating frames), first round / later rounds: " + string.Join(", ", scenes.Select(s =>
                    $"{s.Name} {s.FirstRoundBytes / (double)Math.Max(1, s.FirstRoundFrames):F1} ({s.FirstRoundAllocating}) / {s.LaterBytes / (double)Math.Max(1, s.LaterFrames):F1} ({s.LaterAllocating})")));
            }
            long frames = scenes.Sum(s => (long)s.Frames), bytes = scenes.Sum(s => s.Bytes);
            int allocating = scenes.Sum(s => s.AllocatingFrames);
            Console.WriteLine($"  all steady frames: {frames}, {bytes / (double)Math.Max(1, frames):F2} B/frame, {allocating} allocating; faults caught {world?.Faults.Count ?? 0}; collections gen0/1/2 {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}");
            if (!why) return;
            foreach (var s in scenes)
            {
                if (s.Allocators.Count == 0 && s.SlowCauses.Count == 0) continue;
                Console.WriteLine($"{s.Name}:");
                foreach (var (label, (b, f)) in s.Allocators.OrderByDescending(a => a.Value.Bytes))
                    Console.WriteLine($"  allocates {b,8} B in {f,5} frames: {label}");
                foreach (var (label, (n, worst)) in s.SlowCauses.OrderByDescending(a => a.Value.Frames))
                    Console.WriteLine($"  slow {n,5} frames (worst {worst:F2} ms): {label}");
                foreach (var (ms, parts) in s.Slowest.OrderByDescending(x => x.Ms))
                    Console.WriteLine($"  slowest {ms:F2} ms: {parts}");
            }
        }

        private static double P(List<double> values, int percent)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1)];
        }
    }

    /// <summary>Times and weighs every stage and call of the world's step; keeps those that allocated or took long.</summary>
    private sealed class PartProbe : IStepProbe
    {
        private static readonly long KeepTicks = Stopwatch.Frequency / 20_000; // 0.05 ms

        public struct Piece
        {
            public object? Who;
            public string Moment;
            public int Depth;
            public long Ticks, Bytes, OwnTicks, OwnBytes, OwnJitTicks, CpuTicks, OwnCpuTicks, Gave, Put;
        }

        private struct Open
        {
            public long Ticks, Bytes, Jit, Cpu, Gave, Put, ChildTicks, ChildBytes, ChildJit, ChildCpu;
        }

        private readonly Open[] open = new Open[64];
        private int depth;

        /// <summary>This frame's kept pieces (whole stages always), inner ones first.</summary>
        public List<Piece> Pieces { get; } = new(1 << 16);

        public void Enter()
        {
            var (gave, put) = depth == 0 ? Switches() : default;
            open[depth++] = new Open { Ticks = Stopwatch.GetTimestamp(), Bytes = GC.GetAllocatedBytesForCurrentThread(), Jit = JitTicks(), Cpu = CpuTicks(), Gave = gave, Put = put };
        }

        private static bool noCpuClock = !OperatingSystem.IsLinux();

        /// <summary>Whether this system tells a thread's own running time (so a part's time can be split into running and waiting).</summary>
        public static bool HasCpu { get; } = CpuTicks() >= 0;

        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct TimeSpec { public long Seconds, Nanoseconds; }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
        private static extern unsafe int GetRUsage(int who, long* usage);

        // How often this thread has left its core so far: given up (a lock, a file, a sleep) and put off it (another thread's turn).
        private static unsafe (long Gave, long Put) Switches()
        {
            if (noCpuClock) return (0, 0);
            long* u = stackalloc long[18]; // two timevals, then fourteen counters; the last two are these
            const int Thread = 1;
            if (GetRUsage(Thread, u) != 0) return (0, 0);
            return (u[16], u[17]);
        }

        // Time this thread has run (not counting the time it was waiting for a core or held by a collection), or -1 where not known.
        private static long CpuTicks()
        {
            if (noCpuClock) return -1;
            try
            {
                const int ThreadCpuTime = 3;
                if (ClockGetTime(ThreadCpuTime, out var t) != 0) return -1;
                return (t.Seconds * 1_000_000_000 + t.Nanoseconds) * Stopwatch.Frequency / 1_000_000_000;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                noCpuClock = true;
                return -1;
            }
        }

        // Time spent compiling methods on first use, on this thread.
        private static long JitTicks() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;

        public void Leave(object? who, string moment)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long ticks = Stopwatch.GetTimestamp();
            long jit = JitTicks();
            long cpu = CpuTicks();
            var o = open[--depth];
            var (gave, put) = depth == 0 ? Switches() : default;
            long totalTicks = ticks - o.Ticks, totalBytes = bytes - o.Bytes, totalJit = jit - o.Jit;
            if (depth > 0)
            {
                open[depth - 1].ChildTicks += totalTicks;
                open[depth - 1].ChildBytes += totalBytes;
                open[depth - 1].ChildJit += totalJit;
                open[depth - 1].ChildCpu += cpu - o.Cpu;
            }
            long ownTicks = totalTicks - o.ChildTicks, ownBytes = totalBytes - o.ChildBytes;
            if (who is null || ownBytes > 0 || ownTicks > KeepTicks)
                Pieces.Add(new Piece { Who = who, Moment = moment, Depth = depth, Ticks = totalTicks, Bytes = totalBytes, OwnTicks = ownTicks, OwnBytes = ownBytes, OwnJitTicks = totalJit - o.ChildJit, CpuTicks = cpu - o.Cpu, OwnCpuTicks = cpu - o.Cpu - o.ChildCpu, Gave = gave - o.Gave, Put = put - o.Put });
        }
    }
}
