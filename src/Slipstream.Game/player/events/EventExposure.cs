namespace Slipstream.Game.Player.Events;

/// <summary>
/// One event's exposure record as the lobby shows it: its serial number, its period in ticks, the date number of its
/// last exposure (year × 10000 + month × 100 + day, 0 = never), its kind, and the popup and board picture it opens
/// and shows.
/// </summary>
public sealed record EventExposure(int SerialNo, long BeginTick, long EndTick, int ExposeDate, EventExposure.Kind EventType, string PrefabName = "", string BoardImage = "")
{
    /// <summary>The kinds of lobby event the banners show.</summary>
    public enum Kind
    {
        None = 0,
        Notices = 4,
        ShopEvent = 6,
        RewardEvent = 7,
    }

    /// <summary>Whether the record was last shown today, by the lobby's date in the device's zone.</summary>
    public bool TodayExposed => ExposeDate != 0 && ExposeDate == BaseEvent.Today;

    /// <summary>Whether the server time lies between the record's begin and end.</summary>
    public bool IsInPeriod(DateTime serverNow) => serverNow.Ticks >= BeginTick && serverNow.Ticks < EndTick;

    /// <summary>The event record behind this exposure among the player's notices or reward events, or none.</summary>
    public UserData.IEventData? GetEventData()
    {
        var player = UserData.Instance;
        return EventType switch
        {
            Kind.Notices when player.Events.FindNoticeEvent(SerialNo) is { NoticeDataInfo: not null } n => new UserData.NoticeEventData(n),
            Kind.RewardEvent when player.Events.FindRewardEvent(SerialNo) is { RewardDataInfo: not null } r => new UserData.RewardEventData(r),
            _ => null,
        };
    }
}
