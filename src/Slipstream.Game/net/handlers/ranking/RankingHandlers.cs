using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers.Ranking;

/// <summary>The handlers of rankings and leagues.</summary>
[Handles]
public sealed partial class RankingHandlers : PacketHandlers
{
    /// <summary>A season's turn moved the player: the change waits for the lobby's promotion popup, and the player's
    /// league and season are the new ones; the old league ranking is of no use any more.</summary>
    private void On(NotifyLeagueChange packet)
    {
        var info = UserData.Instance.UserInfo;
        UserData.Instance.PendingLeagueChange = LeagueChangeNotice.Of(packet, info);
        if (info is not null)
        {
            (info.LeagueNo, info.LeagueSeasonNo) = (packet.LeagueNo, packet.LeagueSeasonNo);
        }

        RankingCachedDataManager.Instance.MainRanking.Clear(RankType.League);
    }

    private void On(ResponseLeagueRankInfo r) => TakeRanking(r, RankType.League, r.RankUserInfos, r.NextUpdateRemainSec, null, null);

    private void On(ResponseTotalRankInfo r) => TakeRanking(r, RankType.Total, r.TotalRankInfos, r.NextUpdateRemainSec, r.MyRankInfo, null);

    private void On(ResponseWorldRankInfo r) => TakeRanking(r, RankType.World, r.TotalRankInfos, r.NextUpdateRemainSec, r.MyRankInfo, null);

    private void On(ResponseFriendRankInfo r) => TakeRanking(r, RankType.Friend, r.FriendRankInfos, 0, null, static (a, b) => b.Score.CompareTo(a.Score));

    /// <summary>
    /// A ranking answer: a list goes into the cache; an empty list empties the rank type's copy. A season being settled
    /// (1070) is no refusal: the copy is emptied and the answer counts as an empty list, so the screen shows an empty
    /// ranking and the log stays clean. Any other code is a refusal the waiting screen hears with the record.
    /// </summary>
    private void TakeRanking(IResponse packet, RankType rankType, RankUserInfo[]? list, int nextUpdateRemainSec, RankUserInfo? mine, Comparison<RankUserInfo>? sort)
    {
        var cache = RankingCachedDataManager.Instance.MainRanking;
        if (packet.Result == Result.LeagueCalculate || (packet.Result == Result.Success && list is not { Length: > 0 }))
        {
            cache.Clear(rankType);
        }
        else if (packet.Result == Result.Success)
        {
            cache.SetRankUserInfos(rankType, list, nextUpdateRemainSec, mine, sort);
        }

        if (packet.Result == Result.LeagueCalculate)
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        StandardResponse(packet, nameof(TakeRanking), withRecord: true);
    }
}
