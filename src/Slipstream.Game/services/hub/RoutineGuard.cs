using System.Collections;

namespace Slipstream.Game.Services.Hub;

/// <summary>Runs a frame-stepped routine so that an error thrown by any step ends it and goes to a handler.</summary>
public static class RoutineGuard
{
    /// <summary>Starts the routine on the component; an error of a step (nested routines included) goes to <paramref name="onError"/>.</summary>
    public static Coroutine? StartGuarded(this MonoBehaviour host, IEnumerator routine, Action<Exception>? onError) =>
        host.StartCoroutine(Guard(routine, onError ?? (e => Core.Debug.LogException(e))));

    /// <summary>The routine with nested routines flattened, so their errors are caught here too.</summary>
    public static IEnumerator Guard(IEnumerator routine, Action<Exception> onError)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                onError(e);
                yield break;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yield return top.Current;
        }
    }
}
