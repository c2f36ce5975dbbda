/*
 * Checks the promotion data from its download to the objects that show it: the zone lists, the
 * zone B feed, the data for zones AC and ACEnd, the single image and the connection probe. Tests
 * that need a world load "intro" over a fake HTTP service and step until the loaders have fetched
 * their entries. The loaders hand over through the static lists of AppInAppGetter, so tests that
 * use those lists without a harness call GameStatics.ResetAll first. The single image needs its
 * picture, its identifier and the connection, and its store page opens behind the parental gate.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class PromotionTests
{
    private const string Feed = "http://feed.test/zoneb.xml";
    private const string Sheet = "http://img.test/sheet.png";
    private const string Ids = "com.b.zero,com.b.one,com.b.two,com.b.three";

    private static Harness Start(Action<FakeHttp>? serve = null, string probe = "")
    {
        var h = new Harness(remote: new RemoteAddresses { PromoFeed = Feed, Probe = probe });
        serve?.Invoke(h.Http);
        if (probe.Length > 0) h.Platform.Reachability = Reachability.LocalNetwork;
        h.World.LoadSceneNow("intro");
        return h;
    }

    /// <summary>
    /// Replaces the random source with a fixed list. The upper bound is exclusive, hence max - 1,
    /// and a draw beyond the list throws on the empty queue, so a surplus draw fails the test.
    /// </summary>
    private static void Draws(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        AppInAppGetter.Random = (min, max) =>
        {
            int d = queue.Dequeue();
            Assert.InRange(d, min, max - 1);
            return d;
        };
    }

    private static void FillZoneB(int pushed, int length = 4)
    {
        AppInAppGetter.SetLengthGameZoneB(length);
        for (int i = 0; i < pushed; i++) AppInAppGetter.PushGame_ZoneB($"com.b.n{i}", null);
    }

    [Theory]
    // draws of the random source, then the positions the lookups return (-1: no entry)
    [InlineData(new[] { 3, 3, 1 }, new[] { 3, 1 })]
    [InlineData(new[] { 1, 1, 1, 2 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 0 }, new[] { 1, 0 })]
    [InlineData(new[] { 2, 0, 2 }, new[] { 2, 0, 2 })]
    [InlineData(new[] { 0, 0, 2, 3, 3, 0 }, new[] { 0, 2, 3, 0 })]
    public void Zone_B_lookups_pair_up_so_the_two_tiles_differ(int[] draws, int[] positions)
    {
        GameStatics.ResetAll();
        FillZoneB(4);
        // Traced for 0, 0, 2, 3, 3, 0: the first lookup takes 0, the second draws 0 again, rejects
        // it and takes 2, the third takes 3, the fourth rejects 3 and takes 0. Six draws give four
        // positions.
        Draws(draws);
        var got = positions.Select(_ => AppInAppGetter.GetGame_ZoneB()?.GetLink()).ToArray();
        Assert.Equal(positions.Select(p => $"com.b.n{p}"), got);
    }

    [Fact]
    public void Pushes_stay_inside_their_zone()
    {
        GameStatics.ResetAll();
        Assert.Null(AppInAppGetter.GetGame_ZoneB());
        AppInAppGetter.PushGame_ZoneAC("com.lost.one", null);
        Assert.Null(AppInAppGetter.GetGame_ZoneAC());

        AppInAppGetter.SetLengthGameZoneAC(2);
        foreach (var id in new[] { "a", "b", "c", "d" }) AppInAppGetter.PushGame_ZoneAC(id, null);
        // Pushes past the end do not go round in turn: b keeps position 1 and the last push, d,
        // stands at position 0.
        Assert.Equal(["d", "b"], AppInAppGetter.games_zoneAC!.Select(g => g!.GetLink()));

        // A zone made again starts from its first position.
        AppInAppGetter.SetLengthGameZoneAC(2);
        AppInAppGetter.PushGame_ZoneAC("e", null);
        Assert.Equal("e", AppInAppGetter.GetGame_ZoneAC()!.GetLink());

        // A short zone B: a pick beyond it finds nothing, and nothing throws.
        FillZoneB(pushed: 2, length: 2);
        // Draws still reach 3 when the zone has two positions, so the first lookup finds nothing
        // and the draw of 0 finds the first entry.
        Draws(3, 0);
        Assert.Null(AppInAppGetter.GetGame_ZoneB());
        Assert.Equal("com.b.n0", AppInAppGetter.GetGame_ZoneB()!.GetLink());
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void A_sheet_is_cut_into_quarters_rounded_down(int w, int h)
    {
        var q = LoadAdsInApp_ZoneB.Quarters(new Texture(w, h));
        // For 5 x 3 the halves are 2 and 1: the pieces at y = 1 come first, then those at y = 0,
        // and the odd column and row belong to no piece.
        int hw = w / 2, hh = h / 2;
        Assert.Equal(
            [new RectInt(0, hh, hw, hh), new RectInt(hw, hh, hw, hh), new RectInt(0, 0, hw, hh), new RectInt(hw, 0, hw, hh)],
            q.Select(s => s.Rect));
        Assert.All(q, s => Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), s.Pivot));
    }

    /// <summary>
    /// The tag of 6 characters becomes 11 plus the run of x, a growth of 5 plus the run, so a run
    /// of length - feed.Length - 5 makes the result exactly length long.
    /// </summary>
    private static string Pad(string feed, int length) => feed.Replace("<pad/>", "<pad>" + new string('x', length - feed.Length - 5) + "</pad>");

    /// <summary>
    /// Each row holds a feed and the identifiers expected from it, an empty array meaning that
    /// nothing is pushed. The loader goes by position, not by tag name: the root's first child
    /// lists identifiers, the second gives the sheet. Identifiers past the fourth are ignored, and
    /// a bad one leaves its place empty. A feed of 999 characters passes and one of 1000 does not;
    /// neither does a 1 x 1 sheet, whose halves round down to 0, nor a document type that defines
    /// entities.
    /// </summary>
    public static TheoryData<string, string[]> Feeds => new()
    {
        { $"<?xml version=\"1.0\"?><ads><ids>{Ids}</ids><sheet>{Sheet}</sheet></ads>", Ids.Split(',') },
        // a byte-order mark, a comment and no declaration: the root is still the document element
        { $"\uFEFF<!-- promo --><a><x>{Ids}</x><y>{Sheet}</y><z>more</z></a>", Ids.Split(',') },
        { $"<a>\n  <x>{Ids},com.b.four,com.b.five</x>\n  <y>{Sheet}</y>\n</a>", Ids.Split(',') },
        { $"<a><x>com.b.zero,com.b.one</x><y>{Sheet}</y></a>", ["com.b.zero", "com.b.one"] },
        { $"<a><x>com.b.zero,com.b.one\n,bad id,com.b.three</x><y>{Sheet}</y></a>", ["com.b.zero", "com.b.three"] },
        { Pad($"<a><x>{Ids}</x><y>{Sheet}</y><pad/></a>", 999), Ids.Split(',') },
        { Pad($"<a><x>{Ids}</x><y>{Sheet}</y><pad/></a>", 1000), [] },
        { $"<a><x>{Ids}</x><y>NONE</y></a>", [] },
        { $"<a><x>{Ids}</x></a>", [] },
        { $"<a><x>{Ids}</x><y>file:///etc/passwd</y></a>", [] },
        { $"<a><x>{Ids}</x><y>http://img.test/tiny.png</y></a>", [] },
        { $"<a><x>{Ids}</x><y>{Sheet}</y>", [] },
        { "", [] },
        { """<?xml version="1.0"?><!DOCTYPE a [<!ENTITY e0 "ha"><!ENTITY e1 "&e0;&e0;&e0;&e0;&e0;&e0;&e0;&e0;&e0;&e0;"><!ENTITY e2 "&e1;&e1;&e1;&e1;&e1;&e1;&e1;&e1;&e1;&e1;"><!ENTITY e3 "&e2;&e2;&e2;&e2;&e2;&e2;&e2;&e2;&e2;&e2;"><!ENTITY e4 "&e3;&e3;&e3;&e3;&e3;&e3;&e3;&e3;&e3;&e3;">]><a><x>&e4;</x><y>http://img.test/sheet.png</y></a>""", [] },
        { $"<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY ids SYSTEM \"http://evil.test/ids\">]><a><x>&ids;</x><y>{Sheet}</y></a>", [] },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void The_zone_B_feed_pushes_identifier_k_with_quarter_k(string feed, string[] expected)
    {
        var sheet = new Texture(8, 6);
        var h = Start(http =>
        {
            http.Texts[Feed] = feed;
            http.Images[Sheet] = sheet;
            http.Images["http://img.test/tiny.png"] = new Texture(1, 1);
        });
        h.Step(4);
        var entries = (AppInAppGetter.games_zoneB ?? []).Where(g => g is not null).ToList();
        Assert.Equal(expected, entries.Select(g => g!.GetLink()));
        // Each entry carries the quarter of its own identifier's place in the list.
        var places = feed.Contains("bad id") ? new[] { 0, 3 } : Enumerable.Range(0, expected.Length).ToArray();
        // In the row with two bad identifiers, com.b.three must carry quarter 3 of the 8 x 6
        // sheet, (4, 0, 4, 3), not quarter 1.
        Assert.Equal(places.Select(k => LoadAdsInApp_ZoneB.Quarters(sheet)[k].Rect), entries.Select(g => g!.GetImage()!.Rect));
        Assert.DoesNotContain(h.Http.Requested, u => u.Contains("evil.test") || u.StartsWith("file:"));
    }

    [Fact]
    public void Zone_AC_and_ACEnd_hold_the_whole_sheet_or_an_empty_entry()
    {
        var h = Start(http => http.Images[Sheet] = new Texture(6, 4));
        var loader = h.Get<LoadAdsInApp>("LoadAdsApp");
        // Of the addresses joined by ###, the first is used and the second is not requested.
        loader.ParseDataServer("com.a.one,not an id,com.a.three,com.a.four", Sheet + "###http://img.test/other.png");
        loader.ParseDataServerEnd("com.e.one", "http://img.test/missing.png");
        Assert.Null(AppInAppGetter.GetGame_ZoneAC());
        h.Step(2);

        Assert.Equal((2, 2, 2.0f), (AppInAppGetter.LengthZoneAC, AppInAppGetter.LengthZoneACEnd, AppInAppGetter.TimeDelayImage_ZoneAC));
        var ac = AppInAppGetter.GetGame_ZoneAC()!;
        // The list stays one link: the bad identifier becomes an empty piece, so the later ones
        // keep their places, and position 1 of the zone stays null.
        Assert.Equal(("com.a.one,,com.a.three,com.a.four", new RectInt(0, 0, 6, 4)), (ac.GetLink(), ac.GetImage()!.Rect));
        Assert.Null(AppInAppGetter.games_zoneAC![1]);
        var end = AppInAppGetter.GetGame_ZoneACEnd()!;
        // A failed picture drops the good identifier too, leaving an entry with an empty link.
        Assert.Equal(("", null), (end.GetLink(), end.GetImage()));
        Assert.DoesNotContain("http://img.test/other.png", h.Http.Requested);
    }

    private static XmlImage Place(Harness h, bool first)
    {
        XmlImage single;
        // Callers may read ActiveSelf right after this returns, without a step, so the image, its
        // renderer and isFirst are put together inside one batch.
        using (h.World.Batch())
        {
            var o = h.World.Create("Single");
            single = o.Add(new XmlImage { myXmlImage = o.Add(new SpriteRenderer()), isFirst = first });
        }
        return single;
    }

    [Fact]
    public void The_single_image_shows_only_online_and_complete_and_a_press_opens_its_store_page()
    {
        const string Probe = "http://probe.test/";
        var h = Start(http =>
        {
            http.Images["http://img.test/one.png"] = new Texture(4, 4);
            http.Up.Add(Probe);
        }, Probe);
        h.Platform.Reachability = Reachability.LocalNetwork;
        var loader = h.Get<LoadXmlImage>("LoadAdsApp");
        loader.ParseDataServer("http://img.test/one.png", "com.promo.one");
        loader.ParseDataServerEnd("http://img.test/one.png", "");

        // Created before the picture has arrived: hidden for good.
        var early = Place(h, first: true);
        h.Step(3);
        Assert.False(early.Object.ActiveSelf);

        var shown = Place(h, first: true);
        Assert.True(shown.Object.ActiveSelf);
        Assert.Same(loader.mySprite, shown.myXmlImage!.Sprite);
        // An empty identifier hides the end picture although it downloaded.
        Assert.False(Place(h, first: false).Object.ActiveSelf);

        shown.gotoLink();
        Assert.True(shown.Object.IsDestroyed);
        Assert.Empty(h.Platform.OpenedUrls);
        ParentalGate.current!.Choose(ParentalGate.current.AnswerSlot);
        Assert.Equal(["market://details?id=com.promo.one"], h.Platform.OpenedUrls);

        // No network at all: hidden at once.
        h.Platform.Reachability = Reachability.NotReachable;
        // No step runs after the change, so the image must read the device's reachability itself
        // and not wait for the next probe.
        Assert.False(Place(h, first: true).Object.ActiveSelf);
    }

    [Fact]
    public void The_probe_follows_the_network_and_a_stalled_probe_counts_as_offline()
    {
        const string Probe = "http://probe.test/";
        var h = Start(probe: Probe);
        // The home screen's single image asks the device too, on its way in.
        h.Platform.Reachability = Reachability.LocalNetwork;
        var probe = h.Get<TestConnect>("LoadAdsApp");
        h.StepSeconds(4);
        Assert.False(probe.Connected);
        // Two or three tries in 4 s show that a failed probe is repeated, at intervals that the
        // 1.6 s waits below are long enough to cover.
        int tries = h.Http.Requested.Count(u => u == Probe);
        Assert.InRange(tries, 2, 3);

        h.Http.Up.Add(Probe);
        h.StepSeconds(1.6f);
        Assert.True(probe.Connected);

        h.Http.Up.Remove(Probe);
        h.StepSeconds(1.6f);
        Assert.False(probe.Connected);

        // One probe never answers: it is given up, and the next one still runs.
        h.Http.Up.Add(Probe);
        h.Http.Stalled.Add(Probe);
        // The address is up as well as stalled, so the missing answer alone makes the game
        // offline. The wait covers the give-up time and leaves 2 s for what follows it.
        h.StepSeconds(TestConnect.GiveUpAfter + 2);
        Assert.False(probe.Connected);
        h.Http.Stalled.Clear();
        h.StepSeconds(TestConnect.GiveUpAfter + 2);
        Assert.True(probe.Connected);
    }

    [Fact]
    public void Without_a_probe_address_the_game_is_offline_and_asks_nobody()
    {
        var h = Start();
        h.StepSeconds(4);
        Assert.False(h.Get<TestConnect>("LoadAdsApp").Connected);
        Assert.DoesNotContain(h.Http.Requested, u => u != Feed);
    }

    [Fact]
    public void The_home_screen_shows_the_single_image_from_the_remote_text_while_online_and_a_tap_reaches_its_store_page()
    {
        const string Probe = "http://probe.test/";
        var h = new Harness(remote: new RemoteAddresses { ConfigMain = "http://config.test/main", Probe = Probe });
        // Fields are name=value pairs separated by |; one and oneimg feed the single image, while
        // the acimg picture is not served, so its download fails.
        h.Http.Texts["http://config.test/main"] = "p=on|q=off|c=2|l=5|s=2|ac=com.a.one|acimg=http://img.test/none.png|one=com.promo.single|oneimg=http://img.test/one.png";
        h.Http.Images["http://img.test/one.png"] = new Texture(300, 180);
        h.Http.Up.Add(Probe);
        h.Platform.Reachability = Reachability.LocalNetwork;
        h.World.LoadSceneNow("intro");
        h.StepSeconds(5.2f);

        Assert.Equal("Home", h.World.SceneName);
        var single = h.Get<XmlImage>("XmlImage");
        Assert.True(single.Object.ActiveInHierarchy);
        // What was drawn is checked besides the active flag, since offline the object stays alive
        // and is merely not drawn.
        Assert.Contains(h.Drawn, d => d.Owner == single.Object && d.Texture == single.myXmlImage!.Sprite!.Texture);

        // Offline for a while: hidden and not pressable; back online: there again.
        h.Http.Up.Remove(Probe);
        h.StepSeconds(1.6f);
        Assert.DoesNotContain(h.Drawn, d => d.Owner == single.Object);
        h.Tap(single.Object);
        Assert.False(single.Object.IsDestroyed);
        h.Http.Up.Add(Probe);
        h.StepSeconds(1.6f);
        Assert.Contains(h.Drawn, d => d.Owner == single.Object);
        h.Tap(single.Object);
        Assert.True(single.Object.IsDestroyed);
        ParentalGate.current!.Choose(ParentalGate.current.AnswerSlot);
        Assert.Equal(["market://details?id=com.promo.single"], h.Platform.OpenedUrls);
    }
}
