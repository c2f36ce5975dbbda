using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>
/// The program itself, in its window, through its own frame loop, with frames unthrottled and the
/// autoplay doing every scene's task from the home screen round to it again: per scene the world
/// step (update) and whole-frame times, managed bytes allocated per frame, and the scene's load time.
/// </summary>
public static class ScenesBench
{
    private const string First = "home";

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("scenes needs DISPLAY (e.g. Xvfb :99 -screen 0 800x480x24 & export DISPLAY=:99)");
            return 3;
        }
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
        var observer = new Observer(rounds);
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
    }

    private sealed class Observer(int rounds) : Quillmere.IFrameObserver
    {
        // Frames after a load that are left out of the steady state (first draws upload the art).
        private const int Settle = 30;

        private readonly List<Scene> scenes = [];
        private readonly Dictionary<string, Scene> byName = [];
        private string? current;
        private int sinceLoad;
        private int homeVisits;

        public bool Done { get; private set; }

        public void Frame(World world, long stepTicks, long frameTicks, long allocatedBytes)
        {
            if (world.SceneName != current)
            {
                current = world.SceneName;
                if (current == First && ++homeVisits > rounds)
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
                return;
            }
            if (++sinceLoad <= Settle) return;
            var scene = byName[current];
            scene.Update.Add(Ms(stepTicks));
            scene.Frame.Add(Ms(frameTicks));
            scene.Bytes += allocatedBytes;
            scene.Frames++;
            if (allocatedBytes > 0) scene.AllocatingFrames++;
        }

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        public void Report()
        {
            Console.WriteLine($"scenes: the program's frame loop with --autoplay, unthrottled, {rounds} round(s) from {First}");
            Console.WriteLine($"  {"scene",-8} {"frames",7} {"update p50",11} {"p99",8} {"frame p50",10} {"p99",8} {"B/frame",8} {"alloc fr",9} {"load",8}");
            foreach (var s in scenes)
            {
                if (s.Frames == 0) continue;
                Console.WriteLine($"  {s.Name,-8} {s.Frames,7} {P(s.Update, 50),8:F3} ms {P(s.Update, 99),5:F3} ms {P(s.Frame, 50),7:F3} ms {P(s.Frame, 99),5:F3} ms {s.Bytes / (double)s.Frames,8:F1} {s.AllocatingFrames,9} {s.Loads.Max(),5:F0} ms");
            }
        }

        private static double P(List<double> values, int percent)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1)];
        }
    }
}
