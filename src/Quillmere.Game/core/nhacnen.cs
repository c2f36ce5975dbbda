using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Keeps the background music object for the whole run. The music itself is the object's looping
/// audio source; a later scene's copy removes itself before it can start, so the tune never
/// restarts or doubles on a load. With the sound off it plays on at volume 0.
/// </summary>
public sealed class nhacnen : Behaviour
{
    public static nhacnen? current;

    protected override void OnStart()
    {
        if (Singleton.Register(ref current, this)) World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);
}
