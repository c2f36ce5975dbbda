namespace Quillmere.Game;

/// <summary>The home screen: a look around, then the first play scene's tile.</summary>
[Autoplay("home")]
public sealed class HomeAutoplay : AutoplayScript
{
    public override IEnumerable<AutoStep> Play()
    {
        yield return AutoStep.Wait(1.5f);
        yield return AutoStep.Tap(At("HomeScreen/Tiles/Laundry"));
        yield return AutoStep.Wait(5f);
    }
}
