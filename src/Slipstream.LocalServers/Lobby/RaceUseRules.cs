using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What a finished race uses of the kart and the driver the player raced, booked by the lobby on its own record of the
/// player (the selected kart and driver it stores, never the game's word):
/// <list type="bullet">
/// <item>An unlimited kart (one that races on fuel) uses its "Kart" row's <c>FuelEfficiency</c> units of fuel a race (at
/// least one), never below empty; a rental kart and a kart without a row or a tank use none. A refuel on waiting time
/// whose fill time has passed fills the tank first (the record is refuelling no more), as a refuel request finds it:
/// left refuelling, the kart raced on without using fuel, and every later login showed it refuelling till a time that
/// a run on a faster clock of its own had stamped.</item>
/// <item>A charge driver (the "Driver" row's visible type Charge with a cool time) uses one of its races; when its last
/// race is used its wait starts: the race comes back once the row's <c>CoolTime</c> seconds have passed, and the record
/// sent meanwhile carries the wait left in <see cref="DriverInfo.RemainTick"/>. Every other driver races without count.</item>
/// <item>A kart that cannot race (empty, refuelling) or a driver without a race is refused a match (<see cref="Refusal"/>)
/// and, should a race be booked all the same, uses nothing it was not given.</item>
/// </list>
/// The lobby's answer after the race (<c>ResponseEnterLobby</c>) and its login carry the stored fuel and races.
/// </summary>
public static class RaceUseRules
{
    /// <summary>Books one finished race on <paramref name="info"/> at server time <paramref name="now"/>, a wait that ended first; true when anything changed.</summary>
    public static bool UseRace(UserInfo info, RaceUseRecord record, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(record);
        var used = Refresh(info, record, now);
        if (info.KartInfoList?.GetValueOrDefault(info.UseKartInfo) is { FuelCharge: true } refuelled && refuelled.FuelDate <= now
            && Tables.Row<KartDataTable>(info.UseKartInfo.Item1) is { } full)
        {
            (refuelled.Fuel, refuelled.FuelCharge, refuelled.FuelDate) = (full.FuelAmount, false, DateTime.MinValue);
            used = true;
        }

        if (info.KartInfoList?.GetValueOrDefault(info.UseKartInfo) is { KartPeriodType: KartPeriodType.Unlimited, FuelCharge: false, Fuel: > 0 } kart
            && Tables.Row<KartDataTable>(info.UseKartInfo.Item1) is { FuelAmount: > 0 } row)
        {
            kart.Fuel = Math.Max(0, kart.Fuel - Math.Max(1, row.FuelEfficiency));
            used = true;
        }

        var serial = info.UseDriverSerialNo;
        if (info.DriverInfoList?.GetValueOrDefault(serial) is { Count: > 0 } driver && WaitOf(serial) is { } wait)
        {
            driver.Count--;
            if (driver.Count == 0)
            {
                record.DriverWaitEnds[serial] = now + wait;
                driver.RemainTick = wait.Ticks;
            }

            used = true;
        }

        return used;
    }

    /// <summary>
    /// Gives a waiting driver its race back once its wait has ended and sets every waiting driver's
    /// <see cref="DriverInfo.RemainTick"/> to the wait left at <paramref name="now"/>; true when anything changed.
    /// </summary>
    public static bool Refresh(UserInfo info, RaceUseRecord record, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(record);
        var changed = false;
        foreach (var (serial, end) in record.DriverWaitEnds.ToList())
        {
            if (info.DriverInfoList?.GetValueOrDefault(serial) is not { } driver || driver.Count > 0)
            {
                // A driver bought races meanwhile (or is gone): its wait is over without a race given back.
                record.DriverWaitEnds.Remove(serial);
                changed = true;
                continue;
            }

            var left = end - now;
            if (left <= TimeSpan.Zero)
            {
                record.DriverWaitEnds.Remove(serial);
                (driver.Count, driver.RemainTick) = (1, 0);
                changed = true;
            }
            else if (driver.RemainTick != left.Ticks)
            {
                driver.RemainTick = left.Ticks;
                changed = true;
            }
        }

        return changed;
    }

    /// <summary>
    /// Why the stored player may not race now: <see cref="Result.NotCondition"/> for an unlimited kart with an empty tank
    /// or a refuel still running, or a charge driver with no race left once its wait is counted; success otherwise. The
    /// home page holds such a player back; the lobby checks it again, whatever the game says.
    /// </summary>
    public static Result Refusal(UserInfo info, RaceUseRecord record, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(record);
        Refresh(info, record, now);
        if (info.KartInfoList?.GetValueOrDefault(info.UseKartInfo) is { KartPeriodType: KartPeriodType.Unlimited } kart
            && Tables.Row<KartDataTable>(info.UseKartInfo.Item1) is { FuelAmount: > 0 }
            && (kart.FuelCharge ? kart.FuelDate > now : kart.Fuel <= 0))
        {
            return Result.NotCondition;
        }

        return info.DriverInfoList?.GetValueOrDefault(info.UseDriverSerialNo) is { Count: <= 0 } && WaitOf(info.UseDriverSerialNo) is not null
            ? Result.NotCondition
            : Result.Success;
    }

    /// <summary>The wait a charge driver's race comes back after; null for a driver that races without count.</summary>
    public static TimeSpan? WaitOf(int driver) =>
        Tables.Row<DriverDataTable>(driver) is { CoolTime: > 0 } row && (DriverVisibleType)row.VisibleType == DriverVisibleType.Charge
            ? TimeSpan.FromSeconds(row.CoolTime)
            : null;
}
