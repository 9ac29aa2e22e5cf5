namespace Slipstream.Game.Presentation.Settings;

public sealed partial class OptionSettings
{
    public const int RACE_DRIVINGASSISTANCE_KEY = 10001;
    public const int RACE_DOUBLE_TAB_KEY = 10002;
    public const int RACE_INGAME_TOOLTIP_KEY = 10003;
    public const int RACE_INPUT_DEVICE_KEY = 10004;
    public const int RACE_NARRATION_KEY = 10005;
    public const int RACE_CONTROLLER_TYPE_KEY = 10101;
    public const int RACE_CONTROLLER_TYPE_KEY_MO = 10102;
    public const int OPTION_COUNT = 7;

    /// <summary>
    /// The one set of gameplay defaults, used from start until the login answer and for a new account: driving
    /// assistance, double-tap drift, tool tips and narration on; input device 0; both HUD layouts 1.
    /// </summary>
    public const bool DEFAULT_DRIVING_ASSISTANCE = true;
    public const int DEFAULT_INPUT_DEVICE_TYPE = 0;
    public const int DEFAULT_CONTROLLER_TYPE = 1;

    private readonly Dictionary<int, int> _raceKeys = [];

    public bool IsDrivingAssistance { get; private set; }

    /// <summary>Double-tap drift as the player chose it (the stored choice is honoured).</summary>
    public bool IsDoubleTabDrift { get; private set; }

    public bool IsShowInGameToolTip { get; private set; }

    public int UseInputDeviceType { get; private set; }

    public bool IsNarrationApply { get; private set; }

    /// <summary>The desktop HUD layout.</summary>
    public int UseControllerTypePC { get; private set; }

    /// <summary>The mobile HUD layout.</summary>
    public int UseControllerType { get; private set; }

    /// <summary>The race actions' key codes by action id, as the account stores them (the race keys are not built yet).</summary>
    public IReadOnlyDictionary<int, int> RaceKeys => _raceKeys;

    /// <summary>Takes the account's map: an option id sets its option, any other id binds a race action's key; ids the map lacks keep their values.</summary>
    public void SetGamePlayDatas(Dictionary<int, int> keys)
    {
        foreach (var (id, value) in keys)
        {
            switch (id)
            {
                case RACE_DRIVINGASSISTANCE_KEY:
                    IsDrivingAssistance = value == 0;
                    break;
                case RACE_DOUBLE_TAB_KEY:
                    IsDoubleTabDrift = value == 0;
                    break;
                case RACE_INGAME_TOOLTIP_KEY:
                    IsShowInGameToolTip = value == 0;
                    break;
                case RACE_INPUT_DEVICE_KEY:
                    UseInputDeviceType = value;
                    break;
                case RACE_NARRATION_KEY:
                    IsNarrationApply = value == 0;
                    break;
                case RACE_CONTROLLER_TYPE_KEY:
                    UseControllerTypePC = value;
                    break;
                case RACE_CONTROLLER_TYPE_KEY_MO:
                    UseControllerType = value;
                    break;
                default:
                    _raceKeys[id] = value;
                    break;
            }
        }
    }

    /// <summary>The server's answer to the options screen: the race keys the map lacks are unbound, then the map is taken.</summary>
    public void ReplaceGamePlayDatas(Dictionary<int, int> keys)
    {
        _raceKeys.Clear();
        SetGamePlayDatas(keys);
    }

    /// <summary>Every gameplay option to its default; the race keys to theirs (none bound here).</summary>
    public void InitializeGamePlayDatas()
    {
        IsDrivingAssistance = DEFAULT_DRIVING_ASSISTANCE;
        IsDoubleTabDrift = true;
        IsShowInGameToolTip = true;
        UseInputDeviceType = DEFAULT_INPUT_DEVICE_TYPE;
        IsNarrationApply = true;
        UseControllerTypePC = DEFAULT_CONTROLLER_TYPE;
        UseControllerType = DEFAULT_CONTROLLER_TYPE;
        _raceKeys.Clear();
    }

    /// <summary>The map the options screen sends: the seven options (on/off as 0 = on) and every race key.</summary>
    public Dictionary<int, int> GetGamePlayDatas()
    {
        var map = new Dictionary<int, int>(_raceKeys)
        {
            [RACE_DRIVINGASSISTANCE_KEY] = IsDrivingAssistance ? 0 : 1,
            [RACE_DOUBLE_TAB_KEY] = IsDoubleTabDrift ? 0 : 1,
            [RACE_INGAME_TOOLTIP_KEY] = IsShowInGameToolTip ? 0 : 1,
            [RACE_INPUT_DEVICE_KEY] = UseInputDeviceType,
            [RACE_NARRATION_KEY] = IsNarrationApply ? 0 : 1,
            [RACE_CONTROLLER_TYPE_KEY] = UseControllerTypePC,
            [RACE_CONTROLLER_TYPE_KEY_MO] = UseControllerType,
        };
        return map;
    }

    /// <summary>Stores a new mobile layout; reports the desktop layout, the new one and whether it changed.</summary>
    public (int Pc, int Mobile, bool Changed) CheckUseControllerTypeChanged(int mobile)
    {
        var changed = mobile != UseControllerType;
        UseControllerType = mobile;
        return (UseControllerTypePC, mobile, changed);
    }
}
