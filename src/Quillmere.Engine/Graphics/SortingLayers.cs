namespace Quillmere.Engine;

/// <summary>The drawing layers, back to front. Within a layer the order decides, then creation.</summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Background", "Default", "Items", "Front", "UI", "Effects", "Overlay"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>The index of a layer, or -1 for an unknown name.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
