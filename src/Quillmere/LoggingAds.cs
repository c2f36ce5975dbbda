using Quillmere.Engine;

namespace Quillmere;

/// <summary>The desktop shows no advertising: requests are logged, an interstitial never loads.</summary>
public sealed class LoggingAds(ILog log) : IAdsSdk
{
    public bool InterstitialLoaded => false;

    public event Action? InterstitialClosed
    {
        add { }
        remove { }
    }

    public void ShowBanner(bool show) => log.Write($"ads: banner {(show ? "shown" : "hidden")}");

    public void LoadInterstitial(string unitId) => log.Write($"ads: interstitial '{unitId}' requested");

    public void ShowInterstitial() => log.Write("ads: no interstitial to show");
}
