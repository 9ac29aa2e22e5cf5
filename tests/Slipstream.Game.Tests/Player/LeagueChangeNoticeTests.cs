using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Player;

/// <summary>The league change a turn's notice tells of: from the league the player held, or, when the login before it
/// already brought the new league (a player away at the turn), from the league the change came from.</summary>
public sealed class LeagueChangeNoticeTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public LeagueChangeNoticeTests() =>
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 1, NextLeagueSN = 2 },
            new LeagueDataTable { SerialNo = 2, PrevLeagueSN = 1, NextLeagueSN = 3 },
            new LeagueDataTable { SerialNo = 3, PrevLeagueSN = 2 });

    public void Dispose() => _game.Dispose();

    [Theory]
    // Told in the lobby: the player still holds the league and season left.
    [InlineData(LeagueChangeType.Promotion, 2, 11, 3, 12, 2, 11)]
    [InlineData(LeagueChangeType.Stay, 2, 11, 2, 12, 2, 11)]
    // Told after a login that already holds the new league: the league the change came from, the season before.
    [InlineData(LeagueChangeType.Promotion, 3, 12, 3, 12, 2, 11)]
    [InlineData(LeagueChangeType.Relegation, 1, 12, 1, 12, 2, 11)]
    [InlineData(LeagueChangeType.Stay, 2, 12, 2, 12, 2, 11)]
    // A promotion into a league with none below it names that league.
    [InlineData(LeagueChangeType.Promotion, 1, 12, 1, 12, 1, 11)]
    public void The_league_left_is_the_one_held_before_the_notice_or_the_one_the_change_came_from(
        LeagueChangeType change, int heldLeague, int heldSeason, int toLeague, int toSeason, int fromLeague, int fromSeason)
    {
        var held = new UserInfo { LeagueNo = heldLeague, LeagueSeasonNo = heldSeason };
        var packet = new NotifyLeagueChange { LeagueChangeType = change, LeagueNo = toLeague, LeagueSeasonNo = toSeason, OldRank = 4 };

        var notice = LeagueChangeNotice.Of(packet, held);

        Assert.Equal(new LeagueChangeNotice(change, 4, fromLeague, toLeague, fromSeason, toSeason), notice);
    }
}
