using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>The handlers of reports made during a race, which the battle server answers.</summary>
[Handles]
public sealed partial class ReportHandlers : PacketHandlers
{
    /// <summary>
    /// An in-race report: confirmed, the racer is kept as reported in that race (the first report of a race wins), the
    /// reported member of that race's record is marked and the confirmation toast shows; a refusal is logged. The wait
    /// closes either way.
    /// </summary>
    private void On(ResponseReportAbuserBattle packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseReportAbuserBattle", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var records = GameResultRecordManager.Instance;
        var room = packet.RoomID ?? "";
        records.SetBattleAccusationStatu(packet.AbuserAccountSN, room);
        records.SetIsAccusation(packet.AbuserAccountSN, room);
        records.Action?.Invoke();
        HandlerLinks.Common.ShowToast(ProfileHandlers.AccusationCompleteKey.L10N());
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }
}
