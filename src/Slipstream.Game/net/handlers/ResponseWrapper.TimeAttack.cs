using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of time attack.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> TimeAttackHandlers() =>
    [
        HandlerDeclaration.Of<ResponseTimeAttackEnter>(w => w.DelResponseTimeAttackEnter),
    ];

    /// <summary>
    /// Time-attack records (5250): the season goes to the player's info, each track's records and run count to the
    /// ranking cache with the refresh time, then the closed season's results are queued; a refusal changes nothing.
    /// </summary>
    private void DelResponseTimeAttackEnter(ResponseTimeAttackEnter packet) =>
        StandardResponse(packet, nameof(DelResponseTimeAttackEnter), () =>
        {
            var cache = RankingCachedDataManager.Instance.TimeAttack;
            cache.SetRefreshTime(packet.NextUpdateRemainSec);
            if (UserData.Instance.UserInfo is { } info)
            {
                info.TimeAttackSeasonNo = packet.SeasonNo;
            }

            foreach (var track in packet.TrackInfos ?? [])
            {
                if (track is not null)
                {
                    cache.SetTimeAttackTrackInfo(track);
                }
            }

            cache.SetCalculateResultData(packet.CalculateInfo);
        }, withRecord: true);
}
