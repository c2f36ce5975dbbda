using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A category button that is itself a picture in a scrolling tray.</summary>
public sealed class ItemsChoise : itemPress
{
    public paraGlobal.ITEM_TAG tag;

    protected override void Pressed() => Item_choise.Choose(tag);
}
