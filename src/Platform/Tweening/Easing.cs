/*
 * Maps normalized time to eased progress for a chosen Ease and keeps no state. Evaluate settles
 * both ends first, answers OutQuad and Linear itself and passes the other curves to Curve, so
 * several formulas there need not hit 0 or 1 exactly on their own. The bounce curves are built
 * from OutBounce, and the higher powers from Power. Each InOut curve runs from 0 to 0.5 in its
 * first half and mirrors that in its second, so the halves meet at 0.5.
 */
using System.Runtime.CompilerServices;

namespace MouthSurgery.Platform;

/// <summary>Closed-form easing curves over normalized time.</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42 before it rises, and OutBack passes
    /// 1 by the same amount.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies an argument that grows by 10 over the tween, so one full wave takes 3 of those
    /// units, or 0.3 of the time.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// Equals BounceSpan squared, which makes the first parabola in OutBounce reach 1 exactly where
    /// its branch ends; change both together.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>
    /// Eases <paramref name="t"/>. Times at or outside 0 and 1 return exactly 0 and 1, so a tween lands
    /// on its end value bit for bit; curves such as Back and Elastic still overshoot in between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // The default and the plainest curve stay inline on the per-frame path; the rest are a call away.
        if (ease == Ease.OutQuad)
        {
            // Same as 1 - (1 - t)^2: half the time gives 0.75 of the way.
            return t * (2f - t);
        }

        return ease == Ease.Linear ? t : Curve(ease, t);
    }

    private static float Curve(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The second half is the first one flipped in time and value: t = 0.25 gives 0.125
                // and t = 0.75 gives 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Power(2f - 2f * t, 2) * 0.5f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Power(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Power(2f - 2f * t, 3) * 0.5f;
            case Ease.InQuart:
                return Power(t, 4);
            case Ease.OutQuart:
                return 1f - Power(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Power(t, 4) : 1f - Power(2f - 2f * t, 4) * 0.5f;
            case Ease.InQuint:
                return Power(t, 5);
            case Ease.OutQuint:
                return 1f - Power(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Power(t, 5) : 1f - Power(2f - 2f * t, 5) * 0.5f;
            case Ease.InExpo:
                // Tends to 2^-10, about 0.001, as t nears 0; the early return in Evaluate supplies
                // the exact 0.
                return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) * 0.5f
                    : (2f - MathF.Pow(2f, 10f - 20f * t)) * 0.5f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - Power(2f - 2f * t, 2)) + 1f) * 0.5f;
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                // The 11.125 offset puts the sine at -1 when t = 0.5, so both branches give 0.5
                // there and the curve has no jump.
                return t < 0.5f
                    ? -MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) * 0.5f
                    : MathF.Pow(2f, 10f - 20f * t) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) * 0.5f + 1f;
            case Ease.InBack:
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }
            case Ease.InOutBack:
                {
                    float u = 2f * t;
                    if (u < 1f)
                    {
                        return u * u * ((BackInOutOvershoot + 1f) * u - BackInOutOvershoot) * 0.5f;
                    }

                    // Moves u from 1..2 to -1..0, so the second half ends at u = 0, where the
                    // result is 1.
                    u -= 2f;
                    return (u * u * ((BackInOutOvershoot + 1f) * u + BackInOutOvershoot) + 2f) * 0.5f;
                }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - 2f * t)) * 0.5f
                    : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default:
                // Reached only for times strictly between 0 and 1, since Evaluate returns at the
                // ends without looking at the ease.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unset has no curve; resolve it to a default first.");
        }
    }

    private static float OutBounce(float t)
    {
        // Four parabolas that touch 1 where they meet, with low points of 0.75, 0.9375 and
        // 0.984375 after the first. For t = 0.5 the second branch shifts t to about -0.045 and
        // returns about 0.766.
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }

        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }

    /// <summary>
    /// Multiplies exponent - 1 times, so the exponent must be at least 1; 0 would return value
    /// itself.
    /// </summary>
    private static float Power(float value, int exponent)
    {
        float result = value;
        for (int i = 1; i < exponent; i++)
        {
            result *= value;
        }

        return result;
    }
}
