/*
 * Forwards each call to the UserTrades object, which the model's constructor creates and hands the
 * model itself. No state is kept here, so once ClearStickerInfo has called Trades.Clear, these
 * members answer from the emptied trades.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The sticker trades' members the model answers by name; <see cref="Trades"/> keeps the trades.</summary>
public sealed partial class UserData
{
    public void UpdateTraders(KeyValuePair<long, List<(int, int)>>[]? traders) => Trades.UpdateTraders(traders);

    public long[] GetStickerTraders(int stickerID, bool isOwner) => Trades.GetStickerTraders(stickerID, isOwner);

    public long[] GetStickerAllTraders() => Trades.GetStickerAllTraders();

    public List<(int, int)> GetStickerListWithTrader(long accountIndex) => Trades.GetStickerListWithTrader(accountIndex);

    public void UpdateTradeInfo(IEnumerable<StickerTradeInfo> upsertTradeInfos) => Trades.UpdateTradeInfo(upsertTradeInfos);

    /// <summary>
    /// Hands over the caller's serverNow; the overload without it passes no time, leaving that
    /// choice to UserTrades.
    /// </summary>
    public void UpdateTradeInfo(IEnumerable<StickerTradeInfo> upsertTradeInfos, DateTime serverNow) => Trades.UpdateTradeInfo(upsertTradeInfos, serverNow);

    public void DeleteTradeInfo(long accountIndex) => Trades.DeleteTradeInfo(accountIndex);

    public StickerTradeInfo? GetStickerTradeInfo(long accountIndex) => Trades.GetStickerTradeInfo(accountIndex);

    /// <summary>
    /// The result cannot be null, so unlike GetStickerTradeInfo it has no null to signal a missing
    /// trade.
    /// </summary>
    public DateTime GetTradeEndTime(long accountIdx) => Trades.GetTradeEndTime(accountIdx);

    public long[] GetTradersWithTradeType(StickerTradeType type) => Trades.GetTradersWithTradeType(type);

    public void CheckTradeRefreshTime() => Trades.CheckTradeRefreshTime();

    /// <summary>
    /// Checks against the time given, so a caller can use one serverNow here and in
    /// UpdateTradeInfo.
    /// </summary>
    public void CheckTradeRefreshTime(DateTime serverNow) => Trades.CheckTradeRefreshTime(serverNow);
}
