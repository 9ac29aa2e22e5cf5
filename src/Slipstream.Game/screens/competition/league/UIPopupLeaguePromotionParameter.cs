using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>A league change that waits to be shown: set by the lobby's notice, cleared when the popup shows it.</summary>
public sealed class UIPopupLeaguePromotionParameter : UIPopupParameterBase
{
    public bool isLeagueChange;

    public LeagueChangeType leagueChangeType;

    public long lastRank;

    public int fromLeagueSN;

    public int toLeagueSN;

    public int fromLeagueSeasonNo;

    public int toLeagueSeasonNo;
}
