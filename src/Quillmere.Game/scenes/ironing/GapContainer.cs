using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The stack of folded clothes: a folded garment reaching its trigger becomes its picture in the stack.</summary>
public sealed class GapContainer : Behaviour
{
    public static GapContainer? current;

    /// <summary>The folded garments of the stack, by <see cref="aogap.id"/>; hidden until each arrives.</summary>
    public List<SceneObject> items = [];

    /// <summary>Where a folded garment flies to.</summary>
    public SceneObject? pos;

    public AudioClip? drop;

    protected override void OnStart()
    {
        if (!Singleton.Register(ref current, this)) return;
        foreach (var item in items) item.SetActive(false);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public Vector3 getPos() => pos.Exists() ? pos.Position : Object.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        var garment = other.Object.Get<aogap>();
        if (garment is null) return;
        var item = items[garment.id];
        item.SetActive(true);
        GM.current?.getParticle(0, item.Position);
        if (drop is not null) World.PlayClipAt(drop, item.Position);
        Destroy(other.Object);
        if (Game5MNG.current is { } manager) manager.state = 1;
        checkAllItemsHide();
    }

    public bool checkAllItemsHide()
    {
        foreach (var item in items)
            if (!item.ActiveSelf)
            {
                Game5MNG.current?.hint(1);
                return false;
            }
        Game5MNG.current?.Complete();
        HintController.current?.hide();
        return true;
    }
}
