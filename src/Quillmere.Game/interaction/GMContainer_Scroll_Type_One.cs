using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The scrolling tray with pages: each direct child of the tray is a page of <see cref="itemPress"/>
/// pictures, one page shown at a time. <see cref="init"/> lays a page's pictures out in a row
/// <see cref="adjust"/> apart and bounds the scroll so the row keeps covering the window.
/// </summary>
public sealed class GMContainer_Scroll_Type_One : MoveAndTouchContainerAbstract
{
    /// <summary>The distance a page slides in from when it is chosen.</summary>
    public const float SlideFrom = 10f;

    public bool init;
    public float adjust = 0.2f;
    [RuntimeState] public List<itemPress> items = [];
    public float drange = 1f;
    [RuntimeState] public float dheight;
    [RuntimeState] public float dlength;

    /// <summary>Where the page now sliding in comes to rest.</summary>
    private Vector3 slideEnd;

    private bool Vertical => type == SCROLLTYPE.VERTICAL;

    protected override void Prepare()
    {
        // Room for the largest page, so that choosing a page allocates nothing.
        foreach (var page in Object.Children) items.EnsureCapacity(page.Children.Count);
        getTool(1);
    }

    protected override void StartHold() { }

    protected override void Holding() { }

    protected override void FinishHold() { }

    protected override void OnPressed()
    {
        var m = getMousePos();
        foreach (var item in items)
        {
            if (!item.Exists() || !check(m, item.getPos())) continue;
            item.OnPressed();
            return;
        }
    }

    /// <summary>The shown picture nearest the middle of the window (coordinate 0 along the axis), or null.</summary>
    public itemPress? middle()
    {
        itemPress? best = null;
        float bestDistance = float.MaxValue;
        foreach (var item in items)
        {
            if (!item.Exists()) continue;
            var p = item.getPos();
            float d = MathF.Abs(Vertical ? p.Y : p.X);
            if (d < bestDistance) (best, bestDistance) = (item, d);
        }
        return best;
    }

    public bool check(Vector3 mouse, Vector3 target) =>
        mouse.X > target.X - drange && mouse.X < target.X + drange && mouse.Y > target.Y - drange && mouse.Y < target.Y + drange;

    /// <summary>Shows page <paramref name="i"/> (counted from 1) and slides it in; without such a page nothing changes.</summary>
    public void getTool(int i)
    {
        var pages = Object.Children;
        if (i < 1 || i > pages.Count || pages[i - 1].IsDestroyed) return;
        var page = pages[i - 1];
        for (int k = 0; k < pages.Count; k++)
            if (!pages[k].IsDestroyed) pages[k].SetActive(k == i - 1);

        // A page chosen again while it still slides in starts from where it was going, not from mid-slide.
        if (page == target && World.Tweens.IsTweening(page))
        {
            World.Tweens.StopAll(page);
            page.Position = slideEnd;
        }
        target = page;
        v = Vector3.Zero;
        initList();

        var p = page.Position;
        slideEnd = p;
        page.Position = p + (Vertical ? new Vector3(0, SlideFrom, 0) : new Vector3(-SlideFrom, 0, 0));
        Animation(p);
    }

    public void initList()
    {
        items.Clear();
        dheight = 0;
        dlength = 0;
        foreach (var page in Object.Children)
        {
            if (!page.ActiveSelf || page.IsDestroyed) continue;
            foreach (var child in page.Children)
                if (child.ActiveSelf && !child.IsDestroyed && child.Get<itemPress>() is { } item) items.Add(item);
        }
        if (!init || !target.Exists() || items.Count == 0) return;

        foreach (var item in items) dlength += Size(item) + adjust;
        dlength -= adjust;
        setBox(lengthOfScroll * 0.5f - dlength * 0.5f, dlength * 0.5f - lengthOfScroll * 0.5f);

        var t = target.Position;
        foreach (var item in items)
        {
            float s = Size(item);
            dheight += s * 0.5f + adjust * 0.5f;
            item.setPos(Vertical
                ? new Vector3(t.X, t.Y - dheight + dlength * 0.5f, t.Z)
                : new Vector3(t.X + dheight - dlength * 0.5f, t.Y, Object.Position.Z));
            dheight += s * 0.5f + adjust * 0.5f;
        }
    }

    private float Size(itemPress item) => Vertical ? item.getSizeY() : item.getSizeX();
}
