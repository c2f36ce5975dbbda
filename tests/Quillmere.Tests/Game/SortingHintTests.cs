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
}
