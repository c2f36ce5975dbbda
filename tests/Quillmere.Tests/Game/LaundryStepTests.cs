/*
 * Checks the laundry game's order of steps, state by state, on a LaundryRig. Steps is the table of
 * what moves each state on, and Actions turns its names into taps and drags. A case replays the
 * rows before its state, tries an action that must be ignored, then the right one, and compares
 * the new state and hint. The rows therefore have to stay in order of state, without gaps. The
 * last test looks inside a single wash.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using R = Quillmere.Tests.Game.LaundryRig;

namespace Quillmere.Tests.Game;

public class LaundryStepTests
{
    /// <summary>
    /// The keys must match the names in Steps letter for letter, as looking up an unknown name
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, Action<R>> Actions = new()
    {
        ["sort every garment"] = r =>
        {
            r.Drag(R.WhiteGarmentAt, R.WhiteBoxAt);
            r.Drag(R.ColorGarmentAt, R.ColorBoxAt);
        },
        ["white garment into the colour box"] = r => r.Drag(R.WhiteGarmentAt, R.ColorBoxAt),
        ["press the machine"] = r => r.H.Tap(R.MachineCorner),
        ["white load into the machine"] = r => r.Drag(R.WhiteLoadAt, R.MachineAt),
        ["colour load into the machine"] = r => r.Drag(R.ColorLoadAt, R.MachineAt),
        ["white detergent"] = r => r.Pour(r.WhiteBottle),
        ["colour detergent"] = r => r.Pour(r.ColorBottle),
        ["run and wait"] = r =>
        {
            // The extra 0.1 s below carries the action past the end of the wash, so the new state
            // is there when it returns.
            r.H.Tap(R.RunAt);
            r.H.StepSeconds(WashingMachine.WashSeconds + 0.1f);
        },
        ["washed load into the basket"] = r => r.Drag(R.MachineAt, R.BasketAt),
    };

    // The hint spots of the rig, by pos index.
    private static readonly Vector3[] Spots = [R.MachineAt, R.WhiteBottleAt, R.ColorBottleAt, R.RunAt, R.WhiteLoadAt, R.ColorLoadAt, R.BasketAt];

    /// <summary>state, the action that moves it on, the pos index the hint shows then (-1: hidden), an action it ignores.</summary>
    public static readonly TheoryData<int, string?, int, string> Steps = new()
    {
        { 0, "sort every garment", 0, "white garment into the colour box" },
        { 1, "press the machine", 4, "run and wait" },
        { 2, "white load into the machine", 0, "press the machine" },
        { 3, "press the machine", 1, "white detergent" },
        { 4, "white detergent", 3, "colour detergent" },
        { 5, "run and wait", 0, "press the machine" },
        { 6, "washed load into the basket", 5, "run and wait" },
        { 7, "colour load into the machine", 0, "press the machine" },
        { 8, "press the machine", 2, "colour detergent" },
        { 9, "colour detergent", 3, "white detergent" },
        { 10, "run and wait", 0, "press the machine" },
        { 11, "washed load into the basket", -1, "run and wait" },
        { 12, null, -1, "press the machine" },
    };

    private static void Do(R rig, string action)
    {
        Actions[action](rig);
        rig.H.StepSeconds(1.2f); // whatever was let go is home again
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_moves_on_only_by_its_own_action(int state, string? advance, int hint, string ignored)
    {
        var rig = new R();
        // Row n belongs to state n, so Take(state) gives just the steps that lead here: rows 0 to
        // 2 for state 3. The row without an action is the last one and is not replayed.
        foreach (var step in Steps.Take(state))
        {
            Do(rig, (string)step[1]);
            Assert.Equal((int)step[0] + 1, rig.Mng.state);
        }

        // Runs on the same rig as the right action, which shows that the ignored one leaves the
        // step playable.
        Do(rig, ignored);
        Assert.Equal(state, rig.Mng.state);
        if (advance is null) return;

        Do(rig, advance);
        Assert.Equal(state + 1, rig.Mng.state);
        // For state 3, pressing the machine gives state 4 and hint index 1, so the hint must stand
        // at WhiteBottleAt.
        Assert.Equal(hint < 0 ? null : Spots[hint], rig.HintAt);
    }

    [Fact]
    public void A_wash_lasts_three_seconds_its_load_stays_put_until_then_and_a_second_run_press_starts_no_second_wash()
    {
        var rig = new R();
        foreach (var step in Steps.Take(5)) Do(rig, (string)step[1]);
        var clock = rig.H.World.Clock;
        var washed = rig.Machine.clothers[0];

        rig.H.PressAt(R.RunAt);
        double started = clock.GameTime;
        rig.H.Release();
        Assert.True(rig.Machine.isrun);
        Assert.Null(rig.HintAt);
        rig.H.StepSeconds(1f);
        // Two things are tried in mid-wash, a second press of the run button and dragging the load
        // out, and neither may have an effect.
        rig.H.Tap(R.RunAt);
        rig.Drag(R.MachineAt, R.BasketAt);
        while (clock.GameTime < started + WashingMachine.WashSeconds - 0.05) rig.H.Step();

        Assert.Equal(5, rig.Mng.state);
        Assert.True(rig.Machine.isrun);
        Assert.Equal(R.MachineAt, washed.Position);
        Assert.False(washed.Get<BoxCollider>()!.Enabled);

        // Goes from about 0.05 s before the end of the wash to about 0.05 s after it, which pins
        // the change to WashSeconds.
        rig.H.StepSeconds(0.1f);
        Assert.Equal(6, rig.Mng.state);
        Assert.False(rig.Machine.isrun);
        Assert.True(washed.Get<BoxCollider>()!.Enabled);
        Assert.Equal(R.MachineAt, rig.HintAt);
        // Leaves time for a second wash to run its whole length, had one been started; the sound
        // list must still hold a single "machine".
        rig.H.StepSeconds(WashingMachine.WashSeconds);
        Assert.Equal(["machine"], rig.H.Audio.Played);
    }
}
