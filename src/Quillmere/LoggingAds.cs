/*
 * Stands in for an ad SDK by writing load, show and hide requests to the given log. Both factories
 * pass that log on to the ad they create, and no state is kept between calls.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Ads with nothing behind them: requests are logged, an interstitial never loads.</summary>
public sealed class LoggingAds(ILog log) : IAdsSdk
{
    public IBannerAd CreateBanner(string unitId) => new Banner(unitId, log);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(unitId, log);

    private sealed class Banner(string unitId, ILog log) : IBannerAd
    {
        public void Load() => log.Write($"ads: banner '{unitId}' requested");
        public void Show() => log.Write("ads: banner shown");
        public void Hide() => log.Write("ads: banner hidden");
    }

    private sealed class Interstitial(string unitId, ILog log) : IInterstitialAd
    {
        public bool IsLoaded => false;

        /// <summary>
        /// Handlers are discarded because no interstitial ever opens here; code that waits for
        /// Closed after Show would wait forever.
        /// </summary>
        public event EventHandler? Closed
        {
            add { }
            remove { }
        }

        public void Load() => log.Write($"ads: interstitial '{unitId}' requested");
        public void Show() => log.Write("ads: no interstitial to show");
        public void Dispose() { }
    }
}
