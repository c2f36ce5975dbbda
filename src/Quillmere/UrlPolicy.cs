using System.Text.RegularExpressions;

namespace Quillmere;

/// <summary>The only links the game may hand to the system: store pages of well-formed app ids and https pages on configured hosts.</summary>
public sealed partial class UrlPolicy(IEnumerable<string> allowedHosts)
{
    private const string StorePrefix = "market://details?id=";

    private readonly HashSet<string> hosts = allowedHosts.Where(static h => h.Length > 0).ToHashSet(StringComparer.OrdinalIgnoreCase);

    public bool Allows(string url)
    {
        if (url.StartsWith(StorePrefix, StringComparison.Ordinal)) return StoreId().IsMatch(url.AsSpan(StorePrefix.Length));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0 && uri.IsDefaultPort && hosts.Contains(uri.Host)
            && !url.Any(char.IsControl) && !url.Contains(' ');
    }

    // A store id: dotted segments of letters, digits and '_', each starting with a letter.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex StoreId();
}
