/*
 * Puts the kart operations on the player model by passing each call to Karts, which also supplies
 * the dictionary and the current kart, so nothing is cached here.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The karts' members the model answers by name; <see cref="Karts"/> keeps the records and the kart in use.</summary>
public sealed partial class UserData
{
    /// <summary>
    /// Keyed by (serial number, NFT code), the same pair that LawnMowerData.Key builds and
    /// ChangeLawnMower takes.
    /// </summary>
    public IReadOnlyDictionary<(int, int), LawnMowerData> LawnMowerClientDataList => Karts.LawnMowerClientDataList;

    /// <summary>
    /// Can be null, so callers check it before reading the kart in use.
    /// </summary>
    public LawnMowerData? GetCurrentLawnMowerData() => Karts.GetCurrentLawnMowerData();

    public void ChangeLawnMower((int, int) lawnMowerKey) => Karts.ChangeLawnMower(lawnMowerKey);

    public void AddKart(int serialNo, int nftCode, int cnt, KartPeriodType kartPeriodType) => Karts.AddKart(serialNo, nftCode, cnt, kartPeriodType);

    public void RemoveInvisibleKart() => Karts.RemoveInvisibleKart();

    public void ChangeKit(int kartNo, int nftCode, int slot1, int slot2) => Karts.ChangeKit(kartNo, nftCode, slot1, slot2);

    public void SetBattleResultLawnMower(Tuple<int, int, int>? remain) => Karts.SetBattleResultLawnMower(remain);
}
