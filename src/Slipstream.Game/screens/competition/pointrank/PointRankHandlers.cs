/*
 * Passes the standings and the gacha data of a point-ranking refresh on to the common handler
 * links, as two independent updates.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records.Common;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>The handlers of the point-rank events: the refreshed standings and gacha levels.</summary>
[Handles]
public sealed partial class PointRankHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    private void On(NotifyPointRankingRefresh packet)
    {
        var links = Common;
        // A missing or empty list is skipped, so a packet with only gacha data does not touch the
        // event history.
        if (packet.Datas is { Count: > 0 } datas)
        {
            links.UpdatePointRankEventHistory(datas);
        }

        if (packet.GachaData is { } gacha)
        {
            links.UpdateGachaAchieve(gacha);
        }
    }
}
