/*
 * Plays the laundry scene with taps and drags on its own objects and follows progress by
 * Game2MNG's state number. The helpers find objects by path, act where those stand at that moment,
 * then wait for the scene to settle. The full run takes the state from 0 to 12: sorting the pile
 * gives 1, pressing the machine 2, and WashLoad adds five for either load. Two more tests look at
 * where the hints are drawn and which sounds a garment makes, so they depend on the scene's layout
 * and sound names as well.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class LaundryPlaythroughTests
{
    private readonly Harness h = new("game2");

    private int State => Game2MNG.current!.state;

    private void Settle() => h.StepSeconds(0.3f);

    /// <summary>
    /// Both positions are read before the drag begins, so the release goes to where the target
    /// stood then, even if it moves meanwhile.
    /// </summary>
    private void DragTo(string item, string target)
    {
        h.Drag(h.Get(item).Position, h.Get(target).Position, frames: 30);
        Settle();
    }

    private void Press(string target)
    {
        h.Tap(h.Get(target));
        Settle();
    }

    private void PressMachine()
    {
        h.Tap(h.Get("Machine").Position + new Vector3(0, 0.6f, 0));
        Settle();
    }

    /// <summary>A tap on the open door where it has swung out, left of the machine's body.</summary>
    private void PressOpenDoor()
    {
        h.Tap(new Vector3(1.3f, -1.1f, 0));
        Settle();
    }

    /// <summary>
    /// The wash starts during Press, whose settling time of 0.3 s comes on top of the full
    /// WashSeconds, so the wash is over when this returns.
    /// </summary>
    private void Wash()
    {
        Press("RunButton");
        h.StepSeconds(WashingMachine.WashSeconds);
    }

    private void Pour(string bottle)
    {
        Press(bottle);
        h.StepSeconds(1.6f);
    }

    /// <summary>One wash, from the load waiting on its box to the washed load in the basket: five steps on.</summary>
    private void WashLoad(string dirty, string bottle, string washed, string cleanLook)
    {
        // Counting from the state found here lets the same steps serve both loads: the white one
        // goes from 2 to 7, the colour one from 7 to 12.
        int start = State;
        DragTo(dirty, "Machine/Body/Door");
        Assert.Equal(start + 1, State);
        PressOpenDoor();
        Assert.Equal(start + 2, State);
        Pour(bottle);
        Assert.Equal(start + 3, State);
        Wash();
        Assert.Equal(start + 4, State);
        Assert.Equal(cleanLook, h.Get<SpriteRenderer>(washed).Sprite!.Name);
        DragTo(washed, "Basket");
        Assert.Equal(start + 5, State);
    }

    [Fact]
    public void The_hint_at_every_spot_and_every_garment_stays_off_the_corner_buttons_all_through_its_bob()
    {
        // The buttons are measured once, before any hint, while the hand and the ring are measured
        // anew in each frame because they move.
        var buttons = new[] { "HomeButton", "SoundButton", "btn_share", "Next" }.Select(b => (b, Rect(h.Get(b)))).ToArray();
        var hand = h.Get("Hints/Hint1/Hand");
        var ring = h.Get("Hints/Hint2/Hand");
        void StaysOff(string what)
        {
            for (int frame = 0; frame < 50; frame++, h.Step())
                foreach (var (name, rect) in buttons)
                {
                    if (hand.ActiveInHierarchy) Assert.False(Overlap(Rect(hand), rect), $"the hand at {what} covers {name}");
                    // The ring and the buttons are round: they meet only when their circles do.
                    if (ring.ActiveInHierarchy) Assert.False(RoundsMeet(Rect(ring), rect), $"the ring at {what} covers {name}");
                }
        }
        var spots = Game2MNG.current!.pos;
        for (int i = 0; i < spots.Count; i++)
        {
            Game2MNG.current.hint(i);
            StaysOff(spots[i].Name);
        }

        // The hint that comes back for each garment of the pile in turn.
        foreach (var garment in h.Get("Pile").Children.ToList())
        {
            // Hiding first means that a true isShow below comes from ShowNextHint and not from the
            // round before. Each garment is switched off after its turn, so that the next round's
            // hint goes to another.
            HintController.current!.hide();
            Game2MNG.current.ShowNextHint();
            Assert.True(HintController.current.isShow(), garment.Name);
            StaysOff(garment.Name);
            garment.SetActive(false);
        }
    }

    /// <summary>What the object's picture covers: (left, bottom, right, top) in world units.</summary>
    private static Vector4 Rect(SceneObject o)
    {
        var sprite = o.Get<SpriteRenderer>()!.Sprite!;
        var size = sprite.WorldSize * new Vector2(o.LossyScale.X, o.LossyScale.Y);
        // The pivot is a fraction of the size: a sprite of 2 by 1 with pivot (0.5, 0.5) at the
        // origin gives (-1, -0.5, 1, 0.5). Rotation does not enter the sum.
        var low = new Vector2(o.Position.X, o.Position.Y) - sprite.Pivot * size;
        return new Vector4(low.X, low.Y, low.X + size.X, low.Y + size.Y);
    }

    /// <summary>Whether the ring's circle, 68 of its picture's 75 pixels of half-width (its sparkles stick out past it), meets a round button's picture.</summary>
    private static bool RoundsMeet(Vector4 a, Vector4 b)
    {
        var ca = new Vector2(a.X + a.Z, a.Y + a.W) / 2;
        var cb = new Vector2(b.X + b.Z, b.Y + b.W) / 2;
        // The shorter side gives the radius. A ring picture 1.5 wide has a half-width of 0.75, of
        // which 0.75 × 68 / 75 = 0.68 counts.
        float ra = MathF.Min(a.Z - a.X, a.W - a.Y) / 2 * 68 / 75, rb = MathF.Min(b.Z - b.X, b.W - b.Y) / 2;
        return Vector2.Distance(ca, cb) < ra + rb;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    [Fact]
    public void A_child_sorts_the_pile_washes_both_loads_and_finishes_the_scene()
    {
        h.Step();
        Assert.Equal(0, State);
        Assert.False(HintController.current!.isShow());

        // Names and colours are copied into a list first, because the sorting below empties the
        // pile.
        var garments = h.Get("Pile").Children.Select(g => (g.Name, White: g.Get<Clother>()!.clor == Clother.CLOR.WHITE)).ToList();
        Assert.True(garments.Count >= 8);
        foreach (var (name, white) in garments)
        {
            // The state has to stay 0 up to the last garment; it moves to 1 once the pile is
            // empty.
            Assert.Equal(0, State);
            DragTo("Pile/" + name, white ? "WhiteBox" : "ColorBox");
            Assert.True(h.Get((white ? "WhiteBox/Inside/" : "ColorBox/Inside/") + name).ActiveSelf, name);
        }
        Assert.Empty(h.Get("Pile").Children);
        Assert.Equal(1, State);

        PressMachine();
        Assert.Equal(2, State);
        WashLoad("WhiteLoad", "WhiteBottle", "Machine/Body/Drum/LoadWhite", "laundry/load_white_clean");
        Assert.Equal(7, State);
        WashLoad("ColorLoad", "ColorBottle", "Machine/Body/Drum/LoadColor", "laundry/load_color_clean");

        Assert.Equal(12, State);
        Assert.True(h.Get("Basket/CleanWhite").ActiveSelf);
        Assert.True(h.Get("Basket/CleanColor").ActiveSelf);
        Assert.Contains(h.Get("ParticlePool").Children, p => p.ActiveSelf && p.Name == GM.current!.particle[1].Name);
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
        Assert.False(HintController.current.isShow());
        Assert.Contains("fanfare", h.Audio.Played);
    }

    [Fact]
    public void A_garment_sounds_when_picked_up_and_when_placed_and_softly_when_let_go_elsewhere_but_not_on_a_tap()
    {
        h.Step();
        var shirt = h.Get("Pile/Shirt");
        var home = shirt.Position;

        // A tap picks the garment up and lets it go on the spot, which adds neither "drop" nor
        // "wrong" to the list.
        h.Tap(home);
        Settle();
        Assert.Equal(["pickup"], h.Audio.Played);

        h.Audio.Played.Clear();
        // This release is over no box, so the garment has to glide back; the 1.3 s leave it time
        // to be exactly home.
        h.Drag(home, new Vector3(0, 0.2f, 0), frames: 10);
        h.StepSeconds(1.3f);
        Assert.Equal(["pickup", "wrong"], h.Audio.Played);
        Assert.Equal(home, shirt.Position);

        h.Audio.Played.Clear();
        DragTo("Pile/Shirt", "WhiteBox");
        Assert.Equal(["pickup", "drop"], h.Audio.Played);
    }
}
