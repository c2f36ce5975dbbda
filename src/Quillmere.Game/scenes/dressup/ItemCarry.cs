using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The flying copy of a tapped item: the picture it puts on and its category.</summary>
public sealed class ItemCarry : Behaviour
{
    public SpriteRenderer? render;
    public paraGlobal.ITEM_TAG tag;

    /// <summary>The copy sets off at this size, about that of a tray picture, and grows to its own on the way.</summary>
    public float startScale = 1f;

    protected override void OnCreated()
    {
        if (startScale == 1f) return;
        Object.LocalScale = new Vector3(startScale, startScale, 1);
        World.Tweens.Scale(Object, Vector3.One, 0.7f, EaseKind.OutBack);
    }

    protected override void OnStart() => render ??= Object.Get<SpriteRenderer>();

    private SpriteRenderer? Render => render ??= Object.Get<SpriteRenderer>();

    public void setSprite(Sprite? s)
    {
        if (Render is { } r) r.Sprite = s;
    }

    public Sprite? getSprite() => Render?.Sprite;

    public void setTag(paraGlobal.ITEM_TAG t) => tag = t;

    public paraGlobal.ITEM_TAG getTag() => tag;

    /// <summary>
    /// Sends a copy of <paramref name="carry"/> from <paramref name="from"/> to the character, showing
    /// <paramref name="sprite"/> (or, when that is none, what <paramref name="shown"/> shows now).
    /// </summary>
    public static void Send(Behaviour from, SceneObject? carry, Sprite? sprite, SpriteRenderer? shown, paraGlobal.ITEM_TAG tag)
    {
        if (!carry.Exists()) return;
        var copy = from.Instantiate(carry, from.Object.Position);
        var item = copy.Get<ItemCarry>();
        if (item is null)
        {
            from.Destroy(copy);
            return;
        }
        item.setTag(tag);
        item.setSprite(sprite ?? shown?.Sprite);
        if (BigHero.current.Exists()) BigHero.current.sendTo(copy, tag);
        else from.Destroy(copy);
    }
}
