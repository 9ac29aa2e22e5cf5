using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One row of the ranking list: a ranked player, or the promotion or relegation line between two players.</summary>
public sealed class LeagueRankingCellData
{
    public bool IsMe;

    public bool IsFocused;

    public UILeagueRankingElementCell.ItemState ItemState;

    public RankUserInfo? RankUserInfo;

    public LeagueDataTable? CurrentLeagueDataTable;
}
