using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The scene's particle manager: bursts from a table of templates, all gathered under one holder.</summary>
public sealed class GM : Behaviour
{
    public const string HolderName = "ParticlePool";
    public const string HolderTag = "Particle";
    public const string OnObjectTag = "ParticleOnObject";

    public static GM? current;

    /// <summary>0: an item put in its place; 1: a finished scene.</summary>
    public List<SceneObject> particle = [];

    protected override void OnStart() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void getParticle(int i, Vector3 pos)
    {
        if (!paraGlobal.EnableParticle) return;
        var holder = FindWithTag(HolderTag);
        if (holder is null)
        {
            holder = World.Create(HolderName);
            holder.Tag = HolderTag;
        }
        if (i < 0 || i >= particle.Count) return;
        var effect = Instantiate(particle[i], pos);
        effect.SetParent(holder);
    }

    public void destroyParticles()
    {
        Destroy(FindWithTag(HolderTag));
        foreach (var o in World.FindAllWithTag(OnObjectTag)) Destroy(o);
    }
}
