using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// Takes the lobby's record of a refuelled kart the player owns: it replaces the stored one, and a refuel that runs
    /// on waiting time arms the kart's timer, which fills the tank when it ends. A kart the player does not own is
    /// ignored (false).
    /// </summary>
    public bool TakeRefuelledKart(int kartSN, int nftCode, KartInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var key = (kartSN, nftCode);
        if (UserInfo?.KartInfoList is not { } owned || !owned.ContainsKey(key) || !_LawnMowerClientDataList.TryGetValue(key, out var kart))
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
}
