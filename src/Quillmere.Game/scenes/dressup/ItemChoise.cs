using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>An item in the dress-up tray: a tap sends a copy of it flying onto the character.</summary>
public sealed class ItemChoise : itemPress
{
    public SpriteRenderer? render;
    public SceneObject? carry;

    /// <summary>The picture put on the character, drawn to fit it; when none, the tray picture itself.</summary>
    public Sprite? sp_carry;

    public paraGlobal.ITEM_TAG tag;

    /// <summary>Played as the copy sets off.</summary>
    public AudioClip? pickup;

    protected override void OnStart()
    {
        render ??= _render;
        ItemCarry.Prepare(World, carry);
    }

    protected override void Pressed()
    {
        if (pickup is not null) World.PlayClipAt(pickup, Object.Position);
        sendCarry();
    }

    public void sendCarry() => ItemCarry.Send(this, carry, sp_carry, render ??= _render, tag);
}
