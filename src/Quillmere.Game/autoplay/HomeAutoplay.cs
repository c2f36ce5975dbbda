namespace Quillmere.Game;

/// <summary>
/// The home screen (also as it first shows, under its loading bar): the privacy notice of a first
/// run agreed to as a parent would, then the first play scene's tile, again until it opens.
/// </summary>
[Autoplay("home")]
[Autoplay("HomeLoading")]
public sealed class HomeAutoplay : AutoplayScript
{
    public override IEnumerable<AutoStep> Play()
    {
        while (true)
        {
            yield return AutoStep.Wait(1.5f);
            if (World.Find("Privacy")?.Child("OK") is { } ok) yield return AutoStep.Tap(ok.Position);
            else if (AutoplayScript.Find(World, "HomeScreen/Tiles/Laundry") is { } tile) yield return AutoStep.Tap(tile.Position);
            yield return AutoStep.Wait(1.5f);
        }
    }
}
