/*
 * Names the easing curves and the loop, rotation and log options of tweens, and holds the maths
 * behind the curves. Evaluate picks a formula by enum value and leaves the elastic and bounce
 * shapes to private helpers, which it mirrors or halves to build the In and InOut forms. Nothing
 * here keeps state, so a result depends only on the arguments. Unset and Custom have no formula of
 * their own, so a caller that wants anything but linear progress has to resolve them before it
 * calls Evaluate.
 */
namespace Slipstream.Engine;

/// <summary>The standard easing curves.</summary>
public enum Ease
{
    /// <summary>Use <see cref="Tweens.DefaultEase"/>.</summary>
    Unset = 0,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>A curve given with <see cref="TweenSettingsExtensions.SetEase{T}(T, Func{float, float})"/>.</summary>
    Custom,
}

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart = 0,

    /// <summary>Backwards, then forwards, and so on.</summary>
    Yoyo = 1,

    /// <summary>From where the last loop ended, by the same change.</summary>
    Incremental = 2,
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than 180 degrees.</summary>
    Fast = 0,

    /// <summary>Through the Euler angles as given, so more than a full turn is possible.</summary>
    FastBeyond360 = 1,
}

/// <summary>How much the tween library reports to the log.</summary>
public enum TweenLogLevel
{
    Verbose = 0,
    Warnings = 1,
    Errors = 2,
    None = 3,
}

/// <summary>The easing equations: each maps progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far the back curves pass their ends: with this value InBack gives about -0.088 at t
    /// = 0.5.
    /// </summary>
    public const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Length of one elastic swing as a share of the progress, so 0.3 fits a little over three
    /// swings between 0 and 1.
    /// </summary>
    public const float ElasticPeriod = 0.3f;

    /// <summary>
    /// Expects t in 0..1 and does not clamp it: beyond that range the circular curves can take the
    /// root of a negative number and return NaN. The back and elastic results may themselves leave
    /// 0..1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float halfPi = MathF.PI / 2;
        switch (ease)
        {
            case Ease.InSine:
                return 1 - MathF.Cos(t * halfPi);
            case Ease.OutSine:
                return MathF.Sin(t * halfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2);
            case Ease.InOutQuad:
                // The halves meet at t = 0.5: the first gives 2 * 0.25 = 0.5 and the second -1 + 3
                // * 0.5 = 0.5.
                return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return Pow(t - 1, 3) + 1;
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : Pow(2 * t - 2, 3) / 2 + 1;
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1 - Pow(t - 1, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return Pow(t - 1, 5) + 1;
            case Ease.InOutQuint:
                return t < 0.5f ? 16 * Pow(t, 5) : Pow(2 * t - 2, 5) / 2 + 1;
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the exact start needs its
                // own case.
                return t == 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo:
                return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t == 0 || t == 1)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc:
                return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - Pow(-2 * t + 2, 2)) + 1) / 2;
            case Ease.InElastic:
                // Turns the Out curve round in both time and value, so the swings grow towards the
                // end and t = 1 still gives exactly 1.
                return 1 - OutElastic(1 - t);
            case Ease.OutElastic:
                return OutElastic(t);
            case Ease.InOutElastic:
                // Each half plays a whole curve at double speed and half height: t = 0.75 gives (1
                // + OutElastic(0.5)) / 2.
                return t < 0.5f ? (1 - OutElastic(1 - 2 * t)) / 2 : (1 + OutElastic(2 * t - 1)) / 2;
            case Ease.InBack:
                return t * t * ((BackOvershoot + 1) * t - BackOvershoot);
            case Ease.OutBack:
                var b = t - 1;
                return b * b * ((BackOvershoot + 1) * b + BackOvershoot) + 1;
            case Ease.InOutBack:
                // Each half is drawn at half height, so a larger overshoot (about 2.59) keeps the
                // dip visible: t = 0.25 gives about -0.1.
                const float s = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? 2 * t * 2 * t * ((s + 1) * 2 * t - s) / 2
                    : ((2 * t - 2) * (2 * t - 2) * ((s + 1) * (2 * t - 2) + s) + 2) / 2;
            case Ease.InBounce:
                return 1 - OutBounce(1 - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // Linear ends up here, and so do Unset and Custom.
            default:
                return t;
        }
    }

    /// <summary>
    /// Multiplies p times, so a negative base keeps its sign for odd powers: Pow(-0.5, 3) is
    /// -0.125. A p of 0 gives 1.
    /// </summary>
    private static float Pow(float v, int p)
    {
        var r = 1f;
        for (var i = 0; i < p; i++)
        {
            r *= v;
        }

        return r;
    }

    private static float OutElastic(float t)
    {
        // At t = 1 the formula still gives about 1.0005, so the ends are returned exactly.
        if (t == 0 || t == 1)
        {
            return t;
        }

        const float s = ElasticPeriod / 4;
        return MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / ElasticPeriod) + 1;
    }

    /// <summary>
    /// Joins four parabolas that all reach 1 where they meet, so the value never jumps: at t = 1 /
    /// 2.75 the first gives 1, and the second gives 0.25 + 0.75 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // Puts zero at the middle of this bounce, where the value is lowest (0.75).
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
