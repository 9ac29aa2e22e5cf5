using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentCell
{
    /// <summary>
    /// One layout of the cell (one size unit, two, or the placeholder): its background by the tournament's kind and
    /// the seven panels, of which the one that fits the tournament's state and the player's part shows.
    /// </summary>
    [Serializable]
    public sealed partial class TournametCell
    {
        /// <summary>The layout's own rectangle; its size is the cell's while the layout is in use.</summary>
        public RectTransform? _root;

        public BGPart _bgPart = new();

        public SignupPanel? _singupPanel;

        public SignupCompletePanel? _singupCompletePanel;

        public BattleWaitPanel? _battleWaitPanel;

        public BattleEnterPanel? _battleEnterPanel;

        public WatchWaitPanel? _watchWaitPanel;

        public WatchEnterPanel? _watchEnterPanel;

        public FinalPanel? _finalPanel;

        /// <summary>The mark of a tournament new to the player.</summary>
        public GameObject? _redDot;

        [NonSerialized]
        private UITournamentCell? _parent;

        [NonSerialized]
        private UserData.TournamentData? _data;

        [NonSerialized]
        private BasePanel? _curPanel;

        public UITournamentCell? Parent => _parent;

        public UserData.TournamentData? Data => _data;

        /// <summary>The panel shown, or none (a placeholder, or a tournament no longer shown).</summary>
        public BasePanel? CurPanel => _curPanel;

        /// <summary>The seven panels in the order they are tried; a layout without panels (the placeholder) has none.</summary>
        public IEnumerable<BasePanel> Panels =>
            new BasePanel?[] { _singupPanel, _singupCompletePanel, _battleWaitPanel, _battleEnterPanel, _watchWaitPanel, _watchEnterPanel, _finalPanel }
                .OfType<BasePanel>();

        public void Initialize(UITournamentCell parent)
        {
            _parent = parent;
            _bgPart.Initialize(this);
            foreach (var panel in Panels)
            {
                panel.Initialize(this);
            }
        }

        public void SetActive(bool active) => _root?.GameObject.SetActive(active);

        /// <summary>Shows the panel of the record's state and the player's part, bound to the record; without a record
        /// the layout keeps no panel.</summary>
        public void SetData(UserData.TournamentData? data)
        {
            _data = data;
            _curPanel = null;
            if (data is null)
            {
                foreach (var panel in Panels)
                {
                    panel.SetActive(false);
                }

                _redDot?.SetActive(false);
                return;
            }

            _bgPart.SetData(data);
            var state = data.ExposureStateInfo?.State ?? TournamentClientState.None;
            var kind = PanelOf(state, data.IsJoining, data.IsRetire, data.IsApplicantDeadline);
            foreach (var panel in Panels)
            {
                var shown = panel.Kind == kind;
                panel.SetActive(shown);
                if (shown)
                {
                    _curPanel = panel;
                    panel.SetData(data);
                }
            }

            _redDot?.SetActive(data.IsNew);
            if (state == TournamentClientState.None)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[UITournamentCell] {0} {1} {2} {3}",
                    state, data.IsJoining, data.IsApplicantDeadline, data.IsRetire));
            }
        }

        /// <summary>The shown panel's per-frame work (its time left).</summary>
        public void Update() => _curPanel?.Update();

        /// <summary>What every part of a layout has: the layout it belongs to.</summary>
        [Serializable]
        public class BasePart
        {
            [NonSerialized]
            protected TournametCell? _parent;

            public TournametCell? Parent => _parent;

            public virtual void Initialize(TournametCell parent) => _parent = parent;

            public virtual void SetData(UserData.TournamentData data)
            {
            }

            public virtual void Update()
            {
            }
        }

        /// <summary>The layout's background: one per category of a single tournament, one for a team tournament.</summary>
        [Serializable]
        public sealed class BGPart : BasePart
        {
            public GameObject? _dailyBG;

            public GameObject? _weeklyBG;

            public GameObject? _monthlyBG;

            public GameObject? _quaterBG;

            public GameObject? _eventBG;

            public GameObject? _teamBG;

            /// <summary>The background shown, or none.</summary>
            public GameObject? Shown => new[] { _dailyBG, _weeklyBG, _monthlyBG, _quaterBG, _eventBG, _teamBG }.FirstOrDefault(b => b is { ActiveSelf: true });

            public override void SetData(UserData.TournamentData data)
            {
                ArgumentNullException.ThrowIfNull(data);
                var team = data.ModeTable?.TournamentType == Protocol.Records.Enums.TournamentType.TeamTournament;
                var category = team ? (Protocol.Records.Enums.TournamentCategory)(-1) : data.Category;
                _dailyBG?.SetActive(category == Protocol.Records.Enums.TournamentCategory.Daily);
                _weeklyBG?.SetActive(category == Protocol.Records.Enums.TournamentCategory.Weekly);
                _monthlyBG?.SetActive(category == Protocol.Records.Enums.TournamentCategory.Monthly);
                _quaterBG?.SetActive(category == Protocol.Records.Enums.TournamentCategory.Yearly);
                _eventBG?.SetActive(category == Protocol.Records.Enums.TournamentCategory.Event);
                _teamBG?.SetActive(team);
            }
        }
    }
}
