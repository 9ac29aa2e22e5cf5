/*
 * Computes the eased positions of a scroller's tweened jumps. Curve selects a function by
 * TweenType and hands it start, end and progress unchanged; the functions are static and keep no
 * state, so the order of calls is free. Apart from float rounding, each curve gives start at
 * progress 0 and end at progress 1, though spring, back and elastic curves leave that range in
 * between. Many bodies reassign end to the distance end - start, after which the target is start +
 * end. The in-out curves treat the two halves of the progress separately or use one symmetric
 * wave.
 */
namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// The curves of tweened jumps, each (start, end, t) → start + (end - start) × f(t): linear and spring clamp t to
/// 0..1, the standard easing equations take t as given (overshoot 1.70158 for the back curves, period 0.3 for the
/// elastic ones, 7.5625 with steps of 1/2.75 for the bounces).
/// </summary>
public partial class RecyclingScroller
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>The curve of a tween type (1 to 32) at <paramref name="val"/>.</summary>
    public static float Curve(TweenType type, float start, float end, float val) => type switch
    {
        TweenType.linear => linear(start, end, val),
        TweenType.spring => spring(start, end, val),
        TweenType.easeInQuad => easeInQuad(start, end, val),
        TweenType.easeOutQuad => easeOutQuad(start, end, val),
        TweenType.easeInOutQuad => easeInOutQuad(start, end, val),
        TweenType.easeInCubic => easeInCubic(start, end, val),
        TweenType.easeOutCubic => easeOutCubic(start, end, val),
        TweenType.easeInOutCubic => easeInOutCubic(start, end, val),
        TweenType.easeInQuart => easeInQuart(start, end, val),
        TweenType.easeOutQuart => easeOutQuart(start, end, val),
        TweenType.easeInOutQuart => easeInOutQuart(start, end, val),
        TweenType.easeInQuint => easeInQuint(start, end, val),
        TweenType.easeOutQuint => easeOutQuint(start, end, val),
        TweenType.easeInOutQuint => easeInOutQuint(start, end, val),
        TweenType.easeInSine => easeInSine(start, end, val),
        TweenType.easeOutSine => easeOutSine(start, end, val),
        TweenType.easeInOutSine => easeInOutSine(start, end, val),
        TweenType.easeInExpo => easeInExpo(start, end, val),
        TweenType.easeOutExpo => easeOutExpo(start, end, val),
        TweenType.easeInOutExpo => easeInOutExpo(start, end, val),
        TweenType.easeInCirc => easeInCirc(start, end, val),
        TweenType.easeOutCirc => easeOutCirc(start, end, val),
        TweenType.easeInOutCirc => easeInOutCirc(start, end, val),
        TweenType.easeInBounce => easeInBounce(start, end, val),
        TweenType.easeOutBounce => easeOutBounce(start, end, val),
        TweenType.easeInOutBounce => easeInOutBounce(start, end, val),
        TweenType.easeInBack => easeInBack(start, end, val),
        TweenType.easeOutBack => easeOutBack(start, end, val),
        TweenType.easeInOutBack => easeInOutBack(start, end, val),
        TweenType.easeInElastic => easeInElastic(start, end, val),
        TweenType.easeOutElastic => easeOutElastic(start, end, val),
        TweenType.easeInOutElastic => easeInOutElastic(start, end, val),
        _ => start,
    };

    /// <summary>
    /// From 100 to 300, progress 0.25 gives 150 and 1.5 gives 300.
    /// </summary>
    public static float linear(float start, float end, float val) => start + ((end - start) * Math.Clamp(val, 0, 1));

    public static float spring(float start, float end, float val)
    {
        // The Pow below relies on this clamp: past 1 its base would be negative, and a negative
        // base with exponent 2.2 gives NaN.
        val = Math.Clamp(val, 0, 1);
        // A sine that speeds up with val is faded out by the power of 1 - val. At 0.5 the factor
        // is already about 1.05, and at 1 the fade and the extra gain vanish, leaving exactly 1.
        val = (MathF.Sin(val * MathF.PI * (0.2f + (2.5f * val * val * val))) * MathF.Pow(1f - val, 2.2f) + val) * (1f + (1.2f * (1f - val)));
        return start + ((end - start) * val);
    }

    public static float easeInQuad(float start, float end, float val) => ((end - start) * val * val) + start;

    /// <summary>
    /// At 0.5 the factor is 0.5 × 1.5 = 0.75, the mirror of the 0.25 that easeInQuad gives.
    /// </summary>
    public static float easeOutQuad(float start, float end, float val) => (-(end - start) * val * (val - 2)) + start;

    public static float easeInOutQuad(float start, float end, float val)
    {
        // Doubling makes 1 the midpoint, where both branches give half the distance.
        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (end / 2 * val * val) + start;
        }

        val--;
        return (-end / 2 * ((val * (val - 2)) - 1)) + start;
    }

    public static float easeInCubic(float start, float end, float val) => ((end - start) * val * val * val) + start;

    public static float easeOutCubic(float start, float end, float val)
    {
        // Progress now runs from -1 to 0. The cube keeps the minus sign, so adding 1 lifts it to
        // 0..1: at 0.5, -0.125 + 1 = 0.875.
        val--;
        return ((end - start) * ((val * val * val) + 1)) + start;
    }

    public static float easeInOutCubic(float start, float end, float val)
    {
        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (end / 2 * val * val * val) + start;
        }

        // Shifting by 2 gives the second half the range -1..0. Progress 0.75 becomes -0.5, and
        // (-0.125 + 2) / 2 = 0.9375 of the distance.
        val -= 2;
        return (end / 2 * ((val * val * val) + 2)) + start;
    }

    public static float easeInQuart(float start, float end, float val) => ((end - start) * val * val * val * val) + start;

    public static float easeOutQuart(float start, float end, float val)
    {
        // A fourth power loses the sign, so the formula subtracts 1 and negates the distance where
        // the cubic adds 1: at 0.5, -(0.0625 - 1) = 0.9375.
        val--;
        return (-(end - start) * ((val * val * val * val) - 1)) + start;
    }

    public static float easeInOutQuart(float start, float end, float val)
    {
        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (end / 2 * val * val * val * val) + start;
        }

        val -= 2;
        // The even power needs the negated form here too; at the switch val is -1, and -(1 - 2) /
        // 2 is half the distance.
        return (-end / 2 * ((val * val * val * val) - 2)) + start;
    }

    public static float easeInQuint(float start, float end, float val) => ((end - start) * val * val * val * val * val) + start;

    public static float easeOutQuint(float start, float end, float val)
    {
        val--;
        return ((end - start) * ((val * val * val * val * val) + 1)) + start;
    }

    public static float easeInOutQuint(float start, float end, float val)
    {
        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (end / 2 * val * val * val * val * val) + start;
        }

        // The odd power allows the cubic's form: at the switch, (-1 + 2) / 2 meets the first
        // branch at half the distance.
        val -= 2;
        return (end / 2 * ((val * val * val * val * val) + 2)) + start;
    }

    /// <summary>
    /// The cosine falls from 1 to 0 over a quarter wave, and adding the distance turns that into a
    /// rise; at 0.5 it is about 0.29 of the way.
    /// </summary>
    public static float easeInSine(float start, float end, float val) => (-(end - start) * MathF.Cos(val * (MathF.PI / 2))) + (end - start) + start;

    public static float easeOutSine(float start, float end, float val) => ((end - start) * MathF.Sin(val * (MathF.PI / 2))) + start;

    /// <summary>
    /// Half a cosine wave is symmetric in itself, so no branch at the midpoint is needed.
    /// </summary>
    public static float easeInOutSine(float start, float end, float val) => (-(end - start) / 2 * (MathF.Cos(MathF.PI * val) - 1)) + start;

    // The exponential curves meet their ends exactly, as in the original equations.
    public static float easeInExpo(float start, float end, float val) => val == 0 ? start : ((end - start) * MathF.Pow(2, 10 * (val - 1))) + start;

    /// <summary>
    /// Without the test for 1 the formula would stop 1/1024 of the distance short of end.
    /// </summary>
    public static float easeOutExpo(float start, float end, float val) => val == 1 ? end : ((end - start) * (-MathF.Pow(2, -10 * val) + 1)) + start;

    public static float easeInOutExpo(float start, float end, float val)
    {
        // Tested before val is doubled; the formulas alone would miss each end by 1/2048 of the
        // distance.
        if (val == 0 || val == 1)
        {
            return val == 0 ? start : end;
        }

        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (end / 2 * MathF.Pow(2, 10 * (val - 1))) + start;
        }

        val--;
        return (end / 2 * (-MathF.Pow(2, -10 * val) + 2)) + start;
    }

    /// <summary>
    /// Progress beyond -1..1 makes the root's argument negative and the result NaN. At 0.6 the
    /// factor is 1 - 0.8 = 0.2.
    /// </summary>
    public static float easeInCirc(float start, float end, float val) => (-(end - start) * (MathF.Sqrt(1 - (val * val)) - 1)) + start;

    public static float easeOutCirc(float start, float end, float val)
    {
        val--;
        return ((end - start) * MathF.Sqrt(1 - (val * val))) + start;
    }

    public static float easeInOutCirc(float start, float end, float val)
    {
        val /= 0.5f;
        end -= start;
        if (val < 1)
        {
            return (-end / 2 * (MathF.Sqrt(1 - (val * val)) - 1)) + start;
        }

        // The root is 0 at the switch, so both branches meet at half the distance.
        val -= 2;
        return (end / 2 * (MathF.Sqrt(1 - (val * val)) + 1)) + start;
    }

    public static float easeInBounce(float start, float end, float val)
    {
        end -= start;
        // Runs the out-bounce backwards and subtracts it from the distance. The inner call starts
        // at 0 so that start is added only once.
        return end - easeOutBounce(0, end, 1f - val) + start;
    }

    public static float easeOutBounce(float start, float end, float val)
    {
        end -= start;
        // The first arc reaches the full distance at 1/2.75, because 7.5625 is 2.75 squared.
        if (val < 1 / 2.75f)
        {
            return (end * (7.5625f * val * val)) + start;
        }

        if (val < 2 / 2.75f)
        {
            // Centres the next arc on its lowest point, 0.75 of the distance. The later arcs dip
            // only to 0.9375 and 0.984375, so each rebound is a quarter of the one before.
            val -= 1.5f / 2.75f;
            return (end * ((7.5625f * val * val) + 0.75f)) + start;
        }

        if (val < 2.5f / 2.75f)
        {
            val -= 2.25f / 2.75f;
            return (end * ((7.5625f * val * val) + 0.9375f)) + start;
        }

        val -= 2.625f / 2.75f;
        return (end * ((7.5625f * val * val) + 0.984375f)) + start;
    }

    public static float easeInOutBounce(float start, float end, float val)
    {
        end -= start;
        // The inner calls start at 0 so that the halving applies to the distance alone and not to
        // start.
        return val < 0.5f
            ? (easeInBounce(0, end, val * 2) * 0.5f) + start
            : (easeOutBounce(0, end, (val * 2) - 1) * 0.5f) + (end * 0.5f) + start;
    }

    public static float easeInBack(float start, float end, float val)
    {
        end -= start;
        // The bracket is negative until val is about 0.63, so the position first moves back past
        // start: at 0.5 it is about -0.088 of the distance.
        return (end * val * val * (((BackOvershoot + 1) * val) - BackOvershoot)) + start;
    }

    public static float easeOutBack(float start, float end, float val)
    {
        end -= start;
        val--;
        // With val shifted to -1..0 the curve passes the target and returns: at 0.5 it is at about
        // 1.088 of the distance.
        return (end * ((val * val * (((BackOvershoot + 1) * val) + BackOvershoot)) + 1)) + start;
    }

    public static float easeInOutBack(float start, float end, float val)
    {
        // The larger overshoot, about 2.59, offsets part of the halving that each half of the
        // curve undergoes.
        var s = BackOvershoot * 1.525f;
        end -= start;
        val /= 0.5f;
        if (val < 1)
        {
            return (end / 2 * (val * val * (((s + 1) * val) - s))) + start;
        }

        val -= 2;
        return (end / 2 * ((val * val * (((s + 1) * val) + s)) + 2)) + start;
    }

    public static float easeInElastic(float start, float end, float val)
    {
        end -= start;
        if (val == 0)
        {
            return start;
        }

        if (val == 1)
        {
            return start + end;
        }

        // A quarter-period shift puts the sine at -1 when the shifted val is 0, so the negated
        // product below ends on the full distance.
        var s = ElasticPeriod / 4;
        val--;
        return -(end * MathF.Pow(2, 10 * val) * MathF.Sin((val - s) * (2 * MathF.PI) / ElasticPeriod)) + start;
    }

    public static float easeOutElastic(float start, float end, float val)
    {
        end -= start;
        if (val == 0)
        {
            return start;
        }

        if (val == 1)
        {
            return start + end;
        }

        var s = ElasticPeriod / 4;
        // The swing around the target shrinks as the power of 2 falls. At 0.15 the sine peaks and
        // the position is about 1.35 times the distance.
        return (end * MathF.Pow(2, -10 * val) * MathF.Sin((val - s) * (2 * MathF.PI) / ElasticPeriod)) + end + start;
    }

    public static float easeInOutElastic(float start, float end, float val)
    {
        end -= start;
        if (val == 0)
        {
            return start;
        }

        val /= 0.5f;
        // Progress has been doubled, so 2 stands for the end of the tween.
        if (val == 2)
        {
            return start + end;
        }

        var s = ElasticPeriod / 4;
        // Recentres progress to -1..1, so its sign tells the halves apart; the swing grows up to 0
        // and fades after it.
        val--;
        if (val < 0)
        {
            return (-0.5f * (end * MathF.Pow(2, 10 * val) * MathF.Sin((val - s) * (2 * MathF.PI) / ElasticPeriod))) + start;
        }

        // At val 0 the sine is -1, so this gives -0.5 + 1, the same half distance at which the
        // first branch arrives.
        return (end * MathF.Pow(2, -10 * val) * MathF.Sin((val - s) * (2 * MathF.PI) / ElasticPeriod) * 0.5f) + end + start;
    }
}
