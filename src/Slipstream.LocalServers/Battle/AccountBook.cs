using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.LocalServers.Battle;

/// <summary>Books race outcomes in the loopback lobby's account store, which the lobby's next answers read; each
/// booked race also counts on the player's race pass (<see cref="RacePassRules.CountRace"/>) and its missions
/// (<see cref="RacePassMissionRules.CountRace"/>) and earns the running point-rank events' points
/// (<see cref="PointRankRules.CountRace"/>) and the started challenge's score (<see cref="ChallengeRules.CountRace"/>) by the
/// lobby's clock.</summary>
public sealed class AccountBook(AccountStore store, TimeProvider? clock = null) : IBattleRoomAccounts
{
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
            info.CareerStatInfos ??= [];
            var changed = BattleRoomRules.AddCareer(info.CareerStatInfos, outcome);
            var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
            RacePassRules.CountRace(info, now);
            RacePassMissionRules.CountRace(info, outcome.Win, now);
            ChallengeRules.CountRace(info, outcome.Win, now);
            settled = new RaceSettlement(info.Level, info.Star, Copy(info.Currency), changed);
        });
        if (settled is not null)
        {
            var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
            store.UpdateUser<PointRankProgress>(id, PointRankProgress.Feature, (_, progress) => PointRankRules.CountRace(progress, now) is not null);
        }

        return settled;
    }

    private static UserCurrency Copy(UserCurrency currency)
    {
        var copy = new UserCurrency { Matic = currency.Matic };
        copy.Copy(currency);
        return copy;
    }
}
