using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The garden: each piece from the bench up to its own place on the line, where it hangs at the touch.</summary>
[Autoplay("game3")]
public sealed class HangingAutoplay : AutoplayScript
{
    public override IEnumerable<AutoStep> Play()
    {
        yield return AutoStep.Wait(1.5f);
        var bench = Get("Bench");
        while (NextPiece(bench) is { } piece && Get("Line").Get<DayPhoi>() is { } line)
        {
            if (piece.id < 0 || piece.id >= line.items.Count) yield break;
            yield return AutoStep.Drag(piece.Object.Position, line.items[piece.id].Position, 30);
            yield return AutoStep.Wait(0.4f);
        }
    }

    private static ItemDrag? NextPiece(SceneObject bench)
    {
        foreach (var p in bench.Children)
            if (p.Exists() && p.ActiveSelf && p.Get<ItemDrag>() is { } piece) return piece;
        return null;
    }
}
