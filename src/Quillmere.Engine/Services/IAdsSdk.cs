namespace Quillmere.Engine;

/// <summary>A banner and an interstitial advertisement.</summary>
public interface IAdsSdk
{
    void ShowBanner(bool show);

    void LoadInterstitial(string unitId);

    bool InterstitialLoaded { get; }

    void ShowInterstitial();

    /// <summary>Raised by the SDK itself when the interstitial closes.</summary>
    event Action? InterstitialClosed;
}
