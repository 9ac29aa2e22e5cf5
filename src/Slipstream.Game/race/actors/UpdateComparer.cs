/*
 * Sorts components by ascending UpdateOrder; both arguments must be non-null ComponentBase
 * instances, and equal numbers compare as 0.
 */
namespace Slipstream.Game.Race.Actors;

/// <summary>Orders components by their per-frame number.</summary>
public sealed class UpdateComparer : IComparer<IUpdate>
{
    public static readonly UpdateComparer Instance = new();

    public int Compare(IUpdate? x, IUpdate? y) => ((ComponentBase)x!).UpdateOrder.CompareTo(((ComponentBase)y!).UpdateOrder);
}
