using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>
/// The race's keyboard: the race actions bound to key codes in three sets, common (for everybody), player (for the
/// racer, kept by the server as gameplay options) and spectator (for watchers), and the per-frame dispatch that
/// runs an action's <see cref="BaseAction.Excute"/> when its key goes down and <see cref="BaseAction.Exit"/> when it
/// goes up, for the sets that apply: common always, player for a racer, spectator for a watcher. One key serves one
/// action of a set; an action may have several keys. Lives for the process.
/// </summary>
public sealed class RaceKeyManager : NormalSingleton<RaceKeyManager>
{
    private readonly Dictionary<ActionType, BaseAction> _commonActionList = new(Slipstream.Game.Core.EnumKeys<ActionType>.Comparer);
    private readonly Dictionary<ActionType, BaseAction> _observerCameraActionList = new(Slipstream.Game.Core.EnumKeys<ActionType>.Comparer);
    private readonly Dictionary<ActionType, BaseAction> _playerActionList = new(Slipstream.Game.Core.EnumKeys<ActionType>.Comparer);
    private readonly Dictionary<KeyCode, BaseAction> _commonKeyMappingList = new(Slipstream.Game.Core.EnumKeys<KeyCode>.Comparer);
    private readonly Dictionary<KeyCode, BaseAction> _observerCameraKeyMappingList = new(Slipstream.Game.Core.EnumKeys<KeyCode>.Comparer);
    private readonly Dictionary<KeyCode, BaseAction> _playerKeyMappingList = new(Slipstream.Game.Core.EnumKeys<KeyCode>.Comparer);
    private readonly Dictionary<KeyCode, bool> _keyEventList = new(Slipstream.Game.Core.EnumKeys<KeyCode>.Comparer);
    private readonly List<(KeyCode Key, BaseAction Action)> _dispatch = [];
    private bool _isInitialize;

    /// <summary>Player actions that are neither made nor given a default key.</summary>
    public static IReadOnlyList<ActionType> IgnoreActionTypes { get; } = [];

    public static int PlayerActionCount => 13 - IgnoreActionTypes.Count;

    /// <summary>Where key presses come from (the engine's by default; a test scripts its own).</summary>
    public IRaceKeySource KeySource { get; set; } = EngineKeySource.Instance;

    public static bool IsCommonAction(ActionType type) => type == ActionType.AccusationPanel;

    public static bool IsPlayerAction(ActionType type) => type is >= ActionType.BonusBoost and <= ActionType.Emoticon4;

    public static bool IsSpactatorAction(ActionType type) => type is >= ActionType.OnOffObserverCameraUI and <= ActionType.ChangeCameraMode10;

    /// <summary>Whether an action may act in the race's current state.</summary>
    public static bool UseableActionByState(ActionType type)
    {
        if (IsCommonAction(type) || IsSpactatorAction(type))
        {
            return true;
        }

        if (!IsPlayerAction(type))
        {
            return false;
        }

        var race = RaceContext.Current.Manager;
        return type switch
        {
            ActionType.BonusBoost => race.IsDriving || race.StateType == RaceState.START_COUNT,
            ActionType.Horn => race.IsIngame,
            _ => race.IsDriving,
        };
    }

    /// <summary>Makes the actions and the fixed bindings, once per process.</summary>
    public void Initialize()
    {
        if (_isInitialize)
        {
            return;
        }

        _isInitialize = true;
        _commonActionList[ActionType.AccusationPanel] = new AccusationPanelAction(this);
        for (var type = ActionType.BonusBoost; type <= ActionType.Emoticon4; type++)
        {
            if (!IgnoreActionTypes.Contains(type))
            {
                _playerActionList[type] = MakePlayerAction(type);
            }
        }

        _observerCameraActionList[ActionType.OnOffObserverCameraUI] = new SpectatorViewAction(this, ActionType.OnOffObserverCameraUI);
        for (var rank = 0; rank < 10; rank++)
        {
            _observerCameraActionList[ActionType.ChangeFollowUser01 + rank] = new ChangeFollowUser(this, rank);
            _observerCameraActionList[ActionType.ChangeCameraMode01 + rank] = new ChangeCameraMode(this, rank);
        }

        ClearKeyMappingDatas(all: true);
        SetFixedKeySettings();
        UpdateDatas();
    }

    /// <summary>Binds key <paramref name="keyCode"/> to an action (replacing what the key did in that set).</summary>
    public void SetKeyMapping(KeyCode keyCode, ActionType actionType, bool isChange = false)
    {
        var actions = GetActionListByActionType(actionType);
        var mapping = GetKeyMappingListByActionType(actionType);
        if (mapping.TryGetValue(keyCode, out var bound) && bound.Type == actionType)
        {
            return;
        }

        // The common key cannot also serve a player or spectator action; a player and a spectator action may share one.
        if (actionType == ActionType.AccusationPanel)
        {
            _playerKeyMappingList.Remove(keyCode);
            _observerCameraKeyMappingList.Remove(keyCode);
        }
        else
        {
            _commonKeyMappingList.Remove(keyCode);
        }

        if (!actions.TryGetValue(actionType, out var action))
        {
            return;
        }

        if (isChange && GetKeyCodeByActionType(actionType) is var old && old != KeyCode.None)
        {
            mapping.Remove(old);
        }

        mapping[keyCode] = action;
        _dispatch.Clear();
    }

    /// <summary>The player's bindings from the account's gameplay map (option id = action, value = key code); the
    /// defaults when the map holds none. The race scene applies them at its set-up.</summary>
    public void ApplyPlayerKeys(IReadOnlyDictionary<int, int> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Initialize();
        ClearKeyMappingDatas(all: false);
        if (keys.Count == 0)
        {
            SetDefaultKeySetting();
            return;
        }

        foreach (var (id, key) in keys)
        {
            SetKeyMapping((KeyCode)key, (ActionType)id);
        }
    }

    /// <summary>The default player bindings (the gameplay options reset to their defaults).</summary>
    public void SetDefaultKeySetting()
    {
        foreach (var (type, key) in DefaultKeySettings)
        {
            if (!IgnoreActionTypes.Contains(type))
            {
                SetKeyMapping(key, type);
            }
        }
    }

    /// <summary>Clears the player bindings; with <paramref name="all"/> also the common and spectator ones.</summary>
    public void ClearKeyMappingDatas(bool all)
    {
        _playerKeyMappingList.Clear();
        if (all)
        {
            _commonKeyMappingList.Clear();
            _observerCameraKeyMappingList.Clear();
        }

        _dispatch.Clear();
    }

    /// <summary>The player's bindings as action → key (for the options popup).</summary>
    public Dictionary<ActionType, KeyCode> GetPlayerKeyMappingDataList()
    {
        var result = new Dictionary<ActionType, KeyCode>();
        foreach (var (key, action) in _playerKeyMappingList)
        {
            result[action.Type] = key;
        }

        return result;
    }

    /// <summary>The (first) key bound to an action; none for an action without one, logged when the action does not exist.</summary>
    public KeyCode GetKeyCodeByActionType(ActionType actionType)
    {
        if (!GetActionListByActionType(actionType).ContainsKey(actionType))
        {
            Debug.LogError(actionType + " 에 해당되는 기능 미구현 확인 필요");
            return KeyCode.None;
        }

        foreach (var (key, action) in GetKeyMappingListByActionType(actionType))
        {
            if (action.Type == actionType)
            {
                return key;
            }
        }

        return KeyCode.None;
    }

    public Dictionary<ActionType, BaseAction> GetActionListByActionType(ActionType actionType) =>
        IsPlayerAction(actionType) ? _playerActionList : IsSpactatorAction(actionType) ? _observerCameraActionList : _commonActionList;

    public Dictionary<KeyCode, BaseAction> GetKeyMappingListByActionType(ActionType actionType) =>
        IsPlayerAction(actionType) ? _playerKeyMappingList : IsSpactatorAction(actionType) ? _observerCameraKeyMappingList : _commonKeyMappingList;

    /// <summary>Whether the common set binds the key.</summary>
    public bool CheckDuplicatedKeySetting(KeyCode keyCode) => _commonKeyMappingList.ContainsKey(keyCode);

    /// <summary>Every action refreshes what it caches (the race scene's set-up).</summary>
    public void UpdateDatas()
    {
        foreach (var action in _commonActionList.Values.Concat(_playerActionList.Values).Concat(_observerCameraActionList.Values))
        {
            action.UpdateData();
        }
    }

    /// <summary>Whether a bound key is held down.</summary>
    public bool IsKeyDown(KeyCode keyCode) => _keyEventList.GetValueOrDefault(keyCode);

    /// <summary>
    /// The per-frame dispatch (the race manager calls it while the race is past its tournament preview): every key of
    /// the sets that apply that went down runs its action's <see cref="BaseAction.Excute"/>, every one that went up
    /// its <see cref="BaseAction.Exit"/>.
    /// </summary>
    public void Action()
    {
        if (_dispatch.Count == 0)
        {
            BuildDispatch();
        }

        // PERF: one walk of a list kept between frames; nothing is made per frame.
        for (var i = 0; i < _dispatch.Count; i++)
        {
            var (key, action) = _dispatch[i];
            var watching = IsSpactatorAction(action.Type);
            if (IsPlayerAction(action.Type) ? RaceStorage.IsSpectator : watching && !RaceStorage.IsSpectator)
            {
                continue;
            }

            if (KeySource.WentDown(key))
            {
                _keyEventList[key] = true;
                action.Excute();
            }
            else if (KeySource.WentUp(key))
            {
                _keyEventList[key] = false;
                action.Exit();
            }
        }

        UpdateKeyAction();
    }

    /// <summary>Steps the actions that act over time (none does yet).</summary>
    public void UpdateKeyAction()
    {
    }

    /// <summary>Lets go of every held key: their actions' <see cref="BaseAction.Exit"/> run (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var (key, action) in _dispatch)
        {
            if (_keyEventList.GetValueOrDefault(key))
            {
                _keyEventList[key] = false;
                action.Exit();
            }
        }
    }

    /// <summary>The keys a player drives with until the options change them, with what each does.</summary>
    public static IReadOnlyList<(ActionType Type, KeyCode Key)> DefaultKeys => DefaultKeySettings;

    /// <summary>The key an action has before the player binds another (<see cref="KeyCode.None"/> for an action with none).</summary>
    public static KeyCode DefaultKeyOf(ActionType type)
    {
        foreach (var (action, key) in DefaultKeySettings)
        {
            if (action == type)
            {
                return key;
            }
        }

        return KeyCode.None;
    }

    private static readonly (ActionType Type, KeyCode Key)[] DefaultKeySettings =
    [
        (ActionType.BonusBoost, KeyCode.UpArrow),
        (ActionType.Right, KeyCode.RightArrow),
        (ActionType.Left, KeyCode.LeftArrow),
        (ActionType.Down, KeyCode.DownArrow),
        (ActionType.UseItem, KeyCode.LeftControl),
        (ActionType.Skill, KeyCode.LeftAlt),
        (ActionType.Drift, KeyCode.LeftShift),
        (ActionType.Respawn, KeyCode.R),
        (ActionType.Horn, KeyCode.Space),
        (ActionType.Emoticon1, KeyCode.Alpha1),
        (ActionType.Emoticon2, KeyCode.Alpha2),
        (ActionType.Emoticon3, KeyCode.Alpha3),
        (ActionType.Emoticon4, KeyCode.Alpha4),
    ];

    private BaseAction MakePlayerAction(ActionType type) => type switch
    {
        ActionType.BonusBoost => new BonusBoostAction(this),
        ActionType.Left or ActionType.Right or ActionType.Down => new SteerAction(this, type),
        ActionType.Drift => new DriftAction(this),
        ActionType.Horn => new HornAction(this),
        ActionType.UseItem => new UseItemAction(this),
        ActionType.Skill => new SkillAction(this),
        ActionType.Respawn => new RespawnAction(this),
        >= ActionType.Emoticon1 and <= ActionType.Emoticon4 => new EmoticonAction(this, type - ActionType.Emoticon1),
        _ => new PendingAction(this, type),
    };

    private void SetFixedKeySettings()
    {
        SetKeyMapping(KeyCode.Tab, ActionType.AccusationPanel);
        SetKeyMapping(KeyCode.Escape, ActionType.OnOffObserverCameraUI);
        for (var rank = 0; rank < 10; rank++)
        {
            SetKeyMapping(KeyCode.F1 + rank, ActionType.ChangeFollowUser01 + rank);
        }

        for (var mode = 0; mode < 9; mode++)
        {
            SetKeyMapping(KeyCode.Alpha1 + mode, ActionType.ChangeCameraMode01 + mode);
        }

        SetKeyMapping(KeyCode.Alpha0, ActionType.ChangeCameraMode10);
    }

    private void BuildDispatch()
    {
        foreach (var set in (Dictionary<KeyCode, BaseAction>[])[_commonKeyMappingList, _playerKeyMappingList, _observerCameraKeyMappingList])
        {
            foreach (var (key, action) in set)
            {
                _dispatch.Add((key, action));
            }
        }
    }
}
