/*
 * Turns linear progress into eased progress for tweens. Tween.GoTo works out the 0–1 position
 * within the current loop and passes it to Evaluate, whose result goes to Apply as the eased
 * value; OutBounce holds the piecewise curve that both bounce cases share. Nothing here keeps
 * state, so a result depends only on the curve and t.
 */
namespace Tarnivale.Engine.Tweening;

/// <summary>Easing curves.</summary>
public enum Ease
{
#pragma warning disable CS1591 // the usual names
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    /// <summary>
    /// Back and elastic curves leave 0–1 on the way: InBack at 0.5 gives 2.70158 × 0.125 − 1.70158
    /// × 0.25 ≈ −0.088, so a setter can receive values beyond the start or end.
    /// </summary>
    InBack, OutBack, InOutBack,
    InElastic, OutElastic,
    InBounce, OutBounce,
#pragma warning restore CS1591
}

/// <summary>Evaluates easing curves on 0–1.</summary>
public static class Easing
{
    /// <summary>The curve a tween uses unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased value at <paramref name="t"/> (0–1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1;
        const float pi = MathF.PI;
        // The exponential formulas only approach their ends (InExpo would give 2^−10 ≈ 0.001 at t
        // = 0), hence the exact tests for 0 and 1. A value outside the enum falls back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * pi / 2),
            Ease.OutSine => MathF.Sin(t * pi / 2),
            Ease.InOutSine => -(MathF.Cos(pi * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1 - MathF.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2,
            Ease.InExpo => t == 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t == 0 ? 0 : t == 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2,
            Ease.InElastic => t == 0 ? 0 : t == 1 ? 1 : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * pi / 3)),
            Ease.OutElastic => t == 0 ? 0 : t == 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * pi / 3)) + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // The subtraction assigns t before the right-hand t is read, so the shifted value is
        // squared: 0.5 becomes about −0.045, giving 0.0156 + 0.75 ≈ 0.766.
        if (t < 2 / d1) return n1 * (t -= 1.5f / d1) * t + 0.75f;
        if (t < 2.5 / d1) return n1 * (t -= 2.25f / d1) * t + 0.9375f;
        return n1 * (t -= 2.625f / d1) * t + 0.984375f;
    }
}
