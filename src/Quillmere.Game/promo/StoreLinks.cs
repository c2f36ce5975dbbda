using System.Text.RegularExpressions;

namespace Quillmere.Game;

/// <summary>The store links the game builds itself, from well-formed store identifiers only.</summary>
public static partial class StoreLinks
{
    public const string Details = "market://details?id=";

    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex Id();

    public static bool IsStoreId(string? id) => id is { Length: > 0 and <= 150 } && Id().IsMatch(id);
}
