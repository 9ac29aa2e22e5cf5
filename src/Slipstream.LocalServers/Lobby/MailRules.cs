using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The mailbox rules the server decides: the mails every new box holds, and what taking an attachment pays. Only
/// money attachments are paid here (silver, free gold, free race tickets); each has a ceiling the balance may reach
/// but not pass, refused with 1068, 1067 and 1077.
/// </summary>
public static class MailRules
{
    public const long SilverMax = 9_999_999;
    public const long FreeGoldMax = 999_999;
    public const long FreeRaceTicketMax = 999;

    /// <summary>The seeded box: a read welcome without a reward, two unread money gifts and a read, taken one, all alive for a week.</summary>
    public static List<Mail> Seed(DateTime utcNow)
    {
        var expiry = utcNow.AddDays(7);
        return
        [
            new Mail { SN = 1, IsRead = true, MailIndex = 1, ExpiredDate = expiry },
            new Mail { SN = 2, MailIndex = 2, RewardCategory = ItemCategory.Silver, RewardSN = 0, RewardValue = 500, ExpiredDate = expiry },
            new Mail { SN = 3, ClientMsgGroupID = 1, RewardCategory = ItemCategory.FreeGold, RewardSN = 0, RewardValue = 20, ExpiredDate = expiry },
            new Mail { SN = 4, IsRead = true, TakeFlag = true, MailIndex = 2, RewardCategory = ItemCategory.Silver, RewardValue = 100, ExpiredDate = expiry },
        ];
    }

    /// <summary>
    /// Whether the player may throw a mail away: one without an attachment once read, one with an attachment once it
    /// is taken. An attachment still waiting is never lost to a deletion, whatever the client asks.
    /// </summary>
    public static bool CanDelete(Mail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        return mail.RewardCategory == ItemCategory.None ? mail.IsRead : mail.TakeFlag;
    }

    /// <summary>Pays a money attachment into the balance, or names the ceiling it would pass and pays nothing.</summary>
    public static Result Grant(UserCurrency currency, Mail mail)
    {
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(mail);
        long value = mail.RewardValue;
        switch (mail.RewardCategory)
        {
            case ItemCategory.Silver when currency.Silver + value > SilverMax:
                return Result.SilverMax;
            case ItemCategory.Silver:
                currency.Silver += value;
                return Result.Success;
            case ItemCategory.FreeGold when currency.FreeGold + value > FreeGoldMax:
                return Result.GoldMax;
            case ItemCategory.FreeGold:
                currency.FreeGold += value;
                return Result.Success;
            case ItemCategory.FreeRaceTicket when currency.FreeRaceTicket + value > FreeRaceTicketMax:
                return Result.RaceTicketMax;
            case ItemCategory.FreeRaceTicket:
                currency.FreeRaceTicket += value;
                return Result.Success;
            default:
                return Result.InvalidRequest;
        }
    }

    /// <summary>A copy for the wire, so that a later change to the box never reaches a mail already sent.</summary>
    public static Mail Copy(Mail mail) => new()
    {
        SN = mail.SN,
        IsRead = mail.IsRead,
        MailIndex = mail.MailIndex,
        TakeFlag = mail.TakeFlag,
        RewardCategory = mail.RewardCategory,
        RewardSN = mail.RewardSN,
        RewardValue = mail.RewardValue,
        ExpiredDate = mail.ExpiredDate,
        Message = mail.Message is null ? null : new(mail.Message),
        ClientMsgGroupID = mail.ClientMsgGroupID,
    };
}
