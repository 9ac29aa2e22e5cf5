using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The driver every player has to fall back on.</summary>
    public const int FallbackDriver = 101;

    /// <summary>The kart every player has to fall back on.</summary>
    public static readonly (int, int) FallbackKart = (101, -1);

    /// <summary>Hours a limited kart may still be extended to, counted from now.</summary>
    public static readonly TimeSpan MaxKartPeriod = TimeSpan.FromDays(1000);

    public const int MaxDriverCount = 999;

    /// <summary>The record of the selected driver. A selection the model does not know is moved to the fallback
    /// driver, and the lobby is told (it would otherwise keep racing with the old one); null when the fallback is unknown too.</summary>
    public DriverData? GetCurrentDriverData()
    {
        if (UserInfo is not { } info)
        {
            return null;
        }

        if (_driverClientDataList.TryGetValue(info.UseDriverSerialNo, out var current))
        {
            return current;
        }

        if (!_driverClientDataList.TryGetValue(FallbackDriver, out var fallback))
        {
            return null;
        }

        ChangeDriver(FallbackDriver);
        return fallback;
    }

    public LawnMowerData? GetCurrentLawnMowerData() =>
        UserInfo is { } info && _LawnMowerClientDataList.TryGetValue(info.UseKartInfo, out var kart) ? kart : null;

    /// <summary>Selects a driver and tells the lobby (4066); nothing when it is already selected. The change shows at
    /// once and is taken back when the lobby refuses it (<see cref="TakeDriverAnswer"/>).</summary>
    public void ChangeDriver(int driverNo)
    {
        if (UserInfo is not { } info || info.UseDriverSerialNo == driverNo)
        {
            return;
        }

        _driverChanges.Enqueue(driverNo);
        info.UseDriverSerialNo = driverNo;
        PlayerLinks.Current.Send(new RequestDriverSelection { DriverSN = driverNo });
    }

    /// <summary>
    /// The lobby's answer to the oldest driver change still waiting (answers come in the order of the requests). An
    /// acceptance makes its driver the lobby's; a refusal of the last change waiting puts back the lobby's driver (a
    /// later change still waiting will answer for itself). True when the driver in use went back.
    /// </summary>
    public bool TakeDriverAnswer(bool accepted)
    {
        if (!_driverChanges.TryDequeue(out var asked))
        {
            return false;
        }

        if (accepted)
        {
            _lobbyDriver = asked;
            return false;
        }

        if (_driverChanges.Count > 0 || UserInfo is not { } info || info.UseDriverSerialNo != asked)
        {
            return false;
        }

        info.UseDriverSerialNo = _lobbyDriver;
        RaiseChangeUserInfo();
        return true;
    }

    /// <summary>Selects a kart and tells the lobby (4006); nothing when it is already selected. The change shows at
    /// once and is taken back when the lobby refuses it (<see cref="TakeLawnMowerAnswer"/>).</summary>
    public void ChangeLawnMower((int, int) lawnMowerKey)
    {
        if (UserInfo is not { } info || info.UseKartInfo == lawnMowerKey)
        {
            return;
        }

        _kartChanges.Enqueue(lawnMowerKey);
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
        if (!_kartChanges.TryDequeue(out var asked))
        {
            return false;
        }

        if (accepted)
        {
            _lobbyKart = asked;
            return false;
        }

        if (_kartChanges.Count > 0 || UserInfo is not { } info || info.UseKartInfo != asked)
        {
            return false;
        }

        info.UseKartInfo = _lobbyKart;
        RaiseChangeUserInfo();
        return true;
    }

    /// <summary>Gains <paramref name="cnt"/> races of a driver (-1: listed through a skin, not yet owned).</summary>
    public void AddDriver(int serialNo, int cnt)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        if (!_driverClientDataList.TryGetValue(serialNo, out var driver))
        {
            driver = new DriverData { DriverNo = serialNo, DriverDataTable = DriverRow(serialNo) };
            _driverClientDataList[serialNo] = driver;
        }

        var owned = info.DriverInfoList ??= [];
        if (!owned.ContainsKey(serialNo))
        {
            driver.CoolTime = CoolTimeOf(driver.DriverDataTable);
            owned[serialNo] = driver.DriverInfo;
            if (cnt >= 0)
            {
                MarkAndUnlockDriver(serialNo);
            }

            PlayerLinks.Current.SetProperty(ELogProperty.p1_total_driver, owned.Count);
        }
        else if (cnt >= 0 && owned[serialNo].Count < 0)
        {
            MarkAndUnlockDriver(serialNo);
        }

        driver.NFTDataTable = NftRowOf(driver.DriverDataTable);
        var record = driver.DriverInfo;
        record.RemainTick = 0;
        record.Count = Math.Min(MaxDriverCount, record.Count < 0 ? cnt : record.Count + cnt);
        driver.RecieveTime = DateTime.MinValue;
    }

    /// <summary>Gains a kart, or more time or a full tank of one.</summary>
    public void AddKart(int serialNo, int nftCode, int cnt, KartPeriodType kartPeriodType)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var now = PlayerLinks.Current.ServerUtcNow;
        var key = (serialNo, nftCode);
        if (!_LawnMowerClientDataList.TryGetValue(key, out var kart))
        {
            kart = new LawnMowerData { LawnMowerNo = serialNo, NftCode = nftCode, LawnMowerDataTable = KartRow(serialNo) };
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

    /// <summary>Gains a skin; its driver is listed (with count -1) when the player does not own it.</summary>
    public void AddSkin(int serialNo)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var skins = info.SkinList ??= [];
        if (skins.Contains(serialNo))
        {
            return;
        }

        skins.Add(serialNo);
        if (Tables.Row<SkinDataTable>(serialNo) is not { } row)
        {
            return;
        }

        if (info.DriverInfoList is not { } owned || !owned.ContainsKey(row.DriverNO))
        {
            AddDriver(row.DriverNO, -1);
        }

        if (_driverClientDataList.TryGetValue(row.DriverNO, out var driver))
        {
            driver.SkinList.Add(serialNo);
        }
    }

    /// <summary>Drops hidden karts whose rental ended; the fallback kart is selected when the selected one went.</summary>
    public void RemoveInvisibleKart()
    {
        var gone = _LawnMowerClientDataList.Where(k => k.Value.IsRemove()).Select(k => k.Key).ToList();
        foreach (var key in gone)
        {
            _LawnMowerClientDataList.Remove(key);
        }

        if (UserInfo is { } info && gone.Contains(info.UseKartInfo))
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

    /// <summary>A race's use of a driver: its count; a count that falls from above 0 to 0 starts its wait now.</summary>
    public void SetBattleResultDriver(Tuple<int, int>? remain)
    {
        if (remain is null || !_driverClientDataList.TryGetValue(remain.Item1, out var driver))
        {
            return;
        }

        if (driver.DriverInfo.Count > 0 && remain.Item2 == 0)
        {
            driver.DriverInfo.RemainTick = driver.GetVisibleType() == DriverVisibleType.Normal ? 0 : TimeSpan.FromSeconds(driver.DriverDataTable?.CoolTime ?? 0).Ticks;
            driver.RecieveTime = PlayerLinks.Current.DeviceUtcNow;
        }

        driver.DriverInfo.Count = remain.Item2;
    }

    public void SetBattleResultLawnMower(Tuple<int, int, int>? remain)
    {
        if (remain is not null && _LawnMowerClientDataList.TryGetValue((remain.Item1, remain.Item2), out var kart))
        {
            kart.LawnMowerInfo.Fuel = remain.Item3;
        }
    }

    public void SetBattleResultKits(Tuple<int, int>[]? remain)
    {
        if (remain is null || UserInfo?.KitInfoList is not { } kits)
        {
            return;
        }

        foreach (var (serial, count) in remain)
        {
            if (kits.TryGetValue(serial, out var kit))
            {
                kit.Count = count;
            }
        }
    }

    private void RebuildDrivers(UserInfo info)
    {
        _driverClientDataList.Clear();
        var now = PlayerLinks.Current.DeviceUtcNow;
        foreach (var (serial, record) in info.DriverInfoList ?? [])
        {
            var row = DriverRow(serial);
            _driverClientDataList[serial] = new DriverData
            {
                DriverNo = serial,
                DriverInfo = record,
                DriverDataTable = row,
                RecieveTime = record.Count < 1 ? now : DateTime.MinValue,
                NFTDataTable = NftRowOf(row),
                CoolTime = CoolTimeOf(row),
            };
        }

        foreach (var row in Tables.Rows<DriverDataTable>())
        {
            if (row.VisibleType == (byte)DriverVisibleType.UnExposed || _driverClientDataList.ContainsKey(row.SerialNo))
            {
                continue;
            }

            _driverClientDataList[row.SerialNo] = new DriverData { DriverNo = row.SerialNo, DriverDataTable = row, CoolTime = CoolTimeOf(row) };
        }

        foreach (var skin in info.SkinList ?? [])
        {
            if (Tables.Row<SkinDataTable>(skin) is { } row && _driverClientDataList.TryGetValue(row.DriverNO, out var driver))
            {
                driver.SkinList.Add(skin);
            }
        }
    }

    private void RebuildKarts(UserInfo info)
    {
        var now = PlayerLinks.Current.ServerUtcNow;
        _LawnMowerClientDataList.Clear();
        foreach (var (key, record) in info.KartInfoList ?? [])
        {
            var kart = new LawnMowerData { LawnMowerNo = key.Item1, NftCode = key.Item2, LawnMowerInfo = record, LawnMowerDataTable = KartRow(key.Item1) };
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

            _LawnMowerClientDataList[(row.SerialNo, -1)] = new LawnMowerData { LawnMowerNo = row.SerialNo, LawnMowerDataTable = row, LawnMowerInfo = DefaultKartInfo(row) };
        }
    }

    /// <summary>A one-shot timer on real time that applies the kart's time-outs when its period or refuelling ends.</summary>
    private static void StartKartTimer(LawnMowerData kart, TimeSpan after) =>
        PlayerLinks.Current.AfterRealSeconds(after.TotalSeconds, () => kart.UpdateDataValue());

    private void MarkAndUnlockDriver(int serialNo)
    {
        PlayerLinks.Current.MarkNewItem(ItemCategory.Driver, serialNo, -1);
        PlayerLinks.Current.UnlockDriver(serialNo);
    }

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

    private static TimeSpan CoolTimeOf(DriverDataTable? row) =>
        row?.VisibleType is (byte)DriverVisibleType.Charge or (byte)DriverVisibleType.UnExposed ? TimeSpan.FromSeconds(row.CoolTime) : TimeSpan.Zero;

    private static NFTInfoDataTable? NftRowOf(DriverDataTable? row) =>
        row is { NftType: > 0 } ? Tables.Row<NFTInfoDataTable>(row.NftType) : null;

    private static DriverDataTable? DriverRow(int serialNo) => Tables.Row<DriverDataTable>(serialNo);

    private static KartDataTable? KartRow(int serialNo) => Tables.Row<KartDataTable>(serialNo);

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;
}
