using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A draggable: pressed, it sticks to the finger; released, it glides home after
/// <see cref="timereset"/> unless a hook turned <see cref="enableReset"/> off. Subclasses hear each
/// step through the hooks, always in this order: Prepare (once), StartHold, then Holding and
/// (when it moved) Moving on each held frame, FinishHold, and End when the glide is over.
/// From a release until it is home again the item meets no drop target: only where the finger
/// takes it counts, never what its way home crosses. It can still be caught on the way.
/// </summary>
public abstract class Holdable : Behaviour
{
    public const float ReturnDuration = 1.0f;

    /// <summary>The drawing order of an item in the hand: in front of everything else of its drawing layer.</summary>
    public const int HeldOrder = 1000;

    public bool enableReset = true;
    public bool enableBoxWhenHold = true;
    [RuntimeState] public BoxCollider? box;
    public EaseKind type = EaseKind.InOutBack;
    public SceneObject? originPos;
    public float timereset = 0.1f;
    [RuntimeState] public bool isHold;
    [RuntimeState] public Vector3 origin;
    [RuntimeState] public Vector3 prepos;

    /// <summary>Let go and not home yet: waiting for its glide, or gliding.</summary>
    [RuntimeState] public bool isReturning;

    private bool releasing;
    private int? orderAtRest;

    protected abstract void Prepare();
    protected abstract void StartHold();
    protected abstract void Moving();
    protected abstract void Holding();
    protected abstract void FinishHold();
    protected abstract void End();

    protected override void OnStart()
    {
        Prepare();
        origin = originPos.Exists() ? originPos.Position : Object.Position;
        box = Object.Get<BoxCollider>();
    }

    protected override void OnPressBegan()
    {
        World.Tweens.StopAll(Object);
        // A glide still waiting to start would pull the item out from under the finger.
        CancelInvoke(nameof(reset));
        SetReturning(false);
        isHold = true;
        var p = World.Pointer.WorldPosition;
        prepos = new Vector3(p.X, p.Y, Object.Position.Z);
        if (!enableBoxWhenHold) SetBox(false);
        if (Object.Get<Renderable>() is { } r && orderAtRest is null)
        {
            orderAtRest = r.Order;
            r.Order = HeldOrder;
        }
        StartHold();
    }

    private void PutDown()
    {
        if (orderAtRest is { } order && Object.Get<Renderable>() is { } r) r.Order = order;
        orderAtRest = null;
    }

    protected override void OnUpdate(float dt)
    {
        if (!isHold) return;
        var w = World.Pointer.WorldPosition;
        var p = new Vector3(w.X, w.Y, Object.Position.Z);
        Object.Position = p;
        Holding();
        if (Vector3.DistanceSquared(p, prepos) >= 1e-10f) Moving();
        prepos = p;
    }

    protected override void OnPressEnded()
    {
        if (!isHold) return;
        isHold = false;
        PutDown();
        if (!enableBoxWhenHold) SetBox(true);
        FinishHold();
        if (!enableReset) return;
        SetReturning(true);
        Invoke(nameof(reset), timereset);
    }

    /// <summary>Where the item lies once it is home: a hint for it points there, not where it was let go.</summary>
    public Vector3 restingAt => isReturning ? origin : Object.Position;

    /// <summary><see cref="restingAt"/> of a draggable; any other object lies where it is.</summary>
    public static Vector3 RestingAt(SceneObject o) => o.Get<Holdable>()?.restingAt ?? o.Position;

    /// <summary>The glide back to <see cref="origin"/>; never while held, so the item stays under the finger and the release glides home.</summary>
    public void reset()
    {
        if (isHold) return;
        if (!enableBoxWhenHold) SetBox(false);
        Glide();
    }

    /// <summary>Ends a hold from outside, without a release.</summary>
    public void releaseHold()
    {
        isHold = false;
        PutDown();
        if (enableReset) reset_whenrelease();
        else End();
    }

    public void reset_whenrelease()
    {
        SetBox(false);
        SetReturning(true);
        releasing = true;
        Glide();
    }

    private void Glide() => World.Tweens.Move(Object, origin, ReturnDuration, type).OnComplete(this, nameof(_endreset));

    private void _endreset()
    {
        // The glide of releaseHold took the collider away whatever enableBoxWhenHold says; it comes
        // back with the item home, or the item could never be picked up again.
        if (!enableBoxWhenHold || releasing) SetBox(true);
        releasing = false;
        SetReturning(false);
        End();
    }

    private void SetReturning(bool on)
    {
        isReturning = on;
        if (box.Exists()) box.MeetsTriggers = !on;
    }

    private void SetBox(bool on)
    {
        if (box.Exists()) box.Enabled = on;
    }
}
