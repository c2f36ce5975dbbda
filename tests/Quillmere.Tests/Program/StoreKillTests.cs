using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Quillmere.Testing;
using Xunit.Abstractions;

namespace Quillmere.Tests.Program;

/// <summary>Copies of the game's store saving in processes of their own, killed at random moments.</summary>
public sealed class StoreKillTests(ITestOutputHelper output)
{
    private static readonly string Child = Path.GetFullPath(typeof(StoreKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "QuillmereStoreChild").Value!);

    // Every process saves this many stores at once, each on its own thread, so one kill cuts that
    // many saves at independent points: 100 kills interrupt 1000 saves, in a few seconds.
    private const int StoresPerProcess = 10;
    private const int Kills = 100;

    [Fact]
    public void A_thousand_saves_cut_by_random_kills_of_two_copies_saving_at_once_leave_0_or_1_never_garbage()
    {
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 4);
        int killed = 0;
        var cut = new ConcurrentDictionary<string, bool>();
        var faults = new ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var dir = Directory.CreateTempSubdirectory("quillmere-kill").FullName;
            var paths = Enumerable.Range(0, StoresPerProcess).Select(i => Path.Combine(dir, $"store-{i}.json")).ToArray();
            foreach (var path in paths) new JsonIntStore(path, new RecordingLog()).Set("v", 0);
            var random = new Random(w);
            // Two copies of the game save the same files and die at random moments; the next two
            // start (and read the files) while these are still saving.
            var next = StartPair(dir);
            try
            {
                while (Interlocked.Add(ref killed, 2) <= Kills && faults.IsEmpty)
                {
                    var pair = next.Result;
                    next = StartPair(dir);
                    foreach (var p in pair) p.StandardInput.WriteLine("go");
                    foreach (var p in pair.OrderBy(_ => random.Next()))
                    {
                        var until = Stopwatch.GetTimestamp() + random.NextInt64(Stopwatch.Frequency / 200);
                        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
                        End(p);
                    }
                    foreach (var path in paths)
                        if (Check(path) is { } fault) faults.Enqueue(fault);
                    foreach (var temp in Directory.GetFiles(dir, "*.tmp")) cut.TryAdd(temp, true);
                }
            }
            finally
            {
                foreach (var p in next.Result) End(p);
            }
            // Nothing was ever set aside as broken, and what the killed copies left behind is cleared on the next start.
            foreach (var path in paths) new JsonIntStore(path, new RecordingLog());
            var left = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order().ToArray();
            if (!left.SequenceEqual(paths.SelectMany(p => new[] { p, p + ".lock" }).Select(Path.GetFileName).Order()))
                faults.Enqueue($"left beside the stores: {string.Join(", ", left)}");
        });

        output.WriteLine($"{Math.Min(killed, Kills)} kills of {StoresPerProcess} stores each in {clock.Elapsed.TotalSeconds:F1} s with {workers} pairs; {cut.Count} saves cut between their write and their rename");
        Assert.Empty(faults);
        // The kills did land inside saves, not only between them.
        Assert.NotEmpty(cut);
    }

    private static void End(Process p)
    {
        p.Kill();
        p.WaitForExit();
        p.Dispose();
    }

    /// <summary>What is wrong with the store file, or null when it holds exactly "v": 0 or 1.</summary>
    private static string? Check(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value}").ToArray() is ["v=0"] or ["v=1"]
                ? null
                : $"{path} holds {System.Text.Encoding.UTF8.GetString(bytes)}";
        }
        catch (JsonException)
        {
            return $"{path} is not JSON: '{System.Text.Encoding.UTF8.GetString(bytes)}'";
        }
    }

    private static Task<Process[]> StartPair(string dir) => Task.Run(() => new[] { Start(dir), Start(dir) });

    /// <summary>A copy that has opened the stores and waits for a line to begin saving.</summary>
    private static Process Start(string dir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(Child);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(StoresPerProcess.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var p = Process.Start(start)!;
        p.StandardInput.AutoFlush = true;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var first = p.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(30)) || first.Result != "ready")
        {
            p.Kill();
            throw new InvalidOperationException($"the saving copy did not start ({first.Status})");
        }
        return p;
    }
}
