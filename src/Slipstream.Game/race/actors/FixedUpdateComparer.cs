/*
 * Compares physics-step components so that lower numbers sort first, through a shared stateless
 * instance.
 */
namespace Slipstream.Game.Race.Actors;

/// <summary>Orders components by their physics-step number.</summary>
public sealed class FixedUpdateComparer : IComparer<IFixedUpdate>
{
    public static readonly FixedUpdateComparer Instance = new();

    /// <summary>
    /// Both must be non-null and derive from ComponentBase, or this throws; equal numbers give 0.
    /// </summary>
    public int Compare(IFixedUpdate? x, IFixedUpdate? y) => ((ComponentBase)x!).FixedUpdateOrder.CompareTo(((ComponentBase)y!).FixedUpdateOrder);
}
