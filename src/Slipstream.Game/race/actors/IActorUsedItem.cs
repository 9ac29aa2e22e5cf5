using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>An item a racer uses, as its use state and its driver's use clip read it.</summary>
public interface IActorUsedItem
{
    TrackItemDataTable? DataTable { get; }

    /// <summary>The driver's clip at whose end the item fires; none fires it at once.</summary>
    string? StartAnimation { get; }

    int ItemAIIdx { get; }

    byte ItemSubIdx { get; }
}
