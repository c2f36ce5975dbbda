using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>
/// Hints that come back: a child who does nothing but wait for the hand and do what it shows
/// finishes each scene, and the hand comes back after a failed try.
/// </summary>
public class ReturningHintTests
{
    /// <summary>The point a showing marker shows: the hand stands one unit above it, the ring 0.3 to its left.</summary>
    private static Vector3? Shown(Harness h) =>
        h.Get("Hints/Hint1") is { ActiveSelf: true } hand ? hand.Position - new Vector3(0, 1, 0)
        : h.Get("Hints/Hint2") is { ActiveSelf: true } ring ? ring.Position + new Vector3(0.3f, 0, 0)
        : null;

    /// <summary>Steps frame by frame until a hint shows; the point it shows, or null after <paramref name="seconds"/>.</summary>
    private static Vector3? WaitForHint(Harness h, float seconds)
    {
        for (float t = 0; t < seconds; t += Harness.FrameDuration)
        {
            if (Shown(h) is { } at) return at;
            h.Step();
        }
        return null;
    }

    private static float Patience => HintController.current!.returnAfter + 0.5f;

    [Fact]
    public void A_child_who_follows_the_hand_finishes_the_laundry()
    {
        var h = new Harness("game2");
        h.Step();
        Assert.Null(Shown(h));
        for (int action = 0; action < 40 && Game2MNG.current!.state != LaundryStep.Done; action++)
        {
            var at = WaitForHint(h, Patience + WashingMachine.WashSeconds)
                ?? throw new Xunit.Sdk.XunitException($"no hint came back at step {Game2MNG.current.state}");
            h.PressAt(at);
            // Something picked up shows where it goes at once.
            if (Shown(h) is { } goal && goal != at) h.MoveTo(goal, 20);
            h.Release();
            h.StepSeconds(0.3f);
        }
        Assert.Equal(LaundryStep.Done, Game2MNG.current!.state);
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
    }

    [Fact]
    public void The_laundry_hand_comes_back_after_a_wrong_drop_and_stays_away_while_the_machine_washes()
    {
        var h = new Harness("game2");
        h.Step();
        var shirt = h.Get("Pile/Shirt");
        h.Drag(shirt.Position, h.Get("ColorBox").Position, 20);
        Assert.Null(Shown(h));
        var at = WaitForHint(h, Patience);
        Assert.NotNull(at);
        Assert.Contains(h.Get("Pile").Children, g => g.Exists() && Vector3.Distance(g.Position, at!.Value) < 1e-3f);

        // Straight to the wash: the machine runs, and no hand points at anything meanwhile.
        Game2MNG.current!.state = LaundryStep.RunWhite;
        HintController.current!.hide();
        h.Tap(h.Get("RunButton").Position);
        Assert.True(WashingMachine.current!.isrun);
        for (float t = 0; t < WashingMachine.WashSeconds - 0.1f; t += Harness.FrameDuration)
        {
            Assert.Null(Shown(h));
            h.Step();
        }
    }

    [Fact]
    public void A_child_who_follows_the_hand_irons_every_garment_and_the_hand_shows_the_crease_left()
    {
        var h = new Harness("game5", new SkiaImageCodec());
        var iron = h.Get("Iron");
        // Where the brush lands for a pointer on the iron (see the scene file): half of R below-left of the tip.
        var brush = h.Get("Iron/Tip").Position - iron.Position - new Vector3(0.15f, 0.15f, 0);
        int creaseHints = 0;
        h.Step();
        for (int action = 0; action < 80 && !h.Get<ScalePulse>("Next").Enabled; action++)
        {
            // The last garment's slide to the stack ends the scene with no hand left to follow.
            if (WaitForHint(h, Patience + 1.5f) is not { } at)
            {
                if (h.Get<ScalePulse>("Next").Enabled) break;
                throw new Xunit.Sdk.XunitException("no hint came back");
            }
            h.PressAt(at);
            if (iron.Get<banla>()!.isHold)
            {
                // Hold the iron still; the hand shows a crease still left, and the iron goes there.
                while (WaitForHint(h, Patience) is { } crease)
                {
                    creaseHints++;
                    var garment = ClotherContainer.current!.items.First(g => g.Exists() && g.Object.ActiveSelf);
                    if (garment.enableClick) break;
                    h.MoveTo(crease - brush, 6);
                    Assert.True(creaseHints < 60, "the crease hints never end");
                }
            }
            h.Release();
            h.StepSeconds(0.2f);
        }
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
        Assert.True(creaseHints >= 3);
    }

    [Fact]
    public void The_iron_put_down_before_the_creases_are_gone_is_shown_again()
    {
        var h = new Harness("game5", new SkiaImageCodec());
        h.StepSeconds(0.3f);
        h.Tap(h.Get("Pile").Position);
        var iron = h.Get("Iron");
        h.Drag(iron.Position, iron.Position + new Vector3(-1, 0.2f, 0), 10);
        Assert.Null(Shown(h));
        h.StepSeconds(1.5f);
        Assert.Equal(iron.Position, WaitForHint(h, Patience));

        // Held still, the iron is shown a crease; let go, the hand goes back to the iron, not the crease.
        h.PressAt(iron.Position);
        var crease = WaitForHint(h, Patience);
        Assert.NotNull(crease);
        Assert.NotEqual(iron.Position, crease);
        h.Release();
        h.StepSeconds(1.5f);
        Assert.Equal(iron.Position, WaitForHint(h, Patience));
    }
}
