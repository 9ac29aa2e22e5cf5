using System.Collections;

namespace Slipstream.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        Stack.Push(routine);
    }

    public bool IsDone { get; internal set; }

    internal MonoBehaviour Owner { get; }

    internal IEnumerator Root { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    /// <summary>The frame in which the routine last yielded (a wait always lasts at least one frame).</summary>
    internal int YieldFrame { get; set; }

    internal double Due { get; set; }

    internal object? WaitTarget { get; set; }

    internal enum WaitKind
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        FixedUpdate,
        Custom,
        Coroutine,
        Operation,
        Task,
    }
}
