/*
 * Draws the sections of a tournament's detail column: banner, mode, entry conditions and prizes.
 * Each section derives from BaseGroup, gets its panel through Initialize and then reads the
 * panel's current record through Data when Update runs. Without a record, the banner and mode
 * sections keep what they last drew, while the condition and prize sections fall back to their
 * empty look. Those two keep pools of cells that grow by cloning a template, hide what the record
 * does not need, and set their root's height from the rows shown. A missing widget is skipped or
 * ends that section's update.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPanel
{
    /// <summary>A group of the information's column, redrawn from the page's record on each refresh.</summary>
    [Serializable]
    public abstract class BaseGroup
    {
        /// <summary>
        /// Set by Initialize and not serialized, so a deserialized group has no panel until
        /// Initialize is called on it.
        /// </summary>
        [NonSerialized]
        protected UITournamentDetailInfoPanel? _parentPanel;

        /// <summary>The group's own rectangle, stacked in the column by its height.</summary>
        public RectTransform? Root;

        /// <summary>
        /// Goes through the panel on each read instead of keeping a copy, so a refresh sees
        /// whatever record the panel holds at that moment. Null before Initialize, or while the
        /// panel has no record.
        /// </summary>
        protected UserData.TournamentData? Data => _parentPanel?.Data;

        /// <summary>
        /// Must run before Update, because it gives Data its source.
        /// </summary>
        public abstract void Initialize(UITournamentDetailInfoPanel panel);

        public virtual void Update()
        {
        }
    }

    /// <summary>The banner: the solo or team look, the emblem, the title and subtitle, the sign-up deadline, the
    /// player's standing and the applicants against the first round's places.</summary>
    [Serializable]
    public sealed class BannerGroup : BaseGroup
    {
        public const string EMBLEM_TEXTURE_PATH = "UI/Texture/TournamentEmblem/";
        public const string TOURNAMENT_FINAL_ROUND_LOCAL = "Tournament_FinalRound";
        public const string TOURNAMENT_ROUND_LOCAL = "Tournament_Round";

        /// <summary>The deadline's texts once it has passed.</summary>
        public static readonly Color ClosedColor = new(0.5f, 0.5f, 0.5f, 1f);

        public GameObject? _bannerSoloBg;
        public GameObject? _bannerTeamBg;
        public RawImage? _emblemIcon;
        public Text? _tournamentTitleText;
        public Text? _tournamentSubTitleText;
        /// <summary>
        /// This root and the next three share one spot in the built banner. Update shows at most
        /// one of them: the application and racing states exclude each other, and IsJoining and
        /// IsRetire split what is left.
        /// </summary>
        public GameObject? _applicationRoot;
        public GameObject? _advanceRoundRoot;
        public GameObject? _dropOutRoot;
        public GameObject? _signUpCompleteRoot;
        public Text? _applicationEndDateText;
        public Text? _applicationEndTimeText;
        public Text? _advanceRoundText;
        public Text? _dropOutRoundText;
        public Text? _curruntRegistDriverNumText;
        public Text? _totalRegistDriverNumText;
        public Color _defaultColor = Color.White;
        public Color _imminentColor = new(1f, 0.45f, 0.3f, 1f);

        /// <summary>
        /// Replaced at the start of each Update, even by null, so it can be empty while the widgets
        /// still show the previous record.
        /// </summary>
        [NonSerialized]
        private UserData.TournamentData? _tournamentData;

        [NonSerialized]
        private IBaseModeTableData? _baseModeTable;

        public override void Initialize(UITournamentDetailInfoPanel panel) => _parentPanel = panel;

        /// <summary>
        /// Pushes the record into the widgets in one pass. Without a record or its mode table it
        /// returns before touching a widget, so the earlier drawing stays.
        /// </summary>
        public override void Update()
        {
            _tournamentData = Data;
            _baseModeTable = _tournamentData?.ModeTable;
            if (_tournamentData is not { } data || _baseModeTable is not { } mode)
            {
                return;
            }

            // Two separate tests, so a type that is neither single nor team hides both
            // backgrounds.
            _bannerSoloBg?.SetActive(mode.TournamentType == TournamentType.SingleTournament);
            _bannerTeamBg?.SetActive(mode.TournamentType == TournamentType.TeamTournament);
            // When no texture comes back, the emblem keeps the one it already had.
            if (_emblemIcon is { } emblem && AppResourceManager.Instance.LoadSceneTexture(EMBLEM_TEXTURE_PATH, mode.EmblemIconName ?? "") is { } texture)
            {
                emblem.Texture = texture;
            }

            _tournamentTitleText?.Value = mode.Title.L10N();
            _tournamentSubTitleText?.Value = mode.SubTitle.L10N();

            // A record without exposure info counts as None, which is neither applying nor racing,
            // so all four standing roots are hidden.
            var state = data.ExposureStateInfo?.State ?? TournamentClientState.None;
            var application = state == TournamentClientState.ApplicationPeriod;
            _applicationRoot?.SetActive(application && !data.IsJoining);
            if (application && !data.IsJoining)
            {
                DrawDeadline(data.ApplicationCloseDate, Clock.UtcNow);
            }

            _signUpCompleteRoot?.SetActive(application && data.IsJoining);
            var racing = state is TournamentClientState.Entering or TournamentClientState.Waiting;
            // Entering and Waiting both count as racing. For a player who joined, IsRetire then
            // picks the drop-out root over the advance root; a player who did not join sees
            // neither.
            _advanceRoundRoot?.SetActive(data.IsJoining && !data.IsRetire && racing);
            _dropOutRoot?.SetActive(data.IsJoining && data.IsRetire && racing);
            // With four rounds, a CurrentState of 3 gives the final's name because 3 + 1 equals
            // the count; otherwise a RoundIndex of 1 is printed as 2. Both labels take the same
            // text, since only one of their roots can be visible.
            var round = RoundLabel(data);
            _advanceRoundText?.Value = round;
            _dropOutRoundText?.Value = round;

            var applicants = data.ScheduleInfo.ApplicantsCount;
            _curruntRegistDriverNumText?.Value = applicants.ToString(CultureInfo.InvariantCulture);
            // Only a single tournament is compared with the first round's places. Other types get
            // the default colour and leave before the total is written.
            if (mode.TournamentType != TournamentType.SingleTournament)
            {
                _curruntRegistDriverNumText?.Color = _defaultColor;
                return;
            }

            var places = data.TableData?.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0;
            // Integer division makes this a test for applicants reaching the places: with 64
            // places, 63 / 64 is 0 and keeps the default colour, while 64 / 64 is 1 and gives the
            // imminent one. The check for places above 0 must come first, or a table without
            // rounds would divide by zero.
            _curruntRegistDriverNumText?.Color = places > 0 && applicants / places > 0 ? _imminentColor : _defaultColor;
            _totalRegistDriverNumText?.Value = places.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The close date and time in the device's zone, grey once passed, in the imminent colour inside its last day.</summary>
        public void DrawDeadline(DateTime closeUtc, DateTime nowUtc)
        {
            // MinValue is treated as no close date; the labels then keep their former text and
            // colour.
            if (closeUtc == DateTime.MinValue)
            {
                return;
            }

            var local = closeUtc.ToLocalTime();
            _applicationEndDateText?.Value = string.Format(CultureInfo.InvariantCulture, UITournamentDetailInfoPage.DATE_FORMAT, local.Month.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.InvariantCulture), local.Day.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.InvariantCulture));
            _applicationEndTimeText?.Value = string.Format(CultureInfo.InvariantCulture, UITournamentDetailInfoPage.TIME_FORMAT, local.Hour.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.InvariantCulture), local.Minute.ToString(UITournamentDetailInfoPage.FMT, CultureInfo.InvariantCulture));
            // Compares the two UTC times, so the device's zone changes the printed text but not
            // the colour. Nothing left counts as closed, 23 hours left is imminent, and exactly 24
            // hours is 1.0 days and so still default.
            var left = closeUtc - nowUtc;
            var color = left <= TimeSpan.Zero ? ClosedColor : left.TotalDays < 1 ? _imminentColor : _defaultColor;
            _applicationEndDateText?.Color = color;
            _applicationEndTimeText?.Color = color;
        }

        /// <summary>The final's name when the schedule stands at its last round, else the player's round number.</summary>
        public static string RoundLabel(UserData.TournamentData data) =>
            data.RoundInfoList.Count == (int)data.ScheduleInfo.CurrentState + 1
                ? TOURNAMENT_FINAL_ROUND_LOCAL.L10N()
                : string.Format(CultureInfo.InvariantCulture, "{0} {1}", (data.ExposureStateInfo?.RoundIndex ?? 0) + 1, TOURNAMENT_ROUND_LOCAL.L10N());
    }

    /// <summary>The mode line (solo with its room sizes, or team), the description, and the way to the rounds' tracks.</summary>
    [Serializable]
    public sealed class ModeGroup : BaseGroup
    {
        public const string MODE_FREE_FOR_ALL_POINT = "Tournament_Mode_Free_For_All_Point";
        public const string MODE_TEAM_MULTIROUND = "Tournament_Mode_Team_MultiRound";
        public const string MODE_LIMIT_PLAYER = "Tournament_Mode_Limit_Player";
        public const string CELL_GROUP_KEY_TEXT = "Text";

        public Button? _trackInfoBtn;

        /// <summary>Cell 0 the mode line, cell 1 the description.</summary>
        public List<UICachedObject> _modeCellList = [];

        [NonSerialized]
        private UserData.TournamentData? _tournamentData;

        [NonSerialized]
        private IBaseModeTableData? _baseModeTable;

        /// <summary>
        /// True once the click listener is attached. It stays false while there is no button, so a
        /// later Initialize can still attach it.
        /// </summary>
        [NonSerialized]
        private bool _bound;

        public override void Initialize(UITournamentDetailInfoPanel panel)
        {
            _parentPanel = panel;
            // Guards against a repeated Initialize: a second listener would run the click handler
            // twice for one press.
            if (!_bound && _trackInfoBtn is { } button)
            {
                _bound = true;
                button.OnClick.AddListener(OnClickDetailTrack);
            }
        }

        public override void Update()
        {
            _tournamentData = Data;
            _baseModeTable = _tournamentData?.ModeTable;
            // Both cells are indexed below, so a shorter list leaves the section as it is instead
            // of throwing.
            if (_tournamentData is not { } data || _modeCellList.Count < 2)
            {
                return;
            }

            // The type falls back to the record's own when the mode table is missing, and the
            // rounds fall back to an empty list.
            _modeCellList[0].SetText(CELL_GROUP_KEY_TEXT, UIPopupTournamentSignUp.ModePanel.ModeLine(_baseModeTable?.TournamentType ?? data.Type, data.TableData?.RoundInfos ?? []));
            _modeCellList[1].SetText(CELL_GROUP_KEY_TEXT, (data.TableData?.Description ?? "").L10N());
        }

        /// <summary>The rounds' stage pools, each once in round order, in the track popup.</summary>
        public void OnClickDetailTrack()
        {
            var param = UIPopupTrackInfo.Param;
            param.StageDataListType = UIPopupTrackInfo.StageDataType.StagePool;
            // Reads Data at the moment of the click, not the copy kept by the last Update. Without
            // a record no pool is added, but the popup is still shown.
            foreach (var round in Data?.TableData?.RoundInfos ?? [])
            {
                // Rounds may share a pool: rounds with pools A, B, A add A and then B, in order of
                // first appearance.
                if (!param.ModeStageDataList.Contains(round.StagePool))
                {
                    param.ModeStageDataList.Add(round.StagePool);
                }
            }

            UIPopupManager.Instance.Show<UIPopupTrackInfo>(param);
        }
    }

    /// <summary>One row per entry condition, checked against everything the player owns; the template row says there
    /// is none.</summary>
    [Serializable]
    public sealed class QualificationGroup : BaseGroup
    {
        public RectTransform? _qualificationRoot;
        public UITournamentQualificationCell? _templateTournamentQualificationCell;

        /// <summary>Height above the first row (the caption's).</summary>
        public float _top = 44f;

        [NonSerialized]
        private UserData.TournamentData? _tournamentData;

        [NonSerialized]
        private IBaseTournamentModeTableData? _table;

        /// <summary>
        /// Indexed by the table's row, not by the place on screen. Cells are hidden for reuse and
        /// not destroyed, so the list only grows.
        /// </summary>
        [NonSerialized]
        private List<UITournamentQualificationCell> _tournamentQualificationCellList = [];

        /// <summary>
        /// Includes hidden cells, so its count is not the number of conditions on screen.
        /// </summary>
        public IReadOnlyList<UITournamentQualificationCell> Cells => _tournamentQualificationCellList;

        public override void Initialize(UITournamentDetailInfoPanel panel) => _parentPanel = panel;

        public override void Update()
        {
            if (_templateTournamentQualificationCell is not { } template || _qualificationRoot is not { } root)
            {
                return;
            }

            // Template and pool are all hidden first, so a record with fewer conditions than the
            // last one leaves no old row behind.
            template.GameObject.SetActive(false);
            _tournamentData = Data;
            _table = _tournamentData?.TableData;
            foreach (var cell in _tournamentQualificationCellList)
            {
                cell.GameObject.SetActive(false);
            }

            var rows = _table?.RaceEnterLimit;
            var shown = 0;
            // Category 0 marks an empty row. A missing or empty list, or a single row of category
            // 0, counts as no conditions and takes the template branch.
            if (rows is { Count: > 0 } && (rows.Count > 1 || rows[0].PlayerLimitCategory != 0))
            {
                for (var i = 0; i < rows.Count; i++)
                {
                    if (i >= _tournamentQualificationCellList.Count)
                    {
                        var made = Instantiate(template, root);
                        made.Transform.LocalScale = System.Numerics.Vector3.One;
                        _tournamentQualificationCellList.Add(made);
                    }

                    var cell = _tournamentQualificationCellList[i];
                    var row = rows[i];
                    cell.GameObject.SetActive(row.PlayerLimitCategory != 0);
                    cell.UpdateRaceLimitData(false, (RaceLimitCategory)row.PlayerLimitCategory, row.PlayerLimitValue1, row.PlayerLimitValue2, row.PlayerLimitValue3);
                    // Only real conditions take a slot, so an empty row leaves no gap: categories
                    // 2, 0, 5 use cells 0 and 2 but sit in slots 0 and 1.
                    if (row.PlayerLimitCategory != 0)
                    {
                        Place(cell, shown++);
                    }
                }
            }
            else
            {
                // The template itself serves as the "no condition" row, which is why it is hidden
                // anew on each refresh and not once in Initialize.
                template.GameObject.SetActive(true);
                template.SetNotCondition();
                Place(template, shown++);
            }

            // With _top at 44 and rows 30 high, two shown rows give 44 + 60 = 104.
            root.SizeDelta = root.SizeDelta with { Y = _top + (shown * RowHeight(template)) };
        }

        /// <summary>
        /// Offsets are negative because rows hang down from the top. The index counts visible rows
        /// from 0, and only Y changes, so the cell keeps its own X.
        /// </summary>
        private void Place(UITournamentQualificationCell cell, int index)
        {
            var rect = (RectTransform)cell.Transform;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = -_top - (index * RowHeight(cell)) };
        }

        private static float RowHeight(UITournamentQualificationCell cell) => ((RectTransform)cell.Transform).SizeDelta.Y;
    }

    /// <summary>One row per rank that pays (its share of the pool as it stands, or an extra reward), rows beyond the
    /// tournament's ranks hidden.</summary>
    [Serializable]
    public sealed class PrizeGroup : BaseGroup
    {
        public RectTransform? _prizeRoot;
        public UITournamentPrizeCell? _templateTournamentPrizeCell;

        /// <summary>Height above the first row (the caption's).</summary>
        public float _top = 44f;

        /// <summary>
        /// Added after each shown row, the last one included, in both the row offsets and the
        /// root's height; the two sums must stay alike.
        /// </summary>
        public float _spacing = 4f;

        [NonSerialized]
        private List<UITournamentPrizeCell> _tournamentPrizeCellList = [];

        [NonSerialized]
        private UserData.TournamentData? _tournamentData;

        [NonSerialized]
        private IBaseTournamentModeTableData? _table;

        public IReadOnlyList<UITournamentPrizeCell> Cells => _tournamentPrizeCellList;

        /// <summary>
        /// Here the template is only a model for clones and Update does not show it, so hiding it
        /// once is enough.
        /// </summary>
        public override void Initialize(UITournamentDetailInfoPanel panel)
        {
            _parentPanel = panel;
            _templateTournamentPrizeCell?.GameObject.SetActive(false);
        }

        public override void Update()
        {
            if (_templateTournamentPrizeCell is not { } template || _prizeRoot is not { } root)
            {
                return;
            }

            _tournamentData = Data;
            _table = _tournamentData?.TableData;
            var rewards = _table?.Rewards ?? [];
            var shown = 0;
            // Runs to the longer of the two lists: the first part fills or creates cells, the rest
            // hides those left from a tournament with more ranks. Adding cells does not lengthen
            // the loop, since one is made only while the pool is shorter than the rewards.
            for (var i = 0; i < Math.Max(rewards.Count, _tournamentPrizeCellList.Count); i++)
            {
                if (i >= _tournamentPrizeCellList.Count)
                {
                    var made = Instantiate(template, root);
                    made.GameObject.SetActive(false);
                    made.Transform.LocalScale = System.Numerics.Vector3.One;
                    _tournamentPrizeCellList.Add(made);
                }

                var cell = _tournamentPrizeCellList[i];
                // Hides surplus cells, the whole pool when there is no record or table, and ranks
                // that give neither a share nor an extra reward.
                if (i >= rewards.Count || _table is not { } table || _tournamentData is not { } data || (rewards[i].RewardPercent == 0 && rewards[i].AdditionalRewardSN == 0))
                {
                    cell.GameObject.SetActive(false);
                    continue;
                }

                var row = rewards[i];
                cell.GameObject.SetActive(true);
                var item = row.AdditionalRewardSN != 0 ? Tables.Row<RewardItemDataTable>(row.AdditionalRewardSN) : null;
                // The total is clamped before the cast so that a pool above int.MaxValue stays at
                // that limit instead of wrapping.
                var prize = VarUtility.GetAdditionalPrize((int)Math.Clamp(data.ScheduleInfo.TotalPrize, 0, int.MaxValue), row.RewardPercent, table.ExchangeRate);
                // The rank comes from the reward's index and the position from the shown count: if
                // only ranks 1 and 3 pay, rank 3 keeps its number but sits in the second slot.
                cell.UpdateData(i + 1, table.RewardMoneyType, prize, item);
                var rect = (RectTransform)cell.Transform;
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = -_top - (shown++ * (rect.SizeDelta.Y + _spacing)) };
            }

            // Uses the template's height for all rows: at 50 high with the default gap, three rows
            // give 44 + 3 * 54 = 206.
            root.SizeDelta = root.SizeDelta with { Y = _top + (shown * (((RectTransform)template.Transform).SizeDelta.Y + _spacing)) };
        }
    }
}
