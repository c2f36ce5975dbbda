using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Where on the character each category lands: one target per part, in the order of the part table.</summary>
public sealed class BigHero : Behaviour
{
    public const int PartCount = 17;

    /// <summary>A landed copy lingers this long so the trigger at its landing place still sees it.</summary>
    public const float LandingGrace = 0.1f;

    public static BigHero? current;

    public paraGlobal.SCENE scene = paraGlobal.SCENE.BIG_HERO;
    public EaseKind type = EaseKind.InOutBack;

    private List<SceneObject> targets = [];

    /// <summary>The target of each part, indexed by <see cref="paraGlobal.getID"/>; a list of fewer than seventeen is refused.</summary>
    public List<SceneObject> alice_items
    {
        get => targets;
        set => targets = value.Count >= PartCount ? value
            : throw new ArgumentException($"needs {PartCount} targets, one per part of the character, not {value.Count}");
    }

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void sendTo(SceneObject victim, paraGlobal.ITEM_TAG tag)
    {
        int id = paraGlobal.getID(scene, tag);
        if (id < 0 || id >= targets.Count || !targets[id].Exists())
        {
            ItemCarry.PutAway(victim);
            return;
        }
        var flight = World.Tweens.Move(victim, targets[id].Position, 1f, type);
        if (victim.Get<ItemCarry>() is { } item) flight.OnComplete(item, nameof(ItemCarry.landed));
        else flight.OnComplete(Completion(victim));
    }

    // Apart, so that a flight with its own landing makes no closure.
    private Action Completion(SceneObject victim) => () => sendComplete(victim);

    /// <summary>A copy still flying when it lands was taken by no part: it goes rather than pile up on the character.</summary>
    public void sendComplete(SceneObject victim) => ItemCarry.PutAway(victim, LandingGrace);
}
