/*
 * Tests HttpService against HostileServer over real local connections. Requests are started from
 * the test, and their callbacks run while the harness steps its frame loop, so a test has to keep
 * stepping until the answers are in. The service is given the harness's world first, since that is
 * where answers are delivered. The last test goes further and runs the intro scene on hostile
 * addresses to show that the game's settings stay as they were.
 */
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public sealed class HttpServiceTests : IDisposable
{
    // Short deadlines keep the stalling cases quick.
    private static readonly HttpLimits Limits = new()
    {
        Deadline = TimeSpan.FromSeconds(1.5),
        ProbeDeadline = TimeSpan.FromSeconds(1),
        MaxImageBytes = 64 * 1024,
        MaxConcurrent = 64,
    };

    private readonly SkiaImageCodec codec = new();
    private readonly HostileServer server;

    public HttpServiceTests() => server = new HostileServer(codec);

    public void Dispose() => server.Dispose();

    /// <summary>Steps the frame loop until every expected answer is in; each must arrive on the loop.</summary>
    private static async Task<Dictionary<string, string>> Collect(Harness h, int expected, Dictionary<string, string> got)
    {
        // The waits add up to at least five seconds, well over the 1.5 second deadline. If answers
        // are still missing it returns what it has, and the caller's comparison shows which.
        for (int i = 0; i < 1000 && got.Count < expected; i++)
        {
            await Task.Delay(5);
            h.Step();
        }
        return got;
    }

    [Fact]
    public async Task Every_hostile_answer_fails_within_its_deadline_and_good_ones_arrive_on_the_frame_loop()
    {
        var h = new Harness();
        using var http = new HttpService(codec, Limits) { World = h.World };
        var got = new Dictionary<string, string>();
        // The tables map a server path to the outcome expected for one kind of request. The same
        // path may differ between them: "text" is good as a text and as a check but fails as an
        // image.
        var text = new Dictionary<string, string>
        {
            ["text"] = "hello", ["hop"] = "hello", ["big"] = "failed", ["404"] = "failed", ["500"] = "failed", ["503"] = "failed",
            ["never"] = "failed", ["never-body"] = "failed", ["drip"] = "failed", ["endless"] = "failed", ["oversized"] = "failed",
            ["lying-long"] = "failed", ["reset"] = "failed", ["loop"] = "failed", ["to-file"] = "failed", ["to-ftp"] = "failed",
            ["to-other-host"] = "failed",
        };
        var images = new Dictionary<string, string>
        {
            ["image"] = "3x2", ["html-image"] = "failed", ["huge-png"] = "failed", ["lying-short-image"] = "failed", ["text"] = "failed",
        };
        var checks = new Dictionary<string, string>
        {
            ["text"] = "up", ["empty-ok"] = "up", ["hop"] = "up", ["503"] = "down", ["404"] = "down", ["never"] = "down",
            ["loop"] = "down", ["to-other-host"] = "down",
        };
        // All requests start together. The three tables make 30 of them, below the limit of 64, so
        // a good one need not queue behind one that stalls. The 4000 byte limit is what makes
        // "big" fail.
        foreach (var path in text.Keys)
            http.GetText(server.Url(path), r => got["text " + path] = r.Ok ? r.Value! : "failed", maxBytes: 4000);
        foreach (var path in images.Keys)
            http.GetImage(server.Url(path), r => got["image " + path] = r.Ok ? $"{r.Value!.Width}x{r.Value.Height}" : "failed");
        foreach (var path in checks.Keys)
            http.Check(server.Url(path), up => got["check " + path] = up ? "up" : "down");
        // Addresses that are not HTTP are refused, yet the callback must still be called, or the
        // caller would wait for ever.
        http.GetText("file:///etc/hostname", r => got["file"] = r.Ok ? "ok" : "failed");
        http.Check("gopher://127.0.0.1/", up => got["gopher"] = up ? "up" : "down");

        // The kind is put before the path because paths repeat across the tables. With the two
        // extra addresses this makes 32 answers.
        var expected = text.ToDictionary(p => "text " + p.Key, p => p.Value)
            .Concat(images.ToDictionary(p => "image " + p.Key, p => p.Value))
            .Concat(checks.ToDictionary(p => "check " + p.Key, p => p.Value))
            .Append(new("file", "failed")).Append(new("gopher", "down"))
            .ToDictionary();
        Assert.Equal(expected, await Collect(h, expected.Count, got));
    }

    [Fact]
    public async Task A_redirect_to_another_host_is_followed_only_when_that_host_is_allowed()
    {
        var h = new Harness();
        // Written in capitals to show that allowed hosts compare without regard to case. Without
        // this entry the same path fails, as in the test above.
        using var http = new HttpService(codec, Limits with { RedirectHosts = ["LOCALHOST"] }) { World = h.World };
        var got = new Dictionary<string, string>();
        http.GetText(server.Url("to-other-host"), r => got["text"] = r.Value ?? "failed");
        Assert.Equal("hello", (await Collect(h, 1, got))["text"]);
    }

    [Fact]
    public async Task Only_a_few_downloads_run_at_once_and_the_rest_wait_their_turn()
    {
        var h = new Harness();
        // Five downloads held for 100 ms each, two at a time, need three turns or about 300 ms, so
        // the longer deadline leaves ample room for waiting.
        using var http = new HttpService(codec, Limits with { MaxConcurrent = 2, Deadline = TimeSpan.FromSeconds(5) }) { World = h.World };
        var got = new Dictionary<string, string>();
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its turns. Without this copy the callbacks would
            // all write to "slow 5" and the count would stop at 1.
            int n = i;
            http.GetText(server.Url("slow"), r => got[$"slow {n}"] = r.Value ?? "failed");
        }
        Assert.All((await Collect(h, 5, got)).Values, v => Assert.Equal("slow", v));
        // Exactly 2: the limit holds, and it is also used in full.
        Assert.Equal(2, server.MostAtOnce);
    }

    [Fact]
    public async Task A_hostile_server_changes_no_setting_and_the_probe_keeps_going()
    {
        // A short probe deadline lets two probes give up within the time of the test.
        var http = new HttpService(codec, Limits with { ProbeDeadline = TimeSpan.FromSeconds(0.5) });
        var answered = new Counting(http);
        var h = new Harness(remote: new RemoteAddresses
        {
            ConfigMain = server.Url("500"),
            ConfigEnd = server.Url("drip"),
            PromoFeed = server.Url("endless"),
            Probe = server.Url("never"),
        }, http: answered);
        http.World = h.World;
        using (http)
        {
            h.World.LoadSceneNow("intro");
            var policy = h.Get<LoadRemotePolicy>("LoadAdsApp");
            // Until both texts and the feed have failed and two probes have given up.
            for (int i = 0; i < 2000 && (answered.Texts < 3 || answered.Checks < 2); i++)
            {
                await Task.Delay(5);
                h.Step();
            }
            // Three texts are the two configurations and the feed, each answered once. Two or more
            // probes show that a failed probe is followed by another.
            Assert.True(answered is { Texts: 3, Checks: >= 2 }, $"{answered.Texts} texts, {answered.Checks} probes answered");
            // The text sent along with the 500 holds the numbers 1, 9 and 4, so these values would
            // change if it were taken despite the status.
            Assert.Equal((5, 2, 2, LoadRemotePolicy.ParentsControl.Off, LoadRemotePolicy.PolicyControl.On),
                (policy.loadTime, policy.showTime, policy.caseToUse, policy.BtPrivacyShow, policy.PolicyShow));
            Assert.Null(policy.StringDataJson);
            Assert.Equal((0, 0, 0), (AppInAppGetter.LengthZoneAC, AppInAppGetter.LengthZoneACEnd, AppInAppGetter.LengthZoneB));
            Assert.False(h.Get<TestConnect>("LoadAdsApp").Connected);
        }
    }

    /// <summary>Counts the answers that reached the frame loop.</summary>
    private sealed class Counting(IHttp inner) : IHttp
    {
        public int Texts { get; private set; }
        public int Checks { get; private set; }

        public void GetText(string url, Action<HttpResult<string>> done, int maxBytes = IHttp.DefaultTextBytes) =>
            inner.GetText(url, r =>
            {
                // Counts failed answers as well as good ones, because the test waits for failures.
                Texts++;
                done(r);
            }, maxBytes);

        public void GetImage(string url, Action<HttpResult<Texture>> done) => inner.GetImage(url, done);

        public void Check(string url, Action<bool> done) =>
            inner.Check(url, up =>
            {
                Checks++;
                done(up);
            });
    }
}
