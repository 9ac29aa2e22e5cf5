using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The lobby's menu: the notice board, the friends list, the mailbox, the options and the quit question, with badges
/// for news, waiting friend requests and unread mail. The entries whose screens are not built yet (support, credits)
/// stay disabled.
/// Presses while the popup animates are ignored.
/// </summary>
public sealed partial class UIPopupExtraMenu : UIPopupBase
{
    /// <summary>The friends list popup, opened by its name (the social screens build on the lobby, not under it).</summary>
    public const string FriendsListPopup = "UIPopupFriendsList";

    public View? view;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (view is not { } v)
        {
            return;
        }

        v._support.btn?.SetEnableObject(false);
        v._support.mark?.SetActive(false);

        v._guide.mark?.SetActive(PlmEngineHelper.IsNewNoticeBoard);
        var player = UserData.Instance;
        v._mail.mark?.SetActive(player.MailList.Any(m => !m.IsRead));
        v._friends.mark?.SetActive(player.GetFriendList(Protocol.Records.Enums.FriendType.Received).Count > 0);
    }

    /// <summary>The friends list opens over the menu, which stays behind it.</summary>
    public void OnClickFriends() => Guarded(view?._friends, () => UIPopupManager.Instance.Show<UIPopupBase>(FriendsListPopup, null));

    public void OnClickGuide() => Guarded(view?._guide, () =>
    {
        view?._guide.mark?.SetActive(false);
        UIPopupWrapper.ShowNoticeBoard();
        EscapeClose();
    });

    /// <summary>The mailbox: every popup closes and the page changes.</summary>
    public void OnClickMail() => Guarded(view?._mail, () =>
    {
        UIPopupManager.Instance.HideAll();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Mailbox);
    });

    /// <summary>Reports start from the last recorded races: the menu closes and their list opens.</summary>
    public void OnClickReport() => Guarded(view?._report, () =>
    {
        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupAccusationLastGameList>();
    });

    public void OnClickOptions() => Guarded(view?._options, () =>
    {
        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupOptions>();
    });

    /// <summary>Asks first; OK quits the game, cancel leaves the menu open.</summary>
    public void OnClickExit()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        UIPopupWrapper.ShowMessagePopup("Application_Quit".L10N(), Application.Quit, () => { });
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is not { } v)
        {
            return;
        }

        v._guide.btn?.onClick.AddListener(OnClickGuide);
        v._friends.btn?.onClick.AddListener(OnClickFriends);
        v._mail.btn?.onClick.AddListener(OnClickMail);
        v._options.btn?.onClick.AddListener(OnClickOptions);
        v._report.btn?.onClick.AddListener(OnClickReport);
        v._exitBtn?.OnClick.AddListener(OnClickExit);
    }

    private void Guarded(ExtraButton? button, Action action)
    {
        if (IsPlayingAnimation() || button?.btn is { IsDisabled: true })
        {
            return;
        }

        action();
    }

    /// <summary>A menu entry and its badge.</summary>
    [Serializable]
    public sealed class ExtraButton
    {
        public UIActivateControllButton? btn;

        public GameObject? mark;
    }
}
