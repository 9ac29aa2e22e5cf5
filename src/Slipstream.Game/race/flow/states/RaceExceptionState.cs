using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The race broke off: the HUD closes, the error popup says why (no one left, one left, or a server
/// error), and its OK blacks the picture out and asks the battle server for the way back to the lobby (or, when that
/// server went silent, goes back to the lobby the player came from).</summary>
public sealed class RaceExceptionState(RaceManager manager) : RaceStateBase(manager)
{
    public const string EmptyPlayerKey = "PopupMsg_EmptyPlayer_1";
    public const string OneLeftKey = "ServerMessage_Error_5";
    public const string ServerErrorKey = "ServerMessage_Error_4";

    public override RaceState State => RaceState.EXCEPTION;

    /// <summary>The message for the actors left in the race.</summary>
    public static string MessageKeyFor(int actorsLeft) => actorsLeft switch
    {
        0 => EmptyPlayerKey,
        1 => OneLeftKey,
        _ => ServerErrorKey,
    };

    public override void Into()
    {
        var silent = Manager.IsBattleServerSilent;
        var links = RaceManager.Links;
        links.CloseLoadingPopup();
        links.Hud?.CloseAllHud();
        links.HideTrackPreview();
        (RaceStorage.PreviewCamera as IPreviewCamera)?.Stop();
        links.ShowServerException(silent ? ServerErrorKey : MessageKeyFor(RaceStorage.UserDic.Count), (int)Result.Unknown, () =>
        {
            RaceStorage.MainCamera?.Blackout();
            RaceManager.Links.CloseLoadingPopup();
            if (silent)
            {
                RaceManager.Links.GotoLobbyWithoutBattle();
            }
            else
            {
                RaceContext.Current.Sender.Send(new RequestLobbyInfo());
            }
        });
    }

    public override void Leave()
    {
    }
}
