namespace Quillmere.Engine;

/// <summary>The ads SDK: it makes the banner and the interstitials; each one loads in the background.</summary>
public interface IAdsSdk
{
    /// <summary>A banner anchored at the top edge of the screen, hidden until shown.</summary>
    IBannerAd CreateBanner(string unitId);

    /// <summary>A fresh interstitial that has not started loading.</summary>
    IInterstitialAd CreateInterstitial(string unitId);
}
