/*
 * Runs the real program with --network-hosts and no display, once with a settings file and once
 * without, and checks the report on its standard output.
 */
using Quillmere.Tests.Smoke;

namespace Quillmere.Tests.Program;

public sealed class NetworkHostsTests
{
    [Fact]
    public void The_program_lists_each_host_it_would_contact_and_when_without_a_display()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillmere-settings").FullName, "settings.json");
        File.WriteAllText(path, """
            { "configServerMain": "https://cfg.example.org/main.txt", "configServerEnd": "https://CFG.example.org/end.txt",
              "probeUrl": "https://probe.example.net/", "redirectHosts": ["cdn.example.org"], "storeWebHost": "store.example.org" }
            """);
        var run = ProgramProcess.Run(null, "--network-hosts", "--settings", path);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Out.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Bare host names stand on lines without a space, so this filter drops the descriptive
        // lines. The two configuration addresses differ only in the case of their host and must
        // give one entry; store.example.org is absent here, so it is looked for in the whole
        // output.
        Assert.Equal(["cfg.example.org", "probe.example.net", "cdn.example.org"], lines.Where(l => !l.Contains(' ')));
        Assert.Contains(lines, l => l.StartsWith("end configuration text, once 3 s after start", StringComparison.Ordinal));
        Assert.Contains("store.example.org", run.Out);

        Assert.StartsWith("With these settings the game contacts no host", ProgramProcess.Run(null, "--network-hosts").Out);
    }
}
