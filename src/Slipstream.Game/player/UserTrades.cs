using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The sticker trading cache: which stickers each possible partner can trade, the open trade with each account and
/// when it ends, and the daily allowance of requests and acceptations. End times and the daily renewal go by the lobby
/// server's clock, so a device clock set wrong neither ends a trade early nor renews the allowance.
/// </summary>
public sealed class UserTrades(UserData owner)
{
    private readonly Dictionary<long, List<(int, int)>> _dictTraders = [];
    private readonly Dictionary<long, StickerTradeInfo> _dictTradeInfo = [];
    private readonly Dictionary<long, DateTime> _endTimeDict = [];

    // Accounts in the order their trade records first came; the lists answer in that order.
    private readonly List<long> _tradeOrder = [];

    /// <summary>Stores each trader's tradable stickers, replacing what was stored for that account.</summary>
    /// <remarks>Given as the array the record holds and walked as one: walked through the sequence's interface, the
    /// pairs' enumerator was generic code the ahead-of-time compiler leaves out, compiled at run time in every start-up.</remarks>
    public void UpdateTraders(KeyValuePair<long, List<(int, int)>>[]? traders)
    {
        if (traders is null)
        {
            return;
        }

        foreach (var (account, stickers) in traders)
        {
            _dictTraders[account] = stickers ?? [];
        }
    }

    /// <summary>With <paramref name="isOwner"/> the traders whose list holds the sticker, else those whose list lacks it.</summary>
    public long[] GetStickerTraders(int stickerID, bool isOwner) =>
        [.. _dictTraders.Where(t => t.Value.Exists(s => s.Item1 == stickerID) == isOwner).Select(t => t.Key)];

    public long[] GetStickerAllTraders() => [.. _dictTraders.Keys];

    /// <summary>The trader's stickers; an unknown account gets an empty list stored first.</summary>
    public List<(int, int)> GetStickerListWithTrader(long accountIndex)
    {
        if (!_dictTraders.TryGetValue(accountIndex, out var list))
        {
            list = [];
            _dictTraders[accountIndex] = list;
        }

        return list;
    }

    /// <summary>Stores the trade records, each with its end time: the lobby's time now plus its remaining seconds.</summary>
    public void UpdateTradeInfo(IEnumerable<StickerTradeInfo> upsertTradeInfos) => UpdateTradeInfo(upsertTradeInfos, PlayerLinks.Current.ServerUtcNow);

    /// <summary>Stores the trade records, each with its end time: <paramref name="serverNow"/> plus its remaining seconds.</summary>
    public void UpdateTradeInfo(IEnumerable<StickerTradeInfo> upsertTradeInfos, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(upsertTradeInfos);
        foreach (var trade in upsertTradeInfos)
        {
            if (trade is null)
            {
                continue;
            }

            if (!_dictTradeInfo.ContainsKey(trade.TargetAccountIdx))
            {
                _tradeOrder.Remove(trade.TargetAccountIdx);
                _tradeOrder.Add(trade.TargetAccountIdx);
            }

            _dictTradeInfo[trade.TargetAccountIdx] = trade;
            _endTimeDict[trade.TargetAccountIdx] = serverNow.AddSeconds(Math.Max(0, trade.RemainingTime));
        }
    }

    /// <summary>Drops the trade record of the account; its end time stays.</summary>
    public void DeleteTradeInfo(long accountIndex)
    {
        _dictTradeInfo.Remove(accountIndex);
        _tradeOrder.Remove(accountIndex);
    }

    public StickerTradeInfo? GetStickerTradeInfo(long accountIndex) => _dictTradeInfo.GetValueOrDefault(accountIndex);

    /// <summary>Whether a trade waits on the player: one approved by the other side, or one received.</summary>
    public bool HasTradeToAnswer() => _dictTradeInfo.Values.Any(t => t.TradeType is StickerTradeType.Approval or StickerTradeType.Received);

    /// <summary>When the trade with the account ends, by the lobby's clock; a trade without an end time never ends.</summary>
    public DateTime GetTradeEndTime(long accountIdx) => _endTimeDict.TryGetValue(accountIdx, out var end) ? end : DateTime.MaxValue;

    /// <summary>The accounts whose trade record has <paramref name="type"/>, in the order the records came.</summary>
    public long[] GetTradersWithTradeType(StickerTradeType type) =>
        [.. _tradeOrder.Where(a => _dictTradeInfo.TryGetValue(a, out var t) && t.TradeType == type)];

    /// <summary>Renews the daily allowance when the lobby's clock has passed the day after the last renewal.</summary>
    public void CheckTradeRefreshTime() => CheckTradeRefreshTime(PlayerLinks.Current.ServerUtcNow);

    /// <summary>Renews the daily allowance when <paramref name="serverNow"/> is later than the day after the last
    /// renewal; the renewal moves one day on, so a stored date days back renews once per call until it reaches today.</summary>
    public void CheckTradeRefreshTime(DateTime serverNow)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        var next = info.TradeRefreshTime.Date.AddDays(1);
        if (serverNow > next)
        {
            info.TradeRefreshTime = DateTime.SpecifyKind(next, DateTimeKind.Utc);
            info.TradeAcceptationCount = ConstantManager.Instance.GetConstant<int>(ConstantType.MaxTradeAcceptationCount);
            info.TradeRequestCount = ConstantManager.Instance.GetConstant<int>(ConstantType.MaxTradeRequestCount);
        }
    }

    /// <summary>Empties the trades, the traders and the trade end times (the return to the login).</summary>
    public void Clear()
    {
        _dictTradeInfo.Clear();
        _dictTraders.Clear();
        _endTimeDict.Clear();
    }
}
