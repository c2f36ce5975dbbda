using Quillmere.Engine;

namespace Quillmere.Testing;

/// <summary>Ads that load when the test says so and remember every banner and interstitial made.</summary>
public sealed class FakeAds : IAdsSdk
{
    public List<Banner> Banners { get; } = [];
    public List<Interstitial> Interstitials { get; } = [];

    /// <summary>The banner made last, if any.</summary>
    public Banner? Current => Banners.LastOrDefault();

    /// <summary>The interstitial made last, if any.</summary>
    public Interstitial? Latest => Interstitials.LastOrDefault();

    /// <summary>When true, every interstitial is ready as soon as it is asked to load.</summary>
    public bool LoadAtOnce { get; set; }

    public int Shown => Interstitials.Sum(static i => i.ShowCount);

    public IBannerAd CreateBanner(string unitId)
    {
        var b = new Banner(unitId);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new Interstitial(unitId, this);
        Interstitials.Add(i);
        return i;
    }

    public sealed class Banner(string unitId) : IBannerAd
    {
        public string UnitId { get; } = unitId;
        public int Loads { get; private set; }
        public bool Visible { get; private set; }

        public void Load() => Loads++;
        public void Show() => Visible = true;
        public void Hide() => Visible = false;
    }

    public sealed class Interstitial(string unitId, FakeAds owner) : IInterstitialAd
    {
        public string UnitId { get; } = unitId;
        public int Loads { get; private set; }
        public int ShowCount { get; private set; }
        public bool Disposed { get; private set; }
        public bool Showing { get; private set; }
        public bool Ready { get; set; }

        public bool IsLoaded => Ready && !Disposed;

        public event EventHandler? Closed;

        public void Load()
        {
            Loads++;
            if (owner.LoadAtOnce) Ready = true;
        }

        public void Show()
        {
            ShowCount++;
            Showing = true;
            Ready = false;
        }

        /// <summary>The player closes it (the real SDK raises this on its own thread).</summary>
        public void Close()
        {
            Showing = false;
            Closed?.Invoke(this, EventArgs.Empty);
        }

        public void Dispose() => Disposed = true;
    }
}
