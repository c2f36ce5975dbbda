/*
 * Drives the world's tweens through a harness and checks where objects end up, when completions
 * run and how loops, delays, paths and time scale affect them. Each test starts a tween, steps
 * part of its length to look at it in flight, then steps past its end. Values in flight are
 * compared loosely because they depend on frame rounding, while end values must match exactly. The
 * last test also guards against allocation in tween and timed-step code that has already run once.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class TweenTests
{
    private readonly Harness harness = new();
    private World World => harness.World;

    [Fact]
    public void Pose_ends_exactly_on_target_and_completes_once()
    {
        var o = World.Create("box");
        int completed = 0;
        var position = new Vector3(3.1f, -2.7f, 0);
        var scale = new Vector3(1.3f, 0.7f, 1);
        // The uneven targets would expose an ending computed by interpolation rather than set to
        // the target, since the checks at the end allow no rounding error.
        World.Tweens.Pose(o, position, 33.3f, scale, 0.5f, EaseKind.InOutBack).OnComplete(() => completed++);

        harness.StepSeconds(0.25f);
        Assert.InRange(o.Position.X, 0.1f, 3f);
        Assert.True(World.Tweens.IsTweening(o));

        // Steps far beyond the remaining 0.25 s, so a completion that ran again on later frames
        // would push the count above one.
        harness.StepSeconds(1f);
        Assert.Equal(position, o.Position);
        Assert.Equal(33.3f, o.Rotation);
        Assert.Equal(scale, o.LocalScale);
        Assert.Equal(1, completed);
        Assert.False(World.Tweens.IsTweening(o));
    }

    [Fact]
    public void StopAll_stops_every_tween_of_the_object_without_completions()
    {
        var o = World.Create("box");
        var other = World.Create("other");
        int completed = 0;
        World.Tweens.Move(o, new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        World.Tweens.Rotate(o, 90f, 1f).OnComplete(() => completed++);
        World.Tweens.Scale(o, new Vector3(2, 2, 1), 1f).OnComplete(() => completed++);
        // The control case: it shares the counter, so the final count of one proves that its
        // completion ran and the three stopped ones didn't.
        World.Tweens.Move(other, new Vector3(1, 0, 0), 1f).OnComplete(() => completed++);

        harness.StepSeconds(0.3f);
        World.Tweens.StopAll(o);
        // Captured in mid-flight right after the stop; the object must stay here, neither jumping
        // back to its start nor on to its targets.
        var (position, rotation, scale) = (o.Position, o.Rotation, o.LocalScale);
        harness.StepSeconds(2f);

        Assert.Equal(position, o.Position);
        Assert.Equal(rotation, o.Rotation);
        Assert.Equal(scale, o.LocalScale);
        Assert.False(World.Tweens.IsTweening(o));
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(1, 0, 0), other.Position);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween()
    {
        var o = World.Create("box");
        World.Tweens.Move(o, new Vector3(4, 0, 0), 1f, EaseKind.Linear);
        harness.StepSeconds(0.3f);
        var frozen = o.Position;

        World.Clock.TimeScale = 0;
        harness.StepSeconds(3f);
        Assert.Equal(frozen, o.Position);

        World.Clock.TimeScale = 1;
        harness.StepSeconds(0.4f);
        // Linear at 4 units a second: 0.3 s gives about 1.2, and 0.4 s more about 2.8. Had the 3 s
        // pause counted, the tween would already be at 4.
        Assert.InRange(o.Position.X, frozen.X + 1f, 3.9f);
        harness.StepSeconds(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), o.Position);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over()
    {
        var o = World.Create("box");
        World.Tweens.Move(o, new Vector3(2, 0, 0), 1f, EaseKind.Linear).Delay(0.5f);
        harness.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, o.Position);
        // Moved during the delay, so the tween must start from 1, not from the 0 it had when the
        // tween was made.
        o.Position = new Vector3(1, 0, 0);

        harness.StepSeconds(0.8f);
        // After 1.0 s, 0.5 s of delay and half of the move are over: halfway from 1 to 2 is 1.5. A
        // start read too early would give 1.0.
        Assert.Equal(1.5f, o.Position.X, 1);
    }

    [Fact]
    public void Path_goes_round_its_points_facing_its_way_and_closes_the_loop()
    {
        var o = World.Create("fish");
        // Four corners run anticlockwise; the path adds the way back from the last to the first,
        // so half the time ends at the third point, (-1, 0).
        Vector3[] points = [new(1, 0, 0), new(0, 1, 0), new(-1, 0, 0), new(0, -1, 0)];
        World.Tweens.Path(o, points, 1f);

        harness.StepSeconds(0.5f);
        Assert.Equal(-1f, o.Position.X, 1);
        Assert.Equal(0f, o.Position.Y, 1);
        // Rotation is the heading in degrees from the X axis: the fish swims straight down here,
        // and straight up (90) when it is back at the first point.
        Assert.Equal(-90f, o.Rotation, 0);

        harness.StepSeconds(0.6f);
        Assert.Equal(points[0], o.Position);
        Assert.Equal(90f, o.Rotation, 3);
    }

    [Theory]
    [InlineData(3, LoopKind.Restart, 4f)]
    [InlineData(2, LoopKind.PingPong, 0f)]
    [InlineData(3, LoopKind.PingPong, 4f)]
    public void Loops_run_their_count_of_cycles_then_complete_once(int count, LoopKind kind, float endX)
    {
        var o = World.Create("box");
        int completed = 0;
        World.Tweens.Move(o, new Vector3(4, 0, 0), 0.5f, EaseKind.Linear).Loop(count, kind).OnComplete(() => completed++);

        // Stops 0.1 s short of the last cycle's end: with three cycles, 1.4 s of 1.5 s. Earlier
        // cycle ends have passed by then and must not have called the completion.
        harness.StepSeconds(0.5f * count - 0.1f);
        Assert.True(World.Tweens.IsTweening(o));
        Assert.Equal(0, completed);

        harness.StepSeconds(0.2f);
        // An even number of ping-pong cycles ends back at the start, 0; an odd number ends at the
        // target, 4, as Restart does.
        Assert.Equal(endX, o.Position.X);
        Assert.Equal(1, completed);
        Assert.False(World.Tweens.IsTweening(o));
    }

    [Fact]
    public void A_ping_pong_cycle_runs_back_towards_the_start()
    {
        var o = World.Create("box");
        // A count of -1 loops without end, so the object is still tweening after more than eleven
        // one-second cycles.
        World.Tweens.Move(o, new Vector3(4, 0, 0), 1f, EaseKind.Linear).Loop(-1, LoopKind.PingPong);
        harness.StepSeconds(1.25f);
        // The second cycle is a quarter done, so X has come back from 4 to 3.
        Assert.Equal(3f, o.Position.X, 1);
        harness.StepSeconds(10f);
        Assert.True(World.Tweens.IsTweening(o));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_dies_quietly()
    {
        var o = World.Create("box");
        int completed = 0;
        World.Tweens.Move(o, new Vector3(4, 0, 0), 0.5f).OnComplete(() => completed++);
        // Lets the tween get under way first, so that the destroy hits a running tween and not one
        // yet to start.
        harness.Step(5);
        World.Destroy(o);
        harness.StepSeconds(1f);
        Assert.Equal(0, completed);
        Assert.False(World.Tweens.IsTweening(o));
    }

    [Fact]
    public void A_completion_may_start_the_next_tween()
    {
        var o = World.Create("box");
        // The callback adds a tween while the finished one is being completed, so the tween list
        // must tolerate being changed at that point.
        World.Tweens.Move(o, new Vector3(1, 0, 0), 0.2f)
            .OnComplete(() => World.Tweens.Move(o, new Vector3(1, 1, 0), 0.2f));
        harness.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1, 1, 0), o.Position);
    }

    /// <summary>
    /// Its methods are reached by name, through OnComplete and Invoke, which spares the caller a
    /// delegate for each call.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = [];
        public int Landed, Ticked;
        public void landed() => Landed++;
        public void ticked() => Ticked++;
        public void noted() => Heard.Add("named");
    }

    [Fact]
    public void A_completion_named_on_its_behaviour_keeps_its_place_and_a_warm_glide_step_and_switch_allocate_nothing()
    {
        var o = World.Create("box");
        var b = o.Add(new Listener());
        harness.Step();
        // Mixes lambdas with a named method to show that both kinds share one order, the order in
        // which they were added.
        World.Tweens.Move(o, Vector3.One, 0.1f).OnComplete(() => b.Heard.Add("first")).OnComplete(b, nameof(Listener.noted)).OnComplete(() => b.Heard.Add("last"));
        harness.StepSeconds(0.2f);
        Assert.Equal(["first", "named", "last"], b.Heard);

        long before = 0;
        for (int round = 0; round < 2; round++)
        {
            // The first round makes what a run makes once; the second may make nothing.
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            // Uses the named form because a lambda capturing locals could allocate here and spoil
            // the measurement.
            World.Tweens.Move(o, new Vector3(round, 0, 0), 0.1f).OnComplete(b, nameof(Listener.landed));
            b.Invoke(nameof(Listener.ticked), 0.05f);
            harness.StepSeconds(0.2f);
            // Switching the object off and on lies inside the measured round too, so it must also
            // allocate nothing.
            o.SetActive(false);
            o.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that both rounds really ran their callbacks; otherwise zero bytes could just mean
        // that nothing happened.
        Assert.Equal((2, 2), (b.Landed, b.Ticked));
    }
}
