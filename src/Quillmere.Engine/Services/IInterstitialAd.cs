namespace Quillmere.Engine;

/// <summary>One full-screen advertisement: loaded once, shown at most once, then closed by the player.</summary>
public interface IInterstitialAd : IDisposable
{
    void Load();

    /// <summary>True once an advertisement is ready and it has not been shown yet.</summary>
    bool IsLoaded { get; }

    void Show();

    /// <summary>Raised by the SDK itself, on any thread, when the player closes the shown advertisement.</summary>
    event EventHandler? Closed;
}
