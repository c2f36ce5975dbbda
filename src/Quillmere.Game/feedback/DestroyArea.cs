using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Hands objects of the layer "object" that enter its trigger back to the pool.</summary>
public sealed class DestroyArea : Behaviour
{
    public const string PooledLayer = "object";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Layer == PooledLayer && ObjectPool.current.Exists()) ObjectPool.current.PoolObject(other.Object);
    }
}
