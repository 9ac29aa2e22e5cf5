using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

/// <summary>
/// The karts the player may be shown, one record each, and the kart in use: a change shows at once and waits on the
/// lobby's answer, which may take it back. A kart's rental and refuelling run on timers that apply their ends.
/// </summary>
public sealed class UserKarts(UserData owner)
{
    /// <summary>The kart every player has to fall back on.</summary>
    public static readonly (int, int) FallbackKart = (101, -1);

    /// <summary>Hours a limited kart may still be extended to, counted from now.</summary>
    public static readonly TimeSpan MaxKartPeriod = TimeSpan.FromDays(1000);

    private readonly Dictionary<(int, int), UserData.LawnMowerData> _LawnMowerClientDataList = [];
    private readonly LobbySelection<(int, int)> _kartSelection = new(FallbackKart);

    public IReadOnlyDictionary<(int, int), UserData.LawnMowerData> LawnMowerClientDataList => _LawnMowerClientDataList;

    public UserData.LawnMowerData? GetCurrentLawnMowerData() =>
        owner.UserInfo is { } info && _LawnMowerClientDataList.TryGetValue(info.UseKartInfo, out var kart) ? kart : null;

    /// <summary>Selects a kart and tells the lobby (4006); nothing when it is already selected. The change shows at
    /// once and is taken back when the lobby refuses it (<see cref="TakeLawnMowerAnswer"/>).</summary>
    public void ChangeLawnMower((int, int) lawnMowerKey)
    {
        if (owner.UserInfo is not { } info || info.UseKartInfo == lawnMowerKey)
        {
            return;
        }

        _kartSelection.Ask(lawnMowerKey);
        info.UseKartInfo = lawnMowerKey;
        PlayerLinks.Current.Send(new RequestChangeKart { KartSN = lawnMowerKey.Item1, NftCode = lawnMowerKey.Item2 });
    }

    /// <summary>
    /// The lobby's answer to the oldest kart change still waiting (answers come in the order of the requests). An
    /// acceptance makes its kart the lobby's; a refusal of the last change waiting puts back the lobby's kart (a later
    /// change still waiting will answer for itself). True when the kart in use went back.
    /// </summary>
    public bool TakeLawnMowerAnswer(bool accepted)
    {
        var info = owner.UserInfo;
        if (!_kartSelection.TakeAnswer(accepted, info?.UseKartInfo ?? FallbackKart, out var restore) || info is null)
        {
            return false;
        }

        info.UseKartInfo = restore;
        owner.RaiseChangeUserInfo();
        return true;
    }

    /// <summary>Gains a kart, or more time or a full tank of one.</summary>
    public void AddKart(int serialNo, int nftCode, int cnt, KartPeriodType kartPeriodType)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        var now = PlayerLinks.Current.ServerUtcNow;
        var key = (serialNo, nftCode);
        if (!_LawnMowerClientDataList.TryGetValue(key, out var kart))
        {
            kart = new UserData.LawnMowerData { LawnMowerNo = serialNo, NftCode = nftCode, LawnMowerDataTable = KartRow(serialNo) };
            _LawnMowerClientDataList[key] = kart;
        }

        var owned = info.KartInfoList ??= [];
        if (!owned.TryGetValue(key, out var ownedInfo))
        {
            kart.LawnMowerInfo = DefaultKartInfo(kart.LawnMowerDataTable);
            owned[key] = kart.LawnMowerInfo;
            MarkAndUnlockKart(serialNo, nftCode, owned.Count);
        }
        else if (!ReferenceEquals(kart.LawnMowerInfo, ownedInfo))
        {
            kart.LawnMowerInfo = ownedInfo;
            MarkAndUnlockKart(serialNo, nftCode, owned.Count);
        }

        var record = kart.LawnMowerInfo;
        switch (kartPeriodType)
        {
            case KartPeriodType.Unlimited:
                record.KartPeriodType = KartPeriodType.Unlimited;
                record.Fuel = kart.LawnMowerDataTable?.FuelAmount ?? 0;
                return;
            case KartPeriodType.Limited:
                // In 64 bits: the 16-bit product of the old rule wrapped large rewards into short ones.
                var hours = TimeSpan.FromHours((long)cnt * (kart.LawnMowerDataTable?.Duration ?? 0));
                record.ExpiredDate = record.ExpiredDate < now ? now + hours : Min(record.ExpiredDate + hours, now + MaxKartPeriod);
                if (record.ExpiredDate >= now)
                {
                    StartKartTimer(kart, record.ExpiredDate - now);
                }
                else
                {
                    record.ExpiredDate = DateTime.MinValue;
                }

                return;
        }
    }

    /// <summary>Drops hidden karts whose rental ended; the fallback kart is selected when the selected one went.</summary>
    public void RemoveInvisibleKart()
    {
        // By loops: a query over the table's pairs was generic code over its keys compiled at run time in every start-up.
        List<(int, int)>? gone = null;
        foreach (var (key, kart) in _LawnMowerClientDataList)
        {
            if (kart.IsRemove())
            {
                (gone ??= []).Add(key);
            }
        }

        if (gone is null)
        {
            return;
        }

        foreach (var key in gone)
        {
            _LawnMowerClientDataList.Remove(key);
        }

        if (owner.UserInfo is { } info && gone.Contains(info.UseKartInfo))
        {
            ChangeLawnMower(FallbackKart);
        }
    }

    /// <summary>Sets both kit slots of a kart (made empty first when it has none).</summary>
    public void ChangeKit(int kartNo, int nftCode, int slot1, int slot2)
    {
        if (!_LawnMowerClientDataList.TryGetValue((kartNo, nftCode), out var kart))
        {
            Debug.LogWarning($"[UserData] kit change for an unknown kart ({kartNo}, {nftCode})");
            return;
        }

        var kits = kart.LawnMowerInfo.GetKartkitInfo();
        kits.Slot1 = slot1;
        kits.Slot2 = slot2;
    }

    public void SetBattleResultLawnMower(Tuple<int, int, int>? remain)
    {
        if (remain is not null && _LawnMowerClientDataList.TryGetValue((remain.Item1, remain.Item2), out var kart))
        {
            kart.LawnMowerInfo.Fuel = remain.Item3;
        }
    }

    /// <summary>
    /// Takes the lobby's record of a refuelled kart the player owns: it replaces the stored one, and a refuel that runs
    /// on waiting time arms the kart's timer, which fills the tank when it ends. A kart the player does not own is
    /// ignored (false).
    /// </summary>
    public bool TakeRefuelledKart(int kartSN, int nftCode, KartInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var key = (kartSN, nftCode);
        if (owner.UserInfo?.KartInfoList is not { } owned || !owned.ContainsKey(key) || !_LawnMowerClientDataList.TryGetValue(key, out var kart))
        {
            return false;
        }

        owned[key] = record;
        kart.LawnMowerInfo = record;
        var now = PlayerLinks.Current.ServerUtcNow;
        if (record.FuelCharge && record.FuelDate > now)
        {
            StartKartTimer(kart, record.FuelDate - now);
        }

        return true;
    }

    /// <summary>A new account record (a login): no earlier change waits on it, and the records are built again from it
    /// (a null record leaves them).</summary>
    public void TakeRecord(UserInfo? info)
    {
        _kartSelection.Reset(info?.UseKartInfo ?? FallbackKart);
        if (info is not null)
        {
            RebuildKarts(info);
        }
    }

    private void RebuildKarts(UserInfo info)
    {
        var now = PlayerLinks.Current.ServerUtcNow;
        _LawnMowerClientDataList.Clear();
        foreach (var (key, record) in info.KartInfoList ?? [])
        {
            var kart = new UserData.LawnMowerData { LawnMowerNo = key.Item1, NftCode = key.Item2, LawnMowerInfo = record, LawnMowerDataTable = KartRow(key.Item1) };
            _LawnMowerClientDataList[key] = kart;
            kart.UpdateDataValue();
            if (record.ExpiredDate > now)
            {
                StartKartTimer(kart, record.ExpiredDate - now);
            }
            else
            {
                record.ExpiredDate = DateTime.MinValue;
            }

            if (record.FuelDate > now)
            {
                StartKartTimer(kart, record.FuelDate - now);
            }
            else
            {
                record.FuelDate = DateTime.MinValue;
            }
        }

        foreach (var row in Tables.Rows<KartDataTable>())
        {
            if (row.UnlockType == (byte)UnlockType.Hidden || row.NftType != 0 || _LawnMowerClientDataList.ContainsKey((row.SerialNo, -1)))
            {
                continue;
            }

            _LawnMowerClientDataList[(row.SerialNo, -1)] = new UserData.LawnMowerData { LawnMowerNo = row.SerialNo, LawnMowerDataTable = row, LawnMowerInfo = DefaultKartInfo(row) };
        }
    }

    /// <summary>A one-shot timer on real time that applies the kart's time-outs when its period or refuelling ends.</summary>
    private static void StartKartTimer(UserData.LawnMowerData kart, TimeSpan after) =>
        PlayerLinks.Current.AfterRealSeconds(after.TotalSeconds, () => kart.UpdateDataValue());

    private static void MarkAndUnlockKart(int serialNo, int nftCode, int ownedCount)
    {
        PlayerLinks.Current.MarkNewItem(ItemCategory.Kart, serialNo, nftCode);
        PlayerLinks.Current.UnlockKart(serialNo);
        PlayerLinks.Current.SetProperty(ELogProperty.p1_total_kart, ownedCount);
    }

    private static KartInfo DefaultKartInfo(KartDataTable? row) => new()
    {
        KartPeriodType = KartPeriodType.Limited,
        ExpiredDate = DateTime.MinValue,
        FuelDate = DateTime.MinValue,
        VisibleRemainTick = 0,
        KartkitInfo = new KartKitInfo(),
        KartLooksInfo = new KartLooksInfo { Paint = row is null ? 0u : row.R | ((uint)row.G << 8) | ((uint)row.B << 16) },
    };

    private static KartDataTable? KartRow(int serialNo) => Tables.Row<KartDataTable>(serialNo);

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;
}
