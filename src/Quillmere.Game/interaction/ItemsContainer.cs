namespace Quillmere.Game;

/// <summary>A tray that lays its items out like any other but does nothing when they are all gone.</summary>
public sealed class ItemsContainer : ScrollContainer
{
    public override void AllItemsHide() { }
}
