/*
 * Exercises CanTrans in an otherwise bare world, where contact is made and broken by moving one
 * tagged tool on and off a spot at the origin. The constructor builds what the tests share: a
 * callback counter, a star template and the tool, parked out of reach. Each test then creates its
 * spot through Spot, moves the tool with Touch, steps the clock and reads alpha, getClear and the
 * counters.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>Pictures that fade out or light up while a tagged tool rubs them.</summary>
public class FadeOnContactTests
{
    private readonly Harness h = new();
    private readonly SceneObject tool;
    private readonly SceneObject star;
    private readonly Calls calls;

    private sealed class Calls : Behaviour
    {
        public int finished;

        public void Finished() => finished++;
    }

    public FadeOnContactTests()
    {
        calls = h.World.Create("Calls").Add(new Calls());
        star = h.World.Create("Star");
        h.World.MakeTemplate(star);
        tool = h.World.Create("Mop");
        tool.Tag = "Mop";
        tool.Position = new Vector3(5, 0, 0);
        tool.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
    }

    /// <summary>
    /// The spot's collider is a trigger at the origin, one unit wide, so the tool parked at x = 5
    /// does not overlap it. The step at the end runs a frame before the caller reads the starting
    /// alpha.
    /// </summary>
    private CanTrans Spot(CanTransItem.STYLE style, bool init, float time = 1f)
    {
        var o = h.World.Create("Spot");
        o.Add(new SpriteRenderer());
        o.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        var spot = o.Add(new CanTrans
        {
            style = style, init = init, time = time, colliderWithTag = "Mop", star = star,
            OnFinish = new ConfiguredCallback { Target = calls, Method = nameof(Calls.Finished) },
        });
        h.Step();
        return spot;
    }

    private void Touch(bool on) => tool.Position = on ? Vector3.Zero : new Vector3(5, 0, 0);

    /// <summary>
    /// The template is itself named Star, so it has to be excluded for the count to cover only live
    /// copies.
    /// </summary>
    private int Stars() => h.World.Roots.Count(o => o.Name.StartsWith("Star", StringComparison.Ordinal) && !o.IsTemplate && !o.IsDestroyed);

    [Theory]
    [InlineData(CanTransItem.STYLE.XOA_MO, true, 1f, 0f, 1f)]
    [InlineData(CanTransItem.STYLE.XOA_MO, false, 1f, 0f, 1f)]
    [InlineData(CanTransItem.STYLE.LAM_SANG, true, 0f, 1f, 1f)]
    // Lighting up from full opacity is over at the first touch.
    [InlineData(CanTransItem.STYLE.LAM_SANG, false, 1f, 1f, 0.02f)]
    // No time counts as one second.
    [InlineData(CanTransItem.STYLE.XOA_MO, true, 1f, 0f, 1f, 0f)]
    public void The_change_runs_from_its_start_to_its_goal_in_time_seconds_of_contact(CanTransItem.STYLE style, bool init, float from, float to, float seconds, float time = 1f)
    {
        var spot = Spot(style, init, time);
        Assert.Equal(from, spot.alpha);

        Touch(true);
        // A one-second change is checked at 0.9 s, still unfinished, and again at 1.02 s. The 0.02
        // s case skips the early check, since its wait would be negative.
        if (seconds > 0.1f)
        {
            h.StepSeconds(seconds - 0.1f);
            Assert.False(spot.getClear());
        }
        h.StepSeconds(0.12f);

        Assert.True(spot.getClear());
        Assert.Equal(to, spot.alpha);
        Assert.Equal(new Color(1, 1, 1, to), spot.Get<SpriteRenderer>()!.MaterialColor);
        Assert.False(spot.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_break_in_contact_keeps_the_partial_fade_which_resumes_and_finishes_once()
    {
        var spot = Spot(CanTransItem.STYLE.XOA_MO, init: false);
        Touch(true);
        h.StepSeconds(0.4f);
        Touch(false);
        h.Step();
        float partial = spot.alpha;
        // About 0.4 s of a one-second fade leaves alpha near 0.6; the range allows for a few
        // frames either way.
        Assert.InRange(partial, 0.55f, 0.65f);
        h.StepSeconds(1f);
        Assert.Equal(partial, spot.alpha);

        Touch(true);
        // Contact now totals about 0.9 s, then 1.1 s, so finishing between the two shows the
        // earlier progress counted.
        h.StepSeconds(0.5f);
        Assert.False(spot.getClear());
        h.StepSeconds(0.2f);
        Assert.True(spot.getClear());
        // Staying in contact for another second would expose a repeated callback or a second star.
        h.StepSeconds(1f);
        Assert.Equal((1, 1), (calls.finished, Stars()));
    }

    [Fact]
    public void A_tool_with_another_tag_changes_nothing()
    {
        var spot = Spot(CanTransItem.STYLE.XOA_MO, init: true);
        tool.Tag = "Broom";
        Touch(true);
        // Twice the fade time, so a spot that ignored the tag would have finished.
        h.StepSeconds(2f);
        Assert.Equal(1f, spot.alpha);
        Assert.Equal(0, calls.finished);
    }
}
