namespace Quillmere.Engine;

/// <summary>The build's server addresses. An empty one means that road is off: nothing is requested.</summary>
public sealed record RemoteAddresses
{
    public static readonly RemoteAddresses None = new();

    /// <summary>The main configuration text (loading-screen mode, privacy switches, first-screen promotion).</summary>
    public string ConfigMain { get; init; } = "";

    /// <summary>The end configuration text (end-screen promotion).</summary>
    public string ConfigEnd { get; init; } = "";

    /// <summary>The quit dialog's promotion feed (XML).</summary>
    public string PromoFeed { get; init; } = "";

    /// <summary>Fetched over and over to tell whether the internet is reachable.</summary>
    public string Probe { get; init; } = "";
}
