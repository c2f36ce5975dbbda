using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A single dressable spot with its own trigger: it takes flown items of its own category.</summary>
public sealed class item_set_sprite : Behaviour
{
    public SpriteRenderer? render;
    public paraGlobal.ITEM_TAG tag;

    protected override void OnStart() => render ??= Object.Get<SpriteRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Get<ItemCarry>() is not { } item || item.getTag() != tag) return;
        render ??= Object.Get<SpriteRenderer>();
        if (render is not null) render.Sprite = item.getSprite();
        GM.current?.getParticle(0, Object.Position);
        ItemCarry.PutAway(other.Object);
    }
}
