/*
 * Checks that everything a home screen can show at once fits in the view without overlapping.
 * Crowded fills the shared state that the ads, promotions and parents' button are shown from, and
 * only then loads the scene, so that it comes up with all of them. The layout test turns the
 * sprites drawn for the Shown paths into screen rectangles and compares them with the view and
 * with each other. A second test carries the duck over a tile and back.
 */
using Quillmere;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class HomeLayoutTests
{
    private const string Probe = "http://probe.test/";

    /// <summary>
    /// Each path must lead to an object that draws exactly one sprite. Stain has to stay before
    /// Toy, because pairs are formed in list order and compared with MayTouch in that order.
    /// </summary>
    private static readonly string[] Shown =
    [
        "HomeScreen/Title", "HomeScreen/Bubble", "HomeScreen/Sound", "HomeScreen/Stain", "HomeScreen/Toy",
        "HomeScreen/Tiles/Laundry", "HomeScreen/Tiles/Hanging", "HomeScreen/Tiles/Rubbish", "HomeScreen/Tiles/Ironing", "HomeScreen/Tiles/DressUp",
        "ParentsCorner/BtPrivacy", "XmlImage", "Promo/TileFrame", "Promo/More", "Promo/Carousel", HouseAds.BannerName + "/Strip",
    ];

    // Both lie on the rug; the duck is there to be pushed about, over the spill too.
    private static readonly (string, string) MayTouch = ("HomeScreen/Stain", "HomeScreen/Toy");

    /// <summary>
    /// A home screen with everything it can show at once: online with the parents' button switched
    /// on, the single picture and the promotion tile filled, the house-ad strip, store pages for
    /// more games and the built-in pictures, and "Let's help!" up.
    /// </summary>
    private static Harness Crowded(string scene)
    {
        HouseAds? house = null;
        var h = new Harness(ads: (assets, _) => house = new HouseAds(assets, ["com.example.bath", "com.example.garden", "com.example.toys"]),
            remote: new RemoteAddresses { Probe = Probe });
        // The factory runs while the harness is being built, before its world can be reached
        // through h, so the world is handed over afterwards.
        house!.World = h.World;
        xmlBehavier.storeWebHost = "store.example.org";
        xmlBehavier.promotedApps = ["com.example.bath", "com.example.garden", "com.example.toys"];
        // The probe address and the network state are set before the intro loads, so that
        // TestConnect has found a connection by the check below.
        h.Http.Up.Add(Probe);
        h.Platform.Reachability = Reachability.LocalNetwork;
        h.World.LoadSceneNow("intro");
        h.Step(5);
        // The values set on this object and its components have to last through the next scene
        // load.
        var app = h.World.Find(LoadRemotePolicy.ObjectName)!;
        Assert.True(app.Get<TestConnect>()!.Connected);
        app.Get<LoadRemotePolicy>()!.BtPrivacyShow = LoadRemotePolicy.ParentsControl.On;
        var single = app.Get<LoadXmlImage>()!;
        (single.GooglePlayId, single.mySprite) = ("com.promo.one", Sprite.Whole(new Texture(300, 180), "single"));
        (single.GooglePlayIdEnd, single.mySpriteEnd) = ("com.promo.end", Sprite.Whole(new Texture(300, 180), "single end"));
        AppInAppGetter.SetLengthGameZoneAC(1);
        AppInAppGetter.PushGame_ZoneAC("a.b.one,a.b.two,a.b.three,a.b.four", Sprite.Whole(new Texture(400, 400), "sheet"));
        AppInAppGetter.SetLengthGameZoneACEnd(1);
        AppInAppGetter.PushGame_ZoneACEnd("a.e.one,a.e.two,a.e.three,a.e.four", Sprite.Whole(new Texture(400, 400), "end sheet"));

        h.World.LoadSceneNow(scene);
        h.StepSeconds(6.5f);
        // The card may or may not be up by now; if it is, it is closed before the banner is shown
        // and the picture measured.
        if (h.World.Find(HouseAds.CardName) is not null) h.Tap(h.Get(HouseAds.CardName + "/Body/Close"));
        MyAdsManager.ShowBanner();
        h.Step(2);
        return h;
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("HomeLoading")]
    [InlineData("home")]
    public void Everything_a_home_screen_shows_at_once_has_a_place_of_its_own_inside_the_view(string scene)
    {
        var h = Crowded(scene);
        var boxes = Shown.Select(path =>
        {
            var o = h.Get(path);
            var drawn = h.Drawn.Where(d => d.Owner == o && d.Kind == DrawKind.Sprite).ToList();
            // With no sprite the object is hidden, and with several there would be no single box
            // to compare.
            Assert.True(drawn.Count == 1, $"{path} is not drawn");
            var d = drawn[0];
            // The pivot is a fraction of the unmirrored picture.
            var size = new System.Numerics.Vector2(MathF.Abs(d.Size.X), MathF.Abs(d.Size.Y));
            // A mirrored sprite has a negative size, so its pivot is flipped too. Width -100 with
            // pivot 0.2 at x 300 gives pivot 0.8 and a box from 220 to 320.
            var pivot = new System.Numerics.Vector2(d.Size.X < 0 ? 1 - d.Pivot.X : d.Pivot.X, d.Size.Y < 0 ? 1 - d.Pivot.Y : d.Pivot.Y);
            var min = d.Position - pivot * size;
            return (path, min, max: min + size);
        }).ToList();

        foreach (var (path, min, max) in boxes)
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= Camera.ScreenWidth && max.Y <= Camera.ScreenHeight, $"{path} runs out of the view: {min}..{max}");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if ((a.path, b.path) == MayTouch) continue;
                // Strict comparisons let boxes share an edge: 0 to 10 and 10 to 20 do not overlap.
                bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                Assert.False(overlap, $"{scene}: {a.path} ({a.min}..{a.max}) overlaps {b.path} ({b.min}..{b.max})");
            }
    }

    [Fact]
    public void The_duck_carried_over_the_tiles_is_drawn_in_front_of_them_and_glides_back_to_the_rug()
    {
        var h = new Harness("home");
        h.Step();
        var duck = h.Get("HomeScreen/Toy");
        var rug = duck.Position;
        var tile = h.Get("HomeScreen/Tiles/Ironing");
        h.PressAt(rug);
        h.MoveTo(tile.Position);
        // A higher place in the draw list means further in front. An object that is not drawn
        // gives -1, so a missing duck fails the check.
        int Drawn(SceneObject o) => h.Drawn.ToList().FindIndex(d => d.Owner == o);
        Assert.True(Drawn(duck) > Drawn(tile), "the duck is under the tile it is carried over");
        h.Release();
        h.StepSeconds(2f);
        Assert.Equal(rug, duck.Position);
        // Letting the duck go over a tile must not count as a tap that opens the tile's game.
        Assert.Equal("home", h.World.SceneName);
    }
}
