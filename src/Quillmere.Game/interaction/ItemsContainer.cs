namespace Quillmere.Game;

/// <summary>A tray whose <see cref="ScrollContainer.AllItemsHide"/> does nothing; emptied, it still runs its callback.</summary>
public sealed class ItemsContainer : ScrollContainer
{
    public override void AllItemsHide() { }
}
