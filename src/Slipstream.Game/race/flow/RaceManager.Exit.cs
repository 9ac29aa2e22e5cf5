using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow;

/// <summary>The battle entry, the end countdown, the camera's observer mode, and the ways out of a race.</summary>
public sealed partial class RaceManager
{
    public const string LobbySceneName = "LobbyMobile";

    /// <summary>The battle is entered: runs the one-shot loading callback.</summary>
    public void OnLoadingCompleted()
    {
        var callback = OnLoadingCompletedCallback;
        OnLoadingCompletedCallback = null;
        callback?.Invoke();
    }

    /// <summary>The first racer finished: the race scene's remaining-time countdown starts.</summary>
    public void StartEndGameCountdown()
    {
        if (Links.InRaceScene)
        {
            Links.StartRemainCountdown();
        }
    }

    public void SetObserverMode(bool on)
    {
        if (RaceStorage.MainCamera is not { } camera)
        {
            return;
        }

        if (on)
        {
            camera.PlayObserverCameraMode();
        }
        else
        {
            camera.StopObserverCameraMode();
        }
    }

    /// <summary>Switches every level-of-detail group of the scenes on or off; the groups are gathered into a list the
    /// manager keeps, so the race's go allocates nothing for it.</summary>
    public void SetEnabledLODGroups(bool enabled)
    {
        FindObjectsOfType(_lodGroups, includeInactive: true);
        foreach (var group in _lodGroups)
        {
            group.Enabled = enabled;
        }

        _lodGroups.Clear();
    }

    /// <summary>Leaves the race after the result screens: to the next round, to the lobby, or out of a replay.</summary>
    public void EndRace()
    {
        var wasReplay = RaceStorage.IsReplayMode;
        RaceStorage.EndReplayMode();
        if (!wasReplay)
        {
            if (RaceStorage.NextInfo.HasNextRound)
            {
                GotoNextRound();
            }
            else
            {
                GotoLobby();
            }

            return;
        }

        if (!Links.InLobbyScene)
        {
            Links.LoadScene(LobbySceneName, immediate: true);
        }
        else
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, 0);
        }
    }

    public void GotoNextRound()
    {
        var next = RaceStorage.NextInfo;
        RaceStorage.Initialize(next.StageSN, RaceStorage.RoomInfo.RoomChiefID, RaceStorage.BattleUserList, next.GimminkType);
        if (RaceStorage.StageTable is { } stage)
        {
            Links.LoadScene(stage.PrefabName, immediate: false);
        }
    }

    /// <summary>Back to the lobby: in a tutorial by asking for the lobby's address (the tutorial answers), else the loading path's way back.</summary>
    public void GotoLobby()
    {
        if (RaceContext.Current.Tutorial.IsOn)
        {
            RaceContext.Current.Sender.Send(new RequestLobbyInfo());
            return;
        }

        Links.GotoLobbyFromBattle();
    }
}
