/*
 * Checks how a pulse shares an object's scale with its resting value and with tweens. Times are
 * taken from the pulse's period and the tween's length, so each check falls at a known point of
 * the movement.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class ScalePulseTests
{
    [Fact]
    public void Idle_until_enabled_then_pulses_and_returns_to_rest_when_switched_off()
    {
        var harness = new Harness();
        var button = harness.World.Create("btn_next");
        var rest = new Vector3(2, 2, 1);
        button.LocalScale = rest;
        var pulse = button.Add(new ScalePulse { Enabled = false });

        harness.StepSeconds(1f);
        Assert.Equal(rest, button.LocalScale);

        pulse.Enabled = true;
        harness.StepSeconds(pulse.Period / 2);
        // Half a period is the peak, where the resting 2 is multiplied by Amount; a whole period
        // is back at 2, and a quarter lies between.
        Assert.Equal(2f * pulse.Amount, button.LocalScale.X, 2);
        harness.StepSeconds(pulse.Period / 2);
        Assert.Equal(2f, button.LocalScale.X, 2);
        harness.StepSeconds(pulse.Period / 4);
        Assert.InRange(button.LocalScale.Y, 2.05f, 2.25f);

        pulse.Enabled = false;
        // No step comes between, so switching off must restore the resting scale at once and
        // exactly.
        Assert.Equal(rest, button.LocalScale);
    }

    [Fact]
    public void A_press_tween_on_the_button_wins_and_the_pulse_starts_again_from_rest_after_it()
    {
        var harness = new Harness();
        var button = harness.World.Create("btn_next");
        button.Add(new ScalePulse());
        harness.StepSeconds(0.2f);

        harness.World.Tweens.Scale(button, new Vector3(1.2f, 1.2f, 1), 0.25f);
        harness.StepSeconds(0.2f);
        Assert.True(button.LocalScale.X > 1.18f, $"the press tween should drive the scale, got {button.LocalScale.X}");
        // Brings the total to 0.26 s, just past the tween's 0.25 s, so the next tween begins after
        // this one has ended.
        harness.StepSeconds(0.06f);

        harness.World.Tweens.Scale(button, Vector3.One, 0.25f);
        harness.StepSeconds(0.26f);
        // The tween to 1 ended about 0.01 s ago. A pulse that had kept its old phase or taken 1.2
        // as its rest could be well above 1.01.
        Assert.InRange(button.LocalScale.X, 1f, 1.01f);
    }
}
