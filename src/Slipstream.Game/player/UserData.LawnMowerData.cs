/*
 * Works out what state an owned kart is in from its account record, its table row and the server's
 * clock, and edits its looks. GetState is the base: the unlock, fuelling, ratio and race checks
 * all start from it, and it stores nothing, so the answer can change between two calls.
 * UpdateDataValue is what writes an ended refuelling back into the record, so it has to be called
 * for a kart to leave that state. The Apply, Reset and decal methods change the looks reached
 * through LawnMowerInfo, with bumpers and accessories sharing one mount-swapping routine.
 */
using System.Globalization;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// The client's record of one kart (lawn mower) the player owns or may see, keyed by (serial number, NFT
    /// code). Its periods run on the server's clock.
    /// </summary>
    public sealed class LawnMowerData
    {
        /// <summary>Never owned (also <see cref="None"/>), expired, within a rental period, without fuel, refuelling, fuelled.</summary>
        public enum State
        {
            /// <summary>
            /// The numeric order matters: IsUnlock tests for UsingLimit or higher, so a new state's
            /// value decides whether it counts as unlocked. None and NaverHad are both 0 and cannot
            /// be told apart.
            /// </summary>
            None = 0,
            NaverHad = 0,
            Expired = 1,
            UsingLimit = 2,
            NoFuel = 3,
            ChargingFuel = 4,
            UsingFuel = 5,
        }

        public int LawnMowerNo { get; set; }

        public int NftCode { get; set; } = -1;

        /// <summary>The account record's own entry for an owned kart; a default one otherwise.</summary>
        public KartInfo LawnMowerInfo { get; set; } = new();

        public KartDataTable? LawnMowerDataTable { get; set; }

        /// <summary>
        /// Must match the key in the account's KartInfoList, or GetState reports the kart as never
        /// owned.
        /// </summary>
        public (int, int) Key => (LawnMowerNo, NftCode);

        private static DateTime Now => PlayerLinks.Current.ServerUtcNow;

        /// <summary>
        /// Fetched from LawnMowerInfo on each use, so after that record is replaced, later edits go
        /// to the new record's looks.
        /// </summary>
        private KartLooksInfo Looks => LawnMowerInfo.GetKartLooksInfo();

        /// <summary>
        /// Tests in a fixed order: ownership, running rental, period type, then fuel. Ownership is
        /// looked up in the account's list, not in LawnMowerInfo, which holds a default record for
        /// a kart the player does not own.
        /// </summary>
        public State GetState()
        {
            if (Instance.UserInfo?.KartInfoList is not { } owned || !owned.ContainsKey(Key))
            {
                return State.NaverHad;
            }

            var info = LawnMowerInfo;
            // Comes before the period type, so an end date in the future gives UsingLimit even on
            // an unlimited kart, and fuel is not looked at.
            if (info.ExpiredDate > Now)
            {
                return State.UsingLimit;
            }

            // No time is left here, so a kart that is not unlimited has expired, also when its end
            // date is DateTime.MinValue.
            if (info.KartPeriodType != KartPeriodType.Unlimited)
            {
                return State.Expired;
            }

            // The refuelling flag wins over the amount: a kart with 0 fuel that is being refuelled
            // is ChargingFuel, not NoFuel.
            return info.FuelCharge ? State.ChargingFuel : info.Fuel < 1 ? State.NoFuel : State.UsingFuel;
        }

        public bool IsUnlock() => GetState() >= State.UsingLimit;

        /// <summary>
        /// The "or" belongs to the pattern, so the flag and tank tests apply to both states. With a
        /// tank of 10, fuel 0 or 9 can be refuelled and 10 cannot.
        /// </summary>
        public bool CanFueling() =>
            GetState() is State.NoFuel or State.UsingFuel && !LawnMowerInfo.FuelCharge && LawnMowerInfo.Fuel < FuelAmount;

        /// <summary>
        /// States that do not run on fuel give 1, a full gauge; 3 fuel in a tank of 4 gives 0.75.
        /// </summary>
        public float GetFuelRatio() => GetState() is State.NoFuel or State.ChargingFuel or State.UsingFuel ? (float)LawnMowerInfo.Fuel / FuelAmount : 1f;

        public bool CanDecorate() => true;

        /// <summary>Applies the time-outs: a rental that ended loses its end date; a refuelling that ended fills the tank. True when something changed.</summary>
        public bool UpdateDataValue()
        {
            var now = Now;
            var info = LawnMowerInfo;
            switch (GetState())
            {
                case State.UsingLimit when info.ExpiredDate - now <= TimeSpan.Zero:
                    info.ExpiredDate = DateTime.MinValue;
                    return true;
                // GetState looks only at the flag, so a kart past its FuelDate stays ChargingFuel
                // until this step clears it. Filling the tank in the same step makes the next
                // state UsingFuel when the table's tank size is 1 or more.
                case State.ChargingFuel when info.FuelDate - now <= TimeSpan.Zero:
                    info.FuelCharge = false;
                    info.Fuel = FuelAmount;
                    info.FuelDate = DateTime.MinValue;
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>The gauge value (-1 when it has none) and text of a state; false when the state shows nothing now.</summary>
        public bool TryGetDataValue(State state, out float rateValue, out string valueToString)
        {
            rateValue = -1f;
            valueToString = "";
            var now = Now;
            // Goes by the state passed in, not by GetState, so the caller has to pass the one that
            // applies.
            switch (state)
            {
                case State.UsingLimit:
                {
                    var left = LawnMowerInfo.ExpiredDate - now;
                    if (left <= TimeSpan.Zero)
                    {
                        return false;
                    }

                    // The added second keeps the last moments from showing as nothing left: 0.4
                    // seconds is formatted as 1.4. The gauge value stays -1 because a rental has
                    // none.
                    valueToString = LeftText(left + TimeSpan.FromSeconds(1));
                    return true;
                }

                case State.NoFuel:
                    rateValue = 0f;
                    valueToString = "0%";
                    return true;
                case State.ChargingFuel:
                {
                    var left = LawnMowerInfo.FuelDate - now;
                    if (left <= TimeSpan.Zero)
                    {
                        return false;
                    }

                    left += TimeSpan.FromSeconds(1);
                    // The full wait is the missing fuel times FuelPrice, taken as minutes per
                    // unit. With a tank of 10, 4 fuel and a price of 2 it is 12 minutes, or 720
                    // seconds; with 180 seconds left the gauge shows 1 - 180/720 = 0.75.
                    var full = TimeSpan.FromMinutes((double)(FuelAmount - LawnMowerInfo.Fuel) * (LawnMowerDataTable?.FuelPrice ?? 0));
                    rateValue = (float)(1.0 - (left.TotalSeconds / full.TotalSeconds));
                    valueToString = LeftText(left);
                    return true;
                }

                case State.UsingFuel:
                    rateValue = (float)LawnMowerInfo.Fuel / FuelAmount;
                    valueToString = (rateValue * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>May race now: within a rental that has not ended, or fuelled.</summary>
        public bool IsValid() => GetState() switch
        {
            State.UsingLimit => LawnMowerInfo.ExpiredDate >= Now,
            State.UsingFuel => LawnMowerInfo.Fuel > 0,
            _ => false,
        };

        /// <summary>A hidden kart whose rental has ended.</summary>
        public bool IsRemove() =>
            LawnMowerDataTable?.UnlockType == (byte)UnlockType.Hidden && LawnMowerInfo.KartPeriodType != KartPeriodType.Unlimited && LawnMowerInfo.ExpiredDate <= Now;

        public void ApplyPaint(uint paint) => Looks.Paint = paint;

        public void ApplyTire(int tireSerialNo) => Looks.TireSerialNo = tireSerialNo;

        public void ApplyFlag((NFTType, int) flag) => Looks.Flag = flag;

        public void ResetFlag() => Looks.Flag = (NFTType.None, 0);

        public void ApplyLicensePlate((LicensePlateType, int) plate) => Looks.LicensePlate = plate;

        public void ApplyHorn(int hornNo) => Looks.Horn = hornNo;

        public void ResetHorn() => Looks.Horn = 0;

        /// <summary>
        /// Creates the list on first use. A bumper already on the base mount keeps its own serial
        /// number; bumperSerialNo is used only for a new one, or as 0 to remove.
        /// </summary>
        public void ApplyBumper(byte baseMountNo, byte targetMountNo, int bumperSerialNo) =>
            MoveOnMounts(Looks.BumperInfos ??= [], b => b.MountNo, (b, m) => b.MountNo = m, () => new BumperInfo { SerialNo = bumperSerialNo, MountNo = baseMountNo }, baseMountNo, targetMountNo, bumperSerialNo);

        public void ResetBumper() => Looks.BumperInfos?.Clear();

        public void ApplyAccessory(byte baseMountNo, byte targetMountNo, int accSerialNo) =>
            MoveOnMounts(Looks.AccessoryInfos ??= [], a => a.MountNo, (a, m) => a.MountNo = m, () => new AccessoryInfo { SerialNo = accSerialNo, MountNo = baseMountNo }, baseMountNo, targetMountNo, accSerialNo);

        public void ResetAccessory() => Looks.AccessoryInfos?.Clear();

        public void AddDecal(DecalInfo decalInfo) => (Looks.DecalInfos ??= []).Add(decalInfo);

        /// <summary>Takes the decal at <paramref name="index"/> out and puts the new one last.</summary>
        public void ModifyDecal(byte index, DecalInfo decalInfo)
        {
            // Later decals move down one place, so indexes held by the caller go stale: replacing
            // index 0 of A, B, C with D leaves B, C, D. An index outside the list throws.
            var decals = Looks.DecalInfos ??= [];
            decals.RemoveAt(index);
            decals.Add(decalInfo);
        }

        /// <summary>
        /// Does nothing without a list, but throws when the index is outside an existing one.
        /// </summary>
        public void DeleteDecal(byte index) => Looks.DecalInfos?.RemoveAt(index);

        public void ResetDecal() => Looks.DecalInfos?.Clear();

        private int FuelAmount => LawnMowerDataTable?.FuelAmount ?? 0;

        private static string LeftText(TimeSpan left) =>
            string.Format(CultureInfo.InvariantCulture, "{0} {1}", TimeManager.GetRemainTimeStr(left.Ticks, "", false), LocalizationManager.Instance.Localization("Time_Left"));

        /// <summary>A part on <paramref name="from"/> moves to <paramref name="to"/> (made there first when missing) and the
        /// part on <paramref name="to"/> takes its place; serial number 0 removes the part on <paramref name="from"/>.</summary>
        private static void MoveOnMounts<T>(List<T> parts, Func<T, byte> mountOf, Action<T, byte> setMount, Func<T> make, byte from, byte to, int serialNo)
            where T : class
        {
            // Both parts are found before either moves; after the move two parts would share the
            // mount and the search could return the wrong one. With A on 1 and B on 2, moving 1 to
            // 2 leaves A on 2 and B on 1.
            var moving = parts.FirstOrDefault(p => mountOf(p) == from);
            var target = parts.FirstOrDefault(p => mountOf(p) == to);
            if (serialNo == 0)
            {
                if (moving is not null)
                {
                    parts.Remove(moving);
                }

                return;
            }

            if (moving is null)
            {
                moving = make();
                parts.Add(moving);
            }

            setMount(moving, to);
            // When from and to are the same mount, both searches find the same part, and there is
            // nothing to swap.
            if (target is not null && !ReferenceEquals(target, moving))
            {
                setMount(target, from);
            }
        }
    }
}
