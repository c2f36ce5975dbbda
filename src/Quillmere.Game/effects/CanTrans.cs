using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A fading picture that leaves a star effect at its place and tells the scene when it is done.</summary>
public sealed class CanTrans : CanTransItem
{
    public SceneObject? star;
    public ConfiguredCallback? OnFinish;

    protected override void Finish()
    {
        if (star.Exists()) Instantiate(star, Object.Position);
        OnFinish?.Execute();
    }
}
