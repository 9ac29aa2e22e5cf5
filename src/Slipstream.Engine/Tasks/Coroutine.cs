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

    /// <summary>A spare for the scheduler's pool, made ahead with room for a few routines nested in each other.</summary>
    internal Coroutine()
    {
        Pooled = true;
        IsDone = true;
        Stack.EnsureCapacity(SpareDepth);
    }

    private const int SpareDepth = 4;

    public bool IsDone { get; internal set; }

    /// <summary>The behaviour running the routine; null once a pooled routine has been given back.</summary>
    internal MonoBehaviour? Owner { get; private set; }

    internal IEnumerator? Root { get; private set; }

    /// <summary>Started without a handle handed out: the scheduler takes it back once it has ended.</summary>
    internal bool Pooled { get; init; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    /// <summary>The frame in which the routine last yielded (a wait always lasts at least one frame).</summary>
    internal int YieldFrame { get; set; }

    internal double Due { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>Ready to run <paramref name="routine"/> as if new (an ended pooled routine's bookkeeping).</summary>
    internal void Reuse(MonoBehaviour owner, IEnumerator routine)
    {
        (Owner, Root, IsDone, Wait, YieldFrame, Due, WaitTarget) = (owner, routine, false, WaitKind.None, 0, 0d, null);
        Stack.Clear();
        Stack.Push(routine);
    }

    /// <summary>Lets go of what an ended pooled routine ran and waited on: a routine kept in the pool must not keep its
    /// last owner (and the scene around it) alive until it is reused.</summary>
    internal void Release()
    {
        (Owner, Root, WaitTarget) = (null, null, null);
        Stack.Clear();
    }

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
