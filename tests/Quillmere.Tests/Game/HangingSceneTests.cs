/*
 * Loads the "game3" scene and hangs its pieces on the line with a simulated pointer. A piece from
 * Game3MNG finds its picture in DayPhoi's items through ItemDrag.id, and touching the line swaps
 * the one for the other. The tests follow the hint hand, the counter, the bursts and the next
 * button along the way. The hint runs on timers, so the seconds stepped between the checks matter.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The hanging scene from its file, played with the pointer the way a child would.</summary>
public class HangingSceneTests
{
    private readonly Harness h = new("game3");

    private SceneObject Hint => h.Get("Hints/Hint1");

    private SceneObject Line => h.Get("Line");

    /// <summary>
    /// Gives an empty list while no holder object exists; destroyed and switched-off bursts are not
    /// counted.
    /// </summary>
    private List<SceneObject> Bursts(string prefix) =>
        h.World.FindWithTag(GM.HolderTag)?.Children.Where(c => !c.IsDestroyed && c.ActiveSelf && c.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList() ?? [];

    private static Vector3 Above(SceneObject o) => o.Position + new Vector3(0, 1, 0);

    [Fact]
    public void A_child_hangs_every_piece_counted_on_the_sign_and_the_full_line_bursts_and_lights_the_next_button()
    {
        var pieces = Game3MNG.current!.items.ToList();
        var pictures = h.Get<DayPhoi>("Line").items;
        var next = h.Get<ScalePulse>("Next");
        // The first hint has to appear between the two checks, later than 1.05 s and no later than
        // 1.15 s.
        h.StepSeconds(1.05f);
        Assert.False(Hint.ActiveSelf);
        h.StepSeconds(0.1f);
        Assert.Equal(Above(pieces[^1]), Hint.Position);
        Assert.All(pictures, p => Assert.False(p.ActiveSelf));

        // Let go on the grass: the piece glides home and the repeating hint comes back.
        var towel = h.Get("Bench/Towel");
        var home = towel.Position;
        h.Drag(home, new Vector3(-1, -0.6f, 0), frames: 10);
        Assert.False(Hint.ActiveSelf);
        h.StepSeconds(1.3f);
        Assert.Equal(home, towel.Position);
        h.StepSeconds(Game3MNG.HintPeriod);
        Assert.True(Hint.ActiveSelf);

        var count = h.Get<SpriteRenderer>("Counter/Units");
        Assert.Equal("common/digit_0", count.Sprite!.Name);
        int hung = 0;
        // The pieces go from left to right, whatever their order in the list, so the picture has
        // to be looked up by id and not by the loop count.
        foreach (var piece in pieces.OrderBy(p => p.Position.X))
        {
            Assert.False(next.Enabled);
            var picture = pictures[piece.Get<ItemDrag>()!.id];
            h.PressAt(piece.Position);
            h.Step();
            // Picking a piece up moves the hint from the piece to the line, where it should go
            // next.
            Assert.Equal(Above(Line), Hint.Position);

            // It hangs the moment it touches the line, before any release.
            h.MoveTo(picture.Position, frames: 25);
            Assert.True(picture.ActiveSelf, picture.Name);
            Assert.False(piece.Exists());
            Assert.False(Hint.ActiveSelf);
            Assert.Contains(Bursts("PlaceBurst"), b => b.Position == picture.Position);
            // The count rises before it is compared, so the first piece expects digit_1.
            Assert.Equal($"common/digit_{++hung}", count.Sprite!.Name);
            h.Release();
            h.StepSeconds(0.2f);
        }

        Assert.True(next.Enabled);
        Assert.True(h.Get("Reward").ActiveSelf);
        Assert.Single(Bursts("CompleteBurst"));
        Assert.Contains("fanfare", h.Audio.Played);
        Assert.Equal(pieces.Count, h.Audio.Played.Count(c => c == "click"));
        Assert.False(Hint.ActiveSelf);
        // Two full periods without a hint show that the repeating timer has stopped for good.
        h.StepSeconds(2 * Game3MNG.HintPeriod);
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void The_hint_picks_the_highest_index_piece_left_and_a_showing_hint_is_not_replaced()
    {
        var pieces = Game3MNG.current!.items;
        // The extra 0.05 s carries the clock just past the moment the first hint is due.
        h.StepSeconds(Game3MNG.InitDelay + Game3MNG.FirstHintDelay + 0.05f);
        Assert.Equal(Above(pieces[^1]), Hint.Position);

        // The last two pieces hang; the hint moves to the one before them, wherever it lies.
        foreach (var piece in pieces.TakeLast(2).ToList())
        {
            h.PressAt(piece.Position);
            h.MoveTo(h.Get<DayPhoi>("Line").items[piece.Get<ItemDrag>()!.id].Position, frames: 25);
            h.Release();
        }
        h.StepSeconds(Game3MNG.HintPeriod);
        // Counts from the end of the whole list, so hung pieces must keep their slots: with six
        // entries, ^3 is index 3, just below the hung 4 and 5.
        Assert.Equal(Above(pieces[^3]), Hint.Position);

        // Held for longer than a hint period, the hand stays on the line.
        var first = pieces[0];
        h.PressAt(first.Position);
        h.MoveTo(new Vector3(0, -0.8f, 0));
        h.StepSeconds(2 * Game3MNG.HintPeriod);
        Assert.Equal(Above(Line), Hint.Position);
        h.Release();
        Assert.False(Hint.ActiveSelf);
    }

    /// <summary>
    /// One id past the last picture and one below zero, so both ends of the range are tried.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_piece_whose_id_names_no_picture_on_the_line_is_not_taken_and_glides_home(int id)
    {
        h.Step();
        var piece = h.Get("Bench/Towel");
        // Only the id changes. The piece still reaches the line as usual, and the lookup of its
        // picture alone decides that it is refused.
        piece.Get<ItemDrag>()!.id = id;
        var home = piece.Position;

        h.Drag(home, Line.Position, frames: 20);
        h.StepSeconds(1.3f);

        Assert.True(piece.Exists());
        Assert.Equal(home, piece.Position);
        Assert.All(h.Get<DayPhoi>("Line").items, p => Assert.False(p.ActiveSelf));
        Assert.False(h.Get<ScalePulse>("Next").Enabled);
        Assert.Empty(Bursts("PlaceBurst"));
        Assert.Equal("common/digit_0", h.Get<SpriteRenderer>("Counter/Units").Sprite!.Name);
    }
}
