/*
 * Builds a plain-text report from the settings alone, without contacting anything. Addresses are
 * first gathered as pairs of host and reason, then grouped so that a host serving several purposes
 * appears once with its reasons beneath it. Links handed to the system are described separately at
 * the end.
 */
namespace Quillmere;

/// <summary>Every host the game may contact with given settings, and when: what a parent or an administrator allows or blocks.</summary>
public static class NetworkHosts
{
    public static string Describe(GameSettings s)
    {
        var uses = new List<(string Host, string When)>();
        void Add(string address, string when)
        {
            // Text that is not an absolute URI, such as an empty setting, adds nothing. Authority
            // keeps a non-default port, so a host on port 8443 is listed apart from the same host
            // on its scheme's default port.
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri)) uses.Add((uri.Authority, when));
        }
        Add(s.ConfigServerMain, "main configuration text, once at start (configServerMain)");
        Add(s.ConfigServerEnd, "end configuration text, once 3 s after start (configServerEnd)");
        Add(s.PromoFeedUrl, "quit-dialog promotion feed, once at start (promoFeedUrl)");
        Add(s.ProbeUrl, "connectivity probe, every 1.5 s while the game runs (probeUrl)");
        foreach (var host in s.RedirectHosts.Where(static h => h.Length > 0)) uses.Add((host, "only when one of the hosts above redirects there (redirectHosts)"));

        var text = new System.Text.StringBuilder();
        if (uses.Count == 0)
        {
            text.AppendLine("With these settings the game contacts no host: it plays offline.");
        }
        else
        {
            text.AppendLine("Hosts the game contacts with these settings (HTTP GET only; the game sends nothing of its own):");
            // Groups keep the order in which hosts were first added, and the first spelling
            // becomes the heading when only case differs.
            foreach (var group in uses.GroupBy(static u => u.Host, StringComparer.OrdinalIgnoreCase))
            {
                text.AppendLine($"  {group.Key}");
                foreach (var (_, when) in group) text.AppendLine($"      {when}");
            }
            // The summed lengths are above zero when at least one of the three is set; a probe
            // address alone names no pictures.
            if (s.ConfigServerMain.Length + s.ConfigServerEnd.Length + s.PromoFeedUrl.Length > 0)
                text.AppendLine("Promotion pictures: the configuration texts and the feed name their addresses (http or https, any host); each is fetched once. Blocking the hosts above stops them too.");
        }
        var links = new[] { s.StoreWebHost, s.PrivacyPageHost }.Where(static h => h.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
        text.AppendLine(links.Count == 0
            ? "Links: store pages (market://) open in the system's store app only when the player taps a promotion."
            : $"Links: store pages (market://) and https pages on {string.Join(", ", links)} open in the system's store app or browser only when tapped.");
        return text.ToString();
    }
}
