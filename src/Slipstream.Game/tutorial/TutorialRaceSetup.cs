using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Rules;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// Prepares a tutorial's race as the battle server's room list would: the race store holds the tutorial's stage, the
/// player (who holds the room, so every computer kart is simulated here) and the computer karts of its data, each with
/// a peer id of its own; then the stage scene loads behind the loading screen. No battle server is connected.
/// </summary>
public static class TutorialRaceSetup
{
    public const string RoomId = "tutorial";

    /// <summary>The peer ids of the computer karts start here.</summary>
    public const int ComputerPeerIds = 100;

    /// <summary>Sets up and loads the running tutorial's race behind the loading screen.</summary>
    public static void Start(TutorialManager manager) =>
        Start(manager, static scene => LoadingSceneController.LoadSceneAsync(scene, immediate: true), BackToLobby).Forget();

    /// <summary>
    /// Sets up the running tutorial's race and loads its stage with <paramref name="loadStage"/>. A race that cannot
    /// run (its stage has no row, or its scene does not load) is logged and ends the tutorial without clearing it, so
    /// the start-up goes on to the lobby (or <paramref name="backToLobby"/> takes the player there from a half-loaded
    /// scene) and the next login starts the tutorial again.
    /// </summary>
    public static async Task Start(TutorialManager manager, Func<string, Task> loadStage, Action backToLobby)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(loadStage);
        ArgumentNullException.ThrowIfNull(backToLobby);
        if (manager.CurTutorial is not { Data.RaceInfo: { } race } script)
        {
            return;
        }

        var racers = Racers(race, UserData.Instance.UserInfo);
        RaceStorage.Clear();
        RaceStorage.IsFriendlyMatch = false;
        RaceStorage.InitializeDefaultInformation(RoomId, RoomType.League, MatchType.Match_FreeForAll_8, (ModeType)race.ModeID, UserType.Player);
        RaceStorage.Initialize(race.StateID, TutorialPacketController.HostPeerId, racers, 0);
        RaceStorage.MyInfo.MyHostID = TutorialPacketController.HostPeerId;
        if (RaceStorage.StageTable is not { } stage)
        {
            Core.Debug.LogError($"[Tutorial] {script.Type} names stage {race.StateID}, which has no row; its race does not run");
            RaceStorage.Clear();
            manager.CancelTutorial(script.Type);
            return;
        }

        try
        {
            await loadStage(stage.PrefabName);
        }
        catch (Exception e)
        {
            Core.Debug.LogError($"[Tutorial] the stage '{stage.PrefabName}' of {script.Type} could not be loaded: {e.Message}");
            RaceStorage.Clear();
            manager.CancelTutorial(script.Type);
            backToLobby();
        }
    }

    private static void BackToLobby()
    {
        LoadingSceneController.DestroySceneUI();
        LoadingSceneController.LoadSceneAsync(LoadingSceneController.kLobbyScene, immediate: true).Forget();
    }

    /// <summary>The race's entries: the player first (user index 0), then the computer karts in their data's order.</summary>
    public static List<BattleUserInfo> Racers(TutorialData.TutorialRaceInfo race, UserInfo? player)
    {
        ArgumentNullException.ThrowIfNull(race);
        var racers = new List<BattleUserInfo>
        {
            new()
            {
                No = player?.No ?? 0,
                ID = player?.ID ?? "",
                NickName = player?.NickName ?? "",
                Country = player?.Country ?? "",
                Level = 1,
                UserIndex = 0,
                PeerID = TutorialPacketController.HostPeerId,
                TeamType = TeamType.None,
                PlayerType = PlayerType.Player,
                UseKartSerialNo = race.MyActorInfo.KartNo,
                DirverSerialNo = race.MyActorInfo.DriverNo,
                KartLooksInfo = new KartLooksInfo { Paint = PaintOf(race.MyActorInfo.KartNo) },
                MaxHP = RacerHitPoints.Start,
            },
        };

        for (var i = 0; i < race.EnemyActorInfoList.Count; i++)
        {
            var enemy = race.EnemyActorInfoList[i];
            racers.Add(new BattleUserInfo
            {
                No = -1 - i,
                ID = enemy.Name,
                NickName = enemy.Name,
                Level = enemy.AILevel,
                UserIndex = (byte)(i + 1),
                PeerID = ComputerPeerIds + i + 1,
                TeamType = TeamType.None,
                PlayerType = PlayerType.AI,
                Country = enemy.Country,
                UseKartSerialNo = enemy.KartNo,
                DirverSerialNo = enemy.DriverNo,
                KartLooksInfo = new KartLooksInfo { Paint = PaintOf(enemy.KartNo) },
                MaxHP = RacerHitPoints.Start,
            });
        }

        return racers;
    }

    /// <summary>A kart's colour of its row, red in the low byte, then green, then blue; 0 without a row.</summary>
    public static uint PaintOf(int kartNo) =>
        Tables.Row<KartDataTable>(kartNo) is { } kart ? (uint)(kart.R & 0xFF) | ((uint)(kart.G & 0xFF) << 8) | ((uint)(kart.B & 0xFF) << 16) : 0;
}
