using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The scene's particle manager: bursts from a table of templates, all gathered under one holder.
/// A burst that has had its time is switched off and goes off again at the next call for its
/// kind (<see cref="CopyPool"/>), so placing items makes no new objects; a few of each kind are
/// copied with the scene.
/// </summary>
public sealed class GM : Behaviour
{
    public const string HolderName = "ParticlePool";
    public const string HolderTag = "Particle";
    public const string OnObjectTag = "ParticleOnObject";

    /// <summary>Copies of a place burst made with the scene (a child may place items quickly); other kinds get one.</summary>
    private const int ReadyPlaceBursts = 3;

    public static GM? current;

    /// <summary>0: an item put in its place; 1: a finished scene.</summary>
    public List<SceneObject> particle = [];

    private readonly List<CopyPool> pools = [];
    private SceneObject? holder;
    private readonly List<SceneObject> tagged = [];

    protected override void OnCreated()
    {
        if (!paraGlobal.EnableParticle) return;
        for (int i = 0; i < particle.Count; i++) Pool(i).Prepare(World, i == 0 ? ReadyPlaceBursts : 1, Holder());
    }

    protected override void OnStart() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void getParticle(int i, Vector3 pos)
    {
        if (!paraGlobal.EnableParticle) return;
        var parent = Holder();
        if (i < 0 || i >= particle.Count) return;
        Pool(i).Take(World, pos, parent);
    }

    /// <summary>The copies of kind <paramref name="i"/>; a table changed since (tests do) gets new pools.</summary>
    private CopyPool Pool(int i)
    {
        while (pools.Count <= i) pools.Add(new CopyPool(particle[pools.Count]));
        if (pools[i].Template != particle[i]) pools[i] = new CopyPool(particle[i]);
        return pools[i];
    }

    private SceneObject Holder()
    {
        if (holder.Exists()) return holder;
        holder = FindWithTag(HolderTag);
        if (holder is null)
        {
            holder = World.Create(HolderName);
            holder.Tag = HolderTag;
        }
        return holder;
    }

    public void destroyParticles()
    {
        Destroy(FindWithTag(HolderTag));
        World.FindAllWithTag(OnObjectTag, tagged);
        foreach (var o in tagged) Destroy(o);
        tagged.Clear();
    }
}
