/*
 * Covers the desktop side of the game: which addresses may be opened, the first reachability
 * reading, loading of settings files and escaping of log lines. The cases are mostly tables of
 * input and expected result, with refusals outnumbering what is accepted. Settings tests write a
 * real file in a fresh temporary folder, because the error message must name that file.
 */
using System.Net;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public sealed class DesktopServicesTests
{
    // With "com.x" it makes a store id of exactly the longest allowed length.
    private const string LongSegment = ".aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    /// <summary>
    /// Each refused case sits close to an accepted one. The two long ids differ by one letter,
    /// "com.x" against "com.xy", which puts them on either side of the length limit. The trailing
    /// line breaks matter because a pattern ending in $ would also match before a final newline.
    /// Hosts compare without regard to case but must match whole, with no user name or other port.
    /// The list of hosts also holds an empty entry, which must not let the empty address through.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.quillmere", true)]
    [InlineData("https://store.example.org/apps/1", true)]
    [InlineData("https://STORE.example.org/", true)]
    [InlineData("market://details?id=com.example;rm -rf", false)]
    [InlineData("market://details?id=nodots", false)]
    [InlineData("market://details?id=com.example&x=1", false)]
    [InlineData("market://details?id=com.example.quillmere\n", false)]
    [InlineData("market://details?id=com.example.quillmere\r\n", false)]
    [InlineData("market://details?id=\ncom.example.quillmere", false)]
    [InlineData("market://search?q=pub:Brambleworks", true)]
    [InlineData("market://search?q=pub:Brambleworks\n", false)]
    [InlineData("market://search?q=pub:Bramble works&c=apps", false)]
    [InlineData("market://search?q=pub:", false)]
    [InlineData("market://details?id=com.x" + LongSegment, true)]
    [InlineData("market://details?id=com.xy" + LongSegment, false)]
    [InlineData("http://store.example.org/", false)]
    [InlineData("https://evil.example.net/", false)]
    [InlineData("https://store.example.org.evil.net/", false)]
    [InlineData("https://user@store.example.org/", false)]
    [InlineData("https://store.example.org:8443/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_store_ids_and_https_on_configured_hosts_may_be_opened(string url, bool allowed) =>
        Assert.Equal(allowed, new UrlPolicy(["store.example.org", ""]).Allows(url));

    [Theory]
    [InlineData("http://127.0.0.1:1/probe", Reachability.LocalNetwork)]
    [InlineData("", Reachability.NotReachable)]
    public void The_first_reachability_asked_follows_the_probe_address(string probe, Reachability expected)
    {
        var platform = new DesktopPlatform(new GameSettings { ProbeUrl = probe }, new RecordingLog(), () => { }, Path.GetTempPath());
        Assert.Equal(expected, platform.Reachability);
        // Asked a second time because reading the value must not change it.
        Assert.Equal(expected, platform.Reachability);
    }

    [Fact]
    public void Settings_files_override_defaults_and_unknown_keys_are_refused()
    {
        var dir = Directory.CreateTempSubdirectory("quillmere-settings").FullName;
        var good = Path.Combine(dir, "good.json");
        // The trailing comma is accepted, and a key that is left out keeps its default, as
        // configServerMain does below.
        File.WriteAllText(good, """{ "probeUrl": "http://127.0.0.1:1/", "promotedApps": ["com.example.a"], "development": true, }""");
        var s = GameSettings.Load(good);
        Assert.Equal(("http://127.0.0.1:1/", true, ""), (s.ProbeUrl, s.Development, s.ConfigServerMain));
        Assert.Equal(["com.example.a"], s.PromotedApps);

        var bad = Path.Combine(dir, "bad.json");
        // Differs from the real key "probeUrl" only in case, so keys are matched exactly and a
        // slip is reported instead of being ignored.
        File.WriteAllText(bad, """{ "probeURL": "typo" }""");
        var message = Assert.Throws<InvalidDataException>(() => GameSettings.Load(bad)).Message;
        Assert.Contains("bad.json': unknown key 'probeURL' (line 1); the keys are configServerMain,", message);
        Assert.DoesNotContain(".NET", message);
    }

    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[2Jcleared \u001b]0;title\u0007", "\\u001b[2Jcleared \\u001b]0;title\\u0007")]
    [InlineData("del\u007f c1\u0085 nul\0", "del\\u007f c1\\u0085 nul\\u0000")]
    [InlineData("line\u2028sep \u202egnp.exe", "line\\u2028sep \\u202egnp.exe")]
    [InlineData("kept: é ü 中 \\ \"", "kept: é ü 中 \\ \"")]
    public void Log_lines_escape_control_characters(string line, string written) =>
        Assert.Equal(written, ConsoleLog.Escape(line));

    /// <summary>
    /// Null is refused at each depth tried: a plain value, a list, an entry in a list and a nested
    /// setting. The last two cases show that contentRoot is checked on loading, and that a folder
    /// which merely exists, such as /tmp, is not enough.
    /// </summary>
    [Theory]
    [InlineData("""{ "probeUrl": null }""", "probeUrl")]
    [InlineData("""{ "promotedApps": null }""", "promotedApps")]
    [InlineData("""{ "promotedApps": ["com.example.a", null] }""", "promotedApps")]
    [InlineData("""{ "development": null }""", "development")]
    [InlineData("""{ "loading": null }""", "loading")]
    [InlineData("""{ "loading": { "loadTime": null } }""", "loadTime")]
    [InlineData("""null""", "empty")]
    [InlineData("""[]""", "one object")]
    [InlineData("""{ "probeUrl": 5 }""", "'probeUrl' (line 1) does not hold a value of its kind")]
    [InlineData("""{ "probeUrl": """, "not valid JSON")]
    [InlineData("""{ "contentRoot": "/nonexistent/content" }""", "contentRoot")]
    [InlineData("""{ "contentRoot": "/tmp" }""", "contentRoot")]
    public void Wrong_settings_are_refused_naming_the_file_and_the_setting(string text, string named)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillmere-settings").FullName, "wrong.json");
        File.WriteAllText(path, text);
        var message = Assert.Throws<InvalidDataException>(() => GameSettings.Load(path)).Message;
        Assert.Contains("wrong.json", message);
        Assert.Contains(named, message);
    }

    /// <summary>
    /// Opening a pipe for reading normally waits for a writer, and /dev/zero has no end, so a plain
    /// read of the whole file would hang here instead of failing.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void A_settings_path_that_is_no_small_file_is_refused_without_blocking(string kind)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillmere-settings").FullName, "hostile.json");
        HostileFile.Make(kind, path);
        // The exception is caught inside the task and returned as its value. Thrown out of the
        // task, it would arrive wrapped in an AggregateException and the exact type check below
        // would fail.
        var e = HostileFile.WithoutBlocking(() => Record.Exception(() => GameSettings.Load(path)));
        Assert.Contains("hostile.json", Assert.IsType<InvalidDataException>(e).Message);
    }
}
