using System.Collections;

namespace Slipstream.Game.Core;

/// <summary>Runners of frame-stepped routines with a failure hook or a completion callback.</summary>
public static partial class ClassMethodExtensions
{
    /// <summary>A callback that receives the exception a routine step raised.</summary>
    public delegate void OnRoutineException(Exception exception);

    /// <summary>Starts the routine on the component; a step that fails is handed to the callback (or logged) and ends it.</summary>
    public static Coroutine? StartRoutine(this MonoBehaviour behaviour, IEnumerator routine, OnRoutineException? onException = null) =>
        behaviour.StartCoroutine(InnerRoutine(routine, onException));

    /// <summary>The same as <see cref="StartRoutine"/>, under the name the service layer uses.</summary>
    public static Coroutine? StartCoroutine(this MonoBehaviour behaviour, IEnumerator routine, OnRoutineException? onException) =>
        behaviour.StartRoutine(routine, onException);

    /// <summary>Steps the routine and reports the first failing step; the engine waits on what it yields.</summary>
    public static IEnumerator InnerRoutine(IEnumerator routine, OnRoutineException? onException)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                if (onException is null)
                {
                    Debug.LogError(e);
                }
                else
                {
                    onException(e);
                }

                yield break;
            }

            if (!moved)
            {
                yield break;
            }

            yield return routine.Current;
        }
    }

    /// <summary>Starts the routine on the component, then runs <paramref name="onComplete"/> after its last step.</summary>
    public static Coroutine? StartAsync(this IEnumerator routine, MonoBehaviour behaviour, Action? onComplete = null) =>
        behaviour.StartCoroutine(onComplete is null ? routine : InvokeCallback(routine, onComplete));

    /// <summary>Yields the routine (so it runs to its end), then runs the action.</summary>
    public static IEnumerator InvokeCallback(this IEnumerator routine, Action? action)
    {
        yield return routine;
        action?.Invoke();
    }

    /// <summary>Runs the routine once a frame as a task nobody awaits, then the action; failures are logged.</summary>
    public static void InvokeAsync(this IEnumerator routine, Action? onComplete = null) =>
        MainThread.Run(() => RunThen(routine, onComplete)).Forget();

    private static async Task RunThen(IEnumerator routine, Action? onComplete)
    {
        await MainThread.RunRoutine(routine);
        onComplete?.Invoke();
    }
}
