using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The laundry pile's repeating hint (the second marker, a ring) in the real scene file.</summary>
public class SortingHintTests
{
    [Fact]
    public void A_ring_comes_back_round_the_first_garment_left_in_reading_order_until_the_pile_is_sorted()
    {
        var h = new Harness("game2");
        var ring = h.Get("Hints/Hint2");
        var beside = new Vector3(-0.3f, 0, 0);
        h.StepSeconds(0.95f);
        Assert.False(ring.ActiveSelf);
        h.StepSeconds(0.1f);
        Assert.Equal(h.Get("Pile/Shirt").Position + beside, ring.Position);

        // Holding a garment shows its box instead, and the ring does not take that over.
        h.PressAt(h.Get("Pile/Shirt").Position);
        h.StepSeconds(6f);
        Assert.False(ring.ActiveSelf);
        Assert.True(h.Get("Hints/Hint1").ActiveSelf);
        h.MoveTo(h.Get("WhiteBox").Position, 20);
        h.Release();
        h.StepSeconds(5f);
        Assert.Equal(h.Get("Pile/TShirt").Position + beside, ring.Position);

        foreach (var g in h.Get("Pile").Children.Where(c => !c.IsDestroyed).ToList())
        {
            h.Drag(g.Position, h.Get(g.Get<Clother>()!.clor == Clother.CLOR.WHITE ? "WhiteBox" : "ColorBox").Position, 20);
            h.StepSeconds(0.3f);
        }
        Assert.Equal(1, Game2MNG.current!.state);
        h.StepSeconds(10f);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void A_ring_that_comes_back_while_a_wrongly_dropped_garment_glides_home_marks_its_home()
    {
        var h = new Harness("game2");
        var ring = h.Get("Hints/Hint2");
        var shirt = h.Get("Pile/Shirt");
        var home = shirt.Position;
        h.StepSeconds(1.05f);
        h.PressAt(home);
        // Round the white box's corner, to the colour box.
        h.MoveTo(new Vector3(-1.3f, 0.9f, 0), 20);
        h.MoveTo(h.Get("ColorBox").Position, 20);
        // Let go just before the ring's next turn, so it comes while the shirt is still on its way.
        h.StepSeconds(Game3MNG.FirstHintDelay + Game3MNG.HintPeriod - 0.05f - (float)h.World.Clock.GameTime);
        h.Release();
        h.StepSeconds(0.1f);
        Assert.True(ring.ActiveSelf);
        Assert.True(Vector3.Distance(shirt.Position, home) > 1f);
        Assert.Equal(home + new Vector3(-0.3f, 0, 0), ring.Position);

        h.StepSeconds(Holdable.ReturnDuration + 0.2f);
        Assert.Equal(home, shirt.Position);
        Assert.Equal(home + new Vector3(-0.3f, 0, 0), ring.Position);
    }

    /// <summary>
    /// Each is carried round its own place to the wrong one and let go there, so that its way home
    /// runs straight across its own place.
    /// </summary>
    [Theory]
    [InlineData("Pile/Sock", -3.9f, 0.6f, -3.9f, -1.9f, "ColorBox")]
    [InlineData("Machine/Body/Drum/LoadWhite", 1.5f, 1.5f, -3.1f, -1.6f, "Basket")]
    public void What_glides_home_from_a_wrong_drop_is_not_taken_by_its_own_place_on_the_way(string path, float byX, float byY, float dropX, float dropY, string own)
    {
        var h = new Harness("game2");
        h.Step();
        var mng = Game2MNG.current!;
        var item = h.Get(path);
        if (item.Get<ClotherDrag>() is { id: LaundryHint.Basket })
        {
            // The white wash is just over.
            mng.state = LaundryStep.RunWhite;
            item.SetActive(true);
            WashingMachine.current!.OK();
            h.Step();
        }
        int state = mng.state;
        var home = item.Position;

        h.PressAt(home);
        h.MoveTo(new Vector3(byX, byY, 0), 20);
        h.MoveTo(new Vector3(dropX, dropY, 0), 20);
        h.Release();
        h.StepSeconds(0.1f + Holdable.ReturnDuration + 0.2f);
        Assert.True(item.Exists() && item.ActiveInHierarchy, $"{path} was taken on its way home");
        Assert.Equal(home, item.Position);
        Assert.Equal(state, mng.state);

        // Home again, it is taken as soon as it is carried to its place.
        h.PressAt(home);
        h.MoveTo(h.Get(own).Position, 20);
        Assert.False(item.Exists() && item.ActiveInHierarchy);
        h.Release();
    }
}
