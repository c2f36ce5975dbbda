/*
 * Looks up the first command-line word in a table of benchmarks, runs the match with the remaining
 * words, and returns its result as the process exit code. Dispatch and the usage list both read
 * that table, so a new entry shows up in both.
 */
namespace Quillmere.Bench;

/// <summary>Benchmarks by name: <c>dotnet run -c Release --project bench/Quillmere.Bench -- startup</c>.</summary>
public static class Program
{
    /// <summary>
    /// Keys match case-sensitively. The lambdas adapt runners that take typed values, filling in
    /// defaults for options left out.
    /// </summary>
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Modes = new()
    {
        ["startup"] = ("process start to the first drawn frame: the game cold and warm, and a bare window (needs DISPLAY)", StartupBench.Run),
        ["bare-window"] = ("(used by startup) a bare Raylib-cs window that reports its first frame", _ => StartupBench.BareWindow()),
        ["scenes"] = ("the program's own frame loop with the autoplay through every scene: update and frame p50/p99, bytes per frame, load time (needs DISPLAY)", ScenesBench.Run),
        ["erase"] = ("scrub-mask strokes on a 256² and a 2048² working copy: time, upload bytes and allocations per frame", EraseBench.Run),
        ["drag"] = ("a real scene (default game3) with one draggable held and swept about: update time and bytes per frame",
            a => DragBench.Run(a.Length > 0 ? a[0] : "game3", a.Length > 1 ? int.Parse(a[1]) : 5000)),
        ["frame"] = ("a headless frame of 200 sprites with colliders, one dragged: update time and bytes per frame", a => FrameBench.Run(a.Length > 0 ? int.Parse(a[0]) : 5000)),
        ["dressup"] = ("the dress-up scene with its tray scrolled and flung and its backdrops swiped: update time and bytes per frame", a => DressupBench.Run(a.Length > 0 ? int.Parse(a[0]) : 3000)),
    };

    public static int Main(string[] args)
    {
        // The mode name is cut off first, so "drag game3 200" reaches its entry as ["game3",
        // "200"] and sweeps for 200 measured frames.
        if (args.Length > 0 && Modes.TryGetValue(args[0], out var mode)) return mode.Run(args[1..]);
        Console.Error.WriteLine("Usage: Quillmere.Bench MODE [options]");
        foreach (var (name, (help, _)) in Modes) Console.Error.WriteLine($"  {name,-10} {help}");
        return 2;
    }
}
