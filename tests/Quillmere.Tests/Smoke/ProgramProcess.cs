using System.Diagnostics;
using System.Reflection;

namespace Quillmere.Tests.Smoke;

/// <summary>Runs the built program as its own process, as a player would start it.</summary>
public static class ProgramProcess
{
    public static string Dll { get; } = Path.GetFullPath(typeof(ProgramProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "QuillmereProgram").Value!);

    public sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>Runs with <paramref name="display"/> as DISPLAY (null: no display at all) and a scratch data folder.</summary>
    public static Result Run(string? display, params string[] args) => RunWith(new Dictionary<string, string>(), display, args);

    /// <summary>As <see cref="Run(string?, string[])"/>, with <paramref name="environment"/> set on top (XDG_DATA_HOME too).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("quillmere-data").FullName;
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(true);
            throw new TimeoutException($"Quillmere {string.Join(' ', args)} did not finish within 90 s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
