using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A category button with its own collider; hidden (scale 0) until its pop-up plays.</summary>
public sealed class Item_choise : Behaviour
{
    public paraGlobal.ITEM_TAG tag;
    public AudioClip? click;

    protected override void OnStart() => Object.LocalScale = new Vector3(0, 0, 1);

    protected override void OnPressBegan()
    {
        if (click is not null) World.PlayClipAt(click, Object.Position);
        Choose(tag);
    }

    public static void Choose(paraGlobal.ITEM_TAG tag)
    {
        Items_Choise_Container.current?.getItems(tag);
        Items_choiseMNG.current?.getAni(tag);
    }
}
