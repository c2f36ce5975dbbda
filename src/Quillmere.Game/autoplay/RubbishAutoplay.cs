using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The rubbish: every piece lifted over the bin and dropped in, then the mop rubbed over each spot until it shines.</summary>
[Autoplay("game4")]
public sealed class RubbishAutoplay : AutoplayScript
{
    /// <summary>High enough that a carried piece passes over everything on the floor.</summary>
    private const float CarryHeight = 1.3f;

    public override IEnumerable<AutoStep> Play()
    {
        yield return AutoStep.Wait(0.5f);
        if (Garbage.current is not { } bin || Game4MNG.current is not { } manager) yield break;
        var over = bin.Object.Position;
        foreach (var piece in bin.items)
        {
            if (!piece.Exists() || !piece.ActiveSelf) continue;
            var at = piece.Position;
            yield return AutoStep.Press(at);
            yield return AutoStep.Move(new Vector3(at.X, CarryHeight, 0), 8);
            yield return AutoStep.Move(new Vector3(over.X, CarryHeight, 0), 12);
            yield return AutoStep.Move(over, 10);
            yield return AutoStep.Release;
            yield return AutoStep.Wait(0.4f);
        }

        if (manager.tools.Count == 0 || !manager.tools[0].Exists()) yield break;
        yield return AutoStep.Press(manager.tools[0].Object.Position);
        foreach (var spot in manager.floor)
        {
            var at = spot.Object.Position;
            yield return AutoStep.Move(at, 12);
            while (!spot.getClear())
            {
                yield return AutoStep.Move(at + new Vector3(0.25f, 0, 0), 8);
                yield return AutoStep.Move(at - new Vector3(0.25f, 0, 0), 8);
            }
        }
        yield return AutoStep.Release;
        yield return AutoStep.Wait(0.5f);
    }
}
