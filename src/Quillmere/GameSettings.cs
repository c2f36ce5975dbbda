using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Every build setting. The defaults need no outside network: empty addresses, which the game
/// treats as "not available" and skips silently.
/// </summary>
public sealed record GameSettings
{
    /// <summary>A settings file is a few lines: anything larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    /// <summary>The main configuration text, fetched once at start.</summary>
    public string ConfigServerMain { get; init; } = "";

    /// <summary>The end configuration text, fetched once 3 s after start.</summary>
    public string ConfigServerEnd { get; init; } = "";

    /// <summary>The quit dialog's promotion feed (XML), fetched once at start.</summary>
    public string PromoFeedUrl { get; init; } = "";

    public string AdUnitBanner { get; init; } = "";
    public string AdUnitInterstitial { get; init; } = "";

    /// <summary>Fetched to tell whether the network is reachable; empty means "not reachable".</summary>
    public string ProbeUrl { get; init; } = "";

    /// <summary>The only host https store links may open.</summary>
    public string StoreWebHost { get; init; } = "";

    /// <summary>The only host the privacy page may open.</summary>
    public string PrivacyPageHost { get; init; } = "";

    /// <summary>Store identifiers of the apps the game promotes.</summary>
    public IReadOnlyList<string> PromotedApps { get; init; } = [];

    /// <summary>Hosts a redirect may lead to besides the host first asked.</summary>
    public IReadOnlyList<string> RedirectHosts { get; init; } = [];

    public bool Development { get; init; }

    public LoadingSettings Loading { get; init; } = new();

    /// <summary>The maker's own apps as the banner and the interstitial; off, no advertisement is ever ready.</summary>
    public bool HouseAds { get; init; } = true;

    /// <summary>The content folder; empty means the one found above the program.</summary>
    public string ContentRoot { get; init; } = "";

    public RemoteAddresses RemoteAddresses() => new()
    {
        ConfigMain = ConfigServerMain,
        ConfigEnd = ConfigServerEnd,
        PromoFeed = PromoFeedUrl,
        Probe = ProbeUrl,
    };

    public HttpLimits HttpLimits() => new() { RedirectHosts = RedirectHosts };

    /// <summary>
    /// Reads a settings file; settings it leaves out keep their defaults. Throws
    /// <see cref="InvalidDataException"/> naming the file and what is wrong with it.
    /// </summary>
    /// <summary>What is wrong, in the file's own words (its keys and lines), not the serializer's.</summary>
    private static string Describe(JsonException e)
    {
        var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        var key = e.Path is { Length: > 2 } p ? p[2..] : "";
        if (e.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var known = typeof(GameSettings).GetProperties().Select(static q => JsonNamingPolicy.CamelCase.ConvertName(q.Name));
            var unknown = System.Text.RegularExpressions.Regex.Match(e.Message, "property '([^']*)'").Groups[1].Value;
            return $"unknown key '{unknown}'{line}; the keys are {string.Join(", ", known)}";
        }
        if (!e.Message.Contains("could not be converted", StringComparison.Ordinal)) return $"not valid JSON{line}";
        return key.Length > 0
            ? $"'{key}'{line} does not hold a value of its kind (see the README's settings table)"
            : "the file holds one object: { \"key\": value, ... }";
    }

    public static GameSettings Load(string path)
    {
        GameSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<GameSettings>(SafeFiles.ReadAll(path, MaxFileBytes), Json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"settings '{path}': {Describe(e)}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"settings '{path}': {e.Message}", e);
        }
        if (read is null) throw new InvalidDataException($"settings '{path}' are empty");
        // JSON null would otherwise replace a default and surface far away as a crash.
        foreach (var p in typeof(GameSettings).GetProperties())
        {
            if (p.GetValue(read) is null || p.GetValue(read) is IEnumerable<string> list && list.Any(static a => a is null))
                throw new InvalidDataException($"settings '{path}': '{JsonNamingPolicy.CamelCase.ConvertName(p.Name)}' may not be null (leave it out for the default)");
        }
        if (read.ContentRoot.Length > 0 && !Directory.Exists(Path.Combine(read.ContentRoot, "scenes")))
            throw new InvalidDataException($"settings '{path}': 'contentRoot' {read.ContentRoot} is not a content folder (it has no scenes folder)");
        return read;
    }
}
