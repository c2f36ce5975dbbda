/*
 * Turns a chosen category into a page of the tray: Item_choise.Choose reaches the registered
 * instance through current, and getItems passes the page number on to the container.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Switches the item tray on its object to the page of a category.</summary>
public sealed class Items_Choise_Container : Behaviour
{
    public static Items_Choise_Container? current;

    public paraGlobal.SCENE scene = paraGlobal.SCENE.ITEMS_CHOISE;
    public GMContainer_Scroll_Type_One? container;

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref current, this)) return;
        container ??= Object.Get<GMContainer_Scroll_Type_One>();
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void getItems(paraGlobal.ITEM_TAG tag)
    {
        // Page numbers run one above the category's index, so index 4 asks for page 5.
        if (container.Exists()) container.getTool(paraGlobal.getID(scene, tag) + 1);
    }
}
