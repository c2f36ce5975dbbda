/*
 * Follows bursts of particles from spawn to death, by the emitter's own live count and by what the
 * Harness records as drawn for its object. The emitters share one set of values, whose lifetime
 * and speed ranges give the time and distance limits in the tests. A camera is put in the world
 * before each test, ahead of any drawing.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class ParticleEmitterTests
{
    private readonly Harness harness = new();

    public ParticleEmitterTests() => harness.World.Create("Main Camera").Add(new Camera());

    private ParticleEmitter Emitter(SceneObject o, bool ring = false) => o.Add(new ParticleEmitter
    {
        Sprites = [harness.Assets.Sprite("common/p_star"), harness.Assets.Sprite("common/p_spark")],
        Count = 12,
        Lifetime = new Vector2(0.5f, 1f),
        Speed = new Vector2(1f, 2f),
        Ring = ring,
        Radius = 1f,
        Gravity = 2f,
    });

    /// <summary>
    /// Counts draw calls by owner, so particles of another emitter in the same world do not blur
    /// the result.
    /// </summary>
    private int DrawnBy(SceneObject o) => harness.Drawn.Count(c => c.Owner == o);

    [Fact]
    public void A_burst_spawns_count_particles_that_all_die_after_their_lifetime()
    {
        var o = harness.World.Create("stars");
        var emitter = Emitter(o);

        harness.Step();
        Assert.Equal(12, emitter.LiveCount);
        Assert.Equal(12, DrawnBy(o));

        // After about 0.45 s even the shortest life of 0.5 s is not over, so all 12 remain. The
        // next 0.6 s pass the longest life of 1 s.
        harness.StepSeconds(0.45f);
        Assert.Equal(12, emitter.LiveCount);
        harness.StepSeconds(0.6f);
        Assert.Equal(0, emitter.LiveCount);
        Assert.Equal(0, DrawnBy(o));

        // An emitter that has run empty can burst again without being built anew.
        emitter.Burst();
        harness.Step();
        Assert.Equal(12, DrawnBy(o));
    }

    [Fact]
    public void A_ring_burst_starts_on_its_circle_and_flies_outwards()
    {
        var o = harness.World.Create("ring");
        o.Position = new Vector3(1, 1, 0);
        Emitter(o, ring: true);
        var centre = harness.ToScreen(o.Position);

        harness.Step();
        var first = harness.Drawn.Where(c => c.Owner == o).Select(c => Vector2.Distance(c.Position, centre)).ToArray();
        harness.Step(5);
        var later = harness.Drawn.Where(c => c.Owner == o).Select(c => Vector2.Distance(c.Position, centre)).ToArray();

        // Radius 1 shows as 100 pixels here. One frame at 1 to 2 units per second adds a few
        // pixels, and the later band starting at 105 shows the particles moving away from the
        // centre.
        Assert.All(first, d => Assert.InRange(d, 100f, 105f));
        Assert.All(later, d => Assert.InRange(d, 105f, 120f));
    }

    [Fact]
    public void A_copy_of_an_emitter_has_its_own_particles()
    {
        var template = harness.World.Create("template");
        var original = Emitter(template);
        harness.Step();
        var copy = harness.World.Instantiate(template, new Vector3(2, 0, 0)).Get<ParticleEmitter>()!;
        // Switched off before the copy's first step, so its count comes from the explicit Burst of
        // 3 and not from a start burst as well.
        copy.BurstOnStart = false;
        copy.Count = 3;
        copy.Burst();
        harness.Step();

        Assert.Equal(3, copy.LiveCount);
        Assert.Equal(12, original.LiveCount);
        var centre = harness.ToScreen(template.Position);
        // The copy stands 2 units away, about 200 pixels, so a particle drawn for the wrong
        // emitter would fall far outside the 20 pixel limit.
        Assert.All(harness.Drawn.Where(c => c.Owner == template), c => Assert.InRange(Vector2.Distance(c.Position, centre), 0f, 20f));
    }
}
