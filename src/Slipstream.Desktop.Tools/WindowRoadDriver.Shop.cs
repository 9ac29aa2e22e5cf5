using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>The steps the shop's roads share: a tab opened and settled, a product bought on its purchase popup, the
/// received-items popup pressed through, the race pass opened.</summary>
public abstract partial class WindowRoadDriver<TStep>
{
    /// <summary>Where the received-items popup now up was first seen, and whether its picture was taken.</summary>
    private UIPopupReceiveItem? _received;
    private long _receivedFrame;
    private float _receivedTime;
    private bool _receivedShot;

    /// <summary>The silver the player holds.</summary>
    protected static long? Silver => UserData.Instance.UserInfo?.Currency?.Silver;

    /// <summary>The shop page's button of the tab, or null off the shop page.</summary>
    protected static Component? ShopTab(HUDLobby hud, ShopCategoryType tab) =>
        Page<UIShopPage>(hud)?._categoryTabBtnList is { } tabs && (int)tab < tabs.Count ? tabs[(int)tab] : null;

    /// <summary>Clicks the shop's tab, then goes on to the step.</summary>
    protected void ClickShopTab(HUDLobby hud, ShopCategoryType tab, TStep next, string what) => Click(ShopTab(hud, tab), next, what);

    /// <summary>The shop page once it shows the tab and the step has lasted <paramref name="settleFrames"/> (its cells laid
    /// out), else null.</summary>
    protected UIShopPage? OnShopTab(HUDLobby hud, ShopCategoryType tab, int settleFrames) =>
        Lasted(settleFrames) && Page<UIShopPage>(hud) is { } page && page.CurShopType == tab ? page : null;

    /// <summary>Once the purchase popup is up, able to buy, and the step has lasted <paramref name="settleFrames"/>: takes
    /// its picture when one is named, prints what <paramref name="read"/> reads off it, clicks buy and goes on to the step;
    /// true when it did.</summary>
    protected bool Buy(int settleFrames, TStep next, string what, string? shot = null, Func<UIPopupShopBuy, string>? read = null)
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupShopBuy>() is not { CanBuy: true } buy || !Lasted(settleFrames))
        {
            return false;
        }

        if (shot is not null)
        {
            Shoot(shot);
        }

        if (read is not null)
        {
            Say(read(buy));
        }

        Click(buy.view?._buyBtn, next, what);
        return true;
    }

    /// <summary>
    /// Presses through the received-items popup an answer opens (Open on a box, Next on a prize, OK on the list), each
    /// press once the popup has stood <paramref name="settleFrames"/> since it opened (the answer opens it late in the
    /// step, and its first frames are not laid out yet) and the step has lasted as long; the popup's picture, when one is
    /// named, is taken once an opening before the first press. True once no such popup stands and the step has lasted
    /// the frames: the touch block the road waits behind stays up until the answer came.
    /// </summary>
    protected bool PressThroughReceived(int settleFrames, string? shot = null)
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() is not { } received)
        {
            _received = null;
            return Lasted(settleFrames);
        }

        if (!ReferenceEquals(received, _received))
        {
            _received = received;
            _receivedFrame = _frame;
            _receivedTime = Time.UnscaledTime;
            _receivedShot = false;
        }

        var open = _frame - _receivedFrame >= Math.Min(settleFrames, 3) && Time.UnscaledTime - _receivedTime >= settleFrames / 60f;
        if (!open || !Lasted(settleFrames) || received.view is null)
        {
            return false;
        }

        if (shot is not null && !_receivedShot)
        {
            _receivedShot = true;
            Shoot(shot);
        }

        PressOnReceived(received);
        return false;
    }

    /// <summary>The race pass once it is up, initialised, and the step has lasted <paramref name="settleFrames"/>, else
    /// null; the pass announcement a season's first opening shows over it is closed with Escape first, the step kept.</summary>
    protected UIPopupRacePass? RacePassShown(int settleFrames)
    {
        if (UIPopupManager.IsPopupOpenSafe<UIPopupPurchaseRacePass>())
        {
            if (Lasted(settleFrames))
            {
                Escape(Current);
            }

            return null;
        }

        return UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>() is { WasInitialized: true } pass && Lasted(settleFrames) ? pass : null;
    }
}
