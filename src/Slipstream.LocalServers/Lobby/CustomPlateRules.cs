using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What makes a custom plate the lobby will keep, checked against its own tables and the player's looks, never the
/// client's word:
/// <list type="bullet">
/// <item>At most <see cref="MaxPlates"/> plates; the lobby numbers a new one with the lowest free slot.</item>
/// <item>Every save costs the "CustomPlateMoneyCount" constant in silver.</item>
/// <item>The frame, wallpaper, badge and text colour have their rows; a stock badge only (NFT type None). A part is
/// usable when it is free (unlock type not Message and unlock value 0) or the player owns it.</item>
/// <item>The outline colour is 1; the text is six of 0-9 and A-Z and holds no "CustomPlateWord" key (lower-cased).</item>
/// </list>
/// </summary>
public static class CustomPlateRules
{
    public const int MaxPlates = 10;

    public const string PriceKey = nameof(ConstantType.CustomPlateMoneyCount);

    public const int TextLength = 6;

    /// <summary>The silver price of a save, from the "Constant" table (0 without the row).</summary>
    public static long Price => Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == PriceKey) is { } row ? (long)row.Value : 0;

    /// <summary>The lowest slot no plate holds, or 0 when the player has <see cref="MaxPlates"/>.</summary>
    public static byte FreeSlot(IReadOnlyCollection<CustomLicensePlate> plates)
    {
        for (var slot = 1; slot <= MaxPlates; slot++)
        {
            if (plates.All(p => p.No != slot))
            {
                return plates.Count >= MaxPlates ? (byte)0 : (byte)slot;
            }
        }

        return 0;
    }

    /// <summary>Why the plate may not be kept, or <see cref="Result.Success"/>.</summary>
    public static Result Check(CustomLicensePlate plate, LooksInfo? owned)
    {
        var text = plate.Text;
        if (text.Length != TextLength || !text.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c)) || plate.TextOutlineColorSN != 1)
        {
            return Result.InvalidRequest;
        }

        if (plate.BadgeType != NFTType.None)
        {
            return Result.NotCondition;
        }

        var parts = new (CustomLicensePlateLayerDataTable? Row, List<int>? Owned)[]
        {
            (Tables.Row<CustomLicensePlateFrameDataTable>(plate.FrameSN), owned?.CustomLicenseFrame),
            (Tables.Row<CustomLicensePlateWallpaperDataTable>(plate.Wallpaper), owned?.CustomLicenseWallpaper),
            (Tables.Row<CustomLicensePlateBadgeDataTable>(plate.BadgeNo), owned?.CustomLicenseBadge),
        };
        var paint = Tables.Row<CustomLicensePlateTextPaintDataTable>(plate.TextColorSN);
        if (parts.Any(p => p.Row is null) || paint is null)
        {
            return Result.NotFoundTableData;
        }

        if (parts.Any(p => !Usable(p.Row!.SerialNo, p.Row.UnlockType, p.Row.UnlockValue, p.Owned))
            || !Usable(paint.SerialNo, paint.UnlockType, paint.UnlockValue, owned?.CustomLicenseTextPaint))
        {
            return Result.NotCondition;
        }

        var lower = text.ToLowerInvariant();
        return Tables.Rows<CustomPlateWordDataTable>().Any(w => lower.Contains(w.Key, StringComparison.Ordinal)) ? Result.NotCondition : Result.Success;
    }

    /// <summary>A part is free when it is not given by a message and costs nothing; otherwise the player must own it.</summary>
    public static bool Usable(int serialNo, byte unlockType, int unlockValue, List<int>? owned) =>
        ((UnlockType)unlockType != UnlockType.Message && unlockValue == 0) || owned?.Contains(serialNo) == true;
}
