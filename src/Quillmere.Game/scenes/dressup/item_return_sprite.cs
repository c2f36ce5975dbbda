using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A standalone item button with its own collider: a press sends a copy of it flying onto the character.</summary>
public sealed class item_return_sprite : Behaviour
{
    public SpriteRenderer? render;
    public SceneObject? carry;
    public Sprite? sp_carry;
    public paraGlobal.ITEM_TAG tag;

    protected override void OnStart() => render ??= Object.Get<SpriteRenderer>();

    protected override void OnPressBegan() => sendCarry();

    public void sendCarry() => ItemCarry.Send(this, carry, sp_carry, render ??= Object.Get<SpriteRenderer>(), tag);
}
