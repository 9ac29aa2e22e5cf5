using ModeType = Slipstream.Game.Data.Queries.ModeType;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Net.Handlers.Battle;

/// <summary>
/// The handlers of the battle server's room: the authentication and the join, the room list that loads the race
/// scene, the battle entry that starts the race clock, the start types, departures, the loading progress of the
/// others and the way back to the lobby.
/// </summary>
[Handles]
public sealed partial class BattleHandlers : PacketHandlers, IBattleReturnHandlers
{
    private static IRaceHandlerLinks RaceLinks => HandlerLinks.Race;
    private static ILoginHandlerLinks Login => HandlerLinks.Login;

    private static RaceManager? Race => RaceManager.GetInstance;

    /// <summary>The battle server took the player: the join request of the room's kind. A refusal, and a room kind
    /// the client cannot join (a team tournament), end in the popup whose OK returns to the lobby.</summary>
    private void On(ResponseBattleAuthentication packet)
    {
        if (packet.Result != Result.Success || packet.RoomType == RoomType.TeamTournament)
        {
            Debug.LogError($"DelResponseBattleAuthentication: {(packet.Result != Result.Success ? packet.Result : Result.JoinRoomFail)}");
            RefuseBattleEntry(packet.Result != Result.Success ? packet.Result : Result.JoinRoomFail);
            return;
        }

        var user = UserData.Instance.UserInfo;
        switch (packet.RoomType)
        {
            case RoomType.League:
                var sent = NetworkManager.Instance.Request(new RequestJoinRoom { AccountID = user?.ID, AccountSN = user?.No ?? 0, RoomID = packet.RoomID });
                GameResultRecordManager.Instance.CurrentAccusationRoomID = sent ? packet.RoomID ?? "" : "";
                break;
            case RoomType.FriendlyMatch:
                NetworkManager.Instance.Request(new RequestFriendlyMatchJoinBattleRoom
                {
                    AccountID = user?.ID,
                    AccountSN = user?.No ?? 0,
                    RoomKey = UserData.Instance.FriendlyMatch.RoomInfo?.RoomKey ?? "",
                });
                break;
            case RoomType.SingleTournament when packet.IsSpectator:
                NetworkManager.Instance.Request(new RequestWatchRoom { AccountID = user?.ID, AccountSN = user?.No ?? 0, RoomID = packet.RoomID });
                break;
            case RoomType.SingleTournament:
                NetworkManager.Instance.Request(new RequestJoinTournamentRoom { AccountID = user?.ID, AccountSN = user?.No ?? 0, RoomID = packet.RoomID });
                break;
            case RoomType.TimeAttack:
                NetworkManager.Instance.Request(new RequestTimeAttackJoinBattleRoom { AccountID = user?.ID, AccountSN = user?.No ?? 0, RoomID = packet.RoomID });
                break;
            default:
                Debug.LogError($"DelResponseBattleAuthentication: room type {packet.RoomType} is not joined here");
                RefuseBattleEntry(Result.JoinRoomFail);
                break;
        }
    }

    private void On(ResponseJoinRoom packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseJoinRoom : {packet.Result}");
            RefuseBattleEntry(packet.Result);
            return;
        }

        RaceStorage.IsFriendlyMatch = false;
        RaceStorage.RoomInfo.RoomCreatedTime = packet.RoomCreationTime;
        RaceStorage.InitializeTableData(packet.StageSN, packet.RaceSN, ModeType.Normal, null, packet.RaceThemeSN);
    }

    /// <summary>Everyone joined: the race store takes the room (its list kept as the packet's), and the race scene loads.</summary>
    private void On(NotifyAllJoinUser packet)
    {
        Login.HideServerRequest();
        RaceStorage.Initialize(packet.StageSN, packet.ChiefID, packet.BattleUers ?? [], packet.Index);
        if (RaceStorage.StageTable is { } stage)
        {
            RaceLinks.LoadRaceScene(stage.PrefabName);
        }
        else
        {
            Debug.LogError($"DelNotifyAllJoinUser: no Stage row {packet.StageSN}");
            RefuseBattleEntry(Result.NotFoundTableData);
        }
    }

    private void On(ResponseEnterBattle packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseEnterBattle : {packet.Result}");
            Race?.SetRaceState(RaceState.EXCEPTION);
            return;
        }

        var room = RaceStorage.RoomInfo;
        if (packet.NextBeginDate != default)
        {
            room.RaceBeginTime = packet.NextBeginDate;
            room.RaceBeginRemainTime = room.RaceBeginTime - RaceContext.Current.BattleServerUtcNow();
        }

        if (RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch)
        {
            room.RoomEnterBattle = room.RoomCreatedTime;
            Race?.OnLoadingCompleted();
        }
    }

    /// <summary>Everyone entered: the race clock counts from the server's stamp (the device's now in a replay), the
    /// replay or ghost plays on from here, and the item boxes the server listed stand on their spots.</summary>
    private void On(NotifyEnterBattle packet)
    {
        RaceStorage.RoomInfo.RoomEnterBattle = RaceStorage.IsReplayMode ? Clock.UtcNow : packet.EnterBattleTime;
        if (RaceStorage.IsReplayMode || RaceStorage.IsGhostMode)
        {
            RaceStorage.ReplayData?.Resume();
        }

        ItemAISpawnManager.Instance.SpawnAIList(packet.PinataDatas);
        Race?.OnLoadingCompleted();
    }

    private void On(ResponseGameStart packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseGameStart : {packet.Result}");
            Race?.SetRaceState(RaceState.EXCEPTION);
        }
    }

    /// <summary>Every kart's start type and latency; an index either map lacks is left as it is.</summary>
    private void On(NotifyGameStart packet)
    {
        if (Race is { StateType: RaceState.EXCEPTION })
        {
            Debug.LogError("[ResponseMsgWrapper] DelNotifyGameStart Exception");
            return;
        }

        if (Race is { } race)
        {
            race.IsStartNotified = true;
        }

        foreach (var (index, actor) in RaceStorage.UserDic)
        {
            if (packet.StartTypes?.TryGetValue(index, out var startType) != true || packet.Lataecies?.TryGetValue(index, out var latency) != true)
            {
                continue;
            }

            actor.Driving.CurRank = -1;
            actor.Driving.StartType = startType;
            actor.SyncController?.SetNotifyNetworkLatency(latency);
        }
    }

    private void On(NotifyUserGameStart packet)
    {
        if (Race is { StateType: RaceState.EXCEPTION })
        {
            Debug.LogError("[ResponseMsgWrapper] DelNotifyUserGameStart Exception");
            return;
        }

        if (RaceStorage.UserDic.TryGetValue(packet.UserIndex, out var actor))
        {
            actor.Driving.CurRank = -1;
            actor.Driving.StartType = packet.StartType;
            actor.SyncController?.SetNotifyNetworkLatency(packet.Lataecy);
        }
    }

    /// <summary>A departure: queued while loading (or waiting), else at once.</summary>
    private void On(NotifyLeaveUser packet)
    {
        if (Race is not { } race)
        {
            return;
        }

        if (race.StateType is RaceState.LOADING or RaceState.TOURNAMENT_WAITING or RaceState.MAX)
        {
            race.ReserveLeaveUser(packet.LeaveIndex, packet.ChiefID);
        }
        else
        {
            race.LeaveUser(packet.LeaveIndex, packet.ChiefID);
        }
    }

    private void On(ResponseRoomState packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"[DelResponseRoomState] {packet.Result}");
            return;
        }

        Race?.SetRoomState(packet.ChiefPeerID, [.. (packet.BattleUers ?? []).Select(u => u.Item1)]);
    }

    /// <summary>A peer's loading progress; only for a user of the loading list, at most 100 % (a progress only rises, so
    /// a peer's larger number would otherwise stick).</summary>
    private void On(NotifyLoadingProgress packet)
    {
        if (RaceStorage.UserLoadingDic.TryGetValue(packet.UserIndex, out var loading))
        {
            loading.SetLoadingData(Math.Min(packet.Progress, (byte)100), Game.Race.Actors.Sync.PeerNoticeBounds.Latency(packet.Latency));
        }
    }

    /// <summary>The battle server names the lobby to return to: the lobby connects and the player enters it again.</summary>
    private void On(ResponseLobbyInfo packet)
    {
        if (string.IsNullOrEmpty(packet.IP))
        {
            Debug.LogError("DelResponseLobbyInfo ip is null");
            Login.ShowServerError("Currently, there are no servers available. Please try running again.", (int)Result.NotFoundServer, NetworkManager.Instance.OnProcessException);
            return;
        }

        ReturnToLobby(packet.IP, packet.Port);
    }

    /// <summary>Connects the lobby (a private room's own lobby when the player has one and its race named it) and enters it
    /// again.</summary>
    public void ReturnToLobby(string ip, int port)
    {
        var player = UserData.Instance;
        var network = NetworkManager.Instance;

        // A race refused before its ranking named the room's lobby goes back by the battle server's answer.
        var friendly = player.FriendlyMatch.RoomInfo is not null && !string.IsNullOrEmpty(player.FriendlyMatch.LobbyIP);
        network.DelServerJoinComplete = _ =>
        {
            network.DelServerJoinComplete = null;
            network.Request(new RequestEnterLobby { AccountID = player.UserInfo?.ID, AccountSN = player.UserInfo?.No ?? 0 });
        };
        network.Connect(friendly ? player.FriendlyMatch.LobbyIP : ip, friendly ? player.FriendlyMatch.LobbyPort : port, ServerType.Lobby);
    }

    public void CloseMatchRequest() => RaceLinks.CloseMatchRequest();

    /// <summary>The join failed: the popup says so, and its OK asks the battle server for the lobby's address.</summary>
    internal static void RefuseBattleEntry(Result result)
    {
        Login.HideServerRequest();
        Login.ShowServerError(NetworkManager.ERROR_MESSAGE_4, (int)result, static () => NetworkManager.Instance.Request(new RequestLobbyInfo()));
    }
}
