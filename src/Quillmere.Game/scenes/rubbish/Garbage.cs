using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The bin: a piece of rubbish (a <see cref="SpriteReturn"/> tagged like the bin) that touches it
/// leaves the floor and a thrown copy with its picture drops in. When every piece of
/// <see cref="items"/> is gone, <see cref="OK"/> follows <see cref="OkDelay"/> later.
/// </summary>
public sealed class Garbage : Behaviour
{
    public const float RacDelay = 0.7f;
    public const float OkDelay = 2f;

    public static Garbage? current;

    /// <summary>The thrown piece made for each piece taken; it carries a <see cref="vutrac"/>.</summary>
    public SceneObject? rac;

    /// <summary>The pieces on the floor; the room is tidy when none of them is active.</summary>
    public List<SceneObject> items = [];

    [RuntimeState] public bool full;
    [RuntimeState] public bool isOK;

    private Vector3 rest;
    private CopyPool? thrown;

    // Two thrown pieces are made with the scene (one falls in 0.8 s); the bin reuses them.
    protected override void OnCreated()
    {
        if (rac.Exists()) (thrown = new CopyPool(rac)).Prepare(World, 2);
    }

    protected override void OnStart()
    {
        if (Singleton.Register(ref current, this)) rest = Object.LocalScale;
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.Object;
        if (piece.Tag != Object.Tag) return;
        // Only a piece of rubbish feeds the bin; a thrown copy never does, whatever its tag.
        if (piece.Get<vutrac>() is not null) return;
        var spriteReturn = piece.Get<SpriteReturn>();
        if (spriteReturn is null) return;
        var pos = Object.Position;
        if (rac.Exists()) (thrown ??= new CopyPool(rac)).Take(World, pos).Get<vutrac>()?.setSprite(spriteReturn.getSprite());
        GM.current?.getParticle(0, pos);
        Invoke(nameof(getRac), RacDelay);
        piece.SetActive(false);
        CheckFull();
    }

    public bool CheckFull()
    {
        foreach (var item in items)
            if (item.Exists() && item.ActiveSelf) return false;
        if (!full)
        {
            full = true;
            Invoke(nameof(OK), OkDelay);
        }
        return true;
    }

    /// <summary>The piece has landed: the bin gives a little gulp.</summary>
    public void getRac()
    {
        World.Tweens.StopAll(Object);
        Object.LocalScale = rest;
        World.Tweens.Scale(Object, rest * Gulp, GulpSeconds, EaseKind.OutQuad).Loop(2, LoopKind.PingPong);
    }

    /// <summary>The room is tidy; runs once.</summary>
    public void OK()
    {
        if (isOK) return;
        isOK = true;
        Game4MNG.current?.tidy();
    }

    private const float Gulp = 1.08f;
    private const float GulpSeconds = 0.12f;
}
