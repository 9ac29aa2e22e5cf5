using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Player;

/// <summary>A cached ranking: how a screen should get it, and whether its season is being calculated.</summary>
public abstract class BaseRankingData
{
    public abstract RankingCachedDataManager.RankingDataReferenceType GetRankingDataReferenceType();

    public abstract bool IsCalculating();

    /// <summary>The lobby server's UTC now: copies go stale by the server's clock, never the device's.</summary>
    protected static DateTime ServerNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    /// <summary>Whether the server's now lies in [<paramref name="start"/>, <paramref name="end"/>).</summary>
    protected static bool InPeriod(DateTime start, DateTime end) => ServerNow >= start && ServerNow < end;
}
