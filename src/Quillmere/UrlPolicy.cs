using System.Text.RegularExpressions;
using Quillmere.Game;

namespace Quillmere;

/// <summary>
/// The only links the game may hand to the system: store pages of well-formed app ids, the store's
/// search for a publisher, and https pages on configured hosts.
/// </summary>
public sealed partial class UrlPolicy(IEnumerable<string> allowedHosts)
{
    private const string StorePage = "market://details?id=";
    private const string PublisherSearch = "market://search?q=pub:";

    private readonly HashSet<string> hosts = allowedHosts.Where(static h => h.Length > 0).ToHashSet(StringComparer.OrdinalIgnoreCase);

    public bool Allows(string url)
    {
        if (url.StartsWith(StorePage, StringComparison.Ordinal)) return RemoteData.IsStoreId(url[StorePage.Length..]);
        if (url.StartsWith(PublisherSearch, StringComparison.Ordinal)) return Publisher().IsMatch(url[PublisherSearch.Length..]);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0 && uri.IsDefaultPort && hosts.Contains(uri.Host)
            && !url.Any(char.IsControl) && !url.Contains(' ');
    }

    // A publisher's name as the store spells it in a search: one word of letters and digits.
    [GeneratedRegex(@"\A[A-Za-z0-9][A-Za-z0-9_.]{0,63}\z")]
    private static partial Regex Publisher();
}
