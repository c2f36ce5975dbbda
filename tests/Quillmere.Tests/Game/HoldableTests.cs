/*
 * Pins down how a Holdable behaves from press to rest, using a Recorder subclass that writes each
 * hook call into a list. Item places one at Home and runs a frame, so "Prepare" is logged before
 * the pointer does anything. A normal drag then gives StartHold, Holding on each held frame with
 * Moving when the pointer moved, FinishHold on release and End on arrival. After a release the
 * item waits for timereset and then glides home for ReturnDuration, which is why many checks
 * depend on exact times.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class HoldableTests
{
    private readonly Harness h = new();
    /// <summary>
    /// Shared with the Recorder. xUnit builds the class anew for each test, so the log starts
    /// empty.
    /// </summary>
    private readonly List<string> hooks = [];

    /// <summary>A draggable that writes down its hooks; it can clear enableReset from FinishHold.</summary>
    private sealed class Recorder(List<string> hooks) : Holdable
    {
        public bool KeepWhereDropped { get; init; }

        protected override void Prepare() => hooks.Add("Prepare");
        protected override void StartHold() => hooks.Add("StartHold");
        protected override void Moving() => hooks.Add("Moving");
        protected override void Holding() => hooks.Add("Holding");

        protected override void FinishHold()
        {
            hooks.Add("FinishHold");
            // Clearing the flag inside the hook has an effect only because Holdable decides about
            // the glide home after FinishHold has returned.
            if (KeepWhereDropped) enableReset = false;
        }

        /// <summary>
        /// Logs where the item came to rest with at most two decimals, so an end at Home reads
        /// "End@1,1".
        /// </summary>
        protected override void End() => hooks.Add($"End@{Object.Position.X:0.##},{Object.Position.Y:0.##}");
    }

    private static readonly Vector3 Home = new(1, 1, 0);

    private Recorder Item(bool keepWhereDropped = false, bool enableReset = true)
    {
        var o = h.World.Create("Item");
        o.Position = Home;
        o.Add(new BoxCollider { Size = new Vector2(1, 1) });
        var item = o.Add(new Recorder(hooks) { KeepWhereDropped = keepWhereDropped, enableReset = enableReset });
        h.Step();
        return item;
    }

    /// <summary>The hooks with runs of the same one folded: "Holding×3".</summary>
    private List<string> Folded()
    {
        var folded = new List<string>();
        // The loop has no step of its own: i jumps to j, the start of the next run, which is at
        // least one further. Holding, Holding, FinishHold gives "Holding×2", "FinishHold".
        for (int i = 0; i < hooks.Count;)
        {
            int j = i;
            while (j < hooks.Count && hooks[j] == hooks[i]) j++;
            folded.Add(j - i == 1 ? hooks[i] : $"{hooks[i]}×{j - i}");
            i = j;
        }
        return folded;
    }

    [Fact]
    public void A_press_without_movement_holds_without_moving_then_glides_home_after_timereset()
    {
        var item = Item();
        // Off centre: the jump to the pointer on the first held frame is no move.
        h.PressAt(Home + new Vector3(0.3f, 0.2f, 0));
        h.Step(3);
        Assert.True(item.isHold);
        // The centre of the item goes to the pointer; the 0.3, 0.2 offset of the grip is not kept.
        Assert.Equal(new Vector3(1.3f, 1.2f, 0), item.Object.Position);
        h.Release();

        // Four holds: the frame of the press and the three stepped after it.
        Assert.Equal(["Prepare", "StartHold", "Holding×4", "FinishHold"], Folded());
        Assert.False(item.isHold);
        // No glide yet at 0.08 s, but one at 0.11 s, so the wait ends in between. The item is
        // still on its way at 1.06 s and home by 1.11 s.
        h.StepSeconds(0.08f);
        Assert.False(h.World.Tweens.IsTweening(item.Object));
        h.StepSeconds(0.03f);
        Assert.True(h.World.Tweens.IsTweening(item.Object));
        h.StepSeconds(0.95f);
        Assert.DoesNotContain(hooks, x => x.StartsWith("End"));
        h.StepSeconds(0.05f);
        Assert.Equal("End@1,1", hooks[^1]);
    }

    [Fact]
    public void A_drag_follows_the_pointer_reports_moves_and_ends_at_home()
    {
        var item = Item();
        h.PressAt(Home);
        h.MoveTo(new Vector3(-2, 0, 0), frames: 5);
        Assert.Equal(new Vector3(-2, 0, 0), item.Object.Position);
        h.Step();
        h.Release();
        h.StepSeconds(1.2f);

        // The press frame holds in place; five moved frames; one still frame.
        Assert.Equal(["Prepare", "StartHold", "Holding", .. Enumerable.Repeat(new[] { "Holding", "Moving" }, 5).SelectMany(x => x), "Holding", "FinishHold", "End@1,1"], hooks);
        // The collider must be on again after the glide, or the item could not be picked up a
        // second time.
        Assert.True(item.box!.Enabled);
    }

    [Fact]
    public void FinishHold_that_clears_enableReset_leaves_the_item_where_it_was_dropped()
    {
        var item = Item(keepWhereDropped: true);
        h.Drag(Home, new Vector3(-2, -1, 0), frames: 5);
        h.StepSeconds(2f);
        Assert.Equal(new Vector3(-2, -1, 0), item.Object.Position);
        // With the reset cleared there is no glide and no End either, so FinishHold stays the last
        // entry.
        Assert.Equal("FinishHold", hooks[^1]);
    }

    [Fact]
    public void A_release_that_did_not_follow_a_press_on_the_item_does_nothing()
    {
        Item();
        // This point lies outside the item's box, so the release that follows belongs to no hold.
        h.PressAt(new Vector3(-3, -2, 0));
        h.Release();
        h.StepSeconds(1.5f);
        Assert.Equal(["Prepare"], hooks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void releaseHold_glides_home_at_once_and_can_be_picked_up_again_or_ends_in_place(bool enableReset)
    {
        var item = Item(enableReset: enableReset);
        h.PressAt(Home);
        h.MoveTo(new Vector3(-2, 0, 0), frames: 4);
        // Called with the pointer still down. The real release comes only after the glide and must
        // add neither a FinishHold nor a second End.
        item.releaseHold();
        Assert.False(item.isHold);
        h.Step();
        // With enableReset the glide has begun one frame later, without the timereset wait;
        // without it nothing moves and End is logged at -2,0.
        Assert.Equal(enableReset, h.World.Tweens.IsTweening(item.Object));
        h.StepSeconds(1.1f);
        h.Release();

        Assert.DoesNotContain("FinishHold", hooks);
        Assert.Equal(enableReset ? "End@1,1" : "End@-2,0", hooks[^1]);
        Assert.Single(hooks, x => x.StartsWith("End"));
        Assert.True(item.box!.Enabled);
        h.Drag(item.Object.Position, new Vector3(0, -1, 0), frames: 3);
        Assert.Equal(2, hooks.Count(static x => x == "StartHold"));
    }

    [Fact]
    public void An_item_in_the_hand_is_drawn_in_front_of_its_neighbours_and_goes_back_to_its_place_when_let_go()
    {
        h.World.Create("Camera").Add(new Camera());
        var item = Item();
        // Order 3 against the neighbour's 5 puts the item behind when at rest. The last sprite
        // drawn is in front, so the item must come last while held and fall back afterwards.
        var r = item.Object.Add(new SpriteRenderer { Sprite = Sprite.Whole(new Texture(10, 10)), Order = 3 });
        var neighbour = h.World.Create("Neighbour");
        neighbour.Add(new SpriteRenderer { Sprite = Sprite.Whole(new Texture(10, 10)), Order = 5 });
        h.PressAt(Home);
        h.MoveTo(new Vector3(-1, 0, 0), frames: 3);
        Assert.Equal("Item", h.Drawn[^1].Owner!.Name);
        h.Release();
        Assert.Equal(3, r.Order);
        Assert.Equal("Neighbour", h.Drawn[^1].Owner!.Name);
    }

    [Fact]
    public void A_press_while_the_glide_home_is_pending_keeps_the_item_in_the_hand()
    {
        var item = Item();
        h.Drag(Home, new Vector3(-2, 0, 0), frames: 4);
        h.PressAt(new Vector3(-2, 0, 0));
        // Thirty frames give the pending glide time to start, should the new press have failed to
        // cancel it.
        h.MoveTo(new Vector3(-1, -1, 0), frames: 30);
        Assert.Equal(new Vector3(-1, -1, 0), item.Object.Position);
        Assert.False(h.World.Tweens.IsTweening(item.Object));
        h.Release();
        h.StepSeconds(1.2f);
        Assert.Equal(Home, item.Object.Position);
    }

    private sealed class Target : Behaviour
    {
        public int entered;

        protected override void OnTriggerEnter(Collider other) => entered++;
    }

    [Fact]
    public void Let_go_it_meets_no_target_on_its_way_home_until_it_is_caught_again_or_home()
    {
        var item = Item();
        var drop = new Vector3(-2, -1, 0);
        var onTheWay = h.World.Create("Target");
        // Halfway between Home and the drop, at (-0.5, 0), so the straight glide home has to cross
        // it.
        onTheWay.Position = (Home + drop) / 2;
        onTheWay.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f), IsTrigger = true });
        var target = onTheWay.Add(new Target());
        void DropRoundIt()
        {
            h.PressAt(Home);
            // The way out goes round the target: along y 1 the item's lower edge is at 0.5, above
            // the target's top at 0.25, and at x -2 its right edge is at -1.5, left of the
            // target's -0.75.
            h.MoveTo(new Vector3(-2, 1, 0), frames: 10);
            h.MoveTo(drop, frames: 10);
            h.Release();
        }
        DropRoundIt();
        h.StepSeconds(item.timereset + Holdable.ReturnDuration + 0.1f);
        Assert.Equal(Home, item.Object.Position);
        Assert.Equal(0, target.entered);

        // Caught while it crosses the target, it counts at once.
        DropRoundIt();
        // Runs until the item is well over the target. The limit of 200 frames ends the loop if
        // the item never gets there.
        for (int i = 0; i < 200 && Vector3.Distance(item.Object.Position, onTheWay.Position) > 0.2f; i++) h.Step();
        Assert.Equal(0, target.entered);
        // By its corner, off the target: the finger takes it still over the target.
        h.PressAt(item.Object.Position + new Vector3(0.4f, 0.4f, 0));
        h.Step();
        Assert.Equal(1, target.entered);
        h.Release();
    }
}
