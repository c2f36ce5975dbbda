using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The ironing scene's manager. <see cref="state"/> 1 lets the pile hand out a garment, 0 means one
/// is on the board; it goes 1 → 0 → 1 once per garment, and the scene is complete when the stack is full.
/// </summary>
public sealed class Game5MNG : Behaviour, IHintGuide
{
    public static Game5MNG? current;

    [RuntimeState] public int state = 1;

    /// <summary>0: the iron, while there is ironing to do; 1: the pile, when the next garment is due.</summary>
    public List<SceneObject> poshint = [];

    /// <summary>The iron's collider: on only while a creased garment waits.</summary>
    public BoxCollider? banla;

    public ScalePulse? next;

    /// <summary>The reward panel with its stars, switched on when the scene is done.</summary>
    public SceneObject? reward;

    public AudioClip? fanfare;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => Invoke(nameof(init), 0.1f);

    public void init() => hint(1);

    public void hint(int id) => HintController.current?.showHintOne(poshint[id].Position);

    private static aogap? OnBoard()
    {
        if (ClotherContainer.current is not { } board) return null;
        foreach (var g in board.items)
            if (g.Exists() && g.Object.ActiveSelf) return g;
        return null;
    }

    public int Progress
    {
        get
        {
            int p = state;
            if (GapContainer.current is { } stack)
                foreach (var item in stack.items)
                    if (item.ActiveSelf) p += 2;
            if (OnBoard() is { } g)
            {
                p += 16 * (g.id + 1);
                if (g.enableClick) p += 8;
                if (g.erase.Exists()) p += 128 * g.erase.ClearedSamples();
            }
            // Taking the iron up or putting it down changes what the next useful action is: a crease
            // shown while the iron was in hand means nothing once it is back on its rest.
            if (banla.Exists() && banla.Object.Get<banla>() is { isHold: true }) p += 1 << 16;
            return p;
        }
    }

    public void ShowNextHint()
    {
        var garment = OnBoard();
        if (garment is null)
        {
            if (state == 1 && GapContainer.current is { } stack && stack.items.Exists(i => !i.ActiveSelf)) hint(1);
            return;
        }
        if (garment.enableClick)
        {
            HintController.current?.showHintOne(garment.Object.Position);
            return;
        }
        if (garment.erase is not { canClear: true, isClear: false } creases) return;
        var iron = banla.Exists() ? banla.Object.Get<banla>() : null;
        // With the iron in hand, show where a crease is still left; otherwise the iron itself.
        if (iron is { isHold: true } && creases.posclear.Exists() && creases.NearestUncleared(creases.posclear.Position, out var left))
            HintController.current?.showHintOne(left);
        else
            hint(0);
    }

    public void Complete()
    {
        GM.current?.getParticle(1, Object.Position);
        if (next.Exists()) next.Enabled = true;
        if (reward.Exists()) reward.SetActive(true);
        if (fanfare is not null) World.PlayClipAt(fanfare, Object.Position);
    }
}
