using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The scene's particle manager: bursts from a table of templates, all gathered under one holder.
/// A burst that has had its time is switched off and goes off again at the next call for its
/// kind, so placing items makes no new objects; a few of each kind are copied with the scene.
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

    private struct Copy
    {
        public SceneObject Effect;
        public ParticleEmitter? Emitter;
        public int Kind;
        public float LifeTime;
        public double Until;
    }

    private readonly List<Copy> copies = [];
    private SceneObject? holder;

    protected override void OnCreated()
    {
        if (!paraGlobal.EnableParticle) return;
        for (int i = 0; i < particle.Count; i++)
            for (int n = i == 0 ? ReadyPlaceBursts : 1; n > 0; n--) MakeCopy(i, Vector3.Zero).Effect.SetActive(false);
    }

    protected override void OnStart() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnUpdate(float dt)
    {
        double now = World.Clock.GameTime;
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var c = copies[i];
            if (!c.Effect.Exists()) copies.RemoveAt(i);
            else if (c.Effect.ActiveSelf && now >= c.Until - 1e-9) c.Effect.SetActive(false);
        }
    }

    public void getParticle(int i, Vector3 pos)
    {
        if (!paraGlobal.EnableParticle) return;
        Holder();
        if (i < 0 || i >= particle.Count) return;
        double now = World.Clock.GameTime;
        for (int k = 0; k < copies.Count; k++)
        {
            var c = copies[k];
            if (c.Kind != i || c.Effect.ActiveSelf || !c.Effect.Exists()) continue;
            c.Effect.Position = pos;
            c.Emitter?.Restart();
            c.Effect.SetActive(true);
            c.Until = now + c.LifeTime;
            copies[k] = c;
            return;
        }
        MakeCopy(i, pos);
    }

    private Copy MakeCopy(int kind, Vector3 pos)
    {
        var effect = Instantiate(particle[kind], pos);
        effect.SetParent(Holder());
        // The copy is switched off after its time instead of destroyed.
        float lifeTime = float.PositiveInfinity;
        if (effect.Get<Destroy>() is { } destroy)
        {
            destroy.Enabled = false;
            lifeTime = destroy.lifeTime;
        }
        var copy = new Copy { Effect = effect, Emitter = effect.Get<ParticleEmitter>(), Kind = kind, LifeTime = lifeTime, Until = World.Clock.GameTime + lifeTime };
        copies.Add(copy);
        return copy;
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
        foreach (var o in World.FindAllWithTag(OnObjectTag)) Destroy(o);
    }
}
