using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The ironing: each garment from the pile, ironed in sweeps until its creases are gone, folded onto the stack.</summary>
[Autoplay("game5")]
public sealed class IroningAutoplay : AutoplayScript
{
    public override IEnumerable<AutoStep> Play()
    {
        yield return AutoStep.Wait(0.3f);
        var iron = Get("Iron");
        // Where the brush lands for a pointer on the iron: half of its width below-left of the tip.
        var brush = At("Iron/Tip") - iron.Position - new Vector3(0.15f, 0.15f, 0);
        while (GapContainer.current is { } stack && stack.items.Exists(static i => !i.ActiveSelf))
        {
            yield return AutoStep.Tap(At("Pile"));
            yield return AutoStep.Wait(0.2f);
            if (OnBoard() is not { } garment) yield break;
            var g = garment.Object.Position;
            if (garment.erase is { } creases)
            {
                yield return AutoStep.Press(iron.Position);
                for (int pass = 0; pass < 3 && !creases.isClear; pass++)
                    for (float y = 0.8f; y >= -0.8f && !creases.isClear; y -= 0.4f)
                    {
                        yield return AutoStep.Move(g + new Vector3(-1.05f, y, 0) - brush, 8);
                        yield return AutoStep.Move(g + new Vector3(1.05f, y, 0) - brush, 16);
                    }
                yield return AutoStep.Release;
                yield return AutoStep.Wait(1.3f);
            }
            yield return AutoStep.Tap(g);
            yield return AutoStep.Wait(1.4f);
        }
    }

    private static aogap? OnBoard()
    {
        if (ClotherContainer.current is not { } board) return null;
        foreach (var g in board.items)
            if (g.Exists() && g.Object.ActiveSelf) return g;
        return null;
    }
}
