using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Bursts of sprites (stars, bubbles, confetti) flying out from the object, in world space, on game
/// time. Particles live in one reused struct buffer: a running emitter allocates nothing.
/// Ranges are (min, max) as a <see cref="Vector2"/>; each particle draws its own values from them.
/// </summary>
public sealed class ParticleEmitter : Renderable, ITicked
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
        public Color Color;
        public int Sprite;
    }

    private Particle[] particles = [];
    private int live;
    private Random? random;
    private bool begun;
    private float owed;

    /// <summary>One is picked at random for each particle.</summary>
    public List<Sprite> Sprites { get; set; } = [];

    /// <summary>Particles per burst; for a looping emitter, about how many are alive at once.</summary>
    public int Count { get; set; } = 20;

    /// <summary>Seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.6f, 1f);

    /// <summary>World units per second.</summary>
    public Vector2 Speed { get; set; } = new(1f, 3f);

    /// <summary>Directions of flight in degrees from +x, counter-clockwise, turned with the object; 0..360 for all round.</summary>
    public Vector2 AngleRange { get; set; } = new(0f, 360f);

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Width in world units at birth (the height keeps the sprite's proportions).</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Width in world units at death.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Degrees per second.</summary>
    public Vector2 Spin { get; set; }

    /// <summary>Tints, one picked at random for each particle; white when empty.</summary>
    public List<Color> Colors { get; set; } = [];

    public bool FadeOut { get; set; } = true;

    /// <summary>Bursts spawn evenly round a circle of <see cref="Radius"/> and fly outwards.</summary>
    public bool Ring { get; set; }

    public float Radius { get; set; } = 0.5f;

    public bool BurstOnStart { get; set; } = true;

    /// <summary>Keeps emitting, about <see cref="Count"/> alive at once.</summary>
    public bool Loop { get; set; }

    /// <summary>Seeds the emitter's random numbers; 0 seeds from its creation order, the same on every run.</summary>
    public int Seed { get; set; }

    public int LiveCount => live;

    internal override void Rewind() => Restart();

    /// <summary>Starts again as if just switched on: the particles in flight go, and a burst-on-start emitter bursts on its next step.</summary>
    public void Restart()
    {
        live = 0;
        owed = 0;
        begun = false;
    }

    public void Burst()
    {
        for (int i = 0; i < Count; i++)
            Spawn(Ring ? (i + 0.5f) / Count : NextFloat());
    }

    void ITicked.Tick(float dt)
    {
        if (!begun)
        {
            begun = true;
            if (BurstOnStart) Burst();
        }
        if (Loop && Count > 0)
        {
            owed += dt * Count / Math.Max(Lifetime.Y, 0.01f);
            for (; owed >= 1f; owed--) Spawn(NextFloat());
        }
        for (int i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i--] = particles[--live];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn(float across)
    {
        if (live == particles.Length) Array.Resize(ref particles, Math.Max(Math.Max(Count, 8), particles.Length * 2));
        float degrees = Lerp(AngleRange, across) + Object.Rotation;
        var direction = new Vector2(MathF.Cos(degrees * (MathF.PI / 180f)), MathF.Sin(degrees * (MathF.PI / 180f)));
        var origin = Object.Position;
        var rng = Rng;
        particles[live++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + (Ring ? direction * Radius : Vector2.Zero),
            Velocity = direction * Lerp(Speed, NextFloat()),
            Life = Math.Max(0.001f, Lerp(Lifetime, NextFloat())),
            Rotation = Spin == Vector2.Zero ? 0f : NextFloat() * 360f,
            Spin = Lerp(Spin, NextFloat()),
            Color = Colors.Count > 0 ? Colors[rng.Next(Colors.Count)] : Color.White,
            Sprite = Sprites.Count > 0 ? rng.Next(Sprites.Count) : -1,
        };
    }

    private Random Rng => random ??= new Random(Seed != 0 ? Seed : Sequence + 1);

    /// <summary>The particle buffer and the random numbers are made with the scene, not at the first burst.</summary>
    protected internal override void OnBuilt()
    {
        int room = Math.Max(8, Loop ? Count * 2 : Count);
        if (particles.Length < room) particles = new Particle[room];
        _ = Rng;
        // A colour read now, so that the code of the first burst's colours is compiled with the scene, not in its frame.
        if (Colors.Count > 0) _ = Colors[0];
    }

    private float NextFloat() => Rng.NextSingle();

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    internal override void Emit(DrawList list, Camera camera)
    {
        var ppu = camera.PixelsPerUnit;
        for (int i = 0; i < live; i++)
        {
            ref readonly var p = ref particles[i];
            if ((uint)p.Sprite >= (uint)Sprites.Count) continue;
            var sprite = Sprites[p.Sprite];
            float age = p.Age / p.Life;
            var tint = FadeOut ? p.Color.WithAlpha(p.Color.A * (1f - age)) : p.Color;
            if (tint.A <= 0) continue;
            float width = StartSize + (EndSize - StartSize) * age;
            var cmd = Command(DrawKind.Sprite);
            cmd.Texture = sprite.Texture;
            cmd.Source = sprite.Rect;
            cmd.Position = camera.WorldToScreen(new Vector3(p.Position, 0));
            cmd.Size = new(width * ppu.X, width * sprite.Rect.Height / sprite.Rect.Width * ppu.Y);
            cmd.Pivot = new(sprite.Pivot.X, 1 - sprite.Pivot.Y);
            cmd.Rotation = -p.Rotation;
            cmd.Tint = tint;
            list.Add(cmd);
        }
    }

    protected internal override Component Clone()
    {
        var copy = (ParticleEmitter)base.Clone();
        copy.particles = [];
        copy.live = 0;
        copy.random = null;
        copy.begun = false;
        copy.owed = 0;
        return copy;
    }
}
