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

/// <summary>One mailbox row: the mail's title, sender, time left, read state and attachment, and its receive and delete buttons.</summary>
public sealed class UIMailSlotCell : MonoBehaviour
{
    public Text? textTitle;

    public Text? textFrom;

    public Text? textDeadline;

    public Text? textAttach;

    /// <summary>The attachment's icon, before its name and count.</summary>
    public Image? imageAttach;

    public GameObject? objNewMark;

    public GameObject? objReceived;

    public Button? btnReceive;

    public Button? btnDelete;

    /// <summary>Opens the mail whole, over the row's texts.</summary>
    public Button? btnOpen;

    private MailRecord? _mail;

    private MailDataTable? _mailData;

    private UIMailboxPage? _page;

    private bool _bound;

    public MailRecord? Mail => _mail;

    public void SetMail(MailRecord mail, UIMailboxPage page)
    {
        if (!_bound)
        {
            _bound = true;
            btnReceive?.OnClick.AddListener(OnClickReveiceAll);
            btnDelete?.OnClick.AddListener(OnClickDelete);
            btnOpen?.OnClick.AddListener(OnClickOpen);
        }

        _mail = mail;
        _page = page;
        _mailData = mail.MailIndex != 0 ? Tables.Row<MailDataTable>(mail.MailIndex) : null;
        ResetUI();
    }

    /// <summary>Whole seconds from the lobby server's now to the mail's expiry; negative once passed.</summary>
    public int GetRemainTime() => _mail is null ? -1
        : (int)Math.Truncate((_mail.ExpiredDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)).TotalSeconds);

    public bool HasAttachItem() => _mail is { RewardCategory: not ItemCategory.None };

    /// <summary>A mail may be thrown away once finished: its attachment taken, or read when it has none.</summary>
    public bool CanDelete() => _mail is { } mail && (HasAttachItem() ? mail.TakeFlag : mail.IsRead);

    public void ResetUI()
    {
        if (_mail is not { } mail)
        {
            return;
        }

        var (title, sender) = Texts(mail, _mailData, LangHelper.GameLangToIsoCode(ServiceBindings.Locale.UserLanguage));
        Set(textTitle, title);
        Set(textFrom, sender);
        Set(textDeadline, DeadlineText(TimeSpan.FromSeconds(GetRemainTime())));
        objNewMark?.SetActive(!mail.IsRead);
        var untaken = HasAttachItem() && !mail.TakeFlag;
        btnReceive?.GameObject.SetActive(untaken);
        objReceived?.SetActive(HasAttachItem() && mail.TakeFlag);
        btnDelete?.GameObject.SetActive(CanDelete());
        if (textAttach != null)
        {
            textAttach.GameObject.SetActive(HasAttachItem());
            textAttach.Value = HasAttachItem() ? AttachText(mail) : "";
        }

        if (imageAttach != null)
        {
            imageAttach.Sprite = HasAttachItem() ? UIUtility.GetIconByItemCategory(mail.RewardCategory, mail.RewardSN) : null;
            imageAttach.GameObject.SetActive(imageAttach.Sprite is not null);
        }
    }

    /// <summary>The time a mail has left and the word for it ("6d 23h Time left"): the units' own trailing space is
    /// dropped, else two spaces stood between them.</summary>
    public static string DeadlineText(TimeSpan left) => TimeManager.GetRemainTimeStr(left, "").TrimEnd() + " " + "Time_Left".L10N();

    /// <summary>The attachment as the player reads it: the item's name in the game language and its count ("Gold x20").</summary>
    public static string AttachText(MailRecord mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        return string.Format(CultureInfo.InvariantCulture, "{0} x{1}", UIUtility.GetNameByItemCategory(mail.RewardCategory, mail.RewardSN), mail.RewardValue);
    }

    /// <summary>
    /// The title and sender: from the mail's "Mail" row, else its own texts (the game language's, else English), else
    /// its message group, in the game language's code ("ko" or "en"). A text that is not a two- or three-part message gives empty labels, never the last mail's.
    /// </summary>
    public static (string Title, string Sender) Texts(MailRecord mail, MailDataTable? row, string language)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (row != null)
        {
            return (row.Title.L10N(), "FROM " + row.Sender);
        }

        var text = mail.GetMessage(language);
        if (text is null && mail.ClientMsgGroupID != 0)
        {
            text = Tables.Row<MailGroupMsgDataTable>(mail.ClientMsgGroupID) is { } group ? MailGroupMessage.TextFor(group, language) : "";
        }

        if (string.IsNullOrEmpty(text))
        {
            return ("", "");
        }

        var parsed = MailGroupMessage.Parse(text);
        return (parsed.Title, parsed.Sender);
    }

    /// <summary>Opens the mail popup on this row's mail.</summary>
    public void OnClickOpen()
    {
        if (_mail is not { } mail)
        {
            return;
        }

        var param = UIPopupMailbox.Param;
        (param.mail, param.mailTable, param.parent) = (mail, _mailData, this);
        UIPopupManager.Instance.Show<UIPopupMailbox>(param)?.SetMailboxPage(_page);
    }

    /// <summary>Takes this mail's attachment; the received-items popup shows it, then the page re-sorts and redraws.</summary>
    public void OnClickReveiceAll()
    {
        if (_mail is not { } mail || _page is not { } page || !HasAttachItem() || mail.TakeFlag)
        {
            return;
        }

        if (GetRemainTime() < 0)
        {
            UIPopupWrapper.ShowToastPopup("Mail_TimeExpired".L10N());
            page.ResetUI();
            return;
        }

        if (mail.RewardCategory != ItemCategory.Package && UserData.Instance.IsMaxGoods(mail.RewardCategory, mail.RewardSN, mail.RewardValue, true))
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailRewardReceipt { MailSN = mail.SN }, _ =>
        {
            page.SetRewardItem();
            var shown = UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
            if (shown is null)
            {
                page.Redraw();
            }
            else
            {
                shown.HideCallBack += page.Redraw;
            }
        }, UIPopupWrapper.ShowMailReceiveError);
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Deletes this mail on the server; the handler drops it from the cache, then a toast and the page's redraw. A refusal keeps it.</summary>
    public void OnClickDelete()
    {
        if (_mail is not { } mail || _page is not { } page || !CanDelete())
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(new RequestMailDeletion { Mails = [mail.SN] }, _ =>
        {
            UIPopupWrapper.ShowToastPopup("Mail_Delete_Completed_Toast".L10N());
            page.ResetUI();
        }, _ => { });
        if (!sent)
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    private static void Set(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
