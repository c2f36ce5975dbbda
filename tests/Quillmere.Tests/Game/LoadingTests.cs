/*
 * Checks how long the loading screen stays up and when it shows an advertisement, for each mode
 * and each source of its settings. Open sets up what outlives a scene load, loads the scene and
 * runs its first frame; UntilEnded then steps until the Loading reports its end. Times are game
 * time counted from after that first frame, held in started, so a screen that ends in its start
 * step takes 0. Tests that need a scene of their own build it in code in a second harness.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class LoadingTests
{
    private readonly Harness h = new();
    private double started;

    /// <summary>The run's survivors (remote configuration, ads), then the loading scene itself.</summary>
    private Loading Open(int? mode = 2, int loadTime = 5, int showTime = 2, bool adReady = false, string scene = "HomeLoading")
    {
        // A null mode adds no policy, for a test that brings its own.
        if (mode is { } m)
        {
            var app = h.World.Create(LoadRemotePolicy.ObjectName);
            h.World.KeepAcrossLoads(app);
            // Setting StringDataJson is what makes the policy's numbers count; a policy without it
            // leaves Loading.preset in force.
            app.Add(new LoadRemotePolicy { caseToUse = m, loadTime = loadTime, showTime = showTime }).StringDataJson = "from the server";
        }
        // Set before the ads manager is created and the first frame runs, since mode 3 needs the
        // advertisement ready in that very frame.
        h.Ads.LoadAtOnce = adReady;
        var ads = h.World.Create("Ads");
        h.World.KeepAcrossLoads(ads);
        ads.Add(new MyAdsManager());
        h.World.LoadSceneNow(scene);
        h.Step();
        started = h.World.Clock.GameTime;
        return h.Get<Loading>("Loading");
    }

    /// <summary>Steps until the overlay has gone; the game time it took.</summary>
    private double UntilEnded(Loading loading, float atMost = 40f)
    {
        while (!loading.Ended && h.World.Clock.GameTime - started < atMost) h.Step();
        // The default limit of 40 s lies above the longest expected run of 30.2 s, so reaching it
        // means a screen that hangs.
        Assert.True(loading.Ended, "the overlay never went");
        return h.World.Clock.GameTime - started;
    }

    /// <summary>
    /// The columns are mode, loadTime, showTime, advertisement ready, seconds to the end and
    /// advertisements shown. In mode 2 the end comes 0.2 s after the last count or the
    /// advertisement: 5 + 0.2 with none ready, 2 + 0.2 when one shows at second 2. A negative
    /// loadTime runs like 0.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2, false, 5.2, 0)]
    [InlineData(2, 5, 2, true, 2.2, 1)]
    [InlineData(2, 5, 0, true, 0.2, 1)]   // tried in the start step
    [InlineData(2, 3, 5, true, 3.2, 0)]   // from after the end: never tried
    [InlineData(2, 0, 2, true, 0.2, 1)]
    [InlineData(2, 0, 0, true, 0.2, 1)]   // two tries in the start step, one advertisement
    [InlineData(2, 0, 2, false, 0.2, 0)]
    [InlineData(1, 5, 2, true, 5.7, 1)]   // 0.5 s behind the advertisement, then 5 s
    [InlineData(1, 5, 2, false, 5.2, 0)]
    [InlineData(1, 0, 2, false, 1.2, 0)]  // one count, then the end
    [InlineData(3, 5, 2, true, 0, 1)]
    [InlineData(3, 5, 2, false, 0, 0)]
    [InlineData(7, 5, 2, true, 2.2, 1)]   // an unknown mode runs as mode 2
    [InlineData(0, 4, 9, false, 4.2, 0)]
    [InlineData(2, 99, 2, false, 30.2, 0)] // 30 s at most
    [InlineData(2, -3, 2, false, 0.2, 0)]
    public void Each_mode_ends_on_its_timeline(int mode, int loadTime, int showTime, bool adReady, double end, int shown)
    {
        var loading = Open(mode, loadTime, showTime, adReady);
        // Mode 3 has ended by now and the other modes have not, so both checks go by Ended instead
        // of a fixed value.
        Assert.Equal(!loading.Ended, h.Get("LoadingScreen").ActiveSelf);
        Assert.Equal(loading.Ended, h.Ads.Current!.Visible);
        double took = UntilEnded(loading);
        // An end is noticed at a frame boundary, so it may come up to one frame late but not
        // early; 1e-6 covers rounding.
        Assert.InRange(took, end - 1e-6, end + Harness.FrameDuration + 1e-6);
        Assert.False(h.Get("LoadingScreen").ActiveSelf);
        Assert.True(h.Ads.Current.Visible);
        Assert.Equal(shown, h.Ads.Shown);
    }

    [Fact]
    public void Mode_2_counts_every_second_and_the_bars_fill_the_whole_time()
    {
        var loading = Open(2, 5, 2);
        var bars = h.Get<Animator>("LoadingScreen/bar/bars");
        Assert.True(bars.Enabled);
        // The speed is 2 / loadTime, here 2 / 5, so a longer wait runs the bars more slowly.
        Assert.Equal(0.4f, bars.Speed, 1e-6f);
        UntilEnded(loading);
        // Second 0 is logged too, so five seconds give six lines.
        Assert.Equal(["timer 0", "timer 1", "timer 2", "timer 3", "timer 4", "timer 5"], h.Log.Lines.Where(l => l.StartsWith("timer ")));
        Assert.Equal(0, MyAdsManager.GetNumAdsShow());
    }

    [Fact]
    public void Mode_1_hides_the_bar_behind_the_advertisement_and_starts_it_half_a_second_later()
    {
        var loading = Open(1, 0, 2, adReady: true);
        var bar = h.Get("LoadingScreen/bar");
        var bars = h.Get<Animator>("LoadingScreen/bar/bars");
        Assert.Contains("MyAdsManager.interstitial.IsLoaded()  True", h.Log.Lines);
        Assert.Equal(1, h.Ads.Shown);
        Assert.False(bar.ActiveSelf);
        Assert.False(bars.Enabled);

        h.StepSeconds(0.5f);
        Assert.True(bar.ActiveSelf);
        Assert.True(bars.Enabled);
        Assert.Equal(2f, bars.Speed);    // loadTime 0 runs the bars at the speed of 1 s
        Assert.Contains("animationShow 2", h.Log.Lines);
        Assert.Equal(1.7, UntilEnded(loading), 1.5);
    }

    [Fact]
    public void The_cap_stops_the_fifth_advertisement()
    {
        h.Ads.LoadAtOnce = true;
        for (int i = 0; i < 5; i++)
        {
            // The policy and the ads manager survive scene loads, so Open runs once and later
            // rounds just load the scene again; another Open would add both a second time.
            var loading = i == 0 ? Open(3, adReady: true) : Reopen();
            // Mode 3 ends in its first frame with or without an advertisement, so the fifth round
            // passes here as well and the cap shows in the counts below.
            Assert.True(loading.Ended);
            h.Ads.Latest!.Close();
            h.Step();
        }
        Assert.Equal(4, h.Ads.Shown);
        Assert.Equal(4, MyAdsManager.GetNumAdsShow());

        Loading Reopen()
        {
            h.World.LoadSceneNow("HomeLoading");
            h.Step();
            return h.Get<Loading>("Loading");
        }
    }

    [Fact]
    public void Without_configuration_or_bars_the_screen_keeps_its_own_times_and_still_ends()
    {
        // A scene with nothing but the loading screen and its overlay: no "LoadAdsApp", no ads
        // manager set up, no bars, no "bar", no camera controller.
        var h2 = new Harness(scenes: new Engine.SceneFromCode(new()
        {
            ["bare"] = w =>
            {
                var overlay = w.Create("Overlay");
                w.Create("Loading").Add(new Loading { loadingDone = overlay });
            },
        }));
        h2.World.LoadSceneNow("bare");
        h2.Step();
        var loading = h2.Get<Loading>("Loading");
        Assert.Equal((2, 5, 2), (loading.Mode, loading.LoadTime, loading.ShowTime));
        // The end is due at 5 + 0.2 = 5.2 s: 5.1 s falls short of it, and the further 0.15 s make
        // 5.25 s, just past it.
        h2.StepSeconds(5.1f);
        Assert.False(loading.Ended);
        h2.StepSeconds(0.15f);
        Assert.True(loading.Ended);
        Assert.False(h2.Get("Overlay").ActiveSelf);
    }

    [Fact]
    public void A_policy_that_never_heard_from_the_server_leaves_the_build_preset()
    {
        // Differs from the screen's own (2, 5, 2) in all three numbers, so the result below cannot
        // be mistaken for those defaults.
        Loading.preset = (1, 3, 1);
        var app = h.World.Create(LoadRemotePolicy.ObjectName);
        h.World.KeepAcrossLoads(app);
        app.Add(new LoadRemotePolicy());
        var loading = Open(mode: null);
        Assert.Equal((1, 3, 1), (loading.Mode, loading.LoadTime, loading.ShowTime));
    }

    [Fact]
    public void The_special_case_shows_both_boxes_and_tells_the_camera()
    {
        var h2 = new Harness(scenes: new Engine.SceneFromCode(new()
        {
            ["special"] = w =>
            {
                w.Create("Camera").Add(new FullScreen());
                var box = w.Create("Box");
                var box2 = w.Create("Box2");
                box.SetActive(false);
                box2.SetActive(false);
                w.Create("Loading").Add(new Loading { isSpecialCase = true, box = box, box2 = box2 });
            },
        }));
        // Set before the scene is loaded, so that the Loading created there takes it up; no policy
        // exists in this world to override it.
        Loading.preset = (3, 5, 2);
        h2.World.LoadSceneNow("special");
        h2.Step();
        Assert.True(h2.Get("Box").ActiveSelf && h2.Get("Box2").ActiveSelf);
        var fullScreen = h2.Get<FullScreen>("Camera");
        Assert.True(fullScreen.EnableBanner && fullScreen.isSpecialCase);
    }
}
