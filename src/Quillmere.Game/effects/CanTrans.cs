using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A fading picture that leaves a star effect at its place and tells the scene when it is done.</summary>
public sealed class CanTrans : CanTransItem
{
    public SceneObject? star;
    public ConfiguredCallback? OnFinish;

    private CopyPool? stars;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (star.Exists()) (stars = new CopyPool(star)).Prepare(World, 1);
    }

    protected override void Finish()
    {
        if (star.Exists()) (stars ??= new CopyPool(star)).Take(World, Object.Position);
        OnFinish?.Execute();
    }
}
