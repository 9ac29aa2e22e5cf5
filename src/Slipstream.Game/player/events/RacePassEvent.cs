using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// The race pass's season: every day at the lobby's midnight the pass is asked for again; on the home page a pass
/// still in its season arms a look at its end, one out of it is asked for at once. When the answer has been stored the
/// home page and the open race pass popups redraw, and the refresh that asked is armed again.
/// </summary>
public sealed class RacePassEvent : BaseEvent
{
    public const string SEASON_END_MESSAGE = "RacePass_SeasonEnd";

    /// <summary>Which refresh is awaited.</summary>
    public enum SubEventType
    {
        None = 0,
        Season = 1,
        Daily = 2,
    }

    private SubEventType _isRequestEventType;

    // One delegate, so that the daily registry keeps a single entry however often it is armed again.
    private readonly Action _daily;

    public RacePassEvent(EventManager manager) : base(manager, EventManager.EventType.RacePassEvent) => _daily = SendDaily;

    /// <summary>The refresh awaited (None once its answer was handled).</summary>
    public SubEventType RequestEventType => _isRequestEventType;

    /// <summary>Whether the lobby's time lies in the season of the player's pass (false without a pass or its row).</summary>
    public bool IsInSeason =>
        UserData.Instance.UserInfo?.RacePassInfo?.RacePassDataTable is { } row && LobbyNow >= row.StartDate && LobbyNow < row.EndDate;

    public override void Initialize()
    {
        _isRequestEventType = SubEventType.None;
        RegisterDaily();
    }

    public override void Refresh()
    {
        if (UserData.Instance.UserInfo?.RacePassInfo is { IsValidate: true })
        {
            RegisterSeasonEnd();
            return;
        }

        Send(SubEventType.Season);
    }

    /// <summary>The lobby's answer to a refresh is stored in the player's record.</summary>
    public override void CallbackResponseEvent()
    {
        Screens.RedrawHome();
        if (UserData.Instance.UserInfo?.RacePassInfo is { IsValidate: true })
        {
            if (_isRequestEventType == SubEventType.Daily)
            {
                RegisterDaily();
            }
            else if (_isRequestEventType == SubEventType.Season)
            {
                RegisterSeasonEnd();
            }

            Screens.RedrawRacePass();
        }

        _isRequestEventType = SubEventType.None;
    }

    private void RegisterDaily() => TimeManager.Instance.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Lobby, _daily);

    private void SendDaily() => Send(SubEventType.Daily);

    private void Send(SubEventType kind)
    {
        _isRequestEventType = kind;
        NetworkManager.Instance.Request(new RequestRacePassRefresh(), _ => { }, _ => { }, withoutUI: true);
    }

    /// <summary>Arms the look at the season's end: it asks for the pass again and, over an open race pass, says the
    /// season is over.</summary>
    private void RegisterSeasonEnd()
    {
        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        if (pass?.RacePassDataTable is not { } row)
        {
            Debug.Log($"Not Fond Table UserInfo.RacePassInfo.SN: {pass?.SN}");
            return;
        }

        var now = LobbyNow;
        if (now < row.StartDate || now >= row.EndDate)
        {
            return;
        }

        TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, 0, TimeManager.InvokeWaitType.Lobby, row.EndDate.AddSeconds(TimeManager.DATE_INVOKE_OFFSET_BY_SECONDS) - now, SeasonEnded);
    }

    private void SeasonEnded()
    {
        Send(SubEventType.Season);
        if (Screens.IsRacePassOpen)
        {
            Screens.ShowSeasonEnd(SEASON_END_MESSAGE);
        }
    }

    private static DateTime LobbyNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
}
