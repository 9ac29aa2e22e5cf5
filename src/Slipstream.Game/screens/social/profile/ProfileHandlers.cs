using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>The handlers of other players' profiles and of reports made in the lobby.</summary>
[Handles]
public sealed partial class ProfileHandlers : PacketHandlers
{
    public const string AccusationCompleteKey = "AccusationComplete";

    /// <summary>
    /// Only what a hidden profile shows: the portrait, the name, the club tag and the stars, marked hidden. Whatever
    /// else a refusal's record carries is dropped here rather than trusted to the server.
    /// </summary>
    public static UserDetailedProfile HiddenView(UserDetailedProfile? profile, long accountIdx) => new()
    {
        AccountIdx = profile?.AccountIdx is { } idx and not 0 ? idx : accountIdx,
        Name = profile?.Name ?? "",
        Level = profile?.Level ?? 0,
        Star = profile?.Star ?? 0,
        ProfileType = profile?.ProfileType ?? 0,
        ProfileImageNo = profile?.ProfileImageNo ?? 0,
        ClubTag = profile?.ClubTag ?? "",
        SocialFlag = (profile?.SocialFlag ?? PrivateSocialOptionFlag.None) | PrivateSocialOptionFlag.Profile,
        CareerStatInfos = [],
        Trophies = [],
    };

    /// <summary>
    /// Another player's profile: the page changes to it with the league rank. A profile its owner hides (79) is a
    /// refusal: the page still opens, with the hidden view only, and the waiting screen hears of the refusal. Any other
    /// refusal, or an answer without a profile, shows the error toast and changes nothing.
    /// </summary>
    private void On(ResponseDetailedProfile packet)
    {
        var code = packet.GetPacketID();
        if (packet.Result == Result.Success && packet.Profile is { } profile)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile, profile, packet.LeagueRank);
            InvokeResponssSuccessCallBack(code, packet, unRegisterCallback: true);
            return;
        }

        LastResponseErrorResult = packet.Result == Result.Success ? Result.InvalidRequest : packet.Result;
        if (packet.Result == Result.DisallowLookUp && packet.Profile is { } hidden)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile, HiddenView(hidden, hidden.AccountIdx), 0L);
        }
        else
        {
            LogFailure("DelResponseDetailedProfile", LastResponseErrorResult);
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }

        InvokeResponssFailureCallBack(code, packet, unRegisterCallback: true);
    }

    /// <summary>
    /// A lobby report: confirmed, the reported member of that race is marked, the report room is forgotten and the
    /// confirmation toast shows; a refusal is logged. The wait closes either way.
    /// </summary>
    private void On(ResponseReportAbuserLobby packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseReportAbuserLobby", packet.Result);
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var records = GameResultRecordManager.Instance;
        records.CurrentAccusationRoomID = "";
        records.SetIsAccusation(packet.AbuserAccountSN, packet.RoomID ?? "");
        records.Action?.Invoke();
        UIPopupWrapper.ShowToastPopup(AccusationCompleteKey.L10N());
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }
}
