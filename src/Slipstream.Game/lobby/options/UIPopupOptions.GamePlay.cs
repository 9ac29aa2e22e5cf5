/*
 * Edits the account's race options and key bindings and sends them to the server as one map of
 * numbers. GetSettingData copies the settings into private edits and keeps the stored keys as a
 * baseline; the toggles and key fields then change only those edits, and Draw shows them again.
 * Apply compares the edits with the settings and the baseline, and sends a request if anything
 * differs. The answer comes later: success logs and announces the change, refusal reloads the
 * edits. Initialize has to run first, because it ties the rows to the edits.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    /// <summary>
    /// Driving assistance, double-tap drift, narration and, on the desktop, the race keys. They belong to the account:
    /// Apply sends the whole map, and the settings (the HUD layout included) change only when the server's answer
    /// comes back with what it stored.
    /// </summary>
    [Serializable]
    public sealed class GamePlayPanel : BasePanel
    {
        /// <summary>One key row per player race action, in the order of the default keys.</summary>
        public List<UIOptionCell> _keyCells = [];

        /// <summary>
        /// True is toggle index 0 and is also sent as 0; false is 1 in both places. The double-tap
        /// and narration edits follow the same rule.
        /// </summary>
        [NonSerialized]
        private bool _useDrivingAssistance;

        [NonSerialized]
        private bool _useDoubleTabDrift;

        /// <summary>
        /// Its row is hidden and has no listener, so the value is loaded and sent back as it was.
        /// It still has to be held, because Apply sends the whole map.
        /// </summary>
        [NonSerialized]
        private bool _showIngameToolTip;

        [NonSerialized]
        private int _inputDeviceType;

        /// <summary>
        /// A choice index rather than an on/off value, so it is shown and sent without the 0/1
        /// conversion.
        /// </summary>
        [NonSerialized]
        private int _hudType;

        [NonSerialized]
        private bool _isNarrationApply;

        /// <summary>
        /// The baseline for Apply's key comparison: the bindings as of the last GetSettingData,
        /// kept apart from PlayerSettingList so that edits do not alter it.
        /// </summary>
        private Dictionary<ActionType, KeyCode> _storedKeys = [];

        /// <summary>
        /// Each value is the row's index in _cells, so the numbers must match the order in which
        /// BuildGamePlay lists the rows.
        /// </summary>
        public enum OptionType
        {
            DrivingAssistance = 0,
            DoubleTabDrift = 1,
            IngameToolTip = 2,
            InputDeviceType = 3,
            NarrationApply = 4,
            HudType_PC = 5,
            HudType_Mobile = 6,
        }

        public override OptionTabType OptionTabType => OptionTabType.GamePlay;

        /// <summary>The race keys as edited: action → key.</summary>
        public Dictionary<ActionType, KeyCode> PlayerSettingList { get; } = [];

        public bool UseDrivingAssistance => _useDrivingAssistance;

        public override void Initialize(UIPopupOptions parent)
        {
            base.Initialize(parent);
            Cell((int)OptionType.DrivingAssistance)?.Toggle.AddToggleListener(index => _useDrivingAssistance = index == 0);
            Cell((int)OptionType.DoubleTabDrift)?.Toggle.AddToggleListener(index => _useDoubleTabDrift = index == 0);
            Cell((int)OptionType.NarrationApply)?.Toggle.AddToggleListener(index => _isNarrationApply = index == 0);
            Cell((int)OptionType.HudType_Mobile)?.Toggle.AddToggleListener(index => _hudType = index);
            // Hidden rows stay in _cells, because removing one would shift the index of each row
            // after it.
            foreach (var row in new[] { OptionType.IngameToolTip, OptionType.InputDeviceType, OptionType.HudType_PC, OptionType.HudType_Mobile })
            {
                Cell((int)row)?.GameObject.SetActive(false);
            }

            foreach (var cell in _keyCells)
            {
                cell.KeyInputField.SetInputEvent(AcceptKey);
            }
        }

        public override void GetSettingData()
        {
            // Without settings the edits fall back to defaults, so the tab can still be drawn;
            // Apply then sends nothing.
            var settings = OptionSettings;
            _useDrivingAssistance = settings?.IsDrivingAssistance ?? Presentation.Settings.OptionSettings.DEFAULT_DRIVING_ASSISTANCE;
            _useDoubleTabDrift = settings?.IsDoubleTabDrift ?? true;
            _showIngameToolTip = settings?.IsShowInGameToolTip ?? true;
            _inputDeviceType = settings?.UseInputDeviceType ?? Presentation.Settings.OptionSettings.DEFAULT_INPUT_DEVICE_TYPE;
            _isNarrationApply = settings?.IsNarrationApply ?? true;
            _hudType = settings?.UseControllerType ?? Presentation.Settings.OptionSettings.DEFAULT_CONTROLLER_TYPE;
            _storedKeys = StoredKeys(settings);
            // Filled entry by entry because the property has no setter, and because sharing the
            // baseline's dictionary would make every key edit look unchanged.
            PlayerSettingList.Clear();
            foreach (var (action, key) in _storedKeys)
            {
                PlayerSettingList[action] = key;
            }

            UpdateView();
        }

        /// <summary>The defaults; the race keys back to theirs.</summary>
        public override void ResetSettings()
        {
            _useDrivingAssistance = Presentation.Settings.OptionSettings.DEFAULT_DRIVING_ASSISTANCE;
            _useDoubleTabDrift = true;
            _isNarrationApply = true;
            _hudType = Presentation.Settings.OptionSettings.DEFAULT_CONTROLLER_TYPE;
            foreach (var (action, key) in RaceKeyManager.DefaultKeys)
            {
                PlayerSettingList[action] = key;
            }

            UpdateView();
        }

        public override bool Apply()
        {
            if (OptionSettings is not { } settings)
            {
                return false;
            }

            // Both maps are sorted by action first, since a dictionary promises no order and
            // SequenceEqual compares pair by pair. Swapping two keys counts as a change, swapping
            // them back does not.
            var keysChanged = !PlayerSettingList.OrderBy(p => p.Key).SequenceEqual(_storedKeys.OrderBy(p => p.Key));
            var changed = _useDrivingAssistance != settings.IsDrivingAssistance
                || _useDoubleTabDrift != settings.IsDoubleTabDrift
                || _showIngameToolTip != settings.IsShowInGameToolTip
                || _inputDeviceType != settings.UseInputDeviceType
                || _isNarrationApply != settings.IsNarrationApply
                || _hudType != settings.UseControllerType
                || keysChanged;
            if (!changed)
            {
                return false;
            }

            // Or-ed in, so a later Apply that changes only a toggle does not clear a key change
            // already noted on the popup.
            if (_parent is { } popup)
            {
                popup._changeKeySetting |= keysChanged;
            }

            // Option entries and key bindings share one number space: an action whose number
            // equalled an option key would overwrite that option in the loop below. The PC
            // controller type is passed through from the settings, and the edited HUD type goes
            // under the other key.
            var map = new Dictionary<int, int>
            {
                [Presentation.Settings.OptionSettings.RACE_DRIVINGASSISTANCE_KEY] = _useDrivingAssistance ? 0 : 1,
                [Presentation.Settings.OptionSettings.RACE_DOUBLE_TAB_KEY] = _useDoubleTabDrift ? 0 : 1,
                [Presentation.Settings.OptionSettings.RACE_INGAME_TOOLTIP_KEY] = _showIngameToolTip ? 0 : 1,
                [Presentation.Settings.OptionSettings.RACE_INPUT_DEVICE_KEY] = _inputDeviceType,
                [Presentation.Settings.OptionSettings.RACE_NARRATION_KEY] = _isNarrationApply ? 0 : 1,
                [Presentation.Settings.OptionSettings.RACE_CONTROLLER_TYPE_KEY] = settings.UseControllerTypePC,
                [Presentation.Settings.OptionSettings.RACE_CONTROLLER_TYPE_KEY_MO] = _hudType,
            };
            foreach (var (action, key) in PlayerSettingList)
            {
                map[(int)action] = (int)key;
            }

            NetworkManager.Instance.Request(
                new RequestApplyKey { Keys = map },
                _ =>
                {
                    // Logs from the settings object as it stands when the answer arrives, not from
                    // the edits that were sent.
                    SetAnalytics(settings);
                    _parent?.ShowChanged();
                },
                answer =>
                {
                    // Drops the refused edits by reading the settings again, so the rows show what
                    // is really in force.
                    GetSettingData();
                    ShowRefused(answer.Result);
                });
            // True means a request went out, not that the server accepted it. Applied stays false
            // on this tab, as nothing is written to the device here.
            return true;
        }

        protected override void Draw()
        {
            Cell((int)OptionType.DrivingAssistance)?.Toggle.SetToggle(_useDrivingAssistance ? 0 : 1, false);
            Cell((int)OptionType.DoubleTabDrift)?.Toggle.SetToggle(_useDoubleTabDrift ? 0 : 1, false);
            Cell((int)OptionType.NarrationApply)?.Toggle.SetToggle(_isNarrationApply ? 0 : 1, false);
            Cell((int)OptionType.HudType_Mobile)?.Toggle.SetToggle(_hudType, false);
            // Rows and actions are paired by position, as BuildGamePlay created them from the same
            // list; the loop ends at the shorter of the two. An action without a binding is shown
            // with the zero KeyCode.
            var actions = RaceKeyManager.DefaultKeys;
            for (var i = 0; i < _keyCells.Count && i < actions.Count; i++)
            {
                var action = actions[i].Type;
                _keyCells[i].KeyInputField.SetKeyInputFieldData(action, PlayerSettingList.GetValueOrDefault(action), KeyCode.None);
            }
        }

        /// <summary>The account's race keys over the defaults.</summary>
        private static Dictionary<ActionType, KeyCode> StoredKeys(OptionSettings? settings)
        {
            // Starting from the defaults gives each default action a key even if the account
            // stores none. ToDictionary throws on a duplicate, so DefaultKeys must name each
            // action once.
            var keys = RaceKeyManager.DefaultKeys.ToDictionary(p => p.Type, p => p.Key);
            foreach (var (id, key) in settings?.RaceKeys ?? new Dictionary<int, int>())
            {
                // Ids that are not player actions are skipped, and a stored key of 0 or less
                // leaves the default in place.
                if (RaceKeyManager.IsPlayerAction((ActionType)id) && key > 0)
                {
                    keys[(ActionType)id] = (KeyCode)key;
                }
            }

            return keys;
        }

        /// <summary>A key the race keeps for itself is refused; a key another action has is swapped with this action's.</summary>
        private bool AcceptKey(ActionType action, KeyCode key)
        {
            // Refuses Tab and F1 to F10 before anything is changed; F11, for example, passes.
            if (key is KeyCode.Tab || (key >= KeyCode.F1 && key <= KeyCode.F10))
            {
                return false;
            }

            // Remembered before the loop, so the other action can take it over. If accelerate has
            // Up and brake has Down, giving Down to accelerate leaves brake with Up, and no key
            // ends up bound twice.
            var old = PlayerSettingList.GetValueOrDefault(action);
            // Walks a snapshot because the loop body writes to the same dictionary.
            foreach (var (other, bound) in PlayerSettingList.ToList())
            {
                if (other != action && bound == key)
                {
                    PlayerSettingList[other] = old;
                }
            }

            PlayerSettingList[action] = key;
            // A swap changes two rows, so the whole tab is redrawn rather than just the edited
            // field.
            UpdateView();
            return true;
        }

        private static void SetAnalytics(OptionSettings settings)
        {
            var logs = LogManager.Instance;
            logs.SetProperty(ELogProperty.is_driving_assistanced, settings.IsDrivingAssistance);
            logs.SetProperty(ELogProperty.is_tab_drift_enabled, settings.IsDoubleTabDrift);
            logs.SetProperty(ELogProperty.input_device_type, settings.UseInputDeviceType);
            logs.SetProperty(ELogProperty.hud_type, settings.UseControllerType);
        }
    }
}
