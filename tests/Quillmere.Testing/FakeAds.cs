using Quillmere.Engine;

namespace Quillmere.Testing;

public sealed class FakeAds : IAdsSdk
{
    public bool BannerShown { get; private set; }
    public List<string> Loaded { get; } = [];
    public int InterstitialsShown { get; private set; }
    public bool InterstitialLoaded { get; set; }

    public event Action? InterstitialClosed;

    public void ShowBanner(bool show) => BannerShown = show;

    public void LoadInterstitial(string unitId) => Loaded.Add(unitId);

    public void ShowInterstitial() => InterstitialsShown++;

    public void Close() => InterstitialClosed?.Invoke();
}
