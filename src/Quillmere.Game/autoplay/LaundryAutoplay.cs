/*
 * Plays the laundry scene as a sequence of timed steps, which Play yields one at a time. It first
 * empties the pile, asking NextGarment for a fresh garment after each drag, then opens the machine
 * and works through Loads in order. Positions are looked up as each step is made, so they follow
 * objects that have moved.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The laundry: every garment into the box of its colour, then both washes, each load into the basket.</summary>
[Autoplay("game2")]
public sealed class LaundryAutoplay : AutoplayScript
{
    private const float Settle = 0.3f;

    public override IEnumerable<AutoStep> Play()
    {
        yield return AutoStep.Wait(0.5f);
        var pile = Get("Pile");
        while (NextGarment(pile) is { } garment)
        {
            // A garment without a Clother compares as not white, so it goes to ColorBox.
            bool white = garment.Get<Clother>()?.clor == Clother.CLOR.WHITE;
            yield return AutoStep.Drag(garment.Position, At(white ? "WhiteBox" : "ColorBox"), 30);
            yield return AutoStep.Wait(Settle);
        }
        // This tap comes before the loop because the tap inside it follows the load going in; no
        // step taps the door between loads.
        yield return AutoStep.Tap(MachineDoor());
        yield return AutoStep.Wait(Settle);
        // One load at a time: into the machine, door shut, detergent, run, out into the basket.
        foreach (var (dirty, bottle, washed) in Loads)
        {
            yield return AutoStep.Drag(At(dirty), At("Machine/Body/Door"), 30);
            yield return AutoStep.Wait(Settle);
            yield return AutoStep.Tap(MachineDoor());
            yield return AutoStep.Wait(Settle);
            yield return AutoStep.Tap(At(bottle));
            yield return AutoStep.Wait(1.9f);
            yield return AutoStep.Tap(At("RunButton"));
            // Built on the machine's own wash time, so the wait follows if that changes.
            yield return AutoStep.Wait(WashingMachine.WashSeconds + Settle);
            yield return AutoStep.Drag(At(washed), At("Basket"), 30);
            yield return AutoStep.Wait(Settle);
        }
    }

    private static readonly (string Dirty, string Bottle, string Washed)[] Loads =
    [
        ("WhiteLoad", "WhiteBottle", "Machine/Body/Drum/LoadWhite"),
        ("ColorLoad", "ColorBottle", "Machine/Body/Drum/LoadColor"),
    ];

    /// <summary>
    /// Returns the first child still active, or null, which ends the sorting loop; a garment that
    /// stays active in the pile is dragged again.
    /// </summary>
    private static SceneObject? NextGarment(SceneObject pile)
    {
        foreach (var g in pile.Children)
            if (g.Exists() && g.ActiveSelf) return g;
        return null;
    }

    private Vector3 MachineDoor() => At("Machine") + new Vector3(0, 0.6f, 0);
}
