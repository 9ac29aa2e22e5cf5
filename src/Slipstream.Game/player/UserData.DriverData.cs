using System.Globalization;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// The client's record of one driver the player owns or may see. Its waits run on the device's UTC clock:
    /// <see cref="RecieveTime"/> is when the running wait of <c>DriverInfo.RemainTick</c> began.
    /// </summary>
    public sealed class DriverData
    {
        public int DriverNo { get; set; }

        /// <summary>The account record's own entry for an owned driver; a zeroed one otherwise.</summary>
        public DriverInfo DriverInfo { get; set; } = new();

        public NFTDriverInfo? NFTDriverInfo { get; set; }

        public DateTime RecieveTime { get; set; } = DateTime.MinValue;

        /// <summary>The full wait: the row's cool time for Charge and UnExposed drivers, zero otherwise.</summary>
        public TimeSpan CoolTime { get; set; }

        public DriverDataTable? DriverDataTable { get; set; }

        public NFTInfoDataTable? NFTDataTable { get; set; }

        public List<int> SkinList { get; } = [];

        public bool HasSkin => SkinList.Count > 0;

        public int PFPCode => NFTDriverInfo?.Code ?? -1;

        public int SkillNo => NFTDriverInfo?.SkillDriverSN ?? 0;

        /// <summary>Time left of the running wait: its length minus the time since it began.</summary>
        private TimeSpan Left => TimeSpan.FromTicks(DriverInfo.RemainTick) - (PlayerLinks.Current.DeviceUtcNow - RecieveTime);

        public bool IsUnlocked() => NFTDriverInfo is not null || PlayerLinks.Current.IsUnlockedDriver(DriverNo) || HasSkin;

        /// <summary>Whether the driver may race now; a finished wait is taken in on the way (a Charge driver gets its race back).</summary>
        public bool IsValid()
        {
            if (!IsUnlocked())
            {
                return false;
            }

            if (DriverInfo.Count > 0)
            {
                return true;
            }

            if (CoolTime == TimeSpan.Zero)
            {
                return false;
            }

            var visible = GetVisibleType();
            if (visible is not (DriverVisibleType.Charge or DriverVisibleType.UnExposed))
            {
                return false;
            }

            if (PlayerLinks.Current.DeviceUtcNow - RecieveTime < TimeSpan.FromTicks(DriverInfo.RemainTick))
            {
                return false;
            }

            DriverInfo.RemainTick = 0;
            RecieveTime = DateTime.MinValue;
            if (visible == DriverVisibleType.Charge)
            {
                DriverInfo.Count++;
            }

            return DriverInfo.Count > 0;
        }

        /// <summary>The row's visible type; an unexposed driver with a skin counts as Normal.</summary>
        public DriverVisibleType GetVisibleType()
        {
            var type = (DriverVisibleType)(DriverDataTable?.VisibleType ?? (byte)DriverVisibleType.Normal);
            return type == DriverVisibleType.UnExposed && HasSkin ? DriverVisibleType.Normal : type;
        }

        /// <summary>An unexposed driver without a skin whose time is over. Changes nothing.</summary>
        public bool IsRemove() =>
            !HasSkin && GetVisibleType() == DriverVisibleType.UnExposed && DriverInfo.Count <= 0 && CoolTime != TimeSpan.Zero
            && PlayerLinks.Current.DeviceUtcNow - RecieveTime >= TimeSpan.FromTicks(DriverInfo.RemainTick);

        public bool IsFirstNFT() => NFTDriverInfo is { Stats: { Length: > 0 } stats } && stats[0] == 0;

        public bool IsNFT() => DriverDataTable?.NftType is > 0;

        public int GetRemainCount() => Math.Max(0, DriverInfo.Count);

        public float GetRemainRate() =>
            CoolTime != TimeSpan.Zero && DriverInfo.Count < 1 && Left is var left && left >= TimeSpan.Zero
                ? (float)((double)left.Ticks / CoolTime.Ticks)
                : 0f;

        public string GetRemainTimeText() =>
            CoolTime != TimeSpan.Zero && DriverInfo.Count < 1 && Left is var left && left >= TimeSpan.Zero
                ? TimeText(left + TimeSpan.FromSeconds(1))
                : "";

        public float GetVisibleRemainRate()
        {
            var left = Left;
            if (DriverInfo.RemainTick == 0 || left < TimeSpan.Zero)
            {
                return 0f;
            }

            var rate = (float)(1.0 - ((double)left.Ticks / DriverInfo.RemainTick));
            return Math.Clamp(rate, 0f, 1f);
        }

        public string GetRemoveTimeText() =>
            GetVisibleType() is DriverVisibleType.UnExposed or DriverVisibleType.LvLock && Left is var left && left >= TimeSpan.Zero
                ? TimeText(left + TimeSpan.FromSeconds(1))
                : "";

        /// <summary>A stat: the NFT's drawn value when it has NFT info with a code, else the row's.</summary>
        public int GetStat(DriverStatType statType)
        {
            var index = (int)statType;
            if (index is < 0 or > 5)
            {
                return 0;
            }

            if (NFTDriverInfo is { Code: >= 0, Stats: { } stats } && index < stats.Length)
            {
                return stats[index];
            }

            if (DriverDataTable is not { } row)
            {
                return 0;
            }

            return statType switch
            {
                DriverStatType.Bold => row.DriverStatBold,
                DriverStatType.Endurance => row.DriverStatEndu,
                DriverStatType.Agility => row.DriverStatAgility,
                DriverStatType.Passion => row.DriverStatPassion,
                DriverStatType.Fatness => row.DriverStatFat,
                _ => row.DriverStatPhysical,
            };
        }

        public void SetStat(byte[] stats)
        {
            if (NFTDriverInfo is { } nft)
            {
                nft.Stats = stats;
            }
        }

        /// <summary>The worn costumes, five slots (the record's own list, made empty on first use).</summary>
        public List<int> GetCostumes() => DriverInfo.Costume ??= [0, 0, 0, 0, 0];

        /// <summary>"1d 3h", "2h 0m", "4m 7s" or "9s".</summary>
        public static string TimeText(TimeSpan t)
        {
            var c = CultureInfo.InvariantCulture;
            if (t.Days >= 1)
            {
                return string.Create(c, $"{t.Days}d {t.Hours}h");
            }

            if (t.Hours == 0)
            {
                return t.Minutes >= 1 ? string.Create(c, $"{t.Minutes}m {t.Seconds}s") : string.Create(c, $"{t.Seconds}s");
            }

            return string.Create(c, $"{t.Hours}h {t.Minutes}m");
        }
    }
}
