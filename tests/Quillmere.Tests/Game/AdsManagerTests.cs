/*
 * Tests the ad manager against the harness's fake ad service, which records each banner and
 * interstitial made and lets a test decide when one is ready or closed. A manager sets up its ads
 * once it is added to the world and a frame is stepped; showing, hiding and counting then go
 * through static members. Those statics are shared between managers, so each test relies on
 * starting with nothing set up.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Game;

public class AdsManagerTests
{
    private readonly Harness h = new();

    private MyAdsManager Manager() => h.World.Create("Ads").Add(new MyAdsManager());

    [Fact]
    public void Before_set_up_every_operation_does_nothing_and_nothing_is_loaded()
    {
        MyAdsManager.ShowBanner();
        MyAdsManager.HideBanner();
        MyAdsManager.ShowInterStitial();
        Assert.False(MyAdsManager.InterstitialLoaded);
        Assert.Equal(0, MyAdsManager.GetNumAdsShow());
        Assert.Empty(h.Ads.Banners);
        Assert.Empty(h.Ads.Interstitials);
    }

    [Fact]
    public void The_first_manager_makes_both_ads_once_and_every_manager_hides_the_banner()
    {
        // The unit ids are static and must be set before the manager's first step, which makes the
        // ads with them.
        MyAdsManager.BANNERID = "unit/banner";
        MyAdsManager.INTERSTITITALID = "unit/inter";
        Manager();
        h.Step();
        var banner = Assert.Single(h.Ads.Banners);
        Assert.Equal(("unit/banner", 1), (banner.UnitId, banner.Loads));
        Assert.Equal(("unit/inter", 1), (h.Ads.Latest!.UnitId, h.Ads.Latest.Loads));

        MyAdsManager.ShowBanner();
        Assert.True(banner.Visible);
        // A second manager, as a newly entered scene might add, finds the ads already made: it
        // hides the visible banner but makes and loads nothing.
        Manager();
        h.Step();
        Assert.False(banner.Visible);
        Assert.Single(h.Ads.Banners);
        Assert.Single(h.Ads.Interstitials);
    }

    [Fact]
    public void An_interstitial_still_loading_is_not_shown_and_not_remembered()
    {
        Manager();
        h.Step();
        MyAdsManager.ShowInterStitial();
        // Becoming ready after the request must not bring the ad up on the next step, since the
        // early request was dropped and not queued.
        h.Ads.Latest!.Ready = true;
        h.Step();
        Assert.Equal(0, h.Ads.Shown);
        Assert.Equal(0, MyAdsManager.GetNumAdsShow());
    }

    [Fact]
    public void A_close_replaces_the_interstitial_on_the_frame_loop_and_disposes_the_old_one()
    {
        h.Ads.LoadAtOnce = true;
        Manager();
        h.Step();
        var first = h.Ads.Latest!;
        MyAdsManager.ShowInterStitial();
        // Asking again while the first is still open has no effect, so its show count stays at
        // one.
        MyAdsManager.ShowInterStitial();
        Assert.Equal(1, first.ShowCount);

        // Closes from another thread, as an ad callback may. Join makes sure the call has
        // returned, yet the interstitial is unchanged: the swap waits for the next step on the
        // frame loop.
        var closing = new Thread(first.Close);
        closing.Start();
        closing.Join();
        Assert.Same(first, MyAdsManager.interstitial);

        h.Step();
        Assert.True(first.Disposed);
        var second = h.Ads.Latest!;
        Assert.NotSame(first, second);
        Assert.Same(second, MyAdsManager.interstitial);
        Assert.Contains("close called", h.Log.Lines);
        Assert.True(MyAdsManager.InterstitialLoaded);

        // A stale close of the old one changes nothing.
        first.Close();
        h.Step();
        Assert.Same(second, MyAdsManager.interstitial);
    }

    [Fact]
    public void Shown_interstitials_are_counted_and_the_fifth_is_refused()
    {
        h.Ads.LoadAtOnce = true;
        Manager();
        h.Step();
        for (int i = 0; i < 5; i++)
        {
            MyAdsManager.ShowInterStitial();
            // Each close and step brings in a fresh interstitial, ready at once, so in the fifth
            // pass only the limit of four can refuse the show.
            h.Ads.Latest!.Close();
            h.Step();
        }
        Assert.Equal(4, h.Ads.Shown);
        Assert.Equal(4, MyAdsManager.GetNumAdsShow());
    }

    [Fact]
    public void More_games_waits_for_the_parents_gate()
    {
        var home = new Harness("home");
        home.Step();
        var manager = home.World.Create("Ads").Add(new MyAdsManager());
        home.Step();
        manager.ShowMoreGame();
        var gate = ParentalGate.current!;
        Assert.True(gate.isOpen);
        Assert.Empty(home.Platform.OpenedUrls);
        // Picking the right answer is what opens the link; until then the list of opened addresses
        // stays empty.
        gate.Choose(gate.AnswerSlot);
        Assert.Equal([MyAdsManager.myURL], home.Platform.OpenedUrls);
    }

    [Fact]
    public void Admob_survives_a_scene_load()
    {
        var h2 = new Harness(scenes: new SceneFromCode(new() { ["next"] = _ => { } }));
        var o = h2.World.Create("Admob");
        o.Add(new Admob());
        h2.Step();
        // Loading a scene would normally destroy the objects of the old one; Admob's own object
        // has to outlive it.
        h2.World.LoadSceneNow("next");
        Assert.False(o.IsDestroyed);
    }
}
