using System.Globalization;
using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>
/// One mail whole: title, body, sender, time left and attachment. Each opening tells the lobby the mail was read (the
/// row turns read once the lobby agrees); its attachment is taken and the mail deleted from here as from its row. Every
/// close re-sorts and redraws the mailbox.
/// </summary>
public sealed partial class UIPopupMailbox : UIPopupBase
{
    private static readonly GameLocal<UIPopupMailboxParameter> Shared = new(static () => new());

    public Text? _textTitle;
    public Text? _textContents;
    public Text? _textSender;
    public Text? _textDeadline;
    public Text? _textAttach;
    /// <summary>The attachment: its icon (a press opens the reward's information), category mark and received mark.</summary>
    public UIMailAttachItem? _attachItem;

    /// <summary>The attachment's icon.</summary>
    public Image? _imageAttach => _attachItem?._icon;
    public GameObject? _objReceived;
    public Button? _btnReceive;
    public Button? _btnDelete;
    public Button? _btnClosePanel;

    [NonSerialized]
    private UIMailboxPage? _parentPage;

    [NonSerialized]
    private bool _isReceived;

    public static UIPopupMailboxParameter Param => Shared.Value;

    /// <summary>The mail shown.</summary>
    public MailRecord? Mail => Param.mail;

    public void SetMailboxPage(UIMailboxPage? page) => _parentPage = page;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (Param.mail is { } mail)
        {
            var cell = Param.parent;
            NetworkManager.Instance.Request(new RequestMailRead { MailSN = mail.SN }, _ => cell?.ResetUI(), _ => { }, withoutUI: true);
        }

        ResetUI();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        if (_parentPage is { } page)
        {
            page.SortMails();
            page.ResetUI();
        }
    }

    /// <summary>Texts, time left, the attachment and which buttons act.</summary>
    public void ResetUI()
    {
        if (Param.mail is not { } mail)
        {
            return;
        }

        var (title, body, sender) = Texts(mail, Param.mailTable, LangHelper.GameLangToIsoCode(ServiceBindings.Locale.UserLanguage));
        Set(_textTitle, title);
        Set(_textContents, body);
        Set(_textSender, sender);
        var left = Math.Truncate((mail.ExpiredDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)).TotalSeconds);
        Set(_textDeadline, UIMailSlotCell.DeadlineText(TimeSpan.FromSeconds(left)));
        _isReceived = mail.TakeFlag;
        var attached = mail.RewardCategory != ItemCategory.None;
        _btnReceive?.GameObject.SetActive(attached && !_isReceived);
        _objReceived?.SetActive(attached && _isReceived);
        if (_btnDelete != null)
        {
            _btnDelete.Interactable = !attached || _isReceived;
        }

        if (_attachItem != null)
        {
            if (attached)
            {
                _attachItem.SetItem(mail.RewardCategory, mail.RewardSN, mail.RewardValue);
                _attachItem.SetReceived(_isReceived, isListItem: false);
            }
            else
            {
                _attachItem.ResetItem();
            }
        }

        if (_textAttach != null)
        {
            _textAttach.GameObject.SetActive(attached);
            _textAttach.Value = attached ? UIMailSlotCell.AttachText(mail) : "";
        }
    }

    /// <summary>
    /// Title, body and sender: from the "Mail" row, else the mail's own text (the game language's, else English), else
    /// its message group. A group text of two parts is title and body, of three sender, title and body; any other
    /// text gives empty labels, never the last mail's.
    /// </summary>
    public static (string Title, string Body, string Sender) Texts(MailRecord mail, MailDataTable? row, string language)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (row != null)
        {
            return (row.Title.L10N(), row.Message.L10N(), "FROM " + row.Sender);
        }

        var text = mail.GetMessage(language);
        if (text is null && mail.ClientMsgGroupID != 0)
        {
            text = Tables.Row<MailGroupMsgDataTable>(mail.ClientMsgGroupID) is { } group ? MailGroupMessage.TextFor(group, language) : "";
        }

        if (string.IsNullOrEmpty(text))
        {
            return ("", "", "");
        }

        var parts = text.Split('|');
        var head = MailGroupMessage.Parse(text);
        return parts.Length switch
        {
            2 => (head.Title, parts[1], head.Sender),
            3 => (head.Title, parts[2], head.Sender),
            _ => ("", "", ""),
        };
    }

    /// <summary>Takes the attachment: an expired mail says so and closes; a goods limit refuses locally; else the lobby
    /// pays it and the received items show, after which this popup shows it received.</summary>
    public void OnClickReceive()
    {
        if (Param.mail is not { } mail || _isReceived || mail.RewardCategory == ItemCategory.None)
        {
            return;
        }

        if (Param.parent?.GetRemainTime() is < 0)
        {
            UIPopupWrapper.ShowToastPopup("Mail_TimeExpired".L10N());
            EscapeClose();
            return;
        }

        if (mail.RewardCategory != ItemCategory.Package && UserData.Instance.Rewards.IsMaxGoods(mail.RewardCategory, mail.RewardSN, mail.RewardValue, true))
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailRewardReceipt { MailSN = mail.SN }, _ =>
        {
            _parentPage?.SetRewardItem();
            var shown = UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
            if (shown is null)
            {
                ResetUI();
            }
            else
            {
                shown.HideCallBack += ResetUI;
            }
        }, UIPopupWrapper.ShowMailReceiveError);
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Deletes the mail on the lobby: a toast and the popup closes; a refusal keeps both.</summary>
    public void OnClickDelete()
    {
        if (Param.mail is not { } mail || _btnDelete is { Interactable: false })
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailDeletion { Mails = [mail.SN] }, _ =>
        {
            UIPopupWrapper.ShowToastPopup("Mail_Delete_Completed_Toast".L10N());
            EscapeClose();
        }, _ => { });
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnClosePanel?.OnClick.AddListener(EscapeClose);
        _btnReceive?.OnClick.AddListener(OnClickReceive);
        _btnDelete?.OnClick.AddListener(OnClickDelete);
    }

    private static void Set(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
