using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillmere.Bench;

/// <summary>
/// Starts the Release program several times and reads the time it reports for its first drawn
/// frame (measured from its own process start), plus the wall time seen from here until it exits.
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

        var firstFrame = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { dll, "--scene", "intro", "--frames", "1" }) start.ArgumentList.Add(a);
            start.Environment["QUILLMERE_REPORT_FIRST_FRAME"] = "1";
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            clock.Stop();
            var m = FirstFrame().Match(err.Result);
            if (p.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"run {i} failed (exit {p.ExitCode}):\n{err.Result}");
                return 1;
            }
            if (i == 0) continue; // warms the disk cache
            firstFrame.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            wall.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"startup ({runs} runs, {dll})");
        Console.WriteLine($"  first frame : min {firstFrame.Min():F0} ms, median {Median(firstFrame):F0} ms");
        Console.WriteLine($"  start → exit: min {wall.Min():F0} ms, median {Median(wall):F0} ms");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"first frame (\d+) ms")]
    private static partial Regex FirstFrame();
}
