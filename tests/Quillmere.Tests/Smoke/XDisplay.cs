using System.Diagnostics;

namespace Quillmere.Tests.Smoke;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise an
/// Xvfb started for the tests and stopped after them.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        int n = Enumerable.Range(90 + Environment.ProcessId % 100, 100).First(Free);
        Name = $":{n}";
        var start = new ProcessStartInfo(XvfbPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Name, "-screen", "0", "800x480x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var ready = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (server.HasExited || ready.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException($"Xvfb {Name} did not start");
            Thread.Sleep(20);
        }
    }

    public string Name { get; }

    /// <summary>
    /// No server holds display <paramref name="i"/>. A lock left by a server that is gone (a killed
    /// one leaves its lock and socket behind) is cleared, as an X server would, so that waiting for
    /// the socket below waits for the new server.
    /// </summary>
    private static bool Free(int i)
    {
        string lockFile = $"/tmp/.X{i}-lock", socket = $"/tmp/.X11-unix/X{i}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(socket);
            File.Delete(lockFile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string? XvfbPath { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries).Select(static d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Why no window test can run here, or null.</summary>
    public static string? Unavailable =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XvfbPath is null
            ? "no DISPLAY and no Xvfb on PATH (install the xvfb package)"
            : null;

    public void Dispose()
    {
        if (server is null) return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
        // Killed, it cannot remove its own lock and socket.
        File.Delete($"/tmp/.X{Name[1..]}-lock");
        File.Delete($"/tmp/.X11-unix/X{Name[1..]}");
    }
}
