/*
 * Pins the numbers produced by the easing functions and by the key curve behind the custom ease. A
 * table fixes each built-in kind at three times, and a generated list checks the exact end points.
 * Further tests fix the numeric values of some kinds, the shape of a curve between and beyond its
 * keys, and the rule on key order. Easing.Evaluate takes the curve as an extra argument when the
 * kind is CustomCurve.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// Most rows can be checked from one another. An Out ease mirrors its In ease, as in OutQuad at
    /// 0.25: 1 - 0.75² = 0.4375. An InOut ease at 0.25 is half its In ease at 0.5, as in InOutQuad:
    /// 0.25 / 2 = 0.125. InOutBack and InOutElastic break that second rule, so they cannot be built
    /// by halving. Back and Elastic also leave the range 0 to 1 (InBack is -0.064137 at 0.25,
    /// OutBack 1.087697 at 0.5), so results must not be clamped. The Strong rows equal the Quint
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.Linear, 0.25f, 0.250000f)]
    [InlineData(EaseKind.Linear, 0.5f, 0.500000f)]
    [InlineData(EaseKind.Linear, 0.8f, 0.800000f)]
    [InlineData(EaseKind.InSine, 0.25f, 0.076120f)]
    [InlineData(EaseKind.InSine, 0.5f, 0.292893f)]
    [InlineData(EaseKind.InSine, 0.8f, 0.690983f)]
    [InlineData(EaseKind.OutSine, 0.25f, 0.382683f)]
    [InlineData(EaseKind.OutSine, 0.5f, 0.707107f)]
    [InlineData(EaseKind.OutSine, 0.8f, 0.951057f)]
    [InlineData(EaseKind.InOutSine, 0.25f, 0.146447f)]
    [InlineData(EaseKind.InOutSine, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutSine, 0.8f, 0.904508f)]
    [InlineData(EaseKind.InQuad, 0.25f, 0.062500f)]
    [InlineData(EaseKind.InQuad, 0.5f, 0.250000f)]
    [InlineData(EaseKind.InQuad, 0.8f, 0.640000f)]
    [InlineData(EaseKind.OutQuad, 0.25f, 0.437500f)]
    [InlineData(EaseKind.OutQuad, 0.5f, 0.750000f)]
    [InlineData(EaseKind.OutQuad, 0.8f, 0.960000f)]
    [InlineData(EaseKind.InOutQuad, 0.25f, 0.125000f)]
    [InlineData(EaseKind.InOutQuad, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutQuad, 0.8f, 0.920000f)]
    [InlineData(EaseKind.InCubic, 0.25f, 0.015625f)]
    [InlineData(EaseKind.InCubic, 0.5f, 0.125000f)]
    [InlineData(EaseKind.InCubic, 0.8f, 0.512000f)]
    [InlineData(EaseKind.OutCubic, 0.25f, 0.578125f)]
    [InlineData(EaseKind.OutCubic, 0.5f, 0.875000f)]
    [InlineData(EaseKind.OutCubic, 0.8f, 0.992000f)]
    [InlineData(EaseKind.InOutCubic, 0.25f, 0.062500f)]
    [InlineData(EaseKind.InOutCubic, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutCubic, 0.8f, 0.968000f)]
    [InlineData(EaseKind.InQuart, 0.25f, 0.003906f)]
    [InlineData(EaseKind.InQuart, 0.5f, 0.062500f)]
    [InlineData(EaseKind.InQuart, 0.8f, 0.409600f)]
    [InlineData(EaseKind.OutQuart, 0.25f, 0.683594f)]
    [InlineData(EaseKind.OutQuart, 0.5f, 0.937500f)]
    [InlineData(EaseKind.OutQuart, 0.8f, 0.998400f)]
    [InlineData(EaseKind.InOutQuart, 0.25f, 0.031250f)]
    [InlineData(EaseKind.InOutQuart, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutQuart, 0.8f, 0.987200f)]
    [InlineData(EaseKind.InQuint, 0.25f, 0.000977f)]
    [InlineData(EaseKind.InQuint, 0.5f, 0.031250f)]
    [InlineData(EaseKind.InQuint, 0.8f, 0.327680f)]
    [InlineData(EaseKind.OutQuint, 0.25f, 0.762695f)]
    [InlineData(EaseKind.OutQuint, 0.5f, 0.968750f)]
    [InlineData(EaseKind.OutQuint, 0.8f, 0.999680f)]
    [InlineData(EaseKind.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseKind.InOutQuint, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutQuint, 0.8f, 0.994880f)]
    [InlineData(EaseKind.InExpo, 0.25f, 0.005524f)]
    [InlineData(EaseKind.InExpo, 0.5f, 0.031250f)]
    [InlineData(EaseKind.InExpo, 0.8f, 0.250000f)]
    [InlineData(EaseKind.OutExpo, 0.25f, 0.823223f)]
    [InlineData(EaseKind.OutExpo, 0.5f, 0.968750f)]
    [InlineData(EaseKind.OutExpo, 0.8f, 0.996094f)]
    [InlineData(EaseKind.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseKind.InOutExpo, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutExpo, 0.8f, 0.992188f)]
    [InlineData(EaseKind.InCirc, 0.25f, 0.031754f)]
    [InlineData(EaseKind.InCirc, 0.5f, 0.133975f)]
    [InlineData(EaseKind.InCirc, 0.8f, 0.400000f)]
    [InlineData(EaseKind.OutCirc, 0.25f, 0.661438f)]
    [InlineData(EaseKind.OutCirc, 0.5f, 0.866025f)]
    [InlineData(EaseKind.OutCirc, 0.8f, 0.979796f)]
    [InlineData(EaseKind.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(EaseKind.InOutCirc, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutCirc, 0.8f, 0.958258f)]
    [InlineData(EaseKind.InElastic, 0.25f, -0.005524f)]
    [InlineData(EaseKind.InElastic, 0.5f, -0.015625f)]
    [InlineData(EaseKind.InElastic, 0.8f, -0.125000f)]
    [InlineData(EaseKind.OutElastic, 0.25f, 0.911612f)]
    [InlineData(EaseKind.OutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseKind.OutElastic, 0.8f, 1.001953f)]
    [InlineData(EaseKind.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(EaseKind.InOutElastic, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutElastic, 0.8f, 1.003906f)]
    [InlineData(EaseKind.InBack, 0.25f, -0.064137f)]
    [InlineData(EaseKind.InBack, 0.5f, -0.087698f)]
    [InlineData(EaseKind.InBack, 0.8f, 0.294198f)]
    [InlineData(EaseKind.OutBack, 0.25f, 0.817410f)]
    [InlineData(EaseKind.OutBack, 0.5f, 1.087697f)]
    [InlineData(EaseKind.OutBack, 0.8f, 1.046451f)]
    [InlineData(EaseKind.InOutBack, 0.25f, -0.099682f)]
    [InlineData(EaseKind.InOutBack, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutBack, 0.8f, 1.092556f)]
    [InlineData(EaseKind.InBounce, 0.25f, 0.027344f)]
    [InlineData(EaseKind.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseKind.InBounce, 0.8f, 0.697500f)]
    [InlineData(EaseKind.OutBounce, 0.25f, 0.472656f)]
    [InlineData(EaseKind.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseKind.OutBounce, 0.8f, 0.940000f)]
    [InlineData(EaseKind.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(EaseKind.InOutBounce, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutBounce, 0.8f, 0.886250f)]
    [InlineData(EaseKind.InStrong, 0.25f, 0.000977f)]
    [InlineData(EaseKind.InStrong, 0.5f, 0.031250f)]
    [InlineData(EaseKind.InStrong, 0.8f, 0.327680f)]
    [InlineData(EaseKind.OutStrong, 0.25f, 0.762695f)]
    [InlineData(EaseKind.OutStrong, 0.5f, 0.968750f)]
    [InlineData(EaseKind.OutStrong, 0.8f, 0.999680f)]
    [InlineData(EaseKind.InOutStrong, 0.25f, 0.015625f)]
    [InlineData(EaseKind.InOutStrong, 0.5f, 0.500000f)]
    [InlineData(EaseKind.InOutStrong, 0.8f, 0.994880f)]
    public void Eases_follow_the_penner_equations(EaseKind kind, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(kind, t), 4);

    /// <summary>
    /// Built from the enum, so a newly added kind is tested without touching this list.
    /// </summary>
    public static TheoryData<EaseKind> BuiltInKinds()
    {
        var data = new TheoryData<EaseKind>();
        // CustomCurve is left out because its end values come from its keys, not from a formula;
        // the curve used further down ends at 0, not at 1.
        foreach (var k in Enum.GetValues<EaseKind>())
            if (k != EaseKind.CustomCurve) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltInKinds))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(EaseKind kind)
    {
        // Compared without tolerance, which the bare formulas would not all pass: the exponential
        // 2^(10(t - 1)) gives 2^-10, about 0.001, at t = 0. A tween that ends on an inexact value
        // would stop slightly off its target.
        Assert.Equal(0f, Easing.Evaluate(kind, 0f));
        Assert.Equal(1f, Easing.Evaluate(kind, 1f));
    }

    /// <summary>
    /// Data that stores a kind as a number would quietly pick another ease if a member were
    /// inserted or moved ahead of these. A new kind therefore belongs after the existing ones, or
    /// needs an explicit unused number.
    /// </summary>
    [Fact]
    public void Kinds_keep_the_numbers_the_game_data_uses()
    {
        Assert.Equal(27, (int)EaseKind.InOutBack);
        Assert.Equal(30, (int)EaseKind.InOutBounce);
        Assert.Equal(31, (int)EaseKind.CustomCurve);
        Assert.Equal(34, (int)EaseKind.InOutStrong);
    }

    [Fact]
    public void Curve_passes_through_its_keys_smoothly_and_is_flat_outside()
    {
        // The keys rise from 0 to 1 at the middle and fall back, so the curve is symmetrical and
        // both of its ends are 0.
        var curve = new Curve([new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0)]);
        Assert.Equal(1f, curve.Evaluate(0.5f));
        // A straight line between the keys would give 0.5 here. A cubic Hermite segment gives
        // 0.625 with slope 2 at the first key (1 / 0.5) and slope 0 at the middle one: 0.5 + 0.5 ×
        // (2 - 0) / 8.
        Assert.Equal(0.625f, curve.Evaluate(0.25f), 5);
        // Before the first key and after the last, the curve holds the value of the nearest key
        // instead of carrying its slope on.
        Assert.Equal(0f, curve.Evaluate(-3f));
        Assert.Equal(0f, curve.Evaluate(4f));
        // The same time and keys through Easing must give the same 0.625, which shows that the
        // custom kind hands over to the curve.
        Assert.Equal(0.625f, Easing.Evaluate(EaseKind.CustomCurve, 0.25f, curve), 5);
    }

    [Fact]
    public void Curve_keys_must_come_in_time_order()
    {
        // Equal times are refused as well as falling ones, since two keys at 0.5 would leave a
        // segment of no length between them.
        var e = Assert.Throws<ArgumentException>(() => new Curve([new Vector2(0.5f, 0), new Vector2(0.5f, 1)]));
        // Keys are counted from 0, so key 1 is the second one, the first to break the order.
        Assert.Contains("key 1", e.Message);
    }
}
