using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Pages;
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

    /// <summary>Real seconds the race pass may show nothing after a press before the road reads the press as not taken.</summary>
    private const float PassPressSeconds = 3f;

    /// <summary>Presses of the race pass button a visit makes before it leaves the stuck step to say so.</summary>
    private const int PassPresses = 3;

    /// <summary>Whether the race pass was asked of the lobby since the last press of its button, and the presses made.</summary>
    private bool _passAsked;
    private bool _passAnswerSaid;
    private int _passPresses;
    private bool _passWatched;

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

    /// <summary>Clicks the shop's race pass button, then goes on to the step; from then on the road hears whether the press
    /// asked the lobby for the pass.</summary>
    protected void ClickRacePass(HUDLobby hud, TStep next)
    {
        if (!_passWatched)
        {
            _passWatched = true;
            NetworkManager.Instance.PacketSent += packet => _passAsked |= packet is RequestRacePassRefresh;
        }

        _passAsked = false;
        _passAnswerSaid = false;
        _passPresses++;
        Click(Page<UIShopPage>(hud)?._racePassBtn, next, "the race pass");
    }

    /// <summary>
    /// After a press of the race pass button that showed nothing: true (the road presses again, as a player who saw
    /// nothing happen would) once the shop has stood bare for <see cref="PassPressSeconds"/> and the press asked nothing
    /// of the lobby, a few presses at most. A press that asked the lobby and whose answer opened nothing is said once and
    /// not pressed again: that is the game's fault, and the step's stuck line follows it.
    /// </summary>
    protected bool RacePassPressLost(HUDLobby hud)
    {
        if (UIPopupManager.Instance.IsPopupOpenedAny(includeAny_: true) || !Settled(hud, LobbyPageType.Shop) || !Lasted((int)(PassPressSeconds * 60)))
        {
            return false;
        }

        if (_passAsked)
        {
            if (!_passAnswerSaid)
            {
                _passAnswerSaid = true;
                Say("the race pass was asked of the lobby and its answer opened nothing");
            }

            return false;
        }

        if (_passPresses >= PassPresses)
        {
            return false;
        }

        Say($"the race pass took no press (nothing was asked of the lobby in {PassPressSeconds:0} s): pressed again");
        return true;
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
