using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Which portrait a player may wear, as the lobby decides it:
/// <list type="bullet">
/// <item>an ordinary portrait (kind 0) is a row of the "ProfileImg" table; one with an unlocking achievement only once
/// the player has taken that achievement's reward;</item>
/// <item>an NFT picture (any other kind) only when the player's record holds that kind and picture code among its
/// NFT codes;</item>
/// <item>anything else is refused with <see cref="Result.InvalidRequest"/>, and the portrait stays as it was.</item>
/// </list>
/// A new player wears the table's default portrait (<see cref="StartPortrait"/>).
/// </summary>
public static class ProfileImageRules
{
    /// <summary>The first "ProfileImg" row marked as the default, or 0 when the table marks none.</summary>
    public static int StartPortrait() => Tables.Rows<ProfileImgDataTable>().FirstOrDefault(r => r.DefaultImg != 0)?.SerialNo ?? 0;

    public static Result Check(UserInfo info, AchievementRecord achievements, byte kind, int number)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(achievements);
        if (kind != 0)
        {
            return info.NftCodes?.Contains((kind, number)) == true ? Result.Success : Result.InvalidRequest;
        }

        if (Tables.Rows<ProfileImgDataTable>().FirstOrDefault(r => r.SerialNo == number) is not { } row)
        {
            return Result.InvalidRequest;
        }

        return row.UnlcokAchievementID == 0 || achievements.Rewarded.Contains(row.UnlcokAchievementID) ? Result.Success : Result.InvalidRequest;
    }
}
