using System.Text.RegularExpressions;

namespace Quillmere;

/// <summary>The only links the game may hand to the system: store pages of well-formed app ids and https pages on configured hosts.</summary>
public sealed partial class UrlPolicy(IEnumerable<string> allowedHosts)
{
    private const string StorePrefix = "market://details?id=";

    /// <summary>Longer store ids than this are not real ones.</summary>
    public const int MaxStoreIdLength = 150;

    private readonly HashSet<string> hosts = allowedHosts.Where(static h => h.Length > 0).ToHashSet(StringComparer.OrdinalIgnoreCase);

    public bool Allows(string url)
    {
        if (url.StartsWith(StorePrefix, StringComparison.Ordinal)) return IsStoreId(url[StorePrefix.Length..]);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0 && uri.IsDefaultPort && hosts.Contains(uri.Host)
            && !url.Any(char.IsControl) && !url.Contains(' ');
    }

    /// <summary>A whole store id: dotted segments of letters, digits and '_', each starting with a letter.</summary>
    private static bool IsStoreId(string id) => id.Length <= MaxStoreIdLength && StoreId().IsMatch(id);

    // \z, not $: "$" also matches before a final newline.
    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex StoreId();
}
