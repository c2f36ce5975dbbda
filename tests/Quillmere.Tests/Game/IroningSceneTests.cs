/*
 * Plays the "game5" scene with its real pictures, since erasing creases and testing for a clear
 * garment work on actual pixels. A tap on the pile puts a garment on the board, the iron removes
 * its creases if it has any, and tapping the garment sends it to the stack; Game5MNG.state goes
 * from 0 back to 1 when the board is free again. Another test drops the iron in the wrong places.
 * The last one compares the crease masks with the grid of points that CanEraseable samples.
 */
using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The ironing scene from its file, with the real art, played the way a child would.</summary>
public class IroningSceneTests
{
    private readonly Harness h = new("game5", new SkiaImageCodec());

    /// <summary>
    /// The garment now on the board, or null if there is none; destroyed entries are passed over.
    /// </summary>
    private aogap? OnBoard => ClotherContainer.current!.items.FirstOrDefault(g => g.Exists() && g.Object.ActiveSelf);

    /// <summary>
    /// The scene has two hint objects. This gives the active one, Hint1 first, or null when both
    /// are off.
    /// </summary>
    private SceneObject? HintShown => new[] { h.Get("Hints/Hint1"), h.Get("Hints/Hint2") }.FirstOrDefault(o => o.ActiveSelf);

    /// <summary>Picks the iron up and sweeps it to and fro over the garment until its creases are gone.</summary>
    private void Iron(aogap garment)
    {
        var iron = h.Get("Iron");
        // The offset from the iron's position to a point just inside its tip. Subtracting it from
        // a target puts that point on the target and not the iron's centre: with an offset of
        // -0.5, a target at x 1 needs the iron at 1.5.
        var brush = h.Get("Iron/Tip").Position - iron.Position - new Vector3(0.15f, 0.15f, 0);
        var g = garment.Object.Position;
        h.PressAt(iron.Position);
        Assert.False(HintShown?.ActiveSelf ?? false);
        // Up to three passes of five rows, at 0.8, 0.4, 0, -0.4 and -0.8 from the garment's
        // centre, stopping as soon as the creases count as gone.
        for (int pass = 0; pass < 3 && !garment.erase!.isClear; pass++)
            for (float y = 0.8f; y >= -0.8f && !garment.erase.isClear; y -= 0.4f)
            {
                h.MoveTo(g + new Vector3(-1.05f, y, 0) - brush, 8);
                h.MoveTo(g + new Vector3(1.05f, y, 0) - brush, 16);
            }
        Assert.True(h.Get("Iron/Steam").Get<ParticleEmitter>()!.LiveCount > 0);
        h.Release();
    }

    [Fact]
    public void The_scene_plays_from_the_pile_to_a_full_stack()
    {
        var manager = Game5MNG.current!;
        var iron = h.Get<BoxCollider>("Iron");
        h.StepSeconds(0.3f);
        var stack = GapContainer.current!;
        Assert.Equal(h.Get("Pile").Position + new Vector3(0, 1, 0), HintShown!.Position);
        Assert.All(stack.items, i => Assert.False(i.ActiveSelf));

        // k is both the id of the garment expected next and its slot in the stack, so the pile
        // must hand them out in id order.
        for (int k = 0; k < 4; k++)
        {
            h.Tap(h.Get("Pile").Position);
            Assert.Equal(0, manager.state);
            var garment = OnBoard!;
            Assert.Equal(k, garment.id);
            Assert.Equal(3 - k, h.Get("Pile").Children.Count(c => !c.IsDestroyed));

            // A second tap while the board is taken must leave the pile alone: after the first
            // garment three remain, not two.
            h.Tap(h.Get("Pile").Position);
            Assert.Equal(3 - k, h.Get("Pile").Children.Count(c => !c.IsDestroyed));

            if (garment.erase is { } creases)
            {
                Assert.True(iron.Enabled);
                Assert.Equal(h.Get("Iron").Position + new Vector3(0, 1, 0), HintShown!.Position);
                // Tapping a garment that is still creased must not change its picture to sp1.
                h.Tap(garment.Object.Position + new Vector3(0, 0.3f, 0));
                Assert.NotSame(garment.sp1, garment.Get<SpriteRenderer>()!.Sprite);

                Iron(garment);
                Assert.True(creases.isClear);
                // The iron's collider goes off once the garment is clear, so it cannot be picked
                // up again until another creased garment needs it.
                Assert.False(iron.Enabled);
                h.StepSeconds(1.3f);
                Assert.Equal(iron.Object.Position, iron.Get<banla>()!.origin);
            }
            else
            {
                Assert.False(iron.Enabled);
            }
            Assert.True(garment.enableClick);
            Assert.Equal(garment.Object.Position + new Vector3(0, 1, 0), HintShown!.Position);

            h.Tap(garment.Object.Position);
            Assert.Same(garment.sp1, garment.Get<SpriteRenderer>()!.Sprite);
            Assert.Null(HintShown);
            h.Tap(garment.Object.Position);
            // The garment is still there 0.4 s after the taps and its slot empty; by 1.2 s the two
            // have changed places.
            h.StepSeconds(0.4f);
            Assert.True(garment.Exists());
            Assert.False(stack.items[k].ActiveSelf);

            h.StepSeconds(0.8f);
            Assert.False(garment.Exists());
            Assert.True(stack.items[k].ActiveSelf);
            Assert.Equal(1, manager.state);
        }

        Assert.Null(HintShown);
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
        Assert.Equal(4, h.Log.Lines.Count(l => l == "Clear"));
        Assert.Contains(h.World.FindWithTag(GM.HolderTag)!.Children, c => c.ActiveSelf && c.Name.StartsWith("CompleteBurst", StringComparison.Ordinal));
        // The pile is empty now, so the tap brings out nothing and the state stays at 1.
        h.Tap(h.Get("Pile").Position);
        Assert.Equal(1, manager.state);
    }

    [Fact]
    public void The_iron_dropped_on_the_stack_or_beside_the_garment_goes_home_taking_and_ironing_nothing()
    {
        h.StepSeconds(0.3f);
        h.Tap(h.Get("Pile").Position);
        var iron = h.Get("Iron");
        var home = iron.Position;
        h.Drag(home, h.Get("Stack/Drop").Position + new Vector3(-0.65f, 0, 0), 20);
        h.StepSeconds(1.5f);

        Assert.True(iron.Exists());
        Assert.Equal(home, iron.Position);
        Assert.All(GapContainer.current!.items, i => Assert.False(i.ActiveSelf));
        Assert.Equal(0, Game5MNG.current!.state);

        // Carried round the garment and let go beside it, it glides home across it and irons nothing on the way.
        var g = OnBoard!.Object.Position;
        var creases = OnBoard.erase!.eraseTex!;
        // A copy, because ironing changes the texture's own pixels and the comparison at the end
        // needs the earlier ones.
        var before = creases.Pixels.ToArray();
        h.PressAt(home);
        // Goes up, across above the garment and down on its far side, so the iron touches it on
        // neither leg. Only the straight glide home then crosses it.
        h.MoveTo(new Vector3(home.X, g.Y + 2f, 0), 10);
        h.MoveTo(new Vector3(g.X - 2.2f, g.Y + 2f, 0), 20);
        h.MoveTo(new Vector3(g.X - 2.2f, g.Y, 0), 10);
        h.Release();
        h.StepSeconds(1.5f);
        Assert.Equal(home, iron.Position);
        Assert.True(before.AsSpan().SequenceEqual(creases.Pixels), "the iron's way home ironed the garment");
    }
    /// <summary>
    /// A crease mask either covers a sample point of the completion test broadly (a crease the child
    /// can see sits on it) or leaves it and its surroundings clear, and never reaches past its garment.
    /// </summary>
    [Theory]
    [InlineData("shirt")]
    [InlineData("dress")]
    [InlineData("pants")]
    [InlineData("towel")]
    public void What_a_crease_mask_shows_and_what_is_sampled_agree(string garment)
    {
        var codec = new SkiaImageCodec();
        var mask = codec.RasterizeSvg(Path.Combine(h.Assets.Root, $"art/ironing/creases_{garment}.svg"), garment);
        var flat = codec.RasterizeSvg(Path.Combine(h.Assets.Root, $"art/ironing/{garment}_flat.svg"), garment);
        // Points outside the picture read the nearest edge pixel, so samples near the border can
        // be checked with their full surroundings.
        int Alpha(int x, int y) => mask.GetPixel32(Math.Clamp(x, 0, mask.Width - 1), Math.Clamp(y, 0, mask.Height - 1)).A;
        // Uses the same grid type as the game, so the test follows any change in where the samples
        // lie.
        var grid = new CanEraseable.SampleGrid(mask.Width, mask.Height);
        for (int x = grid.X0; x < mask.Width; x += grid.StepX)
            for (int y = grid.Y0; y < mask.Height; y += grid.StepY)
            {
                bool covered = Alpha(x, y) / 255f > CanEraseable.ClearAlpha;
                // A covered sample needs an alpha of at least 250 in the 17 by 17 pixels around
                // it; a clear one needs exactly 0 in the 7 by 7 around it.
                int radius = covered ? 8 : 3;
                for (int dy = -radius; dy <= radius; dy++)
                    for (int dx = -radius; dx <= radius; dx++)
                        if (covered ? Alpha(x + dx, y + dy) < 250 : Alpha(x + dx, y + dy) > 0)
                            Assert.Fail($"sample ({x}, {y}) of {garment}: {(covered ? "covered" : "clear")} but ({x + dx}, {y + dy}) is not");
            }
        // Only pixels more than half opaque count on either side, which leaves out the soft edges
        // of both drawings.
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
                if (mask.GetPixel32(x, y).A > 128) Assert.True(flat.GetPixel32(x, y).A > 128, $"crease of {garment} at ({x}, {y}) is off the garment");
    }
}
