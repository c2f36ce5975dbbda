/*
 * Checks how LoadRemotePolicy turns two remote texts into loading mode, times, switches and
 * promotion fields, and how often it asks for them. A harness plays the server: a text put into
 * Http.Texts under an address is what a request for it gets, and Http.Requested records the
 * requests. The policy sits on the LoadAdsApp object, which survives scene loads, so its values
 * last for the run. Parsing is tested by handing texts straight to ParseDataServer, fetching by
 * stepping time.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;
using static Quillmere.Game.LoadRemotePolicy;

namespace Quillmere.Tests.Game;

public class RemoteConfigTests
{
    private const string Main = "http://config.test/main";
    private const string End = "http://config.test/end";
    /// <summary>
    /// Begins with the separator so that it can follow the five leading fields directly, which
    /// makes its own four the sixth to ninth.
    /// </summary>
    private const string Tail = "|ac=com.a.one,com.a.two,com.a.three,com.a.four|acimg=http://img.test/ac.png|one=com.promo.single|oneimg=http://img.test/one.png";

    private static Harness Start(out LoadRemotePolicy policy)
    {
        var h = new Harness("intro", remote: new RemoteAddresses { ConfigMain = Main, ConfigEnd = End });
        policy = h.Get<LoadRemotePolicy>("LoadAdsApp");
        return h;
    }

    [Fact]
    public void Without_addresses_the_defaults_hold_for_the_whole_run_and_nothing_is_requested()
    {
        var h = new Harness("intro");
        var policy = h.Get<LoadRemotePolicy>("LoadAdsApp");
        // Outlasts the default loading time of 5 seconds, so the intro has moved on to home by the
        // time the scene name is read.
        h.StepSeconds(7);
        Assert.Equal((5, 2, 2, ParentsControl.Off, PolicyControl.On), (policy.loadTime, policy.showTime, policy.caseToUse, policy.BtPrivacyShow, policy.PolicyShow));
        Assert.Empty(h.Http.Requested);
        Assert.Equal("home", h.World.SceneName.ToLowerInvariant());
        Assert.True(h.Get("LoadAdsApp").SurvivesLoads);
    }

    /// <summary>
    /// Mode and times are taken as they are read, but the two switches only when the whole text is
    /// good. With "c=3|l=x" the mode becomes 3, the times stay 5 and 2, and p=on has no effect.
    /// Fewer than five fields change nothing, and eight are still too few for the promotion fields.
    /// An empty field keeps its place: "c=3||l=4" puts the empty one where the loading time belongs
    /// and stops there. A value ends at a second equals sign, so "c=3=9" gives 3.
    /// </summary>
    [Theory]
    // switches, mode, times, and whether the promotion fields were handed on
    [InlineData("p=on|q=off|c=1|l=7|s=3" + Tail, 1, 7, 3, ParentsControl.On, PolicyControl.Off, true)]
    [InlineData("p=On|q=on|c=1|l=7|s=3" + Tail, 1, 7, 3, ParentsControl.Off, PolicyControl.On, true)]
    [InlineData("p=on|q=on|c=3|l=4|s=1", 3, 4, 1, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on|q=on|c=3|l=4|s=1|x=1|y=2|z=3", 3, 4, 1, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on|q=on|c=3|l=x|s=1" + Tail, 3, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on=off|q=off=on|c=3=9|l= 12 |s=-1" + Tail, 3, 12, -1, ParentsControl.On, PolicyControl.Off, true)]
    [InlineData("p=on|q=on|c=3||l=4|s=1" + Tail, 3, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on||c=3|l=4|s=1" + Tail, 3, 4, 1, ParentsControl.On, PolicyControl.On, true)]
    [InlineData("p=on|q=on|c=1|l=4", 2, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on|q=on|c|l=4|s=1" + Tail, 2, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on|q=on|c=2147483648|l=4|s=1" + Tail, 2, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    [InlineData("p=on|q=on|c=1.5|l=4|s=1" + Tail, 2, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    // a mode the loading screen does not know is skipped, the rest is taken; the loading time is clamped
    [InlineData("p=on|q=off|c=7|l=500|s=3" + Tail, 2, 30, 3, ParentsControl.On, PolicyControl.Off, true)]
    [InlineData("p=on|q=off|c=0|l=-4|s=3" + Tail, 2, 0, 3, ParentsControl.On, PolicyControl.Off, true)]
    [InlineData("", 2, 5, 2, ParentsControl.Off, PolicyControl.On, false)]
    public void The_main_text_is_read_by_position_and_stops_at_the_first_bad_field(
        string text, int mode, int load, int show, ParentsControl privacy, PolicyControl policyPopup, bool handedOn)
    {
        var h = Start(out var policy);
        policy.ParseDataServer(text);
        Assert.Equal((mode, load, show, privacy, policyPopup), (policy.caseToUse, policy.loadTime, policy.showTime, policy.BtPrivacyShow, policy.PolicyShow));
        var single = h.Get<LoadXmlImage>("LoadAdsApp");
        // Compared in both directions, so a text that stops early must also leave the promotion
        // fields unset.
        Assert.Equal(handedOn, single.GooglePlayId == "com.promo.single");
        Assert.Equal(handedOn, AppInAppGetter.LengthZoneAC == 2);
    }

    [Fact]
    public void Both_texts_are_fetched_once_and_the_end_text_may_arrive_first()
    {
        var h = Start(out var policy);
        // Only the end address has an answer, so the main request brings nothing and the policy
        // must keep its defaults meanwhile.
        h.Http.Texts[End] = "e=com.b.one,com.b.two,com.b.three,com.b.four|ei=http://img.test/end.png|o=com.promo.end|oi=http://img.test/endone.png";
        h.Step(2);
        // The main text is not there yet: nothing changes.
        Assert.Equal(2, policy.caseToUse);
        h.StepSeconds(3.2f);
        Assert.Contains("DOWNLOAD END", h.Log.Lines);
        var single = h.Get<LoadXmlImage>("LoadAdsApp");
        Assert.Equal(("com.promo.end", "http://img.test/endone.png", 2), (single.GooglePlayIdEnd, single.imageLinkEnd, AppInAppGetter.LengthZoneACEnd));

        // The main text, when it comes, is applied as usual.
        h.Http.Texts[Main] = "p=on|q=on|c=1|l=3|s=1" + Tail;
        // Asked for by hand, because the main text was put in place only after the policy's own
        // request had gone out.
        policy.RequestFromServer();
        h.Step(2);
        Assert.Equal((1, 3, ParentsControl.On), (policy.caseToUse, policy.loadTime, policy.BtPrivacyShow));
        Assert.Equal(policy.StringDataJson, h.Http.Texts[Main]);
        h.StepSeconds(7);
        // Seven more seconds and the second main request must not fetch the end text again.
        Assert.Equal(1, h.Http.Requested.Count(u => u == End));
    }

    [Theory]
    [InlineData("intro")]
    [InlineData("home")]
    [InlineData("HomeLoading")]
    [InlineData("game2")]
    public void The_remote_road_comes_up_in_whichever_scene_opens_the_game_and_once_for_the_run(string first)
    {
        var h = new Harness(first, remote: new RemoteAddresses { ConfigMain = Main, ConfigEnd = End, PromoFeed = "http://feed.test/b.xml" });
        var policy = h.Get<LoadRemotePolicy>("LoadAdsApp");
        // Serves as a mark: the default is 2, so a policy created anew by a later scene would give
        // itself away.
        policy.caseToUse = 3;
        h.Step();
        foreach (var next in new[] { "intro", "Home", "HomeLoading", "game4", "home" })
        {
            h.World.LoadSceneNow(next);
            h.Step();
        }
        h.StepSeconds(EndDelay + 0.5f);
        // Scenes loaded later may place the object again, but only the first may remain alive
        // among the roots.
        Assert.Single(h.World.Roots, r => r.Name == ObjectName && !r.IsDestroyed);
        Assert.Same(policy, h.Get<LoadRemotePolicy>("LoadAdsApp"));
        Assert.Equal(3, policy.caseToUse);
        // Each text asked for once, however many scenes placed the road.
        Assert.Equal(new[] { Main, End, "http://feed.test/b.xml" }.Order(), h.Http.Requested.Order());
        Assert.Single(h.Ads.Banners);
    }
}
