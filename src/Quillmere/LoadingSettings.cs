namespace Quillmere;

/// <summary>The loading screen's mode (1, 2 or 3) and times in seconds, used until a remote configuration text sets them.</summary>
public sealed record LoadingSettings
{
    public int CaseToUse { get; init; } = 2;
    public int LoadTime { get; init; } = 5;
    public int ShowTime { get; init; } = 2;
}
