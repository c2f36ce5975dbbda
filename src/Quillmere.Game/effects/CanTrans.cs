using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A fading picture that leaves a star effect at its place and tells the scene when it is done.</summary>
public sealed class CanTrans : CanTransItem
{
    public SceneObject? star;
    public ConfiguredCallback? OnFinish;

    /// <summary>
    /// Finished at once with this one: a stain that fades more slowly than the shine under it stays
    /// plainly in sight until the spot counts as clean, then goes with the shine's burst.
    /// </summary>
    public CanTransItem? alsoFinish;

    private CopyPool? stars;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (star.Exists()) (stars = new CopyPool(star)).Prepare(World, 1);
    }

    protected override void Finish()
    {
        if (alsoFinish.Exists() && !alsoFinish.getClear()) alsoFinish.erase(1f);
        if (star.Exists()) (stars ??= new CopyPool(star)).Take(World, Object.Position);
        OnFinish?.Execute();
    }
}
