using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    /// <summary>
    /// The event popups due at this visit, one after the other: the lobby is asked for its race events and its event
    /// history; then the notices, the reward events and the shop offers the event kinds offer are shown in that order,
    /// each opening when the one before closed. A notice shows once a day when it says so, else once at all; a reward
    /// event each visit it runs; a shop offer once a day when it says so. The step ends when none is left and none is up
    /// (a refused or unanswered history ends the wait as an answer would, with what the player already has).
    /// </summary>
    private sealed class EventOpenPopupCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private readonly Queue<EventExposure> _eventPrefsQ = [];

        private bool _isWaitingResponse;

        public override void Check()
        {
            _isWaitingResponse = true;
            _eventPrefsQ.Clear();
            var network = NetworkManager.Instance;
            // The race events' answer is its handler's alone (the race-event page reads what it stores).
            network.Request(new RequestEventRaceInfo(), withoutUI: true);
            if (!network.Request(new RequestEventHistory(), OnHistory, OnHistory, withoutUI: true))
            {
                OnHistory(null);
            }
        }

        public override bool WaitsOnLobby => _isWaitingResponse;

        /// <summary>The history never came: its request is given up (a late answer reaches no screen) and the popups
        /// due by what the player already has follow.</summary>
        public override void GiveUp()
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseEventHistory);
            OnHistory(null);
        }

        public override bool CheckEnd()
        {
            if (_isWaitingResponse || _eventPrefsQ.Count > 0)
            {
                return false;
            }

            var popups = UIPopupManager.Instance;
            return !popups.IsPopupOpen<UIPopupEventNoti>() && !popups.IsPopupOpen<UIPopupEventReward>() && !popups.IsPopupOpen<Shop.UIPopupEventShop>();
        }

        private void OnHistory(ResponseEventHistory? answer)
        {
            // An answer that comes after the page was left opens nothing over another page.
            if (!_isWaitingResponse || _parent._runningCheck != _checkListType)
            {
                _isWaitingResponse = false;
                return;
            }

            _isWaitingResponse = false;
            RegistEventQueue();
            OnNext();
        }

        private void RegistEventQueue()
        {
            _eventPrefsQ.Clear();
            var events = EventManager.Instance;
            foreach (var list in new[] { events.noticeEvent?.GetExposurePopup(), events.rewardEvent?.GetExposurePopup(), events.shopEvent?.GetExposurePopup() })
            {
                foreach (var record in list ?? [])
                {
                    _eventPrefsQ.Enqueue(record);
                }
            }
        }

        /// <summary>Takes records off the queue until one opens its popup (whose close comes back here).</summary>
        private void OnNext()
        {
            while (_eventPrefsQ.TryDequeue(out var record))
            {
                var data = EventPopupData.Of(record);
                switch (record.EventType)
                {
                    case EventExposure.Kind.Notices when data is not null && (data.ClientDayOnce ? !record.TodayExposed : record.ExposeDate == 0):
                        UIPopupManager.Instance.Show<UIPopupEventNoti>(new UIPopupEventNoti.UIPopupEventNotiParam { EventPrefsData = record, CallbackClosePopup = OnNext });
                        return;
                    case EventExposure.Kind.RewardEvent when data is not null && !(data.ClientDayOnce && record.TodayExposed):
                        UIPopupManager.Instance.Show<UIPopupEventReward>(new UIPopupEventReward.UIPopupEventRewardParam { EventPrefsData = record, CallbackClosePopup = OnNext });
                        return;
                    case EventExposure.Kind.ShopEvent when tryShowEventShopIfValid(record):
                        return;
                }
            }
        }

        /// <summary>A shop offer's popup when its product can be sold now; any fault is logged and the next record tried.</summary>
        private bool tryShowEventShopIfValid(EventExposure record)
        {
            try
            {
                if (UserData.Instance.Events.FindShopEvent(record.SerialNo) is not { } shopEvent)
                {
                    throw new InvalidOperationException("EventPrefsData.GetEventData is null");
                }

                var info = shopEvent.Data;
                if (shopEvent.ClientDayOnce && record.TodayExposed)
                {
                    return false;
                }

                if (Tables.Row<ProductDataTable>(info.ProductNo) is not { } product)
                {
                    throw new InvalidOperationException("ProductTabel is null : Pno=" + info.ProductNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                if ((MoneyType)product.MoneyType == MoneyType.IAP)
                {
                    if (!Services.Purchase.IAPManager.Instance.IsDone)
                    {
                        throw new InvalidOperationException("IAP not initialized yet");
                    }

                    if (Tables.Row<InAppProductDataTable>(info.ProductNo) is null)
                    {
                        throw new InvalidOperationException("InAppProductTabel is null : Pno=" + info.ProductNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                }

                var popup = UIPopupManager.Instance.Show<Shop.UIPopupEventShop>(new Shop.UIPopupEventShop.UIPopupEventShopParam { EventPrefsData = record });
                if (popup is null)
                {
                    return false;
                }

                popup.HideCallBack = OnNext;
                return true;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return false;
            }
        }
    }
}
