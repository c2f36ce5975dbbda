using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The flying copy of a tapped item: the picture it puts on and its category. A copy that has
/// landed is put away and sent again at a later tap, so tapping through the tray makes no objects.
/// </summary>
public sealed class ItemCarry : Behaviour
{
    // The copies of each template, for as long as the template lives.
    private static readonly ConditionalWeakTable<SceneObject, CopyPool> Pools = new();

    public SpriteRenderer? render;
    public paraGlobal.ITEM_TAG tag;

    /// <summary>The copy sets off at this size, about that of a tray picture, and grows to its own on the way.</summary>
    public float startScale = 1f;

    // Each time it sets off, a copy used again too.
    protected override void OnEnabled()
    {
        if (startScale == 1f) return;
        Object.LocalScale = new Vector3(startScale, startScale, 1);
        World.Tweens.Scale(Object, Vector3.One, 0.7f, EaseKind.OutBack);
    }

    protected override void OnDisabled() => CancelInvoke();

    /// <summary>Lands (or finds no place): stops where it is, out of sight, ready for the next tap.</summary>
    public void putAway()
    {
        World.Tweens.StopAll(Object);
        Object.SetActive(false);
    }

    /// <summary>The flight is over: taken by no part on the way, it goes (see <see cref="BigHero.sendComplete"/>).</summary>
    public void landed() => PutAway(Object, BigHero.LandingGrace);

    /// <summary>Puts the copy away after <paramref name="delay"/> seconds (a landed copy lingers for the trigger at its landing place).</summary>
    public static void PutAway(SceneObject copy, float delay = 0)
    {
        if (copy.Get<ItemCarry>() is not { } item) copy.World.Destroy(copy, delay);
        else if (delay > 0) item.Invoke(nameof(putAway), delay);
        else item.putAway();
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

    /// <summary>Has a copy of <paramref name="carry"/> ready with the scene, so that the first tap makes no object.</summary>
    public static void Prepare(World world, SceneObject? carry)
    {
        if (carry.Exists()) Pools.GetValue(carry, static t => new CopyPool(t)).Prepare(world, 1);
    }

    /// <summary>
    /// Sends a copy of <paramref name="carry"/> from <paramref name="from"/> to the character, showing
    /// <paramref name="sprite"/> (or, when that is none, what <paramref name="shown"/> shows now).
    /// </summary>
    public static void Send(Behaviour from, SceneObject? carry, Sprite? sprite, SpriteRenderer? shown, paraGlobal.ITEM_TAG tag)
    {
        if (!carry.Exists()) return;
        var copy = Pools.GetValue(carry, static t => new CopyPool(t)).Take(from.World, from.Object.Position);
        var item = copy.Get<ItemCarry>();
        if (item is null)
        {
            from.Destroy(copy);
            return;
        }
        item.setTag(tag);
        item.setSprite(sprite ?? shown?.Sprite);
        if (BigHero.current.Exists()) BigHero.current.sendTo(copy, tag);
        else PutAway(copy);
    }
}
