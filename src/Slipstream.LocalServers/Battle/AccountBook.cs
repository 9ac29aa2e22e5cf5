using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.LocalServers.Battle;

/// <summary>Books race outcomes in the loopback lobby's account store, which the lobby's next answers read: the money and
/// the stars the server's ranking gave (the stars are the running league season's points), with the star level they reach
/// and its rewards (<see cref="StarLevelRules"/>); each booked race uses the raced kart's fuel and driver's races
/// (<see cref="RaceUseRules.UseRace"/>), also counts on the player's race pass (<see cref="RacePassRules.CountRace"/>) and its missions
/// (<see cref="RacePassMissionRules.CountRace"/>) and earns the running point-rank events' points
/// (<see cref="PointRankRules.CountRace"/>) and the started challenge's score (<see cref="ChallengeRules.CountRace"/>) by the
/// lobby's clock. With <see cref="ReportPointRanks"/> the settlement carries what the race earned in the first paying
/// event, for the final ranking to report. The lobby's clock here is its server time (<see cref="Lobby.LobbyServices.ServerClock"/>): a
/// race is booked on the day its outcome is settled as the lobby's stamps tell it, so one matched before the day turned and
/// settled after counts on the new day.</summary>
public sealed class AccountBook(AccountStore store, TimeProvider? clock = null) : IBattleRoomAccounts
{
    /// <summary>The final ranking reports the race's point-rank result (off: the points are booked all the same).</summary>
    public bool ReportPointRanks { get; init; }

    /// <summary>The card the lobby's profile request answers another player with: a private profile's hidden card, and
    /// no league rank (the stand-in ranks no league).</summary>
    public (UserDetailedProfile Profile, long LeagueRank)? ProfileOf(long accountNo)
    {
        if (store.AccountIdNumbered(accountNo) is not { } account || store.FindUser(account) is not { } user)
        {
            return null;
        }

        var hidden = user.Info.SocialFlag.HasFlag(Game.Protocol.Records.Enums.PrivateSocialOptionFlag.Profile);
        return (hidden ? ProfileFeature.HiddenProfileOf(user.Info) : ProfileFeature.ProfileOf(user.Info), 0);
    }

    public RaceSettlement? Settle(RacerOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        RaceSettlement? settled = null;
        var id = outcome.Racer.Info.ID;
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        store.UpdateUser(id, user =>
        {
            var info = user.Info;
            info.Currency ??= new UserCurrency();
            BattleRoomRules.Pay(info.Currency, outcome.Reward.MoneyType, outcome.TotalMoney);
            info.Star = (int)Math.Min(BattleRoomRules.MaxStars, (long)info.Star + Math.Max(0, outcome.Stars));
            var levelUps = StarLevelRules.Raise(info);
            info.CareerStatInfos ??= [];
            var changed = BattleRoomRules.AddCareer(info.CareerStatInfos, outcome);
            var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
            RacePassRules.CountRace(info, now);
            RacePassMissionRules.CountRace(info, outcome.Win, now);
            ChallengeRules.CountRace(info, outcome.Win, now);
            settled = new RaceSettlement(info.Level, info.Star, Copy(info.Currency), changed) { LevelUpRewards = levelUps };
        });
        if (settled is not null)
        {
            var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
            store.UpdateUser<RaceUseRecord>(id, RaceUseRecord.Feature, (user, record) => RaceUseRules.UseRace(user.Info, record, now));
            PointRankEventResult? earned = null;
            // Every race counts; only news is told (the same points again are not).
            store.UpdateUser<PointRankProgress>(id, PointRankProgress.Feature, (_, progress) =>
            {
                var counted = PointRankRules.CountRace(progress, now);
                earned = PointRankRules.Worth(progress, counted);
                return counted is not null;
            });
            if (ReportPointRanks && earned is not null)
            {
                settled = settled with { PointRank = earned };
            }
        }

        return settled;
    }

    public List<PointRankLimitInfo> DailyJoins(string accountId, int eventNo, IReadOnlyList<int>? rules)
    {
        var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        return PointRankRules.DailyJoins(store.FindFeatureData<PointRankProgress>(accountId, PointRankProgress.Feature), eventNo, rules, now);
    }

    private static UserCurrency Copy(UserCurrency currency)
    {
        var copy = new UserCurrency { Matic = currency.Matic };
        copy.Copy(currency);
        return copy;
    }
}
