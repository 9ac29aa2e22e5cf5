namespace Slipstream.Game.Player.Events;

/// <summary>The lobby's notices: their popup history follows the player's notice list.</summary>
public sealed class NoticeEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.Notices)
{
    public override void Initialize() => ReadEventHistoryFromPrefas();

    /// <summary>The home page's refresh takes listed notices in; none leaves the history alone.</summary>
    public override void Refresh()
    {
        if (UserData.Instance.Events.NoticeEventHistory.Count > 0)
        {
            SyncWith(Listed(), removeMissing: false);
        }
    }

    /// <summary>A new notice list: the history keeps only its notices (an empty list empties it), then takes them in.</summary>
    public void SyncWithServerData() => SyncWith(Listed(), removeMissing: true);

    private static IEnumerable<(int, DateTime, DateTime)> Listed() =>
        UserData.Instance.Events.NoticeEventHistory.Select(n => (n.EventNoticeNo, n.NoticeDataInfo!.StartDate, n.NoticeDataInfo.EndDate));
}
