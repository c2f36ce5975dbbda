/*
 * Exercises Invoke, InvokeRepeating and CancelInvoke on a behaviour, with a harness stepping the
 * world's clock by hand. xUnit builds a new instance of the class for each test, so every test
 * gets its own world and a Counter starting at zero ticks. The waits stop clearly before or after
 * a due time, so frame rounding can't change a count.
 */
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class TimedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private readonly Harness h = new();
    private readonly Counter c;

    public TimedStepTests() => c = h.World.Create("C").Add(new Counter());

    [Fact]
    public void Once_runs_after_its_delay_and_only_once()
    {
        c.Invoke(nameof(Counter.Tick), 0.5f);
        h.StepSeconds(0.45f);
        Assert.Equal(0, c.Ticks);
        // Total time is now 1.45 s, more than twice the delay, so a step that wrongly repeated
        // would show up as a second tick.
        h.StepSeconds(1f);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void Repeating_runs_at_first_delay_then_every_period_until_cancelled()
    {
        c.InvokeRepeating(nameof(Counter.Tick), 0.2f, 0.5f);
        h.StepSeconds(0.25f);
        Assert.Equal(1, c.Ticks);
        // At 1.25 s in all, ticks have fallen due at 0.2, 0.7 and 1.2 s, hence three.
        h.StepSeconds(1.0f);
        Assert.Equal(3, c.Ticks);
        c.CancelInvoke();
        h.StepSeconds(2f);
        Assert.Equal(3, c.Ticks);
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
    }

    [Fact]
    public void Time_scale_zero_holds_timed_steps_but_not_frames()
    {
        var frames = h.World.Clock.Frame;
        c.Invoke(nameof(Counter.Tick), 0.1f);
        h.World.Clock.TimeScale = 0;
        h.StepSeconds(1f);
        Assert.Equal(0, c.Ticks);
        Assert.True(h.World.Clock.Frame > frames);
        h.World.Clock.TimeScale = 1;
        // The second spent at scale zero doesn't count towards the 0.1 s delay; only this scaled
        // time brings the tick.
        h.StepSeconds(0.2f);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void A_missing_method_fails_when_scheduled_naming_behaviour_and_method()
    {
        var e = Assert.Throws<InvalidOperationException>(() => c.Invoke("Nope", 1));
        Assert.Contains("Counter", e.Message);
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void Steps_of_a_destroyed_behaviour_never_run()
    {
        c.Invoke(nameof(Counter.Tick), 0.1f);
        h.World.Destroy(c.Object);
        h.StepSeconds(0.5f);
        Assert.Equal(0, c.Ticks);
    }
}
