using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A tray: its active children are draggable items lined up from the tray's position, each
/// <see cref="adjust"/> away from its neighbours' edges. An item taken out closes the gap; when
/// every item is gone <see cref="OnHideAll"/> runs, once.
/// </summary>
public class ScrollContainer : Behaviour
{
    public enum TYPE
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    [RuntimeState] public List<ScrollItem> items = [];
    public TYPE type = TYPE.VERTICAL;
    public float adjust = 0.1f;
    [RuntimeState] public float dheight;
    [RuntimeState] public bool hideall;
    public ConfiguredCallback? OnHideAll;

    private bool laidOut;

    // The first layout waits for the first frame: by then every item has started and taken its
    // scene position as home, so the slots given here are the ones that stay.
    protected override void OnUpdate(float dt)
    {
        if (!laidOut)
        {
            laidOut = true;
            initList();
            updatePos();
        }
        if (!hideall) checkAllItemsHide();
    }

    public void initList()
    {
        items.Clear();
        foreach (var child in Object.Children)
            if (child.ActiveSelf && child.Get<ScrollItem>() is { } item) items.Add(item);
    }

    /// <summary>An item is in the tray until it is hidden, switched off or gone.</summary>
    private static bool InTray(ScrollItem item) => item.Exists() && item.Object.ActiveSelf && item.isShow();

    public void updatePos()
    {
        dheight = 0;
        var tray = Object.Position;
        foreach (var item in items)
        {
            if (!InTray(item)) continue;
            float s = type == TYPE.HORIZONTAL ? item.getSizeX() : item.getSizeY();
            dheight += s * 0.5f + adjust;
            var slot = type == TYPE.HORIZONTAL
                ? new Vector3(tray.X + dheight, tray.Y, tray.Z)
                : new Vector3(tray.X, tray.Y - dheight, tray.Z);
            item.updatePos(slot);
            dheight += s * 0.5f + adjust;
        }
    }

    public bool checkAllItemsHide()
    {
        foreach (var item in items)
            if (InTray(item)) return false;
        hideall = true;
        OnHideAll?.Execute();
        return true;
    }

    /// <summary>Runs <see cref="OnHideAll"/> at once, whatever is left in the tray.</summary>
    public virtual void AllItemsHide() => OnHideAll?.Execute();
}
