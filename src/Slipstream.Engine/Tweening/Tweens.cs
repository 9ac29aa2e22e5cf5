using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Makes tweens and controls them all. A new tween plays from the next frame unless it is paused or put into a
/// sequence first.
/// </summary>
public static class Tweens
{
    /// <summary>The curve of tweens that set none.</summary>
    public static Ease DefaultEase
    {
        get => EngineFacts.Current.DefaultEase;
        set => EngineFacts.Writable.DefaultEase = value;
    }

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public static bool DefaultAutoKill
    {
        get => EngineFacts.Current.DefaultAutoKill;
        set => EngineFacts.Writable.DefaultAutoKill = value;
    }

    public static TweenLogLevel LogLevel
    {
        get => EngineFacts.Current.TweenLogLevel;
        set => EngineFacts.Writable.TweenLogLevel = value;
    }

    /// <summary>Tweens playing on their own (not inside sequences), including paused ones.</summary>
    public static int ActiveCount => EngineContext.CurrentOrNull?.FindSystem<TweenRunner>()?.Tweens.Count(t => t.IsActive) ?? 0;

    public static Sequence Sequence() => Register(new Sequence());

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, Mathf.LerpUnclamped, static (a, b) => a + b, static (a, b) => a - b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, Vector2.Lerp, static (a, b) => a + b, static (a, b) => a - b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, Vector3.Lerp, static (a, b) => a + b, static (a, b) => a - b));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, Color.LerpUnclamped, static (a, b) => a + b, static (a, b) => a - b));

    /// <summary>Tweens a rotation the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new Tweener<Quaternion>(getter, setter, endValue, duration, Quaternion.Slerp));

    /// <summary>Tweens only the alpha of a colour, keeping red, green and blue as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A tween of a plain number from one value to another, reported through <paramref name="onUpdate"/>.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var value = from;
        return To(() => value, v =>
        {
            value = v;
            onUpdate(v);
        }, to, duration);
    }

    /// <summary>Kills every tween with this target (or id); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in Active())
        {
            if (Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public static void KillAll(bool complete = false)
    {
        foreach (var tween in Active())
        {
            tween.Kill(complete);
        }
    }

    public static void CompleteAll(bool withCallbacks = true)
    {
        foreach (var tween in Active())
        {
            tween.Complete(withCallbacks);
        }
    }

    public static void PauseAll()
    {
        foreach (var tween in Active())
        {
            tween.Pause();
        }
    }

    public static void PlayAll()
    {
        foreach (var tween in Active())
        {
            tween.Play();
        }
    }

    /// <summary>The tweens with this target (or id) that are still active.</summary>
    public static IReadOnlyList<Tween> TweensOf(object targetOrId) =>
        Active().Where(t => Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId)).ToArray();

    public static bool IsTweening(object targetOrId) => Active().Any(t => t.IsPlaying && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId)));

    internal static void Report(TweenLogLevel level, string message)
    {
        if (level < LogLevel)
        {
            return;
        }

        if (level >= TweenLogLevel.Errors)
        {
            Log.Error(message);
        }
        else
        {
            Log.Warning(message);
        }
    }

    internal static void Detach(Tween tween) => EngineContext.CurrentOrNull?.FindSystem<TweenRunner>()?.Remove(tween);

    private static T Register<T>(T tween)
        where T : Tween
    {
        tween.AutoKill = DefaultAutoKill;
        tween.CreatedFrame = Time.FrameCount;
        TweenRunner.For(EngineContext.Current).Add(tween);
        return tween;
    }

    private static Tween[] Active() =>
        EngineContext.CurrentOrNull?.FindSystem<TweenRunner>()?.Tweens.Where(t => t.IsActive).ToArray() ?? [];
}
