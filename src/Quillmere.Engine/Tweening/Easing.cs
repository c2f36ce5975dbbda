/*
 * Turns linear progress into eased progress, without keeping any state. Evaluate settles the
 * custom curve and the two ends first, so the formulas in its switch see only t strictly between 0
 * and 1. Many out and in-out kinds reuse the in form, flipped in time and value or squeezed into
 * each half.
 */
namespace Quillmere.Engine;

/// <summary>The Penner easing equations on 0..1, plus a keyframed curve.</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1, near t = 0.42, before it climbs to 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (clamped). Every built-in kind gives exactly
    /// 0 at 0 and 1 at 1; <see cref="EaseKind.CustomCurve"/> gives the curve's own values.
    /// </summary>
    public static float Evaluate(EaseKind kind, float t, Curve? custom = null)
    {
        // Handled before the end checks, because a custom curve need not be 0 at 0 or 1 at 1.
        if (kind == EaseKind.CustomCurve)
            return (custom ?? throw new ArgumentException("a custom ease needs its curve", nameof(custom))).Evaluate(Math.Clamp(t, 0f, 1f));
        // The negated test sends NaN to 0 as well. The ends are returned outright because some
        // formulas miss them: InExpo at 0 would give 2^-10, about 0.001.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        // In-out kinds written out here switch halves at 0.5 and run each half on a doubled t. An
        // unknown kind throws only for t inside the range, since the ends have already returned.
        return kind switch
        {
            EaseKind.Linear => t,
            EaseKind.InSine => 1f - MathF.Cos(t * HalfPi),
            EaseKind.OutSine => MathF.Sin(t * HalfPi),
            EaseKind.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            EaseKind.InQuad => Power(t, 2),
            EaseKind.OutQuad => OutPower(t, 2),
            EaseKind.InOutQuad => InOutPower(t, 2),
            EaseKind.InCubic => Power(t, 3),
            EaseKind.OutCubic => OutPower(t, 3),
            EaseKind.InOutCubic => InOutPower(t, 3),
            EaseKind.InQuart => Power(t, 4),
            EaseKind.OutQuart => OutPower(t, 4),
            EaseKind.InOutQuart => InOutPower(t, 4),
            EaseKind.InQuint or EaseKind.InStrong => Power(t, 5),
            EaseKind.OutQuint or EaseKind.OutStrong => OutPower(t, 5),
            EaseKind.InOutQuint or EaseKind.InOutStrong => InOutPower(t, 5),
            EaseKind.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            EaseKind.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseKind.InOutExpo => t < 0.5f
                ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f))
                : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f))),
            EaseKind.InCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseKind.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseKind.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            EaseKind.InElastic => -ElasticWave(t - 1f, 0.3f),
            EaseKind.OutElastic => ElasticWave(t, 0.3f, -10f) + 1f,
            EaseKind.InOutElastic => t < 0.5f
                ? -0.5f * ElasticWave(2f * t - 1f, 0.45f)
                : 0.5f * ElasticWave(2f * t - 1f, 0.45f, -10f) + 1f,
            EaseKind.InBack => InBack(t, BackOvershoot),
            EaseKind.OutBack => 1f - InBack(1f - t, BackOvershoot),
            EaseKind.InOutBack => t < 0.5f
                ? 0.5f * InBack(2f * t, BackOvershoot * 1.525f)
                : 0.5f * (2f - InBack(2f - 2f * t, BackOvershoot * 1.525f)),
            EaseKind.InBounce => 1f - OutBounce(1f - t),
            EaseKind.OutBounce => OutBounce(t),
            EaseKind.InOutBounce => t < 0.5f
                ? 0.5f * (1f - OutBounce(1f - 2f * t))
                : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown ease"),
        };
    }

    /// <summary>
    /// Plain repeated multiplication; n counts the factors, so n = 1 returns t itself.
    /// </summary>
    private static float Power(float t, int n)
    {
        float r = t;
        for (int i = 1; i < n; i++) r *= t;
        return r;
    }

    /// <summary>
    /// Power run backwards from the end: t = 0.75 with n = 2 gives 1 - 0.0625 = 0.9375.
    /// </summary>
    private static float OutPower(float t, int n) => 1f - Power(1f - t, n);

    /// <summary>
    /// The halves mirror each other and meet at 0.5: with n = 2, t = 0.25 gives 0.125 and t = 0.75
    /// gives 0.875.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? 0.5f * Power(2f * t, n) : 1f - 0.5f * Power(2f - 2f * t, n);

    /// <summary>Penner's elastic term 2^(decay·u)·sin((u − p/4)·2π/p), amplitude 1.</summary>
    private static float ElasticWave(float u, float period, float decay = 10f) =>
        MathF.Pow(2f, decay * u) * MathF.Sin((u - period / 4f) * TwoPi / period);

    /// <summary>
    /// Negative while t is below s / (s + 1), which makes the pull back; at t = 1 it is 1 whatever
    /// s is.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first parabola reaches exactly 1 at t = 1 / 2.75. Each
        // later piece shifts t to the middle of its stretch and adds the height that brings its
        // edges back to 1: for the second, 7.5625 * (0.5 / 2.75)² = 0.25, plus 0.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
