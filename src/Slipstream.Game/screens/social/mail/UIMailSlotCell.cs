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

    /// <summary>The attachment's name and count as the player reads it ("Gold x20").</summary>
    public Text? textAttach;

    /// <summary>The title's icons: 0 a reward not yet taken, 1 an unread mail without one, 2 a reward taken, 3 a read mail without one.</summary>
    public Image?[] iconTitle = [];

    /// <summary>The attachment widgets; the first one shows the mail's.</summary>
    public List<UIMailAttachItem> attachItems = [];

    public GameObject? objNewMark;

    public Button? btnReceive;

    public Button? btnDelete;

    /// <summary>The two ways to open the mail whole, over the row's texts: one for a read mail, one for an unread one.</summary>
    public Button? btnRead;

    public Button? btnNotRead;

    /// <summary>The open button the row shows.</summary>
    public Button? btnOpen => _mail?.IsRead == true ? btnRead : btnNotRead;

    /// <summary>The attachment's icon and the row's received mark, of the first attachment widget.</summary>
    public Image? imageAttach => attachItems.Count > 0 ? attachItems[0]._icon : null;

    public GameObject? objReceived => attachItems.Count > 0 ? attachItems[0]._objReceivedList : null;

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
            btnRead?.OnClick.AddListener(OnClickViewDetail);
            btnNotRead?.OnClick.AddListener(OnClickViewDetail);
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

        btnRead?.GameObject.SetActive(mail.IsRead);
        btnNotRead?.GameObject.SetActive(!mail.IsRead);
        var attached = HasAttachItem();
        var icon = attached ? (mail.TakeFlag ? 2 : 0) : (mail.IsRead ? 3 : 1);
        for (var i = 0; i < iconTitle.Length; i++)
        {
            iconTitle[i]?.GameObject.SetActive(i == icon);
        }

        var (title, sender) = Texts(mail, _mailData, LangHelper.GameLangToIsoCode(ServiceBindings.Locale.UserLanguage));
        Set(textTitle, title);
        Set(textFrom, sender);
        Set(textDeadline, GetRemainString(GetRemainTime()));
        Fade(textTitle, mail.IsRead ? 0.5f : 1f);
        Fade(textFrom, mail.IsRead ? 0.3f : 0.6f);
        Fade(textDeadline, mail.IsRead ? 0.3f : 0.6f);
        objNewMark?.SetActive(!mail.IsRead);
        btnReceive?.GameObject.SetActive(attached && !mail.TakeFlag);
        btnDelete?.GameObject.SetActive(CanDelete());
        if (textAttach != null)
        {
            textAttach.GameObject.SetActive(attached);
            textAttach.Value = attached ? AttachText(mail) : "";
        }

        DrawAttachment(mail);
    }

    /// <summary>The first attachment widget shows the mail's reward; a package without its reward row, or a mail without a
    /// reward, shows none.</summary>
    private void DrawAttachment(MailRecord mail)
    {
        foreach (var item in attachItems)
        {
            item.ResetItem();
        }

        if (attachItems.Count == 0)
        {
            return;
        }

        var first = attachItems[0];
        if (!HasAttachItem())
        {
            foreach (var item in attachItems)
            {
                item.GameObject.SetActive(false);
            }

            return;
        }

        if (mail.RewardCategory == ItemCategory.Package)
        {
            if (!first.SetPackageItem(mail))
            {
                first.GameObject.SetActive(false);
                return;
            }
        }
        else
        {
            first.SetItem(mail.RewardCategory, mail.RewardSN, mail.RewardValue);
        }

        first.GameObject.SetActive(true);
        first.SetReceived(mail.TakeFlag, true);
    }

    /// <summary>The remaining-time text of so many seconds ("6d 23h Time left").</summary>
    public static string GetRemainString(int remainTime) => DeadlineText(TimeSpan.FromSeconds(remainTime));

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

    /// <summary>Opens the mail popup on this row's mail; a mail with less than a second left is not opened, the page is
    /// redrawn instead (dropping it).</summary>
    public void OnClickViewDetail()
    {
        if (_mail is not { } mail)
        {
            return;
        }

        if (GetRemainTime() < 1)
        {
            _page?.ResetUI();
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

        if (mail.RewardCategory != ItemCategory.Package && UserData.Instance.Rewards.IsMaxGoods(mail.RewardCategory, mail.RewardSN, mail.RewardValue, true))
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

    private static void Fade(Text? label, float alpha)
    {
        if (label != null)
        {
            label.Color = label.Color with { A = alpha };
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
