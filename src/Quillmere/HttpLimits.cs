namespace Quillmere;

/// <summary>The deadlines and caps of every request the game makes.</summary>
public sealed record HttpLimits
{
    /// <summary>A text or image request, from the call to the last byte of the body.</summary>
    public TimeSpan Deadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>One connectivity probe.</summary>
    public TimeSpan ProbeDeadline { get; init; } = TimeSpan.FromSeconds(5);

    public int MaxImageBytes { get; init; } = 4 * 1024 * 1024;

    public int MaxHeaderKilobytes { get; init; } = 16;

    public int MaxRedirects { get; init; } = 3;

    /// <summary>Downloads running at once; the others wait (within their deadline) for a free slot.</summary>
    public int MaxConcurrent { get; init; } = 4;

    /// <summary>Hosts a redirect may lead to besides the host first asked.</summary>
    public IReadOnlyCollection<string> RedirectHosts { get; init; } = [];
}
