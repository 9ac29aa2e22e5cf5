/*
 * Sorts kart and driver lists in place, using comparers that test one key at a time and return at
 * the first difference. A missing data row counts as grade 0 and display order 0 instead of
 * failing. List.Sort is not stable, so entries equal on every key may change places.
 */
using Slipstream.Game.Player;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>The two list orders of kart and driver lists.</summary>
public sealed partial class LobbyUIController
{
    /// <summary>Unlocked karts first, then by grade, then by display order.</summary>
    public static void SortLawnMowerOrder(List<UserData.LawnMowerData> karts) => karts.Sort(CompareLawnMower);

    /// <summary>NFT drivers first (by NFT type, then code); then unlocked drivers, then by grade, then by display order.</summary>
    public static void SortDriverOrder(List<UserData.DriverData> drivers) => drivers.Sort(CompareDriver);

    public static int CompareLawnMower(UserData.LawnMowerData a, UserData.LawnMowerData b)
    {
        var unlocked = b.IsUnlock().CompareTo(a.IsUnlock());
        if (unlocked != 0)
        {
            return unlocked;
        }

        var grade = (a.LawnMowerDataTable?.Grade ?? 0).CompareTo(b.LawnMowerDataTable?.Grade ?? 0);
        return grade != 0 ? grade : (a.LawnMowerDataTable?.DisplayOrder ?? 0).CompareTo(b.LawnMowerDataTable?.DisplayOrder ?? 0);
    }

    public static int CompareDriver(UserData.DriverData a, UserData.DriverData b)
    {
        var aNft = a.NFTDriverInfo;
        var bNft = b.NFTDriverInfo;
        // One NFT driver is enough to enter this branch, and every path in it returns, so lock
        // state, grade and display order are compared only between two drivers without NFT info.
        if (aNft is not null || bNft is not null)
        {
            if (aNft is null)
            {
                return 1;
            }

            if (bNft is null)
            {
                return -1;
            }

            var type = aNft.NFTType.CompareTo(bNft.NFTType);
            return type != 0 ? type : aNft.Code.CompareTo(bNft.Code);
        }

        // The operands are swapped to put true first: with a unlocked and b locked,
        // false.CompareTo(true) is negative and a leads.
        var unlocked = Unlocked(b).CompareTo(Unlocked(a));
        if (unlocked != 0)
        {
            return unlocked;
        }

        var grade = (a.DriverDataTable?.Grade ?? 0).CompareTo(b.DriverDataTable?.Grade ?? 0);
        return grade != 0 ? grade : (a.DriverDataTable?.DisplayOrder ?? 0).CompareTo(b.DriverDataTable?.DisplayOrder ?? 0);
    }

    private static bool Unlocked(UserData.DriverData driver) => PlayerLinks.Current.IsUnlockedDriver(driver.DriverNo);
}
