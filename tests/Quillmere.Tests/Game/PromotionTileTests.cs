/*
 * Checks the places where promotions are shown and pressed: the turning tile and the quit dialog
 * on the home screen, a carousel built by hand, and the more-games button. Tile and dialog tests
 * fill the static zones of AppInAppGetter directly and set TestConnect.Connected by hand, so a
 * lost connection takes effect without waiting for a probe. Carousel tests set the static host and
 * app list before they add the component. Links open behind the parental gate, so a test taps,
 * answers with the live AnswerSlot and then reads the recorded addresses.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class PromotionTileTests
{
    private const string Probe = "http://probe.test/";
    private readonly Harness h = new(remote: new RemoteAddresses { Probe = Probe });
    private readonly TestConnect probe;

    public PromotionTileTests()
    {
        h.Http.Up.Add(Probe);
        var app = h.World.Create(LoadRemotePolicy.ObjectName);
        app.Add(new LoadRemotePolicy());
        probe = app.Add(new TestConnect());
        h.Platform.Reachability = Reachability.LocalNetwork;
        h.World.LoadSceneNow("home");
        // Set by hand so that no test waits for a probe; the address is also up, so a real probe
        // agrees.
        probe.Connected = true;
        h.Step();
    }

    private AppInAppAds Tile => h.Get<AppInAppAds>("Promo/Tile");

    private void PassGate() => h.Tap(h.Get($"Camera/ParentalGate/Panel/Key{ParentalGate.current!.AnswerSlot}"));

    private static void ZoneAC(string ids, int w = 400, int hgt = 200)
    {
        AppInAppGetter.SetLengthGameZoneAC(1);
        // One entry holds the whole sheet and the whole list of identifiers; the tile cuts both
        // into four, 400 x 200 giving quarters of 200 x 100.
        AppInAppGetter.PushGame_ZoneAC(ids, Sprite.Whole(new Texture(w, hgt), "sheet"));
    }

    private static void ZoneB(params string[] ids)
    {
        AppInAppGetter.SetLengthGameZoneB(ids.Length);
        foreach (var id in ids) AppInAppGetter.PushGame_ZoneB(id, Sprite.Whole(new Texture(300, 300), id));
    }

    [Fact]
    public void The_tile_turns_through_the_four_quarters_cut_once_scaled_to_its_slot_and_opens_the_app_under_the_finger()
    {
        ZoneAC("app.zero,app.one,app.two,app.three");
        var seen = new List<(RectInt, string)>();
        var sprites = new List<Sprite>();
        for (int i = 0; i < 5; i++)
        {
            // The tile turns once a second. After n seconds it shows quarter (n + 1) mod 4: two,
            // three, zero, one, and two again, with the identifier of the same number.
            h.StepSeconds(1f);
            var s = Tile.render!.Sprite!;
            seen.Add((s.Rect, Tile.linkConnect));
            sprites.Add(s);
        }
        Assert.Equal(
        [
            (new RectInt(0, 0, 200, 100), "app.two"), (new RectInt(200, 0, 200, 100), "app.three"),
            (new RectInt(0, 100, 200, 100), "app.zero"), (new RectInt(200, 100, 200, 100), "app.one"),
            (new RectInt(0, 0, 200, 100), "app.two"),
        ], seen);
        Assert.Same(sprites[0], sprites[4]);
        // A 2 x 1 quarter fits the tile's slot by its width.
        Assert.Equal(Tile.slot.X / 2f, Tile.Object.LocalScale.X, 3);
        Assert.True(h.Get<SpriteRenderer>("Promo/TileFrame").Enabled);

        h.Tap(Tile.Object);
        // The page opened is the one shown at the tap, even though 3 s pass before the answer.
        h.StepSeconds(3f);
        PassGate();
        Assert.Equal(["market://details?id=app.two"], h.Platform.OpenedUrls);
    }

    [Fact]
    public void Offline_the_tile_empties_within_a_frame_and_comes_back_where_it_stopped()
    {
        ZoneAC("app.zero,app.one,app.two,app.three");
        h.StepSeconds(2f);
        Assert.Equal("app.three", Tile.linkConnect);

        probe.Connected = false;
        h.Step();
        Assert.Null(Tile.render!.Sprite);
        Assert.False(Tile.myColl!.Enabled);
        Assert.False(h.Get<SpriteRenderer>("Promo/TileFrame").Enabled);
        h.Tap(Tile.Object);
        Assert.False(ParentalGate.current!.isOpen);

        probe.Connected = true;
        h.StepSeconds(1f);
        // It stopped at three, so it goes on with zero; a fresh start would have given app.two.
        Assert.Equal("app.zero", Tile.linkConnect);
        Assert.True(Tile.myColl!.Enabled);
    }

    [Theory]
    [InlineData("app.zero,app.one", "")]
    [InlineData("app.zero,app.one,,app.three", "")]
    [InlineData("app.zero,app.one,not a store id!,app.three", "not a store id!")]
    public void A_quarter_without_a_usable_identifier_shows_with_its_collider_off(string ids, string part)
    {
        ZoneAC(ids);
        // The first second brings quarter 2, which has no usable identifier in these lists; two
        // more bring quarter 0, app.zero, and the collider is on again.
        h.StepSeconds(1f);
        Assert.NotNull(Tile.render!.Sprite);
        Assert.Equal(part, Tile.linkConnect);
        Assert.False(Tile.myColl!.Enabled);
        h.StepSeconds(2f);
        Assert.True(Tile.myColl!.Enabled);
    }

    [Fact]
    public void Online_the_dialog_shows_two_different_zone_B_apps_and_its_rate_button_goes_through_the_gate()
    {
        ZoneB("b.one", "b.two", "b.three", "b.four");
        // The picks are random, so six openings give an accidental repeat more chances to show.
        // One back key opens the dialog and the next closes it.
        for (int round = 0; round < 6; round++)
        {
            h.Back();
            var one = h.Get<AppInAppAdsZoneB>("Camera/DialogQuit/Img1");
            var two = h.Get<AppInAppAdsZoneB>("Camera/DialogQuit/Img2");
            Assert.True(h.Get("Camera/DialogQuit/Bg1").ActiveSelf);
            Assert.True(one.myColl!.Enabled && two.myColl!.Enabled);
            Assert.NotEqual(one.linkConnect, two.linkConnect);
            h.Back();
        }

        h.Back();
        h.Tap(h.Get("Camera/DialogQuit/RateButt"));
        PassGate();
        Assert.Equal(["market://details?id=" + DialogQuit.myURL], h.Platform.OpenedUrls);
        Assert.True(h.Get("Camera/DialogQuit").ActiveSelf);
        // Passing the gate hands the clock back as the dialog had it, stopped, and the dialog
        // stays up.
        Assert.Equal(0f, h.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("zone B empty")]
    public void Offline_or_without_zone_B_the_dialog_is_plain_and_neither_tile_keeps_a_picture_or_a_press(string why)
    {
        // Opens and closes the dialog once online with apps, so that the tiles can hold something
        // they must lose at the second opening.
        ZoneB("b.one", "b.two");
        h.Back();
        h.Back();
        if (why == "offline") probe.Connected = false;
        else AppInAppGetter.SetLengthGameZoneB(0);

        h.Back();
        foreach (var name in new[] { "Bg1", "RateButt", "Frames", "No1", "Yes1", "Img1", "Img2" })
            Assert.False(h.Get("Camera/DialogQuit/" + name).ActiveSelf, name);
        foreach (var name in new[] { "Bg2", "No2", "Yes2" })
            Assert.True(h.Get("Camera/DialogQuit/" + name).ActiveSelf, name);
        foreach (var name in new[] { "Img1", "Img2" })
        {
            var tile = h.Get<AppInAppAdsZoneB>("Camera/DialogQuit/" + name);
            Assert.False(tile.render!.Enabled || tile.myColl!.Enabled, name);
        }
    }
}

/// <summary>
/// Builds a small world around one xmlBehavier in an empty scene. The back key moves to the next
/// picture with a usable link, and picture k goes with promotedApps[k].
/// </summary>
public class CarouselTests
{
    private readonly Harness h = new(scenes: new Engine.SceneFromCode(new() { ["s"] = _ => { } }));

    private xmlBehavier Carousel(int pictures, params string[] apps)
    {
        h.World.LoadSceneNow("s");
        xmlBehavier.storeWebHost = "store.example.org";
        xmlBehavier.promotedApps = apps;
        var camera = h.World.Create("Camera");
        camera.Add(new Camera());
        var gate = h.World.Create("Gate");
        var panel = h.World.Create("Panel", gate);
        var o = h.World.Create("Carousel");
        o.Add(new SpriteRenderer());
        o.Add(new BoxCollider());
        var c = o.Add(new xmlBehavier { texture = Enumerable.Range(0, pictures).Select(i => Sprite.Whole(new Texture(2, 2), $"pic{i}")).ToList() });
        // ParentalGate is added once the panel it refers to exists, and the step lets everything
        // start before a test presses anything.
        gate.Add(new ParentalGate { panel = panel });
        h.Step();
        return c;
    }

    [Fact]
    public void Each_back_key_shows_the_next_picture_and_a_press_opens_its_link_behind_the_gate()
    {
        var c = Carousel(3, "app.zero", "app.one", "app.two");
        var shown = new List<string>();
        var opened = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            h.Back();
            shown.Add(c.myRenderer!.Sprite!.Name);
            h.Tap(c.Object);
            ParentalGate.current!.Choose(ParentalGate.current.AnswerSlot);
        }
        Assert.Equal(["pic1", "pic2", "pic0", "pic1"], shown);
        Assert.Equal(["one", "two", "zero", "one"], h.Platform.OpenedUrls.Select(u => u.Split("app.")[1]));
        Assert.All(h.Platform.OpenedUrls, u => Assert.StartsWith("https://store.example.org/store/apps/details?id=app.", u));
    }

    [Fact]
    public void A_picture_without_a_good_link_is_passed_over_and_moves_no_other_link()
    {
        // Pictures 0 and 2 have no good link, so pic1 is shown from the start, back goes to pic3,
        // and the next wraps to pic1.
        var c = Carousel(4, "bad id", "app.one", "", "app.three");
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            shown.Add(c.myRenderer!.Sprite!.Name);
            h.Tap(c.Object);
            ParentalGate.current!.Choose(ParentalGate.current.AnswerSlot);
            h.Back();
        }
        Assert.Equal(["pic1", "pic3", "pic1"], shown);
        Assert.Equal(["one", "three", "one"], h.Platform.OpenedUrls.Select(u => u.Split("app.")[1]));
    }

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 1, 3)]
    public void Empty_or_short_picture_and_link_lists_do_nothing_instead_of_failing(int pictures, int links, int opens)
    {
        // Without pictures, three presses still open three links; without links the carousel is
        // switched off and opens nothing; with one link for three pictures, each of the three
        // presses opens that link.
        var c = Carousel(pictures, Enumerable.Range(0, links).Select(i => $"app.n{i}").ToArray());
        for (int i = 0; i < 3; i++)
        {
            h.Back();
            h.Tap(c.Object);
            if (ParentalGate.current!.isOpen) ParentalGate.current.Choose(ParentalGate.current.AnswerSlot);
        }
        Assert.Equal(0, h.World.Faults.Count);
        Assert.Equal(opens, h.Platform.OpenedUrls.Count);
        Assert.Equal(links > 0, c.Object.ActiveSelf);
    }
}

/// <summary>
/// Sets the store host before home loads, because the host decides whether the button shows, then
/// taps the spot and counts what opens.
/// </summary>
public class MoreGamesTests
{
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("store.example.org", true, 1)]
    public void More_games_shows_only_with_a_store_page_to_open_and_opens_it_behind_the_gate(string host, bool shown, int opened)
    {
        var h = new Harness();
        xmlBehavier.storeWebHost = host;
        h.World.LoadSceneNow("home");
        h.Step(2);
        var more = h.Get("Promo/More");
        Assert.Equal(shown, more.ActiveSelf);
        // Taps the position and not the object, so the hidden case shows that the empty spot opens
        // no developer page.
        h.Tap(more.Position);
        if (ParentalGate.current is { isOpen: true } gate) gate.Choose(gate.AnswerSlot);
        h.Step();
        Assert.Equal(opened, h.Platform.OpenedUrls.Count(static u => u.Contains("developer?id=", StringComparison.Ordinal)));
    }
}
