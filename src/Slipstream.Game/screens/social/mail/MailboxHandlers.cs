using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>The handlers of mail: each applies its answer to the player's mail list before the waiting screen's callback runs;
/// the mail notices come from either server, in the lobby or in a race.</summary>
[Handles]
public sealed partial class MailboxHandlers : PacketHandlers
{
    /// <summary>A read mark: the mail turns read; a refusal is logged and kept as the last error, and the mail stays unread.</summary>
    private void On(ResponseMailRead packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "DelResponseMailRead : {0}", packet.Result));
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UserData.Instance.Mailbox.ReadMail(packet.MailSN);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>A deletion: the listed mails leave the cache; a refusal is logged and kept as the last error, and every mail stays.</summary>
    private void On(ResponseMailDeletion packet) =>
        DeleteMails(packet, packet.Result, packet.Mails, "DelResponseMailDeletion : {0}");

    /// <summary>Delete-all: the server chose the mails and lists them; they leave the cache as with one deletion.</summary>
    private void On(ResponseMailDeletionAll packet) =>
        DeleteMails(packet, packet.Result, packet.Mails, "DelResponseMailDeletionAll : {0}");

    private void DeleteMails(IResponse packet, Result result, List<long>? mails, string failure)
    {
        if (result != Result.Success)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, failure, result));
            LastResponseErrorResult = result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UserData.Instance.Mailbox.DeleteMail(mails ?? []);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>
    /// One mail's attachment: the rewards and the new balance go into the player model, the mail turns taken and read,
    /// and the rewards wait in the received-items list for the mailbox to show. A refusal changes nothing and goes to
    /// the failure callback, which shows the limit message.
    /// </summary>
    private void On(ResponseMailRewardReceipt packet)
    {
        if (packet.Result != Result.Success)
        {
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        user.Rewards.AddRewardData(packet.Rewards);
        if (user.UserInfo is { } info && packet.Currency is { } currency)
        {
            (info.Currency ??= new()).Copy(currency);
        }

        user.RaiseChangeUserInfo();
        user.Mailbox.SetMailReceiptAll(packet.MailSN);
        UIPopupReceiveItem.Param.rewardList.AddRange(packet.Rewards ?? []);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>
    /// Every attachment the server settled: each listed mail turns taken and read and the rewards (which carry the
    /// money) go into the player model and the received-items list. A refusal changes nothing and goes to the failure
    /// callback, which shows the limit message.
    /// </summary>
    private void On(ResponseMailRewardReceiptAll packet)
    {
        if (packet.Result != Result.Success)
        {
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var user = UserData.Instance;
        foreach (var sn in packet.Mails ?? [])
        {
            user.Mailbox.SetMailReceiptAll(sn);
        }

        user.Rewards.AddRewardData(packet.Rewards);
        user.RaiseChangeUserInfo();
        UIPopupReceiveItem.Param.rewardList.AddRange(packet.Rewards ?? []);
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    /// <summary>The end of a mail delivery: its mails and ids came before it; a refusal is logged and the mailbox stays as it was.</summary>
    private void On(ResponseMails packet)
    {
        LogOnlyResponse(packet, "DelResponseMails");
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>Mail: a full assignment empties the mailbox first; then the dropped ids, then each mail in order.</summary>
    private void On(NotifyMails packet)
    {
        var links = Common;
        if (packet.AllAssign)
        {
            links.ClearAllMails();
        }

        if (packet.DelIDs is { Count: > 0 } dropped)
        {
            links.MailRemoveFetchIDs(dropped);
        }

        foreach (var mail in packet.Mails ?? [])
        {
            if (mail is not null)
            {
                links.PushMail(mail);
            }
        }
    }

    /// <summary>Mails to fetch later, with their read flags.</summary>
    private void On(NotifyMailIDs packet)
    {
        if (packet.MailIDs is { Count: > 0 } ids)
        {
            Common.PushMailIDs(ids);
        }
    }
}
