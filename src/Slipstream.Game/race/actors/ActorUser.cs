using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using FlowState = Slipstream.Game.Race.Flow.RaceState;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The race participant: the kart actor with its driver and skin rows, its per-kart controllers, its results, the hide
/// masks of kart and driver, and the table of 33 state objects through which the race tells the kart what happens to
/// it. Every other part of the race enters and exits these states; the states turn that into flags, animations,
/// effects, notifications and, for karts simulated here, battle requests.
/// </summary>
public partial class ActorUser : ActorLawnMower
{
    public const string KART_LEFT_PIVOT = "@Pivot_Left";
    public const string KART_RIGHT_PIVOT = "@Pivot_Right";

    private const int WeatherNight = 2;
    private const int WeatherRain = 3;

    private static readonly object?[] NoArguments = [];

    private BaseActorState[]? _states;
    private eState _curStateType = eState.End;
    private uint _invisibleKartBit;
    private uint _invisibleDriverBit;
    private double _colliderEnableTime = -1d;

    public Transform? DriverRoot;
    public Transform? CameraTarget;
    public Transform? KartLeftPivot;
    public Transform? KartRightPivot;
    public GameEndData? AggregateMatchEndData;
    public GameEndData? MatchEndData;
    public GameEndData? ResultInfo;
    public IKartEffects? FxController;

    /// <summary>The items the kart holds, put on with its parts.</summary>
    public IActorItemInventory? HeldItems;

    /// <summary>Whether the kart holds coins: its inventory's coin count is not 0.</summary>
    public bool HoldsCoins => HeldItems is MonoBehaviour live && live && HeldItems.HoldsCoins;

    /// <summary>Whether one of the kart's skills makes it immune to the track's gimmicks.</summary>
    public bool IsGimmickImmuneBySkill => KartSkill?.HasEffect(SkillEffectType.GIMMICK_IMMUNE) == true;

    /// <summary>The kart's skill takes its candidates again from the karts the race has now.</summary>
    public void UpdateSkillTargets() => KartSkill?.UpdateTargets();

    /// <summary>The step of the kart's assembly, after <see cref="Initialize"/>, that puts its item inventory and item
    /// effects on: the items' own controllers, which the racing parts give (the local player's kart gets the inventory
    /// its item key presses).</summary>
    public virtual void SetItemInventory(IRacingParts parts) => parts.AddItems(this);

    /// <summary>Asks for the kart's skill as its button would: a ready skill starts unless the kart's skills are locked.</summary>
    public void StartReadySkill() => KartSkill?.ActionSkill();

    /// <summary>A gimmick hit the kart: its skills that end on a gimmick's hit, or on one they let pass, end.</summary>
    public void EndSkillsOnGimmickHit()
    {
        KartSkill?.CheckEndType(eEndType.HitGimmick);
        KartSkill?.CheckEndType(eEndType.SkippedHitGimmick);
    }

    /// <summary>The item effects on the kart, put on with its parts.</summary>
    public IActorItemEffects? ItemEffects;

    /// <summary>The kart's driver skill, set as the kart is put together.</summary>
    public IKartSkill? KartSkill;
    public FXTransformContainer? FxTransformContainer;
    public KartKitContainer KitContainer = new();
    public ServerSyncController? SyncController;
    public KartHPController? HPController;
    public DriverDataTable? DriverTable;
    public SkinDataTable? SkinTable;
    public AILevelDataTable? AITable;
    public DriverController? DriverObject;
    public LawnMowerController? LawnMowerObject;
    public EmoticonController? EmoticonController;
    public AutoEmoticonController? AutoEmoticonController;

    /// <summary>The boost in force.</summary>
    public RaceBoostContainer.RaceBoostData? CurBoostData;

    public Action? UpdateItem;

    private readonly FrameHandlers _updateHandlers = new();
    private readonly FrameHandlers _fixedUpdateHandlers = new();

    /// <summary>Per-frame routines of the states in force.</summary>
    public event Action UpdateAction
    {
        add => _updateHandlers.Add(value);
        remove => _updateHandlers.Remove(value);
    }

    /// <summary>Per-physics-step routines of the states in force.</summary>
    public event Action FixedUpdateAction
    {
        add => _fixedUpdateHandlers.Add(value);
        remove => _fixedUpdateHandlers.Remove(value);
    }
    public Action<int>? UpdateRankCallback;
    public Action<int>? UpdateNetworkLatency;
    public Action<int, int>? UpdateActorDamageHPCallback;
    public Action<int, int, int>? UpdateActorHealHPCallback;
    public Action<bool, int>? UpdateBoostCallback;

    /// <summary>Raised at the end of the Ready state; driving components reset themselves on it.</summary>
    public Action? ReadyStateCallback;

    public string ActionIconName { get; set; } = "";

    public int HostID => UserInfo.PeerID;

    public byte UserIndex => UserInfo.UserIndex;

    public bool IsChief => UserInfo.PeerID == RaceStorage.RoomInfo.RoomChiefID;

    /// <summary>Sets the kart's network sync up again: a computer racer whose simulating client changed follows its new host.</summary>
    public void RefreshSync() => FindComponent<IHostSync>()?.Refresh();

    public bool IsFinish => GetActorState(eActorState.FINISH);

    public bool IsVisibleDriver => _invisibleDriverBit == 0;

    public bool IsVisibleMower => _invisibleKartBit == 0;

    public TeamType TeamType => UserInfo.TeamType;

    public bool IsGost => RaceStorage.IsGhostMode && !IsMe;

    public eState CurStateType => _curStateType;

    public override bool WasInitialized => _wasInitialized && KartSkill is { WasInitialized: true };

    /// <summary>Whether the kart won: its team in a team battle, else its own result (the final one first, then the aggregate).</summary>
    public bool IsWin
    {
        get
        {
            var counting = Counts(ResultInfo) ? ResultInfo : Counts(AggregateMatchEndData) ? AggregateMatchEndData : null;
            if (counting is null)
            {
                return false;
            }

            return RaceStorage.IsTeamBattle ? counting.Team == RaceStorage.RoomInfo.WinTeam : counting.Win;
        }
    }

    public bool IsEnemy(ActorUser user) => RaceStorage.IsTeamBattle ? user.TeamType != TeamType : user.UserIndex != UserIndex;

    public bool IsOther(ActorUser user) => user.UserIndex != UserIndex;

    public override void Initialize(BattleLawnMowerInfo objectInfo, BattleUserInfo info, WorkWaiter? waiter)
    {
        base.Initialize(objectInfo, info, waiter);
        _wasInitialized = false;
        DriverTable = Tables.Row<DriverDataTable>(info.DirverSerialNo);
        SkinTable = Tables.Row<SkinDataTable>(info.DriverSkinSerialNo);
        ActionIconName = "Action_" + DriverTable?.Icon;
        DriverRoot = objectInfo.Character?.Transform;
        CameraTarget = objectInfo.CameraTarget?.Transform;

        KitContainer = new KartKitContainer();
        KitContainer.Initialize(this);
        Stat.ApplyDriverStat(info.DirverSerialNo);
        Stat.ApplyLawnMowerKit(KitContainer);
        Driving.ApplyLawnMowerKit(KitContainer, Stat);

        FxTransformContainer = new FXTransformContainer();
        FxTransformContainer.Initialize(this);
        FxController = KartPresentation.Current.AddEffects(this);
        SyncController = new ServerSyncController(this);

        DriverObject = new DriverController();
        DriverObject.Initialize(this);
        LawnMowerObject = new LawnMowerController();
        LawnMowerObject.Initialize(this);


        HPController = new KartHPController();
        HPController.Initialize(this);
        EmoticonController = GameObject.AddComponent<EmoticonController>();
        EmoticonController.Initialize(this);
        AutoEmoticonController = GameObject.AddComponent<AutoEmoticonController>();
        AutoEmoticonController.Initialize(this);

        KartLeftPivot = EngineUtility.FindSceneNodeByNameRecursive(GameObject, KART_LEFT_PIVOT)?.Transform;
        KartRightPivot = EngineUtility.FindSceneNodeByNameRecursive(GameObject, KART_RIGHT_PIVOT)?.Transform;
        SetHeadlights();
        UpdateActorDamageHPCallback?.Invoke(Driving.CurHP, Stat.HP);

        InitializeRaceState();
        InitializeActorState();
        UntilEventManager.Instance.AddUntilEvent(() => this == null || WasInitialized, () =>
        {
            if (this != null)
            {
                EnterState(eState.Race);
            }
        });

        if (IsGost)
        {
            // A ghost is a recording: neither its body's trigger nor its solid inner box may stop the racer beside it.
            if (KartBodyRoot?.GameObject.GetComponent<BoxCollider>() is { } body)
            {
                body.Enabled = false;
            }

            if (KartInnerCollider != null)
            {
                KartInnerCollider.Enabled = false;
            }
        }

        _wasInitialized = true;
    }

    /// <summary>The race-state receivers: Ready at the countdown, Start at the green light, Ending at the finish and the end.</summary>
    public virtual void InitializeRaceState()
    {
        AddRaceStateReceiver(FlowState.START_COUNT, () => EnterState(eState.Ready));
        AddRaceStateReceiver(FlowState.START, () => EnterState(eState.Start));
        AddRaceStateReceiver(FlowState.FINISH, () => EnterState(eState.Ending));
        AddRaceStateReceiver(FlowState.ENDING, () => EnterState(eState.Ending));
    }

    /// <summary>Enters a state when its entry condition accepts the state entered last; states overlay each other.</summary>
    public void EnterState(eState state, params object?[] objects)
    {
        if (_states is null || !_states[(int)state].IsEnterCondition(_curStateType))
        {
            return;
        }

        _curStateType = state;
        _states[(int)state].Enter(objects);
    }

    public void EnterState(eState state) => EnterState(state, NoArguments);

    /// <summary>Runs a state's exit work, whether or not it is in force.</summary>
    public void ExitState(eState state, params object?[] objects) => _states?[(int)state].Exit(objects);

    public void ExitState(eState state) => ExitState(state, NoArguments);

    public bool IsActiveState(eState state) => _states is not null && _states[(int)state].IsActive;

    public BaseActorState? GetState(eState state) => _states?[(int)state];

    public T? GetState<T>(eState state)
        where T : BaseActorState => _states?[(int)state] as T;

    /// <summary>Sets or clears a channel of a flag; when the flag now reads as asked, its side effect applies.</summary>
    public override void SetActorState(eActorState state, bool isActive, int chennel)
    {
        base.SetActorState(state, isActive, chennel);
        if (GetActorState(state) == isActive)
        {
            ApplySideEffect(state, isActive);
        }
    }

    public override void SetActorStateOff(eActorState state)
    {
        base.SetActorStateOff(state);
        ApplySideEffect(state, false);
    }

    /// <summary>Hides or shows the kart, the driver or both for a reason; a part shows only when no reason hides it.</summary>
    public void SetVisible(eVisibleType type, VisiblePosType posType, bool isVisible)
    {
        if (posType == VisiblePosType.None)
        {
            return;
        }

        var bit = 1u << (int)type;
        var kartBefore = _invisibleKartBit;
        var driverBefore = _invisibleDriverBit;
        if (posType is VisiblePosType.Kart or VisiblePosType.All)
        {
            _invisibleKartBit = isVisible ? _invisibleKartBit & ~bit : _invisibleKartBit | bit;
        }

        if (posType is VisiblePosType.Driver or VisiblePosType.All)
        {
            _invisibleDriverBit = isVisible ? _invisibleDriverBit & ~bit : _invisibleDriverBit | bit;
        }

        if ((kartBefore == 0) != (_invisibleKartBit == 0))
        {
            LawnMowerObject?.SetVisibleModel(_invisibleKartBit == 0);
        }

        if ((driverBefore == 0) != (_invisibleDriverBit == 0))
        {
            DriverObject?.SetVisibleModel(_invisibleDriverBit == 0);
        }

        FxController?.SetVisibleEffect(_invisibleKartBit == 0, _invisibleDriverBit == 0);
        FxTransformContainer?.SetVisibleKart(_invisibleKartBit == 0);
        FxTransformContainer?.SetVisibleDriver(_invisibleDriverBit == 0);
    }

    public void SetDecelerationArea(bool active, float ratio)
    {
        SetActorState(eActorState.SLOW_ON, active, 0);
        Driving.DecelerationRatioOfArea = ratio;
    }

    /// <summary>Places the kart on the road under a start point (10 m above it when there is none), under the point.</summary>
    public void SetActorPosition(Transform t)
    {
        var from = t.Position + new Vector3(0f, 10f, 0f);
        var road = 1 << Global.LAYER_ROAD;
        var height = Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, road) ? hit.Point.Y : t.Position.Y + 10f;
        Transform.SetParent(t, false);
        Transform.Position = new Vector3(t.Position.X, height, t.Position.Z);
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetRank(int rank)
    {
        var changed = Driving.CurRank != rank;
        Driving.CurRank = rank;
        if (changed)
        {
            UpdateRankCallback?.Invoke(rank);
        }
    }

    /// <summary>Keeps a round's own share of the aggregate result and the aggregate with its rank and the rank's change.</summary>
    public void SetRoundEndData(GameEndData data, int aggregateRank)
    {
        var previous = AggregateMatchEndData;
        MatchEndData = new GameEndData
        {
            Rank = data.Rank,
            TeamPoint = (byte)Math.Max(0, data.TeamPoint - (previous?.TeamPoint ?? 0)),
            Win = false,
            LapTime = data.LapTime - (previous?.LapTime ?? 0),
        };
        AggregateMatchEndData = data;
        data.Rank = (byte)aggregateRank;
        data.Star = 0;
        if (previous is not null)
        {
            data.Star = (byte)(previous.Rank < aggregateRank ? 3 : previous.Rank > aggregateRank ? 2 : 1);
        }
    }

    /// <summary>
    /// Takes the kart's final result. A kart the result shows at the goal (a goal time) shows the race's laps: the race
    /// ends as its last racer crosses the line, and that crossing, driven on another game, reaches this one only after
    /// the end.
    /// </summary>
    public void SetResultInfo(GameEndData data)
    {
        ResultInfo = data;
        Driving.CurRank = data.Rank;
        if (data.LapTime > 0 && Progress is { } track)
        {
            Driving.CurLaps = Math.Max(Driving.CurLaps, track.IsLoopTrack ? RaceStorage.RoomInfo.TotalLaps : 1);
        }
    }

    /// <summary>Makes the kart's effects ahead of use, unless the low-end optimiser is on.</summary>
    public void Reservation()
    {
        if (!RaceContext.Current.Options.IsOptimizer)
        {
            FxController?.Reservation();
        }

        ItemEffects?.ReserveItemBoost();
    }

    public void ShowEmoticon(int emoticonNum) => EmoticonController?.RequestEmoticon(emoticonNum);

    public void ShowAiEmoticon(int emoticonSN) => EmoticonController?.RequestAiEmoticon(emoticonSN);

    public void AutoEmoticonShow(int status) => AutoEmoticonController?.AutoEmoticonShow(status);

    /// <summary>
    /// Disables the kart collider for a while without waiting; a pending wait is not cancelled (the earlier end brings
    /// the collider back). The end is checked on the actor's own frame, so a wait started anywhere ends on the main thread.
    /// </summary>
    public void StartKartColliderDisable(float disableTime)
    {
        SetActorState(eActorState.COLLIDER_OFF, true, 0);
        var until = Time.GameTimeAsDouble + ((int)(disableTime * 1000f) / 1000f);
        _colliderEnableTime = _colliderEnableTime < 0d ? until : Math.Min(_colliderEnableTime, until);
    }

    /// <summary>Disables the kart collider for a while and waits until it is back (or the wait was cancelled).</summary>
    public async Task AwaitKartColliderDisable(float disableTime)
    {
        StartKartColliderDisable(disableTime);
        await MainThread.WaitUntil(() => this == null || _colliderEnableTime < 0d);
    }

    public void CancelKartColliderDisable()
    {
        _colliderEnableTime = -1d;
        SetActorState(eActorState.COLLIDER_OFF, false, 0);
    }

    /// <summary>The collider comes back once its disable wait has run out.</summary>
    private void EndColliderDisableWhenDue()
    {
        if (_colliderEnableTime >= 0d && Time.GameTimeAsDouble >= _colliderEnableTime)
        {
            CancelKartColliderDisable();
        }
    }

    protected override void FixedUpdate()
    {
        if (!WasInitialized)
        {
            return;
        }

        base.FixedUpdate();
        _fixedUpdateHandlers.Invoke();
    }

    protected override void Update()
    {
        EndColliderDisableWhenDue();
        if (!WasInitialized)
        {
            return;
        }

        base.Update();
        _updateHandlers.Invoke();
    }

    protected override void OnDestroy()
    {
        foreach (var state in _states ?? [])
        {
            state.Release();
        }

        DriverObject?.DoOnDestroy();
        DriverObject = null;
        base.OnDestroy();
    }

    private bool Counts(GameEndData? data) => data is not null && data.UserIndex == UserIndex && data.Team == TeamType;

    private void ApplySideEffect(eActorState state, bool on)
    {
        switch (state)
        {
            case eActorState.KINEMATIC_ON:
                RigidBody.IsKinematic = on;
                break;
            case eActorState.GRAVITY_OFF:
                RigidBody.UseGravity = !on;
                break;
            case eActorState.COLLIDER_OFF:
                if (KartCollider != null)
                {
                    // A ghost's body stays off when a wait that hid it ends.
                    KartCollider.Enabled = !on && !IsGost;
                }

                break;
            case eActorState.COLLIDER_LAYER_OFF:
                if (KartCollider != null)
                {
                    KartCollider.GameObject.Layer = on ? Global.LAYER_ONLY_ROAD : Global.LAYER_KART;
                }

                break;
            case eActorState.ITEM_LOCK:
                KartNotify.SendNotify(on ? KartEvent.eType.ITEM_LOCK_ON : KartEvent.eType.ITEM_LOCK_OFF, this);
                break;
            case eActorState.SKILL_LOCK:
                KartNotify.SendNotify(on ? KartEvent.eType.SKILL_LOCK_ON : KartEvent.eType.SKILL_LOCK_OFF, this);
                break;
            case eActorState.DRIFT_LOCK:
                KartNotify.SendNotify(on ? KartEvent.eType.DRIFT_LOCK_ON : KartEvent.eType.DRIFT_LOCK_OFF, this);
                break;
        }
    }

    /// <summary>Headlights show in rain and at night; the local player's own lights only on its kart.</summary>
    private void SetHeadlights()
    {
        var lights = RaceStorage.Weather is WeatherRain or WeatherNight;
        foreach (var point in FxTransformContainer!.GetAllTransform(FXTransformContainer.PositionType.KART_HEADLIGHT) ?? [])
        {
            point.GameObject.SetActive(lights);
        }

        foreach (var point in FxTransformContainer.GetAllTransform(FXTransformContainer.PositionType.KART_HEADLIGHT_ME) ?? [])
        {
            point.GameObject.SetActive(lights && IsMe);
        }
    }
}
