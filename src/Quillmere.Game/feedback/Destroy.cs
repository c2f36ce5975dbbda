using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Removes its object <see cref="lifeTime"/> seconds after its first frame.</summary>
public sealed class Destroy : Behaviour
{
    public float lifeTime = 1f;

    protected override void OnStart() => World.Destroy(Object, lifeTime);
}
