using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The banner and the interstitial for the whole run, all in static state: the first manager to be
/// created makes and loads both, every manager hides the banner before its first frame. Before
/// that set-up every operation does nothing and the interstitial counts as not loaded.
/// </summary>
public sealed class MyAdsManager : Behaviour
{
    /// <summary>An interstitial may be shown while this many or fewer have been shown.</summary>
    public const int MaxShows = 3;

    public static string BANNERID = "";
    public static string INTERSTITITALID = "";
    private const string StoreSearch = "market://search?q=pub:Brambleworks";

    public static string myURL = StoreSearch;
    public static IBannerAd? bannerView;
    public static IInterstitialAd? interstitial;
    public static int numAdsShow;

    private static World? world;
    private static IAdsSdk? sdk;
    private static bool interstitialShown;

    /// <summary>True from a show until the player has closed the interstitial.</summary>
    public static bool InterstitialShowing { get; private set; }

    private static void ResetDefaults()
    {
        BANNERID = INTERSTITITALID = "";
        myURL = StoreSearch;
        bannerView = null;
        interstitial = null;
        numAdsShow = 0;
        world = null;
        sdk = null;
        interstitialShown = false;
        InterstitialShowing = false;
    }

    public static int GetNumAdsShow() => numAdsShow;

    /// <summary>Whether the current interstitial is ready to show (false before set-up, or once it was shown).</summary>
    public static bool InterstitialLoaded => interstitial is { IsLoaded: true } && !interstitialShown;

    public static void ShowBanner() => bannerView?.Show();

    public static void HideBanner() => bannerView?.Hide();

    /// <summary>Shows the interstitial if it is ready and the cap allows; otherwise nothing, and nothing is remembered.</summary>
    public static void ShowInterStitial()
    {
        if (interstitial is null || numAdsShow > MaxShows || !InterstitialLoaded) return;
        interstitialShown = true;
        InterstitialShowing = true;
        numAdsShow++;
        interstitial.Show();
    }

    /// <summary>The maker's other apps in the store, for a button wired in scene data: leaving the game waits for the parents' gate.</summary>
    public void ShowMoreGame() => ParentalGate.OpenUrl(World, myURL);

    public void NextScreen() => World.LoadScene("Home");

    protected override void OnCreated()
    {
        if (bannerView is not null) return;
        world = World;
        sdk = World.Services.Ads;
        bannerView = sdk.CreateBanner(BANNERID);
        bannerView.Load();
        NewInterstitial();
    }

    protected override void OnStart() => HideBanner();

    private static void NewInterstitial()
    {
        interstitial?.Dispose();
        interstitial = sdk!.CreateInterstitial(INTERSTITITALID);
        interstitialShown = false;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.Load();
    }

    /// <summary>The SDK calls this from its own thread; the replacement happens on the frame loop.</summary>
    public static void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        var w = world;
        w?.Post(() =>
        {
            // A late event from an interstitial already replaced changes nothing.
            if (sender is not null && sender != interstitial) return;
            InterstitialShowing = false;
            NewInterstitial();
            w.Services.Log.Write("close called");
        });
    }
}
