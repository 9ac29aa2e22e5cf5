using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Shop;

namespace Slipstream.Game.Player.Events;

/// <summary>The lobby's shop offers: their popup history follows the player's shop-event list, each offer until its
/// record's expiry.</summary>
public sealed class ShopEvent : BaseEvent
{
    public const string DAILY_REFRESH_TOAST = "Shop_DailyRefreshMessage_1";

    /// <summary>Whether the reset awaited is the daily one.</summary>
    public enum SubEventType
    {
        None = 0,
        DailyShop = 1,
    }

    private SubEventType _isRequestEventType;

    // One delegate, so that the daily registry keeps a single entry however often it is armed again.
    private readonly Action _daily;

    public ShopEvent(EventManager manager) : base(manager, EventManager.EventType.ShopEvent) => _daily = SendDailyReset;

    /// <summary>The reset awaited (None once its answer was handled).</summary>
    public SubEventType RequestEventType => _isRequestEventType;

    /// <summary>Reads the popup history and arms the daily reset at the lobby's midnight.</summary>
    public override void Initialize()
    {
        ReadEventHistoryFromPrefas();
        _isRequestEventType = SubEventType.None;
        RegisterDailyReset();
    }

    /// <summary>The lobby answered a shop reset, daily or asked for: the daily one is armed again, and in the lobby
    /// the shop page redraws when shown and the toast says the deals were renewed.</summary>
    public override void CallbackResponseEvent()
    {
        if (_isRequestEventType == SubEventType.DailyShop)
        {
            RegisterDailyReset();
        }

        Screens.ShopReset(DAILY_REFRESH_TOAST);
        _isRequestEventType = SubEventType.None;
    }

    private void RegisterDailyReset() => TimeManager.Instance.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Lobby, _daily);

    private void SendDailyReset()
    {
        _isRequestEventType = SubEventType.DailyShop;
        NetworkManager.Instance.Request(new RequestResetShop { IsDailyReset = true }, withoutUI: true);
    }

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
