using System.Text.RegularExpressions;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Checks on what the servers send before the game uses it.</summary>
public static partial class RemoteData
{
    public const int MaxStoreIdLength = 150;

    /// <summary>A store identifier: dotted segments of letters, digits and '_', each starting with a letter; nothing else, not even a newline.</summary>
    public static bool IsStoreId(string? id) => id is { Length: > 0 and <= MaxStoreIdLength } && StoreId().IsMatch(id);

    /// <summary>The identifier, or the empty text when it is not one: an invalid identifier counts as missing.</summary>
    public static string StoreIdOrEmpty(string? id) => IsStoreId(id) ? id! : "";

    /// <summary>A list of identifiers separated by ",", each invalid one emptied in its place.</summary>
    public static string StoreIdList(string? list) => string.Join(",", (list ?? "").Split(',').Select(StoreIdOrEmpty));

    /// <summary>Only absolute http and https addresses are fetched.</summary>
    public static bool IsPictureAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !url!.Any(char.IsControl);

    /// <summary>Fetches a picture from an address the servers named; a bad address fails without a request.</summary>
    public static void GetPicture(Behaviour owner, string? url, Action<Texture?> done)
    {
        if (!IsPictureAddress(url))
        {
            done(null);
            return;
        }
        owner.World.Services.Http.GetImage(url!, r =>
        {
            // The loader's object may be gone by the time the answer comes.
            if (owner.Exists()) done(r.Ok ? r.Value : null);
        });
    }

    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex StoreId();
}
