using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Player;

/// <summary>
/// The drivers the player may be shown, one record each, and the driver in use: a change shows at once and waits on
/// the lobby's answer, which may take it back.
/// </summary>
public sealed class UserDrivers(UserData owner)
{
    /// <summary>The driver every player has to fall back on.</summary>
    public const int FallbackDriver = 101;

    public const int MaxDriverCount = 999;

    private readonly Dictionary<int, UserData.DriverData> _driverClientDataList = [];
    private readonly LobbySelection<int> _driverSelection = new(FallbackDriver);

    public IReadOnlyDictionary<int, UserData.DriverData> DriverClientDataList => _driverClientDataList;

    /// <summary>The record of the selected driver. A selection the model does not know is moved to the fallback
    /// driver, and the lobby is told (it would otherwise keep racing with the old one); null when the fallback is unknown too.</summary>
    public UserData.DriverData? GetCurrentDriverData()
    {
        if (owner.UserInfo is not { } info)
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

    /// <summary>Selects a driver and tells the lobby (4066); nothing when it is already selected. The change shows at
    /// once and is taken back when the lobby refuses it (<see cref="TakeDriverAnswer"/>).</summary>
    public void ChangeDriver(int driverNo)
    {
        if (owner.UserInfo is not { } info || info.UseDriverSerialNo == driverNo)
        {
            return;
        }

        _driverSelection.Ask(driverNo);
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
        var info = owner.UserInfo;
        if (!_driverSelection.TakeAnswer(accepted, info?.UseDriverSerialNo ?? FallbackDriver, out var restore) || info is null)
        {
            return false;
        }

        info.UseDriverSerialNo = restore;
        owner.RaiseChangeUserInfo();
        return true;
    }

    /// <summary>Gains <paramref name="cnt"/> races of a driver (-1: listed through a skin, not yet owned).</summary>
    public void AddDriver(int serialNo, int cnt)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        if (!_driverClientDataList.TryGetValue(serialNo, out var driver))
        {
            driver = new UserData.DriverData { DriverNo = serialNo, DriverDataTable = DriverRow(serialNo) };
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

    /// <summary>Gains a skin; its driver is listed (with count -1) when the player does not own it.</summary>
    public void AddSkin(int serialNo)
    {
        if (owner.UserInfo is not { } info)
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

    /// <summary>A new account record (a login): no earlier change waits on it, and the records are built again from it
    /// (a null record leaves them).</summary>
    public void TakeRecord(UserInfo? info)
    {
        _driverSelection.Reset(info?.UseDriverSerialNo ?? FallbackDriver);
        if (info is not null)
        {
            RebuildDrivers(info);
        }
    }

    private void RebuildDrivers(UserInfo info)
    {
        _driverClientDataList.Clear();
        var now = PlayerLinks.Current.DeviceUtcNow;
        foreach (var (serial, record) in info.DriverInfoList ?? [])
        {
            var row = DriverRow(serial);
            _driverClientDataList[serial] = new UserData.DriverData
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

            _driverClientDataList[row.SerialNo] = new UserData.DriverData { DriverNo = row.SerialNo, DriverDataTable = row, CoolTime = CoolTimeOf(row) };
        }

        foreach (var skin in info.SkinList ?? [])
        {
            if (Tables.Row<SkinDataTable>(skin) is { } row && _driverClientDataList.TryGetValue(row.DriverNO, out var driver))
            {
                driver.SkinList.Add(skin);
            }
        }
    }

    private void MarkAndUnlockDriver(int serialNo)
    {
        PlayerLinks.Current.MarkNewItem(ItemCategory.Driver, serialNo, -1);
        PlayerLinks.Current.UnlockDriver(serialNo);
    }

    private static TimeSpan CoolTimeOf(DriverDataTable? row) =>
        row?.VisibleType is (byte)DriverVisibleType.Charge or (byte)DriverVisibleType.UnExposed ? TimeSpan.FromSeconds(row.CoolTime) : TimeSpan.Zero;

    private static NFTInfoDataTable? NftRowOf(DriverDataTable? row) =>
        row is { NftType: > 0 } ? Tables.Row<NFTInfoDataTable>(row.NftType) : null;

    private static DriverDataTable? DriverRow(int serialNo) => Tables.Row<DriverDataTable>(serialNo);
}
