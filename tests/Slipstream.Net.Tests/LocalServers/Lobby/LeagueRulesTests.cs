using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Where a season's rank sends a player, by the league row's lines, and how soon a rank type may be asked again.</summary>
public sealed class LeagueRulesTests
{
    // A middle league: up from rank 5, down beyond rank 25.
    private static readonly LeagueDataTable Middle = new() { SerialNo = 2, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 1, NextLeagueSN = 3 };

    public static TheoryData<LeagueDataTable, long, LeagueChangeType, int> Outcomes => new()
    {
        { Middle, 1, LeagueChangeType.Promotion, 3 },
        { Middle, 5, LeagueChangeType.Promotion, 3 },
        { Middle, 6, LeagueChangeType.Stay, 2 },
        { Middle, 25, LeagueChangeType.Stay, 2 },
        { Middle, 26, LeagueChangeType.Relegation, 1 },
        { Middle, 0, LeagueChangeType.Stay, 2 },
        // The top league has no way up, the bottom one no way down, and a 0 line is no line.
        { new LeagueDataTable { SerialNo = 3, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 2, NextLeagueSN = 0 }, 1, LeagueChangeType.Stay, 3 },
        { new LeagueDataTable { SerialNo = 1, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 0, NextLeagueSN = 2 }, 30, LeagueChangeType.Stay, 1 },
        { new LeagueDataTable { SerialNo = 2, PromotionRank = 0, RelegationRank = 0, PrevLeagueSN = 1, NextLeagueSN = 3 }, 1, LeagueChangeType.Stay, 2 },
        { new LeagueDataTable { SerialNo = 2, PromotionRank = 0, RelegationRank = 0, PrevLeagueSN = 1, NextLeagueSN = 3 }, 30, LeagueChangeType.Stay, 2 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_season_s_rank_moves_a_player_across_the_league_s_lines_only(LeagueDataTable league, long rank, LeagueChangeType change, int to)
    {
        Assert.Equal((change, to), LeagueRules.SeasonOutcome(league, rank));
    }

    [Theory]
    [InlineData(null, 0.0, false)]
    [InlineData(0.0, 4.999, true)]
    [InlineData(0.0, 5.0, false)]
    [InlineData(0.0, 60.0, false)]
    public void A_rank_type_may_be_asked_again_after_five_seconds(double? lastSeconds, double nowSeconds, bool tooSoon)
    {
        var origin = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(tooSoon, LeagueRules.IsTooSoon(lastSeconds is { } s ? origin.AddSeconds(s) : null, origin.AddSeconds(nowSeconds)));
    }
}
