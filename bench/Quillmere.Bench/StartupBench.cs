using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Quillmere.Bench;

/// <summary>
/// Starts the Release program several times, as <c>dotnet run -c Release</c> does (its own
/// executable, no options but the one frame), and reads the time it reports for its first drawn
/// frame (measured from its own process start): cold (its art cache emptied before each start: a
/// first start, which finds the art the build drew beside the program) and warm, both in a private
/// data folder, and beside them a bare Raylib-cs window with the same flags
/// as a yardstick, all in the same run; and that bare window once more without the X compose table
/// the game's window does not read, to show what the game spends above a window that saves the same.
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
        var program = Path.GetFullPath(Path.Combine(here, "../../../../../src/Quillmere/bin", new DirectoryInfo(here).Parent!.Name, "net10.0/Quillmere"));
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"no program at {program}; build it first (dotnet build -c Release)");
            return 1;
        }
        var data = Path.Combine(Path.GetTempPath(), $"quillmere-startup-{Environment.ProcessId}");
        var cache = Path.Combine(data, "quillmere", "art-cache");
        try
        {
            var self = Path.Combine(here, "Quillmere.Bench.dll");
            string[] game = [program, "--frames", "1"];
            // One start of each a round, so that a machine busy for a while weighs on all of them alike.
            // The game's window reads no X compose table; the last line is a bare window that skips it too.
            var kinds = new (string Name, string[] Command, Action? Before, string? ComposeTable)[]
            {
                ("bare window", ["dotnet", self, "bare-window"], null, null),
                ("game, cold", game, () => { if (Directory.Exists(cache)) Directory.Delete(cache, true); }, null),
                ("game, warm", game, null, null),
                ("bare window, no compose table", ["dotnet", self, "bare-window"], null, "/dev/null"),
            };
            var times = kinds.Select(_ => new List<double>()).ToArray();
            for (int round = 0; round <= runs; round++)
                for (int k = 0; k < kinds.Length; k++)
                {
                    kinds[k].Before?.Invoke();
                    if (FirstFrameMs(kinds[k].Name, kinds[k].Command, data, kinds[k].ComposeTable) is not { } ms) return 1;
                    if (round > 0) times[k].Add(ms); // the first round warms the disk cache
                }
            double bare = Median(times[0]);
            Console.WriteLine($"startup: first drawn frame since process start, median of {runs} runs (a private data folder)");
            for (int k = 0; k < kinds.Length; k++)
                Console.WriteLine($"  {kinds[k].Name,-30} {Median(times[k]),6:F0} ms  {Median(times[k]) / bare,5:F2}x the bare window");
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

    /// <summary>The first-frame time one start reports; null when it failed.</summary>
    private static double? FirstFrameMs(string name, string[] command, string data, string? composeTable)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        start.Environment["QUILLMERE_REPORT_FIRST_FRAME"] = "1";
        start.Environment["XDG_DATA_HOME"] = data;
        if (composeTable is not null) start.Environment["XCOMPOSEFILE"] = composeTable;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = FirstFrame().Match(err.Result);
        if (p.ExitCode == 0 && m.Success) return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"{name}: a start failed (exit {p.ExitCode}):\n{err.Result}");
        return null;
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"first frame (\d+) ms")]
    private static partial Regex FirstFrame();
}
