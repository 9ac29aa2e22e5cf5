using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;
using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>The mail the popup shows, its "Mail" row (or none), and the row that opened it.</summary>
public sealed class UIPopupMailboxParameter : UIPopupParameterBase
{
    public MailRecord? mail;
    public MailDataTable? mailTable;
    public UIMailSlotCell? parent;
}
