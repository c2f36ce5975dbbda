using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The rubbish scene's manager. The scene is done when the bin reports a tidy room and every
/// spot of <see cref="floor"/> is shining: then the big burst, the pulsing next button and the
/// reward panel (<see cref="box"/>, through <see cref="init"/>). While a piece is carried the hand
/// points at the bin, while a tool is carried at a dirty spot; after a pause the hints bring back
/// what to pick up next.
/// </summary>
public sealed class Game4MNG : Behaviour, IHintGuide
{
    public static Game4MNG? current;

    /// <summary>The reward panel, hidden until the end.</summary>
    public SceneObject? box;

    public ScalePulse? next;

    /// <summary>The spots that must be lit before the floor counts as clean.</summary>
    public List<CanTransItem> floor = [];

    /// <summary>The cleaning tools, the first one pointed at when the floor needs them.</summary>
    public List<Holdable> tools = [];

    public AudioClip? fanfare;

    [RuntimeState] public bool isTidy;
    [RuntimeState] public bool isDone;

    private SceneObject? carrying;
    private Holdable?[]? pieces;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => Invoke(nameof(ShowNextHint), 0.1f);

    /// <summary>Shows the reward panel.</summary>
    public void init()
    {
        if (box.Exists()) box.SetActive(true);
    }

    /// <summary>The bin has taken the last piece.</summary>
    public void tidy()
    {
        isTidy = true;
        check();
    }

    /// <summary>Finishes the scene once the room is tidy and the floor clean; run by every spot that lights up.</summary>
    public void check()
    {
        if (isDone || !isTidy || DirtySpot() is not null) return;
        isDone = true;
        HintController.current?.hide();
        GM.current?.getParticle(1, Object.Position);
        if (next.Exists()) next.Enabled = true;
        if (fanfare is not null) World.PlayClipAt(fanfare, Object.Position);
        init();
    }

    /// <summary>
    /// What the child has done. The bin's tidy step comes on its own a moment after the last
    /// piece, so it is left out: the pause before the hand shows the mop runs from the last piece.
    /// </summary>
    public int Progress
    {
        get
        {
            int p = 0;
            if (Garbage.current is { } bin)
                foreach (var item in bin.items)
                    if (!item.Exists() || !item.ActiveSelf) p += 2;
            foreach (var spot in floor)
                if (spot.Exists() && spot.getClear()) p += 32;
            return p;
        }
    }

    /// <summary>Where the hand points on a hanging tool: its head, low enough that the hand stays clear of the home button above the stand.</summary>
    public static readonly Vector3 ToolHead = new(0, -0.5f, 0);

    public void ShowNextHint()
    {
        if (isDone || NextThing() is not { } thing) return;
        var at = Holdable.RestingAt(thing);
        if (tools.Exists(t => t.Exists() && t.Object == thing)) at += ToolHead;
        HintController.current?.showHintOne(at);
    }

    protected override void OnUpdate(float dt)
    {
        if (isDone) return;
        var target = Carried();
        if (target == carrying) return;
        carrying = target;
        if (HintController.current is not { } hints) return;
        if (target is null) hints.hide();
        else hints.showHintOne(target.Position);
    }

    /// <summary>Where a carried thing should go, or null when nothing useful is carried.</summary>
    private SceneObject? Carried()
    {
        foreach (var tool in tools)
            if (IsHeld(tool)) return DirtySpot();
        if (pieces is null && Garbage.current is { } bin) pieces = bin.items.Select(i => i.Get<Holdable>()).ToArray();
        foreach (var piece in pieces ?? [])
            if (IsHeld(piece)) return Garbage.current?.Object;
        return null;
    }

    private SceneObject? NextThing()
    {
        if (Garbage.current is { } bin)
            foreach (var item in bin.items)
                if (item.Exists() && item.ActiveSelf) return item;
        if (DirtySpot() is not null && tools.Count > 0 && tools[0].Exists()) return tools[0].Object;
        return null;
    }

    private SceneObject? DirtySpot()
    {
        foreach (var spot in floor)
            if (spot.Exists() && !spot.getClear()) return spot.Object;
        return null;
    }

    private static bool IsHeld(Holdable? h) => h.Exists() && h.isHold && h.Object.ActiveInHierarchy;
}
