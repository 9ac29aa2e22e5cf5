namespace Slipstream.Engine;

/// <summary>The settings of a tween, each returning the tween so they chain.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits before the tween starts (a looping tween in a sequence waits at each of the sequence's loops).</summary>
    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        tween.Delay = Math.Max(0, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Play on unscaled time (true), so the tween runs while the game's time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate)
        where T : Tween
    {
        tween.IsIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> tween, Ease ease)
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Eases with a curve of your own (progress 0..1 in, eased progress out).</summary>
    public static Tweener<TValue> SetEase<TValue>(this Tweener<TValue> tween, Func<float, float> curve)
    {
        tween.Ease = Ease.Custom;
        tween.CustomEase = curve;
        return tween;
    }

    public static Tweener<TValue> SetSnapping<TValue>(this Tweener<TValue> tween, bool snapping)
    {
        tween.Snapping = snapping;
        return tween;
    }

    /// <summary>Called whenever the tween starts playing: at its first frame and each time it resumes or restarts.</summary>
    public static T OnPlay<T>(this T tween, Action action)
        where T : Tween
    {
        tween.PlayCallback = action;
        return tween;
    }

    /// <summary>Called once, when the tween first moves past its delay.</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        tween.StartCallback = action;
        return tween;
    }

    /// <summary>Called each time the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }

    public static T OnPause<T>(this T tween, Action action)
        where T : Tween
    {
        tween.PauseCallback = action;
        return tween;
    }

    public static T OnRewind<T>(this T tween, Action action)
        where T : Tween
    {
        tween.RewindCallback = action;
        return tween;
    }
}
