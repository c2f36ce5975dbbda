/*
 * Checks the game's own advertisements, a full-screen card and a banner, as they appear over the
 * HomeLoading scene. The harness builds the ad layer through a factory, the layer is then given
 * the world, and the scene is loaded; from there the tests step time, tap objects and press back.
 * Results are read from the scene, from the recorded log, sounds and opened addresses, and from
 * the static MyAdsManager and ParentalGate.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public class HouseAdsTests
{
    /// <summary>
    /// Filled in by the factory that the harness calls, so it is set once the harness has been
    /// built.
    /// </summary>
    private HouseAds? house;
    private readonly Harness h;

    public HouseAdsTests()
    {
        h = new Harness(ads: (assets, _) => house = new HouseAds(assets, ["com.example.bath", "com.example.garden"]));
        // The layer is made while the harness is still being built, so it can get the world only
        // now, and it needs it before the scene is loaded.
        house!.World = h.World;
        h.World.LoadSceneNow("HomeLoading");
        h.Step();
    }

    /// <summary>
    /// Looked up afresh at each use. Once a card is closed this may find the next one, so tests
    /// that follow a certain card keep it in a variable.
    /// </summary>
    private SceneObject Card => h.Get(HouseAds.CardName);
    private SceneObject Banner => h.Get(HouseAds.BannerName);

    [Fact]
    public void The_loading_screen_shows_the_card_then_the_banner_and_closing_brings_the_next_card()
    {
        var loading = h.Get<Loading>("Loading");
        Assert.False(Banner.ActiveSelf);
        h.StepSeconds(2f);
        Assert.True(Card.ActiveSelf);
        Assert.Equal("Ad", h.Get<TextRenderer>(HouseAds.CardName + "/Body/AdLabel/Text").Text);
        Assert.Contains("sparkle", h.Audio.Played);

        // The card covers the game: a tap on the rubbish tile beside it loads nothing.
        h.StepSeconds(0.3f);
        // Loading has ended after 2.3 seconds with a card up; without advertisements it runs for
        // more than 5.1 seconds.
        Assert.True(loading.Ended);
        Assert.True(Banner.ActiveSelf);
        h.Tap(h.Get("HomeScreen/Tiles/Rubbish"));
        // Leaves enough frames for a scene change to show if the tap had gone through the card.
        h.Step(40);
        Assert.Equal("HomeLoading", h.World.SceneName);

        var shown = Card;
        h.Tap(h.Get(HouseAds.CardName + "/Body/Close"));
        // Closing hides the card at once, but it is destroyed only in the following step.
        Assert.False(shown.ActiveSelf);
        h.Step();
        Assert.True(shown.IsDestroyed);
        Assert.Contains("close called", h.Log.Lines);
        Assert.True(MyAdsManager.InterstitialLoaded);
        Assert.Equal(1, MyAdsManager.GetNumAdsShow());
    }

    [Fact]
    public void The_back_key_closes_the_card_and_opens_no_quit_dialog()
    {
        h.StepSeconds(2.5f);
        Assert.True(MyAdsManager.InterstitialShowing);
        var card = Card;
        h.Back();
        Assert.False(card.ActiveSelf);
        Assert.False(MyAdsManager.InterstitialShowing);
        Assert.False(h.Get<FullScreen>("Camera").DialogOpen);
        // A second press shows that the key still works and that the card had used up only the
        // first.
        h.Back();
        Assert.True(h.Get<FullScreen>("Camera").DialogOpen);
    }

    [Fact]
    public void The_autoplay_closes_the_card_as_a_parent_would_and_plays_on()
    {
        // Plays until game2 is reached or 1200 steps have passed. No opened address and no open
        // gate mean the card was closed by its button and its picture was not tapped.
        h.Play(new Autoplayer(), 60 * 20, () => h.World.SceneName == "game2");
        Assert.Equal("game2", h.World.SceneName);
        Assert.Equal(1, MyAdsManager.GetNumAdsShow());
        Assert.Empty(h.Platform.OpenedUrls);
        Assert.False(ParentalGate.current is { isOpen: true });
    }

    [Theory]
    [InlineData(HouseAds.CardName + "/Body/Picture", "market://details?id=com.example.bath")]
    [InlineData(HouseAds.BannerName + "/Strip", "market://details?id=com.example.garden")]
    public void A_tap_on_an_advertisement_asks_the_parents_first(string path, string store)
    {
        h.StepSeconds(2.5f);
        // The card covers the game and would take the tap meant for the banner, so it is closed
        // first.
        if (path.StartsWith(HouseAds.BannerName, StringComparison.Ordinal)) h.Tap(h.Get(HouseAds.CardName + "/Body/Close"));
        h.Tap(h.Get(path));
        var gate = ParentalGate.current!;
        Assert.True(gate.isOpen);
        Assert.Empty(h.Platform.OpenedUrls);
        // AnswerSlot tells which key holds the right answer, so the test passes the gate whatever
        // question is asked.
        h.Tap(h.Get($"Camera/ParentalGate/Panel/Key{gate.AnswerSlot}"));
        Assert.Equal([store], h.Platform.OpenedUrls);
    }

    /// <summary>
    /// A null list selects LoggingAds in place of HouseAds. The other two rows use HouseAds with no
    /// id that it can use.
    /// </summary>
    public static TheoryData<string, string[]?> NothingToAdvertise => new()
    {
        { "the layer off", null },
        { "no store ids", [] },
        { "none well formed", ["not an id", "market://x"] },
    };

    [Theory]
    [MemberData(nameof(NothingToAdvertise))]
    public void With_nothing_to_advertise_nothing_is_ever_ready_and_the_loading_screen_just_counts(string why, string[]? ids)
    {
        var off = new Harness(ads: (assets, log) => ids is null ? new LoggingAds(log) : new HouseAds(assets, ids));
        if (off.World.Services.Ads is HouseAds layer) layer.World = off.World;
        off.World.LoadSceneNow("HomeLoading");
        off.Step();
        var loading = off.Get<Loading>("Loading");
        // Stepping to 5.1 and then to 5.25 seconds brackets the end of loading, so it neither
        // stops early nor waits for a card that will not come.
        off.StepSeconds(5.1f);
        Assert.False(loading.Ended, why);
        off.StepSeconds(0.15f);
        Assert.True(loading.Ended, why);
        Assert.False(MyAdsManager.InterstitialLoaded, why);
        Assert.DoesNotContain(off.World.Roots, r => r.Name is HouseAds.CardName or HouseAds.BannerName);
    }

    [Fact]
    public void Only_the_apps_with_a_store_id_are_advertised()
    {
        // The second id is malformed, which leaves only the first app to show.
        var one = new Harness(ads: (assets, _) => new HouseAds(assets, ["com.example.bath", "no id"]));
        ((HouseAds)one.World.Services.Ads).World = one.World;
        one.World.LoadSceneNow("HomeLoading");
        one.Step();
        var seen = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            one.StepSeconds(2.5f);
            seen.Add(one.Get<TextRenderer>(HouseAds.CardName + "/Body/Name").Text);
            one.Tap(one.Get(HouseAds.CardName + "/Body/Close"));
            one.Step();
            // Hiding and showing asks for a banner again, the moment at which a different app
            // could be picked. Three rounds with a card and a banner each give six names to
            // compare.
            MyAdsManager.HideBanner();
            MyAdsManager.ShowBanner();
            seen.Add(one.Get<TextRenderer>(HouseAds.BannerName + "/Name").Text);
            one.World.LoadSceneNow("HomeLoading");
            one.Step();
        }
        Assert.All(seen, name => Assert.Equal(HouseAds.Apps[0].Name, name));
    }
}
