using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>What the ranking popup shows: the tab, whether the player's own row is marked and centred, and what runs
/// once when it closes.</summary>
public sealed class UIPopupLeagueRankingParameter : UIPopupParameterBase
{
    public bool FocusMyRanking;

    public RankType RankType = RankType.League;

    public Action? HideCallback;
}
