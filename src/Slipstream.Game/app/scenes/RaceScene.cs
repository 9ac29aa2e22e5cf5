using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Narration;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Flow.Rules;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.App.Scenes;

/// <summary>
/// The root of a track scene in a race: it makes the race manager and the race camera, sets the race up in a fixed
/// order while the loading popup shows the progress (track and its item-box spots, boosts, effects, the actors one after another, the HUD,
/// the defaults, the keys), starts the race at LOADING, and near the end runs the remaining-time countdown and then
/// asks the battle server for the result every 2 s until the race reaches ENDING. A set-up step that fails is
/// logged, releases the waiting loader and takes the player back to the lobby, instead of leaving the loading
/// screen up for good.
/// </summary>
public sealed class RaceScene : BaseScene
{
    public const int CHECK_RESULT_INTERVAL = 2000;

    private RaceManager? _manager;
    private TimeWatchHandle? _remainTimer;

    // PERF: the end countdown's callback made with the scene: the first goal's frame made it, in the race.
    private readonly Action _callRemainCountdown;

    // PERF: the wait between result checks is a timer polled in the scene's frames, made with the scene: an awaited
    // delay made its task and its wait in the finish's frame, in the race.
    private readonly ResultCheckTimer _resultCheck = new(CHECK_RESULT_INTERVAL / 1000.0);

    public RaceScene() => _callRemainCountdown = CallRemainCountdown;

    public override SceneManager.eSceneType SceneType => SceneManager.eSceneType.Game;

    /// <summary>The set-up has failed (and the way back to the lobby has begun).</summary>
    public bool SetupFailed { get; private set; }

    /// <summary>Makes the race scene's root in the scene just built for a race.</summary>
    public static RaceScene Create(Scene scene)
    {
        var root = new GameObject(nameof(RaceScene));
        Engine.SceneManager.MoveGameObjectToScene(root, scene);
        return root.AddComponent<RaceScene>();
    }

    public override void Initialize()
    {
        InitProgressValue = 0;
        InstallRaceContext();
        _manager = RaceManager.Instance;
        _manager.WasInitialized = false;
        RaceNotify.ResetNotifyHandler();
        if (RaceStorage.MainCamera is null)
        {
            KartCamera.Create();
        }

        if (RaceStorage.PreviewCamera is null)
        {
            PreviewCamera.Create();
        }

        _ = SetupAsync();
    }

    /// <summary>The services of the race about to be set up: the network manager's battle link and clock, the player's
    /// options (driving assistance, in-race tool tips, and the optimised mode that gives the karts their blob shadows), and the game's tutorials (which run a race of theirs and lock parts of any race while one is on).</summary>
    private static void InstallRaceContext()
    {
        var options = GameManager.IsNull ? null : GameManager.Instance.OptionSettings;
        var optimizer = GameManager.IsNull ? null : GameManager.Instance.Optimizer;
        var held = RaceContext.Current.Options;
        RaceContext.Current = RaceContext.Current with
        {
            Sender = NetworkBattleSender.Instance,
            Tutorial = AppLinks.Current.Tutorials as ITutorialRace ?? NoTutorial.Instance,
            BattleServerUtcNow = static () => NetworkManager.Instance.GetServerUtcTime(ServerType.Battle),
            BattlePingMs = static () => NetworkManager.Instance.GetPingMs(ServerType.Battle),
            Options = held with
            {
                IsDrivingAssistance = options?.IsDrivingAssistance ?? held.IsDrivingAssistance,
                IsShowInGameToolTip = options?.IsShowInGameToolTip ?? held.IsShowInGameToolTip,
                IsOptimizer = optimizer?.IsOptimizer ?? held.IsOptimizer,
            },
        };
    }

    public override void Exit() => _remainTimer?.StopTimer();

    /// <summary>The race event REMAIN_COUNT, then after the stage's end countdown (real time) FINISH and the result check.</summary>
    public void StartRemainCountdown()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.REMAIN_COUNT);
        var seconds = RaceStorage.StageTable?.EndCountDownTime ?? 0;
        _remainTimer = TimeWatchManager.Instance.AddWatchTimer(seconds, IsReuse: false, useUnscaledTime: true, _callRemainCountdown);
    }

    public void CallRemainCountdown()
    {
        if (_manager is not { IsIngame: true } manager)
        {
            return;
        }

        manager.SetRaceState(RaceState.FINISH);
        if (!RaceStorage.IsSpectator)
        {
            _resultCheck.Arm();
        }
    }

    // After the frame's updates, where the awaited delay it replaces ended.
    protected override void LateUpdate()
    {
        if (_resultCheck.TakeDue())
        {
            CheckResult();
        }
    }

    private async Task SetupAsync()
    {
        try
        {
            if (Hud.IsAlive())
            {
                Hud!.Initialize();
            }

            await DefaultSetup();
            InvokeOnInitialized();
            SetupRaceScene();
            InitProgressValue = 1f;
        }
        catch (Exception e)
        {
            SetupFailed = true;
            Debug.LogError("[RaceScene] the race set-up failed; back to the lobby");
            Debug.LogException(e);
            InvokeOnInitialized();
            _manager?.GotoLobby();
        }
    }

    private async Task DefaultSetup()
    {
        var manager = _manager!;
        var waiter = WorkWaiter.Create();
        InitProgressValue = 0.45f;
        Ui.Popups.UIPopupManager.Instance.InitializeOnScene();
        InitProgressValue = 0.46f;
        TrackManager.Instance.Initialize();
        Race.Items.ItemAISpawnManager.Instance.Initialize();
        InitProgressValue = 0.48f;
        manager.InitializeRaceBoostData();
        InitProgressValue = 0.49f;
        await EffectManager.Instance.LoadRaceFXAsync();
        InitProgressValue = 0.5f;
        await manager.InitializeActor(waiter);
        InitProgressValue = 0.9f;
        await manager.InitializeIngameUI();
        manager.InitializeDefault();
        manager.InitializeTrackEnvObjects();
        InGameMiscellaneousManager.Instance.Initialize();
        InitializeNarration();
        InitProgressValue = 0.98f;
        var keys = RaceKeyManager.Instance;
        keys.ApplyPlayerKeys(GameManager.Instance.OptionSettings?.RaceKeys ?? new Dictionary<int, int>());
        keys.UpdateDatas();
        if (!RaceContext.Current.Tutorial.IsOn)
        {
            _ = RaceRuleManager.Instance;
        }

        await waiter.WaitAndDispose();
        await RaceManager.ReserveKartEffects();
        await Race.Items.ItemManager.Instance.PrepareForRaceAsync();
        RaceManager.PrepareKartCode();
        RaceManager.ReserveFrameLists();
        await RaceManager.WaitForKartDecals();
    }

    /// <summary>The race's announcer: it reads its lines only outside tutorials and with the narration option on.</summary>
    private static void InitializeNarration()
    {
        var narration = NarrationManager.Instance;
        if (!RaceContext.Current.Tutorial.IsOn && GameManager.Instance.OptionSettings?.IsNarrationApply != false)
        {
            narration.Initialize();
        }
    }

    private void SetupRaceScene()
    {
        ServerTimeCommand.ServerTimeSyncPaused = false;
        _manager!.WasInitialized = true;
        _manager.SetRaceState(RaceState.LOADING);
    }

    /// <summary>Asks for the result every 2 s until the race reaches ENDING (not in a replay, nor without a room).</summary>
    private void CheckResult()
    {
        if (_manager is not { } manager || !manager || manager.StateType == RaceState.ENDING || RaceStorage.IsReplayMode)
        {
            return;
        }

        var key = RaceStorage.RoomKey;
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogError($"RoomID is empty : IsFriendlyMatch ({RaceStorage.IsFriendlyMatch}), NickName ({Player.UserData.Instance.UserInfo?.NickName})");
            return;
        }

        NetworkManager.Instance.Request(new RequestCachedGameRankInfo { RoomID = key, RoomType = RaceStorage.RoomInfo.RoomType, IsObserver = RaceStorage.IsSpectator });
        _resultCheck.Arm();
    }

    /// <summary>Battle packets through the network manager.</summary>
    private sealed class NetworkBattleSender : IBattleSender
    {
        public static readonly NetworkBattleSender Instance = new();

        public void Send(IPacket packet) => NetworkManager.Instance.Request(packet);
    }
}
