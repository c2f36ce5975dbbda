namespace Quillmere.Engine;

/// <summary>The platform services, handed to the world by whoever composes the program or the test.</summary>
public sealed class Services
{
    public required ILog Log { get; init; }
    public required IHttp Http { get; init; }
    public required IPlatform Platform { get; init; }
    public required IIntStore Store { get; init; }
    public required IAdsSdk Ads { get; init; }

    /// <summary>Where the remote data comes from; none by default.</summary>
    public RemoteAddresses Remote { get; init; } = RemoteAddresses.None;

    /// <summary>Reads the drawn game screen; none without a window.</summary>
    public IScreenCapture Screen { get; init; } = NoScreenCapture.Instance;

    /// <summary>True in development builds: extra logging, nothing the child sees.</summary>
    public bool IsDevelopment { get; init; }
}
