using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>
/// The lobby's menu: the notice board, the friends list, the mailbox, the options, customer support, player reports,
/// the credits, the community links and the quit question, with badges for news, waiting friend requests and unread
/// mail. It is rebuilt from the player's data on every show: support and the links are pressable only with an https
/// address (or one of this machine's pages). Presses while the popup animates are ignored.
/// </summary>
public sealed partial class UIPopupExtraMenu : UIPopupBase, IFriendsMenu
{
    /// <summary>Said when the lobby refuses to deliver the mail.</summary>
    public const string MailFetchFailKey = "Mail_Fetch_Fail";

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

        v._support.btn?.SetEnableObject(IsOpenable(SupportUrl()));
        SetLink(v._discordBtn, PlmEngineHelper.GetDiscordUrl());
        SetLink(v._gitBookBtn, PlmEngineHelper.GetGitBookUrl());
        SetLink(v._twitterBtn, PlmEngineHelper.GetTwitterUrl());

        v._guide.mark?.SetActive(PlmEngineHelper.IsNewNoticeBoard);
        var player = UserData.Instance;
        v._mail.mark?.SetActive(player.Mailbox.ExistNotReadFetchedMail || player.Mailbox.MailList.Any(m => !m.IsRead));
        v._friends.mark?.SetActive(player.Friends.GetFriendList(Protocol.Records.Enums.FriendType.Received).Count > 0);
    }

    /// <summary>The friends list opens over the menu, which stays behind it.</summary>
    public void OnClickFriends() => Guarded(view?._friends, () => UIPopupManager.Instance.Show<UIPopupBase>(FriendsListPopup, null));

    public void OnClickGuide() => Guarded(view?._guide, () =>
    {
        view?._guide.mark?.SetActive(false);
        UIPopupWrapper.ShowNoticeBoard();
        EscapeClose();
    });

    /// <summary>
    /// The mailbox: with nothing left to fetch it opens at once; else the mail is asked for first (all of it before
    /// the first fetch succeeded, then only the listed ids) and the page opens on a good answer. A refusal reaches no
    /// callback here beyond saying so: the menu stays up and the mailbox unopened.
    /// </summary>
    public void OnClickMail() => Guarded(view?._mail, () =>
    {
        var player = UserData.Instance;
        if (!player.Mailbox.ExistNotFetchedMail)
        {
            ShowMailPage();
            return;
        }

        var once = player.Mailbox.WasFetchedOnceOver;
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseMails, OnMails, OnMailsRefused);
        NetworkManager.Instance.Request(new RequestMails { AllIDs = !once, SpecificIDs = once ? [.. player.Mailbox.MailIDsToFetch.Keys] : null });
    });

    /// <summary>Reports start from the last recorded races: their list opens over the menu.</summary>
    public void OnClickReport() => Guarded(view?._report, () => UIPopupManager.Instance.Show<UIPopupAccusationLastGameList>());

    public void OnClickOptions() => Guarded(view?._options, () =>
    {
        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupOptions>();
    });

    /// <summary>Customer support opens in the web view over the menu.</summary>
    public void OnClickSupport() => Guarded(view?._support, () =>
    {
        if (IsOpenable(SupportUrl()))
        {
            UiLinks.Current.ShowWebPage((int)EWebView.CS, "Lobby_Support_1".L10N(), SupportUrl(), null);
        }
    });

    public void OnClickCredits()
    {
        EscapeClose();
        UIPopupManager.Instance.Show<UIPopupCredits>();
    }

    public void OnClickDiscord() => OpenLink(view?._discordBtn, PlmEngineHelper.GetDiscordUrl());

    public void OnClickGitBook() => OpenLink(view?._gitBookBtn, PlmEngineHelper.GetGitBookUrl());

    public void OnClickTwitter() => OpenLink(view?._twitterBtn, PlmEngineHelper.GetTwitterUrl());

    /// <summary>Asks first; OK quits the game, cancel leaves the menu open.</summary>
    public void OnClickExit()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        UIPopupWrapper.ShowMessagePopup("Application_Quit".L10N(), Application.Quit, () => { });
    }

    /// <summary>Only an absolute https address, or an http one of this machine (local play's loopback pages), is opened:
    /// anything else (none, a bare query, another scheme) keeps its button off.</summary>
    internal static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.IsLoopback && uri.Scheme == Uri.UriSchemeHttp));

    protected override void Awake()
    {
        base.Awake();
        if (view is not { } v)
        {
            return;
        }

        ExcludeMenu.Apply(v._excludeMenus, ExcludeMenu.DesktopOS);
        v._guide.btn?.onClick.AddListener(OnClickGuide);
        v._friends.btn?.onClick.AddListener(OnClickFriends);
        v._mail.btn?.onClick.AddListener(OnClickMail);
        v._options.btn?.onClick.AddListener(OnClickOptions);
        v._support.btn?.onClick.AddListener(OnClickSupport);
        v._report.btn?.onClick.AddListener(OnClickReport);
        v._creditsBtn?.OnClick.AddListener(OnClickCredits);
        v._exitBtn?.OnClick.AddListener(OnClickExit);
        v._discordBtn?.OnClick.AddListener(OnClickDiscord);
        v._gitBookBtn?.OnClick.AddListener(OnClickGitBook);
        v._twitterBtn?.OnClick.AddListener(OnClickTwitter);
    }

    /// <summary>The support address, or none when the settings hold no base address for it (the lookup throws then).</summary>
    private static string SupportUrl()
    {
        try
        {
            return PlmEngineHelper.GetCsUrl(AuthData.I.accountID, UserData.Instance.UserInfo?.NickName);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning($"[ExtraMenu] no support address: {e.Message}");
            return "";
        }
    }

    private static void SetLink(Button? button, string? url)
    {
        if (button != null)
        {
            button.Interactable = IsOpenable(url);
        }
    }

    private static void OpenLink(Button? button, string? url)
    {
        if (button != null && button.Interactable && IsOpenable(url))
        {
            Application.OpenURL(url!);
        }
    }

    private void OnMails(object? answer)
    {
        var alive = this != null && GameObject.ActiveInHierarchy && !IsClosing;
        if (answer is ResponseMails { Result: Result.Success })
        {
            UserData.Instance.Mailbox.WasFetchedOnceOver = true;
            ShowMailPage();
        }
        else if (alive)
        {
            EscapeClose();
        }
    }

    private static void OnMailsRefused(object? answer) =>
        UIPopupWrapper.ShowServerExceptionMessagePopup(MailFetchFailKey.L10N(), answer is ResponseMails refused ? refused.Result : Result.Unknown);

    /// <summary>Every popup closes and the page changes.</summary>
    private static void ShowMailPage()
    {
        UIPopupManager.Instance.HideAll();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Mailbox);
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
