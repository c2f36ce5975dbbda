using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The rubbish scene from its file, played the way a child would.</summary>
public class RubbishPlaythroughTests
{
    private readonly Harness h = new("game4");

    private SceneObject? HintAt => new[] { h.Get("Hints/Hint1"), h.Get("Hints/Hint2") }.FirstOrDefault(o => o.ActiveSelf);

    private CanTrans Stain(string spot) => h.Get<CanTrans>(spot + "/Stain");

    private CanTrans Shine(string spot) => h.Get<CanTrans>(spot + "/Shine");

    private static readonly string[] Spots = ["Mud", "Juice", "Paint"];

    [Fact]
    public void A_child_clears_the_floor_wipes_the_stains_and_gets_three_stars()
    {
        h.StepSeconds(0.3f);
        var next = h.Get<ScalePulse>("Next");
        var bin = Garbage.current!;
        Assert.False(next.Enabled);
        Assert.False(h.Get("Reward").ActiveSelf);
        Assert.Equal(bin.items[0].Position + new Vector3(0, 1, 0), HintAt!.Position);

        // The tools wait in their corner, one below the other.
        var mop = h.Get("Tools/Mop");
        var sponge = h.Get("Tools/Sponge");
        Assert.True(mop.Position.Y > sponge.Position.Y);

        foreach (var piece in bin.items)
        {
            var sprite = piece.Get<SpriteRenderer>()!.Sprite;
            h.PressAt(piece.Position);
            h.MoveTo(new Vector3(1.5f, 1.2f, 0), 6);
            Assert.Equal(bin.Object.Position + new Vector3(0, 1, 0), HintAt!.Position);
            h.MoveTo(bin.Object.Position, 6);
            Assert.False(piece.ActiveSelf);
            var copies = h.World.Roots.Where(o => !o.IsDestroyed && !o.IsTemplate && o.ActiveSelf && o.Get<vutrac>() is not null).ToList();
            Assert.True(copies.Count == 1, piece.Name + ": " + string.Join(",", copies.Select(c => c.Name + c.Position)));
            var thrown = copies[0];
            Assert.Same(sprite, thrown.Get<vutrac>()!.render!.Sprite);
            h.Release();
            h.StepSeconds(0.9f);
            Assert.False(thrown.ActiveSelf);
        }
        // One landing sound per piece: a thrown piece used again falls (and sounds) from the start.
        Assert.Equal(bin.items.Count, h.Audio.Played.Count(c => c == "drop"));
        h.StepSeconds(Garbage.OkDelay);
        Assert.True(Game4MNG.current!.isTidy);
        Assert.False(next.Enabled);

        // The usual pause after the last piece (the bin's tidy step does not start it again), then
        // the hand shows the mop's head, clear of the home button all through its bob; while the
        // mop is held, the first dirty spot.
        Assert.Null(HintAt);
        h.StepSeconds(HintController.current!.returnAfter - Garbage.OkDelay - 0.9f + 0.1f);
        Assert.Equal(mop.Position + Game4MNG.ToolHead + new Vector3(0, 1, 0), HintAt!.Position);
        var hand = h.Get("Hints/Hint1/Hand");
        var home = h.Get("HomeButton");
        float handTop = float.MinValue;
        for (int i = 0; i < 60; i++, h.Step())
            handTop = MathF.Max(handTop, hand.Position.Y + hand.Get<SpriteRenderer>()!.Sprite!.WorldSize.Y * hand.LossyScale.Y / 2);
        Assert.True(handTop < home.Position.Y - home.Get<BoxCollider>()!.Size.Y / 2, $"the hand reaches up to {handTop}");

        h.PressAt(mop.Position);
        h.MoveTo(h.Get("Mud").Position, 10);
        Assert.Equal(h.Get("Mud").Position + new Vector3(0, 1, 0), HintAt!.Position);
        h.StepSeconds(0.5f);
        // Lifted off the stain, it keeps what was wiped; back on it, it goes on from there.
        h.MoveTo(new Vector3(-2, 1.5f, 0), 5);
        var halfway = Stain("Mud").alpha;
        Assert.InRange(halfway, 0.2f, 0.8f);
        h.StepSeconds(0.5f);
        Assert.Equal(halfway, Stain("Mud").alpha);
        foreach (var spot in Spots)
        {
            h.MoveTo(h.Get(spot).Position, 8);
            // Rubbed until the dirt is gone, as a child would, and not a moment longer: until the
            // spot counts, a good part of its stain is still there to see.
            for (int frame = 0; frame < 200 && !Stain(spot).getClear(); frame++)
            {
                Assert.True(Shine(spot).getClear() || Stain(spot).alpha > 0.3f, $"{spot}: the stain is almost gone ({Stain(spot).alpha}) and the spot does not count yet");
                h.Step();
            }
            Assert.True(Stain(spot).getClear(), spot);
            Assert.Equal(0f, Stain(spot).alpha);
            Assert.True(Shine(spot).getClear(), spot);
        }
        h.Release();
        Assert.Contains("sparkle", h.Audio.Played);
        // Each stain squelches now and then while it is rubbed, not on every step.
        Assert.InRange(h.Audio.Played.Count(c => c == "bubble"), 3 * 4, 3 * 12);

        Assert.True(next.Enabled);
        Assert.Null(HintAt);
        Assert.Contains(h.World.FindWithTag(GM.HolderTag)!.Children, c => c.ActiveSelf && c.Name.StartsWith("CompleteBurst", StringComparison.Ordinal));
        Assert.Contains("fanfare", h.Audio.Played);
        Assert.True(h.Get("Reward").ActiveSelf);
        Assert.True(h.Get("Reward/Dim").ActiveSelf);

        var replay = h.Get<BoxCollider>("Reward/Panel/Replay");
        var stars = new[] { "Star1", "Star2", "Star3" }.Select(s => h.Get("Reward/Panel/" + s)).ToArray();
        h.StepSeconds(0.5f);
        Assert.False(replay.Enabled);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
        h.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, h.Get("Reward/Panel").Position);
        Assert.True(replay.Enabled);
        Assert.Equal([true, false, false], stars.Select(s => s.ActiveSelf));
        h.StepSeconds(1.5f);
        Assert.All(stars, s => Assert.Equal("common/star_lit", s.Get<SpriteRenderer>()!.Sprite!.Name));

        // The tools under the shade no longer move.
        h.Drag(mop.Position, Vector3.Zero, 10);
        Assert.False(mop.Get<Itemextend>()!.isHold);

        h.Tap(replay.Object.Position);
        h.StepSeconds(1f);
        Assert.Equal("game4", h.World.SceneName);
        Assert.True(h.Get("Rubbish/Peel").ActiveSelf);
    }

    [Fact]
    public void A_piece_let_go_away_from_the_bin_glides_back_and_the_hand_returns_after_a_pause()
    {
        h.StepSeconds(0.3f);
        var can = h.Get("Rubbish/Can");
        var home = can.Position;
        h.Drag(home, new Vector3(0, 1.5f, 0), 10);
        Assert.Null(HintAt);
        h.StepSeconds(1.3f);
        Assert.True(can.ActiveSelf);
        Assert.Equal(home, can.Position);
        Assert.Equal(["pickup", "wrong"], h.Audio.Played);
        Assert.Null(HintAt);

        h.StepSeconds(HintController.current!.returnAfter - 1.2f);
        Assert.Equal(h.Get("Rubbish/Peel").Position + new Vector3(0, 1, 0), HintAt!.Position);
    }
}
