/*
 * Writes the kit counts left after a battle into the player's stored kits.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    public void SetBattleResultKits(Tuple<int, int>[]? remain)
    {
        if (remain is null || UserInfo?.KitInfoList is not { } kits)
        {
            return;
        }

        foreach (var (serial, count) in remain)
        {
            // The count replaces the stored one, it is not subtracted; a serial number the player
            // lacks is skipped.
            if (kits.TryGetValue(serial, out var kit))
            {
                kit.Count = count;
            }
        }
    }
}
