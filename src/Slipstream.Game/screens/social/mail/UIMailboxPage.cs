using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>
/// The mailbox: the player's mails a page of rows at a time, expired ones dropped by the lobby server's clock, in
/// <see cref="MailOrder"/>. Each row takes its own attachment; the page only redraws after every change.
/// </summary>
public sealed partial class UIMailboxPage : BasePage
{
    public Button? _backBtn;

    public UIActivateControllButton? _prevPageBtn;

    public UIActivateControllButton? _nextPageBtn;

    public UIMailSlotCell[] _slots = [];

    public Text? _currentPageText;

    public Text? _totalPageText;

    public UIActivateControllButton? _deleteAllBtn;

    public UIActivateControllButton? _receiveAllBtn;

    public int _gridRowsMobile = 5;

    private bool _isRewarded;

    private List<MailRecord> _mailList = [];

    private int _currentPage = 1;

    private int _totalPage = 1;

    /// <summary>Rows per page.</summary>
    public int GridRowCount => _gridRowsMobile;

    public int CurrentPage => _currentPage;

    public int TotalPage => _totalPage;

    /// <summary>Whether an attachment was taken during this visit.</summary>
    public bool IsRewarded => _isRewarded;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(OnClickBackButton);
        _prevPageBtn?.onClick.AddListener(OnClickPrevPage);
        _nextPageBtn?.onClick.AddListener(OnClickNextPage);
        _receiveAllBtn?.onClick.AddListener(OnClickReceiveAll);
        _deleteAllBtn?.onClick.AddListener(OnClickDeleteAll);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _isRewarded = false;
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_mail_clicked);
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_mail_closed, (ELogProperty.is_reward, _isRewarded));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _mailList = UserData.Instance.Mailbox.GetMailList();
        CheckMailRemains();
        SortMails();
        _currentPage = 1;
        _totalPage = 1;
        ResetUI();
    }

    /// <summary>Drops every mail that expired before the lobby server's now; one expiring exactly now stays.</summary>
    public void CheckMailRemains()
    {
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        _mailList.RemoveAll(m => m.ExpiredDate < now);
    }

    public void SortMails() => _mailList.Sort(MailOrder.Instance);

    public void SetRewardItem() => _isRewarded = true;

    /// <summary>The full redraw: purge, page count, then the current page's rows.</summary>
    public void ResetUI()
    {
        CheckMailRemains();
        CheckReceiveReward();
        CheckDeleteMail();
        var rows = Math.Max(1, GridRowCount);
        _totalPage = _mailList.Count == 0 ? 1 : ((_mailList.Count - 1) / rows) + 1;
        // A deletion may leave the page past the end: show the last page instead of empty rows.
        _currentPage = Math.Clamp(_currentPage, 1, _totalPage);
        if (_totalPageText != null)
        {
            _totalPageText.Value = _totalPage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        ShowCurreentPage();
    }

    public void ShowCurreentPage()
    {
        if (_currentPageText != null)
        {
            _currentPageText.Value = _currentPage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var rows = Math.Max(1, GridRowCount);
        for (var i = 0; i < _slots.Length; i++)
        {
            var index = (rows * (_currentPage - 1)) + i;
            var shown = i < rows && index < _mailList.Count;
            _slots[i].GameObject.SetActive(shown);
            if (shown)
            {
                _slots[i].SetMail(_mailList[index], this);
            }
        }

        _prevPageBtn?.SetEnableObject(_currentPage > 1);
        _nextPageBtn?.SetEnableObject(_currentPage < _totalPage);
    }

    /// <summary>Receive-all is offered while any mail's reward is untaken; the server decides which it pays.</summary>
    public void CheckReceiveReward() => _receiveAllBtn?.SetEnableObject(_mailList.Exists(m => !m.TakeFlag && m.RewardCategory != ItemCategory.None));

    /// <summary>Delete-all is offered while any mail is finished: read, and without an attachment or with it taken.</summary>
    public void CheckDeleteMail() =>
        _deleteAllBtn?.SetEnableObject(_mailList.Exists(m => m.IsRead && (m.RewardCategory == ItemCategory.None || m.TakeFlag)));

    /// <summary>Deletes every finished mail the server chooses; the handler drops the listed ones, then page 1, a toast and a redraw.</summary>
    public void OnClickDeleteAll()
    {
        if (_deleteAllBtn is { IsDisabled: true })
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailDeletionAll(), _ =>
        {
            _currentPage = 1;
            UIPopupWrapper.ShowToastPopup("Mail_Delete_Completed_Toast".L10N());
            ResetUI();
        }, _ => { });
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Takes every attachment the server settles; the received-items popup shows them, then the page re-sorts and redraws.</summary>
    public void OnClickReceiveAll()
    {
        if (_receiveAllBtn is { IsDisabled: true })
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailRewardReceiptAll(), _ =>
        {
            _isRewarded = true;
            var shown = UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
            if (shown is null)
            {
                Redraw();
            }
            else
            {
                shown.HideCallBack += Redraw;
            }
        }, UIPopupWrapper.ShowMailReceiveError);
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Re-sorts and redraws, after an attachment was shown.</summary>
    public void Redraw()
    {
        SortMails();
        ResetUI();
    }

    public void OnClickBackButton() => GotoPrevPage();

    public void OnClickPrevPage()
    {
        if (_currentPage > 1)
        {
            _currentPage--;
            ShowCurreentPage();
        }
    }

    public void OnClickNextPage()
    {
        if (_currentPage < _totalPage)
        {
            _currentPage++;
            ShowCurreentPage();
        }
    }
}
