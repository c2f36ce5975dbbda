using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;

namespace Quillmere;

/// <summary>
/// The desktop's advertising: the maker's own apps from built-in pictures. The banner is a strip
/// at the top of the screen; the interstitial is a full card with a big close button and a small
/// "Ad" label. Both are objects of the world that outlive scene loads, drawn on the overlay layer
/// above the game's dialogs and notices (orders up to 33) and below the parents' gate (40 and
/// up). A tap on a picture goes through the gate and then opens that app's store page (the ids
/// come from the <c>promotedApps</c> setting, in the order of <see cref="Apps"/>). Only the apps
/// with a well-formed store id are advertised: without any there is no banner and no interstitial.
/// An interstitial is ready as soon as it is asked to load, since its pictures are built in.
/// </summary>
public sealed class HouseAds(Assets assets, IReadOnlyList<string> storeIds) : IAdsSdk
{
    public static readonly IReadOnlyList<(string Name, string Picture)> Apps =
    [
        ("Bubble Bath Friends", "ads/app_bath"),
        ("Little Garden", "ads/app_garden"),
        ("Toy Box Tidy", "ads/app_toys"),
    ];

    public const string BannerName = "HouseBanner";
    public const string CardName = "HouseInterstitial";

    private const string Layer = "Overlay";
    private int nextApp;

    // An advertisement that opened nothing when tapped would only puzzle: apps without a store id are left out.
    private readonly int[] advertised = [.. Enumerable.Range(0, Math.Min(Apps.Count, storeIds.Count)).Where(i => StoreLinks.IsStoreId(storeIds[i]))];

    /// <summary>The world the layer draws into; set once the world exists.</summary>
    public World? World { get; set; }

    public IBannerAd CreateBanner(string unitId) => new Banner(this);

    public IInterstitialAd CreateInterstitial(string unitId) => new Card(this);

    private bool AnyApp => advertised.Length > 0;

    private int TakeApp() => advertised[nextApp++ % advertised.Length];

    private void OpenStore(int app)
    {
        if (World is { } world) ParentalGate.OpenUrl(world, StoreLinks.Details + storeIds[app]);
    }

    private SceneObject Root(string name)
    {
        var root = World!.Create(name);
        World.KeepAcrossLoads(root);
        root.SetActive(false);
        return root;
    }

    private SpriteRenderer Picture(SceneObject parent, string name, string art, Vector3 at, int order, float scale = 1f)
    {
        var o = World!.Create(name, parent);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(scale, scale, 1);
        return o.Add(new SpriteRenderer { Sprite = Sprite(art), SortingLayer = Layer, Order = order });
    }

    private TextRenderer Label(SceneObject parent, string name, string text, Vector3 at, float size, string colour, int order)
    {
        var o = World!.Create(name, parent);
        o.LocalPosition = at;
        Color.TryParseHex(colour, out var c);
        return o.Add(new TextRenderer { Text = text, Size = size, Color = c, SortingLayer = Layer, Order = order });
    }

    private Sprite Sprite(string art) => assets.Sprite(art);

    private AudioClip Clip(string sound) => assets.Clip(sound);

    /// <summary>The small "Ad" mark every advertisement carries.</summary>
    private void AdMark(SceneObject parent, Vector3 at, int order)
    {
        var mark = Picture(parent, "AdLabel", "ads/ad_label", at, order).Object;
        Label(mark, "Text", "Ad", new Vector3(0, 0.01f, 0), 0.2f, "#7A4B12", order + 1);
    }

    private sealed class Banner(HouseAds layer) : IBannerAd
    {
        private SceneObject? root;
        private SpriteRenderer? picture;
        private TextRenderer? name;
        private int app;

        public void Load()
        {
            if (layer.World is null || root is not null || !layer.AnyApp) return;
            root = layer.Root(BannerName);
            // 4 units wide, so the corner buttons of every screen stay free.
            root.LocalPosition = new Vector3(0, 2.08f, 0);
            var strip = layer.Picture(root, "Strip", "ads/banner_strip", Vector3.Zero, 10);
            strip.Object.Add(new BoxCollider { Size = new Vector2(4f, 0.6f) });
            strip.Object.Add(new AdTap { tapped = () => layer.OpenStore(app) });
            picture = layer.Picture(root, "Picture", Apps[0].Picture, new Vector3(-1.55f, 0, 0), 11, 0.2f);
            name = layer.Label(root, "Name", Apps[0].Name, new Vector3(0.2f, 0, 0), 0.28f, "#4A3B8F", 11);
            layer.AdMark(root, new Vector3(1.68f, 0.1f, 0), 12);
        }

        /// <summary>Each showing advertises the next app.</summary>
        public void Show()
        {
            if (!root.Exists() || root.ActiveSelf) return;
            app = layer.TakeApp();
            picture!.Sprite = layer.Sprite(Apps[app].Picture);
            name!.Text = Apps[app].Name;
            root.SetActive(true);
        }

        public void Hide()
        {
            if (root.Exists()) root.SetActive(false);
        }
    }

    private sealed class Card(HouseAds layer) : IInterstitialAd
    {
        private SceneObject? root;
        private bool loaded;

        public bool IsLoaded => loaded && layer.World is not null && layer.AnyApp;

        public event EventHandler? Closed;

        public void Load() => loaded = true;

        public void Show()
        {
            if (!IsLoaded) return;
            loaded = false;
            int app = layer.TakeApp();
            root = layer.Root(CardName);
            // The dimmed backdrop covers the whole screen, so no press reaches the game behind the card.
            var dim = layer.Picture(root, "Dim", "common/ui_square", Vector3.Zero, 34);
            dim.Object.LocalScale = new Vector3(8, 4.8f, 1);
            dim.Color = new Color(0.1f, 0.12f, 0.2f, 0.7f);
            dim.Object.Add(new BoxCollider());
            // The card itself pops in over the backdrop with a little sparkle.
            var body = layer.World!.Create("Body", root);
            layer.Picture(body, "Card", "common/card", Vector3.Zero, 35);
            layer.Label(body, "Name", Apps[app].Name, new Vector3(0, 1.22f, 0), 0.4f, "#7A4B12", 36);
            var picture = layer.Picture(body, "Picture", Apps[app].Picture, new Vector3(0, -0.3f, 0), 36, 0.95f);
            picture.Object.Add(new BoxCollider { Size = new Vector2(4f, 2.4f) });
            picture.Object.Add(new AdTap { tapped = () => layer.OpenStore(app) });
            layer.AdMark(body, new Vector3(-2.45f, 1.22f, 0), 37);
            var close = layer.Picture(body, "Close", "common/btn_close", new Vector3(2.85f, 1.7f, 0), 39, 1.1f);
            close.Object.Add(new CircleCollider { Radius = 0.42f });
            close.Object.Add(new AdTap { tapped = Close, back = Close });
            body.LocalScale = new Vector3(0.6f, 0.6f, 1);
            layer.World.Tweens.Scale(body, Vector3.One, 0.35f, EaseKind.OutBack);
            layer.World.PlayClipAt(layer.Clip("sparkle"), Vector3.Zero);
            root.SetActive(true);
        }

        private void Close()
        {
            if (!root.Exists() || !root.ActiveSelf) return;
            root.SetActive(false);
            Closed?.Invoke(this, EventArgs.Empty);
        }

        public void Dispose()
        {
            layer.World?.Destroy(root);
            root = null;
            loaded = false;
        }
    }
}
