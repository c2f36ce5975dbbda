/*
 * Throws pieces of rubbish at a Garbage bin in an otherwise empty world and watches what the bin
 * does with them. The constructor builds the bin and the template for the thrown copies, Piece
 * lays out rubbish, and Throw moves a piece onto the bin and runs two frames so that the touch is
 * noticed. A taken piece is switched off and a copy with its picture appears, which Copies finds.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The bin on a bare floor: which touches it takes, and when it calls the room tidy.</summary>
public class GarbageTests
{
    private const string Tag = "Rubbish";
    private static readonly Vector3 BinAt = new(2, 0, 0);

    private readonly Harness h = new();
    private readonly Garbage bin;
    private readonly SceneObject rac;

    public GarbageTests()
    {
        rac = h.World.Create("Thrown");
        rac.Add(new SpriteRenderer());
        rac.Add(new vutrac { render = rac.Get<SpriteRenderer>() });
        // As a template this object is left out by Copies, so only the copies made from it are
        // counted.
        h.World.MakeTemplate(rac);

        var o = h.World.Create("Bin");
        o.Tag = Tag;
        o.Position = BinAt;
        // The bin spans x 1.5 to 2.5. Pieces start at x 0 or less and are 0.5 wide, so none
        // touches it before it is thrown.
        o.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        bin = o.Add(new Garbage { rac = rac });
    }

    private SceneObject Piece(string name, string tag = Tag, bool spriteReturn = true, float x = -2)
    {
        var o = h.World.Create(name);
        o.Tag = tag;
        o.Position = new Vector3(x, 0, 0);
        o.Add(new SpriteRenderer { Sprite = Sprite.Whole(new Texture(4, 4), name) });
        o.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        if (spriteReturn) o.Add(new SpriteReturn());
        return o;
    }

    private void Throw(SceneObject piece)
    {
        piece.Position = BinAt;
        h.Step(2);
    }

    // The thrown pieces in flight (the bin keeps a few switched off, to use again).
    private List<SceneObject> Copies() => h.World.Roots.Where(o => !o.IsDestroyed && !o.IsTemplate && o.ActiveSelf && o.Get<vutrac>() is not null).ToList();

    [Theory]
    [InlineData(Tag, true, true)]
    [InlineData("Other", true, false)]
    // Tagged like the bin but not a piece of rubbish: nothing happens at all, no copy, no burst.
    [InlineData(Tag, false, false)]
    public void The_bin_takes_only_a_piece_of_rubbish_tagged_like_itself(string tag, bool spriteReturn, bool taken)
    {
        var piece = Piece("Can", tag, spriteReturn);
        h.Step();
        Throw(piece);

        Assert.Equal(!taken, piece.ActiveSelf);
        var copies = Copies();
        Assert.Equal(taken ? 1 : 0, copies.Count);
        // The template has no picture of its own, so the copy must have received the sprite of the
        // thrown piece.
        if (taken) Assert.Same(piece.Get<SpriteRenderer>()!.Sprite, copies[0].Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(taken, bin.IsInvoking(nameof(Garbage.getRac)));
    }

    [Fact]
    public void A_thrown_copy_never_feeds_the_bin_even_when_it_looks_like_rubbish()
    {
        // The template now has the tag, a collider and a SpriteReturn, all that Piece gives to
        // real rubbish. A copy passing over the bin would be taken too if the bin did not tell it
        // apart.
        rac.Tag = Tag;
        rac.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        rac.Add(new SpriteReturn());
        var piece = Piece("Can");
        bin.items = [piece];
        h.Step();
        Throw(piece);
        h.StepSeconds(1);

        // Still one copy after a second: had the first one been taken, another would have been
        // thrown.
        Assert.Single(Copies());
        Assert.True(bin.full);
    }

    [Fact]
    public void The_end_is_scheduled_once_by_the_call_that_finds_every_listed_piece_gone()
    {
        var a = Piece("A", x: -2);
        var b = Piece("B", x: -1);
        // The stray is not in bin.items, so the bin takes it but it does not count towards a full
        // bin.
        var stray = Piece("Stray", x: 0);
        bin.items = [a, b];
        h.Step();

        Throw(stray);
        Assert.False(stray.ActiveSelf);
        Assert.False(bin.IsInvoking(nameof(Garbage.OK)));
        Throw(a);
        Assert.False(bin.IsInvoking(nameof(Garbage.OK)));
        Throw(b);
        Assert.True(bin.IsInvoking(nameof(Garbage.OK)));
        // CheckFull is called again while the end is pending. It still answers true, and the last
        // assertion looks for a second OK left waiting.
        Assert.True(bin.CheckFull());

        h.StepSeconds(Garbage.OkDelay);
        Assert.True(bin.isOK);
        Assert.False(bin.IsInvoking(nameof(Garbage.OK)));
    }

    [Fact]
    public void A_listed_piece_tagged_otherwise_can_never_be_thrown_and_the_room_is_never_tidy()
    {
        var a = Piece("A", x: -2);
        var odd = Piece("Odd", tag: "Toy", x: -1);
        bin.items = [a, odd];
        h.Step();
        Throw(a);
        Throw(odd);
        // One second more than the delay, so an end scheduled by throwing the first piece would
        // have run by now.
        h.StepSeconds(Garbage.OkDelay + 1);

        Assert.True(odd.ActiveSelf);
        Assert.False(bin.full);
        Assert.False(bin.isOK);
    }
}
