/*
 * Builds a motionless kart and driver from a detailed profile, reusing the race kart builder and
 * driver loader with an idle race. The kart comes first because the driver is parented to one of
 * its nodes, and physics is switched off last, over the finished hierarchy.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

public static partial class Factory
{
    /// <summary>
    /// A detailed profile's kart with its looks and plate and its driver on the seat, standing still (no collider or
    /// body acts); none (logged) when a row is missing or a model cannot be made.
    /// </summary>
    public static async Task<BattleLawnMowerInfo?> CreateBattleLawnMowerInfo(UserDetailedProfile userInfo)
    {
        // A profile without its kart or driver part asks for serial 0, so the row check below
        // decides the outcome.
        var kartNo = userInfo.KartProfileInfo?.KartSN ?? 0;
        var driverNo = userInfo.DriverProfileInfo?.DriverSN ?? 0;
        if (Tables.Row<KartDataTable>(kartNo) is not { } kart || Tables.Row<DriverDataTable>(driverNo) is not { } driver)
        {
            Debug.LogError($"No kart {kartNo} or driver {driverNo} row for the profile model of account {userInfo.AccountIdx}");
            return null;
        }

        try
        {
            var looks = userInfo.KartProfileInfo!.KartLooksInfo;
            // Stays null for other plate types, which CreateKartLooks builds from the looks
            // instead.
            var plate = looks?.LicensePlate.Item1 == LicensePlateType.Custom ? userInfo.KartProfileInfo.CustomLicensePlate : null;
            var info = await CreateBattlLawnMower(LobbyUserIndex, kart, looks, Global.TAG_PLAYER, plate, new IdleKartRace());
            // Without a Sheet_Point node the driver hangs from the kart's root.
            var seat = (info.Sheet ?? info.Root!).Transform;
            info.Character = await LoadDriver(driver, userInfo.DriverProfileInfo!.Costume, userInfo.DriverProfileInfo.SkinSN, seat, false);
            // Runs after LoadDriver so the driver's colliders, now under the root, are covered
            // too.
            foreach (var collider in info.Root!.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.Enabled = false;
            }

            foreach (var body in info.Root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                body.IsKinematic = true;
            }

            return info;
        }
        catch (Exception e)
        {
            // A missing kart or driver model arrives here as an exception, so callers check for
            // null.
            Debug.LogException(e);
            return null;
        }
    }
}
