using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Quillmere.Bench;

/// <summary>
/// Starts the Release program several times and reads the time it reports for its first drawn
/// frame (measured from its own process start): cold (its art cache emptied before each start) and
/// warm, both in a private data folder, and beside them a bare Raylib-cs window with the same flags
/// as a yardstick, all in the same run.
/// </summary>
public static partial class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 7;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs DISPLAY (e.g. Xvfb :99 -screen 0 800x480x24 & export DISPLAY=:99)");
            return 3;
        }
        // The program's Release build sits next to ours: bench/Quillmere.Bench/bin/Release/net10.0 -> src/Quillmere/bin/Release/net10.0.
        var here = AppContext.BaseDirectory;
        var dll = Path.GetFullPath(Path.Combine(here, "../../../../../src/Quillmere/bin", new DirectoryInfo(here).Parent!.Name, "net10.0/Quillmere.dll"));
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"no program at {dll}; build it first (dotnet build -c Release)");
            return 1;
        }
        var data = Path.Combine(Path.GetTempPath(), $"quillmere-startup-{Environment.ProcessId}");
        var cache = Path.Combine(data, "quillmere", "art-cache");
        try
        {
            var self = Path.Combine(here, "Quillmere.Bench.dll");
            var bare = Measure("bare window", runs, [self, "bare-window"], data, null);
            var cold = Measure("game, cold", runs, [dll, "--scene", "intro", "--frames", "1"], data, () => { if (Directory.Exists(cache)) Directory.Delete(cache, true); });
            var warm = Measure("game, warm", runs, [dll, "--scene", "intro", "--frames", "1"], data, null);
            if (bare is null || cold is null || warm is null) return 1;
            Console.WriteLine($"startup: first drawn frame since process start, median of {runs} runs (a private data folder)");
            foreach (var (name, ms) in new[] { ("bare window", bare.Value), ("game, cold", cold.Value), ("game, warm", warm.Value) })
                Console.WriteLine($"  {name,-12} {ms,6:F0} ms  {ms / bare.Value,5:F2}x the bare window");
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>A window as plain as the game's: the same flags, one cleared frame, then the time since the process started.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(800, 480, "Quillmere bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Error.WriteLine($"first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The median first-frame time of <paramref name="runs"/> starts after one warm-up start; null when a start failed.</summary>
    private static double? Measure(string name, int runs, string[] command, string data, Action? before)
    {
        var times = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            before?.Invoke();
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in command) start.ArgumentList.Add(a);
            start.Environment["QUILLMERE_REPORT_FIRST_FRAME"] = "1";
            start.Environment["XDG_DATA_HOME"] = data;
            using var p = Process.Start(start)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(err.Result);
            if (p.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"{name}: run {i} failed (exit {p.ExitCode}):\n{err.Result}");
                return null;
            }
            if (i == 0) continue; // warms the disk cache
            times.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        var sorted = times.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"first frame (\d+) ms")]
    private static partial Regex FirstFrame();
}
