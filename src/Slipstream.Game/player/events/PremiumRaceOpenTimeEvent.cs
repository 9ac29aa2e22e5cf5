using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// Announces premium races opening. Once the race pass is open to the player, a coming premium season arms a look at
/// its start; in a running season each premium race arms its next daily opening, at which the rolling message names
/// the race, or, while it is open, a look at its close. The home page tries again while nothing is armed.
/// </summary>
public sealed class PremiumRaceOpenTimeEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.PremiumRaceOpenTimeEvent)
{
    public const string PREMIUMRACE_OPEN_ROLLING_MESSAGE = "PremiumRace_Open_Rolling_Message";

    /// <summary>The timer id of the look at a coming season's start (the races' own ids are their places in the table).</summary>
    public const int SeasonStartId = 100;

    private bool _isRegisterTimeWatch;

    /// <summary>Whether a timer is armed.</summary>
    public bool IsRegisterTimeWatch => _isRegisterTimeWatch;

    public override void Initialize()
    {
        _isRegisterTimeWatch = false;
        Register();
    }

    public override void Refresh()
    {
        if (!_isRegisterTimeWatch)
        {
            Register();
        }
    }

    /// <summary>Arms the next look or announcement by the premium schedule at the lobby's time.</summary>
    public void Register()
    {
        if (!UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.RacePass))
        {
            _isRegisterTimeWatch = false;
            return;
        }

        var now = LobbyNow;
        if (!ExtensionFunctions.TryGetCurrentRaceScheduleDate(Tables.List<RacePremiumScheduleDataTable_List>(), out var season, out var begin, out _, out _))
        {
            return;
        }

        if (season == PeriodState.Before)
        {
            TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, SeasonStartId, TimeManager.InvokeWaitType.Immediately, begin, Register);
            _isRegisterTimeWatch = true;
            return;
        }

        var armed = false;
        var races = ExtensionFunctions.GetPremiumRaceDataTableList(Tables.List<RaceDataTable_List>());
        for (var i = 0; i < races.Count; i++)
        {
            var race = races[i];
            if (!ExtensionFunctions.TryGetRaceOpenTime(race, now, out var state, out var opens, out var closes))
            {
                continue;
            }

            if (state == PeriodState.Before)
            {
                TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, i, TimeManager.InvokeWaitType.Immediately, opens, () => Announce(race));
                armed = true;
            }
            else if (state == PeriodState.InPeriod)
            {
                TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, i, TimeManager.InvokeWaitType.Immediately, closes, Register);
                armed = true;
            }
        }

        _isRegisterTimeWatch = armed;
    }

    /// <summary>The rolling message naming the race that opens now, for the constants' count and minutes.</summary>
    public static NotifyRollingMessage OpeningMessage(RaceDataTable race, DateTime now)
    {
        var constants = ConstantManager.Instance;
        var interval = constants.GetConstant<int>(ConstantType.PremiumRaceOpenRollingIntervalCount);
        return new NotifyRollingMessage
        {
            Message = string.Format(CultureInfo.InvariantCulture, PREMIUMRACE_OPEN_ROLLING_MESSAGE.L10N(), race.Name.L10N()),
            Interval = (byte)Math.Clamp(interval, byte.MinValue, byte.MaxValue),
            EndDate = now.AddMinutes(constants.GetConstant<int>(ConstantType.PremiumRaceOpenRollingEndTime)),
        };
    }

    private static void Announce(RaceDataTable race) => Screens.ShowRolling(OpeningMessage(race, LobbyNow));

    private static DateTime LobbyNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
}
