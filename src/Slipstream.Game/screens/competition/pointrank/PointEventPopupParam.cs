using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>The point-rank event a leader board shows.</summary>
public sealed class PointEventPopupParam(PointRankEventData eventData) : UIPopupParameterBase
{
    public PointRankEventData EventData { get; } = eventData;
}
