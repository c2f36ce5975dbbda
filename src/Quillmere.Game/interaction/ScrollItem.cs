using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A draggable that lives in the tray of its parent object: it glides back to its slot when let
/// go, and the tray moves the slot when items before it leave.
/// </summary>
public abstract class ScrollItem : Holdable
{
    /// <summary>Half a second after its start the item glides to its slot once more.</summary>
    public const float SettleDelay = 0.5f;

    [RuntimeState] public bool hide;
    [RuntimeState] public ScrollContainer? scroll;

    protected abstract void BasePrepare();

    protected override void Prepare()
    {
        box = Object.Get<BoxCollider>();
        origin = Object.Position;
        scroll = Object.Parent?.Get<ScrollContainer>();
        Invoke(nameof(reset), SettleDelay);
        BasePrepare();
    }

    protected override void StartHold() { }
    protected override void Moving() { }
    protected override void Holding() { }
    protected override void FinishHold() { }
    protected override void End() { }

    // Taken away without setHide (switched off, destroyed): the others close the gap all the same.
    protected override void OnDisabled()
    {
        if (scroll.Exists() && scroll.Object.ActiveInHierarchy) scroll.updatePos();
    }

    public bool isShow() => !hide;

    public void setHide()
    {
        hide = true;
        if (scroll.Exists()) scroll.updatePos();
    }

    /// <summary>A new slot. While the item is held only its home moves; the release glides there.</summary>
    public void updatePos(Vector3 pos)
    {
        origin = pos;
        reset();
    }

    public float getSizeX() => Box()?.Size.X ?? 0f;

    public float getSizeY() => Box()?.Size.Y ?? 0f;

    private BoxCollider? Box() => box ??= Object.Get<BoxCollider>();
}
