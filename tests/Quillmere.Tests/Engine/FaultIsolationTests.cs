/*
 * Checks that an exception thrown by game code costs one log line and not the frame. For each
 * moment a Harness world gets a healthy Counter, a Thrower primed to fail at that moment and a
 * visitor that sets off triggers. One fixed script of moves, taps and a destroy then runs
 * whichever moment is under test. The log must hold a single fault naming its place and moment,
 * and the counter must have kept pace with the clock.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public sealed class FaultIsolationTests
{
    /// <summary>Throws in the one moment it is told to, every time that moment comes.</summary>
    public sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Serves twice: it picks the callback that throws, and the test expects the same text in
        /// the log line, so a change here must match the engine's wording for that moment.
        /// </summary>
        public string failing = "";

        private void Fail(string moment)
        {
            if (moment == failing) throw new InvalidOperationException("boom");
        }

        protected override void OnCreated() => Fail("created");
        protected override void OnEnabled() => Fail("enabled");

        protected override void OnStart()
        {
            Fail("before first frame");
            // The repeat of 0.05 s makes Boom throw again and again over the test, yet one log
            // line is expected.
            if (failing == "timed step Boom") InvokeRepeating(nameof(Boom), 0.05f, 0.05f);
            // The callback is handed to the tween and not to this behaviour, which is why the
            // expected place is "Bad" without a type name.
            if (failing == "tween completion") World.Tweens.Move(Object, Vector3.One, 0.05f).OnComplete(Boom);
        }

        protected override void OnUpdate(float dt) => Fail("every frame");
        protected override void OnTriggerEnter(Collider other) => Fail("trigger entered");
        protected override void OnTriggerStay(Collider other) => Fail("trigger stay");
        protected override void OnPressBegan() => Fail("press began");
        protected override void OnPressEnded() => Fail("press ended");
        protected override void OnPressEndedOver() => Fail("press ended over it");
        protected override void OnDisabled() => Fail("disabled");
        protected override void OnDestroyed() => Fail("destroyed");

        public void Boom() => throw new InvalidOperationException("boom");

        public void Half() => Fail("animation event Half of 'wobble'");
    }

    public sealed class Counter : Behaviour
    {
        public int updates;

        protected override void OnUpdate(float dt) => updates++;
    }

    /// <summary>
    /// Runs the same life of an object once per moment. The recurring moments, such as "every
    /// frame", would fault many times if the engine logged each throw.
    /// </summary>
    [Theory]
    [InlineData("created")]
    [InlineData("enabled")]
    [InlineData("before first frame")]
    [InlineData("every frame")]
    [InlineData("trigger entered")]
    [InlineData("trigger stay")]
    [InlineData("press began")]
    [InlineData("press ended")]
    [InlineData("press ended over it")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("timed step Boom")]
    [InlineData("tween completion")]
    [InlineData("animation event Half of 'wobble'")]
    [InlineData("posted completion")]
    public void A_fault_in_game_code_is_logged_once_and_the_frame_goes_on(string moment)
    {
        var h = new Harness();
        var good = h.World.Create("Good").Add(new Counter());
        var bad = h.World.Create("Bad");
        bad.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        bad.Add(new Animator { Controller = "test_door", DefaultState = "wobble" });
        bad.Add(new Thrower { failing = moment });
        var visitor = h.World.Create("Visitor");
        visitor.Position = new Vector3(3, 0, 0);
        visitor.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        if (moment == "posted completion") h.World.Post(static () => throw new InvalidOperationException("boom"));

        // Everything a scene does to an object over its life, twice where a moment can repeat.
        h.Step(10);
        // Puts the 0.5 wide visitor inside Bad's 1 by 1 trigger, so five frames give both the
        // enter and the stay moments.
        visitor.Position = Vector3.Zero;
        h.Step(5);
        // Moves the visitor away again before the taps, which leaves Bad's collider alone under
        // the pointer.
        visitor.Position = new Vector3(3, 0, 0);
        h.Tap(Vector3.Zero);
        h.Tap(Vector3.Zero);
        h.World.Destroy(bad);
        h.Step(30);

        var faults = h.Log.Lines.Where(static l => l.StartsWith("fault in", StringComparison.Ordinal)).ToList();
        // Posted work belongs to no object, a tween to its object, an animation event to the
        // Animator that plays it, and the rest to the Thrower itself.
        var where = moment == "posted completion" ? "the frame loop" : moment.StartsWith("tween", StringComparison.Ordinal) ? "Bad" : moment.StartsWith("animation", StringComparison.Ordinal) ? "Bad: Animator" : "Bad: Thrower";
        Assert.Single(faults);
        Assert.StartsWith($"fault in {where}: {moment}: InvalidOperationException: boom", faults[0]);
        // Good was there before the first step, so one missed update after a fault would leave its
        // count below the frame number.
        Assert.Equal(h.World.Clock.Frame, good.updates);
    }
}
