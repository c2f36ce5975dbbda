/*
 * Checks the trays that line items up in slots, with sizes and gaps small enough to work out each
 * slot by hand. The Tray helper builds a tray and its children in the world of h; a test then
 * steps until the items have glided into place and reads them back through Along as distances from
 * the tray. The tray's callback lands in the shared Calls counter, which tells one run from
 * several. The last test uses no tray and times the drift of a lone ItemHold.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>Trays that line their items up and close the gaps, and the light draggable that drifts home.</summary>
public class ItemTrayTests
{
    private readonly Harness h = new();
    private readonly Calls calls;

    /// <summary>
    /// xUnit builds a new instance for every test, so the world and the counter start afresh and no
    /// callback run carries over.
    /// </summary>
    public ItemTrayTests() => calls = h.World.Create("Calls").Add(new Calls());

    private sealed class Calls : Behaviour
    {
        public int hideAll;

        public void HideAll() => hideAll++;
    }

    private static readonly Vector3 TrayAt = new(-3, 2, 0);

    /// <summary>A tray with items of the given sizes, each started somewhere else than its slot.</summary>
    private (ScrollContainer Tray, List<Itemextend> Items) Tray(ScrollContainer.TYPE type, params float[] sizes) => Tray(new ScrollContainer(), type, sizes);

    private (ScrollContainer Tray, List<Itemextend> Items) Tray(ScrollContainer tray, ScrollContainer.TYPE type, params float[] sizes)
    {
        var o = h.World.Create("Tray");
        o.Position = TrayAt;
        tray.type = type;
        tray.adjust = 0.1f;
        tray.OnHideAll = new ConfiguredCallback { Target = calls, Method = nameof(Calls.HideAll) };
        o.Add(tray);
        var items = new List<Itemextend>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var c = h.World.Create("Item" + i, o);
            c.Position = new Vector3(i, -i, 0);
            c.Add(new BoxCollider { Size = new Vector2(sizes[i], sizes[i]) });
            items.Add(c.Add(new Itemextend()));
        }
        return (tray, items);
    }

    /// <summary>
    /// Measures in the direction the tray fills: rightwards when horizontal, downwards when
    /// vertical. An item at y = 1.5 under a tray at y = 2 gives 0.5, so one list of expected
    /// numbers serves both types.
    /// </summary>
    private static float Along(ScrollContainer.TYPE type, Vector3 p) => type == ScrollContainer.TYPE.HORIZONTAL ? p.X - TrayAt.X : TrayAt.Y - p.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tray_with_no_items_fires_its_callback_on_its_first_frame_and_only_then(bool itemsContainer)
    {
        var (tray, _) = Tray(itemsContainer ? new ItemsContainer() : new ScrollContainer(), ScrollContainer.TYPE.VERTICAL);
        h.Step();
        Assert.True(tray.hideall);
        Assert.Equal(1, calls.hideAll);
        h.Step(5);
        Assert.Equal(1, calls.hideAll);

        // Asked straight out, only the plain tray runs it.
        tray.AllItemsHide();
        Assert.Equal(itemsContainer ? 1 : 2, calls.hideAll);
    }

    [Theory]
    [InlineData(ScrollContainer.TYPE.VERTICAL)]
    [InlineData(ScrollContainer.TYPE.HORIZONTAL)]
    public void Items_take_their_slots_and_hiding_the_first_moves_the_others_by_its_size_and_two_gaps(ScrollContainer.TYPE type)
    {
        // A slot is the item's size plus a gap of 0.1 on either side, with the item in its middle:
        // 0.1 + 0.4 = 0.5, then 0.9 + 0.2 + 0.25 = 1.35, then 1.6 + 0.2 + 0.3 = 2.1.
        var (_, items) = Tray(type, 0.8f, 0.5f, 0.6f);
        h.StepSeconds(1.6f);
        // Laid out after the items' own start, so their scene places do not win.
        Assert.Equal([0.5f, 1.35f, 2.1f], items.Select(i => MathF.Round(Along(type, i.Object.Position), 3)));
        Assert.Equal(TrayAt.Y, type == ScrollContainer.TYPE.HORIZONTAL ? items[2].Object.Position.Y : TrayAt.Y);

        // The second item moves up to 0.1 + 0.25 = 0.35 and the third to 1.1, both 0.8 + 2 × 0.1 =
        // 1.0 nearer the tray.
        items[0].setHide();
        h.StepSeconds(1.1f);
        Assert.Equal([0.35f, 1.1f], items.Skip(1).Select(i => MathF.Round(Along(type, i.Object.Position), 3)));
        Assert.Equal(0, calls.hideAll);
    }

    [Fact]
    public void Items_taken_away_without_being_hidden_close_the_gap_and_count_as_gone()
    {
        var (tray, items) = Tray(ScrollContainer.TYPE.VERTICAL, 0.8f, 0.5f);
        h.StepSeconds(1.6f);
        items[0].Object.SetActive(false);
        h.StepSeconds(1.1f);
        Assert.Equal(0.35f, MathF.Round(Along(tray.type, items[1].Object.Position), 3));
        Assert.Equal(0, calls.hideAll);

        // With one item inactive and the other destroyed none is left, so the callback runs
        // although setHide was not called.
        h.World.Destroy(items[1].Object);
        h.Step(2);
        Assert.Equal(1, calls.hideAll);
    }

    [Fact]
    public void A_new_slot_while_held_leaves_the_item_under_the_finger_and_the_release_glides_there()
    {
        var (_, items) = Tray(ScrollContainer.TYPE.VERTICAL, 0.8f, 0.5f);
        h.StepSeconds(1.6f);
        var second = items[1];
        var finger = new Vector3(1, -1, 0);
        // Pressing at the item's centre leaves no offset to the finger, so the two positions can
        // be compared exactly.
        h.PressAt(second.Object.Position);
        h.MoveTo(finger, 5);
        items[0].setHide();
        h.StepSeconds(1.1f);
        Assert.Equal(finger, second.Object.Position);

        h.Release();
        h.StepSeconds(1.3f);
        Assert.Equal(0.35f, MathF.Round(Along(ScrollContainer.TYPE.VERTICAL, second.Object.Position), 3));
    }

    [Fact]
    public void ItemHold_follows_the_finger_and_drifts_home_at_five_units_a_second()
    {
        var o = h.World.Create("Duck");
        o.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        var duck = o.Add(new ItemHold());
        h.Step();
        h.PressAt(Vector3.Zero);
        h.MoveTo(new Vector3(3, 0, 0), 10);
        Assert.True(duck.isHold);
        Assert.Equal(3f, o.Position.X, 3);

        h.Release();
        h.StepSeconds(0.2f);
        // The release frame and twelve more, each 5/60 of a unit closer: no easing.
        Assert.Equal(3f - 13 * 5f / 60f, o.Position.X, 3);
        // Another 27 frames make 40 in all, a reach of 40 × 5/60 = 3.33 units for a distance of 3,
        // so the exact comparison also shows that the drift stops at home without overshooting.
        h.StepSeconds(0.45f);
        Assert.Equal(Vector3.Zero, o.Position);
    }
}
