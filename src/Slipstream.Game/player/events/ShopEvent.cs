namespace Slipstream.Game.Player.Events;

/// <summary>The lobby's shop offers: their popup history follows the player's shop-event list, each offer until its
/// record's expiry.</summary>
public sealed class ShopEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.ShopEvent)
{
    public override void Initialize() => ReadEventHistoryFromPrefas();

    public override void Refresh()
    {
        if (UserData.Instance.Events.ShopEventHistory.Count > 0)
        {
            SyncWith(Listed(), removeMissing: false);
        }
    }

    public void SyncWithServerData() => SyncWith(Listed(), removeMissing: true);

    private static IEnumerable<(int, DateTime, DateTime)> Listed() =>
        UserData.Instance.Events.ShopEventHistory.Where(s => s.ShopDataInfo is not null).Select(s => (s.EventShopNo, s.ShopDataInfo!.StartDate, s.ExpiredDate));
}
