/*
 * Fills the sign-up form section by section from the popup's tournament data and carries the join
 * through. The popup's Show calls Initialize on the top, mode, qualification, prize and bottom
 * panels in turn, then reads Size from the qualification and prize panels to stack the scrolled
 * content, so their rows must exist by then. When the lobby's figures arrive, SetData runs again
 * on the top, prize and bottom panels. A join goes from OnClickSignUp through the confirmation to
 * SendJoin and on to one of two callbacks; the popup's _isRequestedJoin flag blocks a second join
 * and pauses the polling meanwhile.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UIPopupTournamentSignUp
{
    /// <summary>A part of the form, set up once a showing and refreshed with the lobby's figures.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        /// <summary>
        /// Null until Initialize has run; Data and Table then read as null too, and the panels fall
        /// back to zeros, empty lists or an early return.
        /// </summary>
        [NonSerialized]
        protected UIPopupTournamentSignUp? _parent;

        /// <summary>
        /// Looked up through the popup on each access instead of being stored, so a popup shown
        /// again for another schedule needs no reset here.
        /// </summary>
        protected UserData.TournamentData? Data => _parent?._data;

        protected IBaseTournamentModeTableData? Table => Data?.TableData;

        /// <summary>
        /// Overrides call this before anything else, because Data and Table depend on _parent. It
        /// runs on each showing of the same popup, so an override has to tolerate being repeated.
        /// </summary>
        public virtual void Initialize(UIPopupTournamentSignUp parent) => _parent = parent;

        public virtual void SetData()
        {
        }

        public virtual void Update()
        {
        }
    }

    /// <summary>The applicants against the first round's places.</summary>
    [Serializable]
    public sealed class TopPanel : BasePanel
    {
        public Text? _curPlayer;
        public Text? _totalPlayer;

        public override void Initialize(UIPopupTournamentSignUp parent)
        {
            base.Initialize(parent);
            // The capacity comes from the table and is written only here, while SetData rewrites
            // just the applicants. A tournament without rounds shows 0.
            _totalPlayer?.Value = (Table?.RoundInfos.FirstOrDefault()?.TotalPlayerCnt ?? 0).ToString(CultureInfo.InvariantCulture);
            SetData();
        }

        /// <summary>
        /// The slash belongs to this text because the total is a separate label: 12 applicants for
        /// 64 places are written as "12/" and "64".
        /// </summary>
        public override void SetData() =>
            _curPlayer?.Value = string.Format(CultureInfo.InvariantCulture, "{0}/", Data?.ScheduleInfo.ApplicantsCount ?? 0);
    }

    /// <summary>The mode with its room sizes, the description, and the way to the rounds' tracks.</summary>
    [Serializable]
    public sealed class ModePanel : BasePanel
    {
        public Button? _trackInfoBtn;
        public Text? _mode1Text;
        public Text? _mode2Text;

        /// <summary>
        /// Keeps a repeated Initialize from adding a second listener, which would make one click
        /// open the track popup twice.
        /// </summary>
        [NonSerialized]
        private bool _bound;

        public override void Initialize(UIPopupTournamentSignUp parent)
        {
            base.Initialize(parent);
            if (!_bound && _trackInfoBtn is { } button)
            {
                _bound = true;
                button.OnClick.AddListener(OnClickTrackInfo);
            }

            _mode1Text?.Value = ModeLine(Data?.Type ?? TournamentType.SingleTournament, Table?.RoundInfos ?? []);
            _mode2Text?.Value = (Table?.Description ?? "").L10N();
        }

        /// <summary>The mode line: a team tournament's, or a solo one's with the smallest and largest room.</summary>
        public static string ModeLine(TournamentType type, IReadOnlyList<TournamentRoundInfoDataTable> rounds)
        {
            // Every type other than SingleTournament gets the team line, and the rounds are not
            // read for it.
            if (type != TournamentType.SingleTournament)
            {
                return MODE_TEAM_MULTIROUND.L10N() + " ";
            }

            // The starting values lie outside the expected room sizes so that the first round
            // replaces both: rounds of 8, 4 and 8 players end as 4 and 8, written "4~8".
            var (min, max) = (1000, 0);
            foreach (var round in rounds)
            {
                min = Math.Min(min, round.GameMaxPlayerCnt);
                max = Math.Max(max, round.GameMaxPlayerCnt);
            }

            var sizes = string.Format(CultureInfo.InvariantCulture, "{0}~{1}", min, max);
            // The range goes in as one finished argument, so the localized pattern needs a single
            // {0} and not one place for each number.
            return MODE_FREE_FOR_ALL_POINT.L10N() + " " + string.Format(CultureInfo.CurrentCulture, MODE_LIMIT_PLAYER.L10N(), sizes);
        }

        /// <summary>The stage pools of the rounds, in round order, in the track popup.</summary>
        public void OnClickTrackInfo()
        {
            var param = UIPopupTrackInfo.Param;
            param.StageDataListType = UIPopupTrackInfo.StageDataType.StagePool;
            // The list belongs to the parameter object, so it is emptied before filling; otherwise
            // pools already in it would be shown ahead of this tournament's rounds.
            param.ModeStageDataList.Clear();
            foreach (var round in Table?.RoundInfos ?? [])
            {
                param.ModeStageDataList.Add(round.StagePool);
            }

            UIPopupManager.Instance.Show<UIPopupTrackInfo>(param);
        }
    }

    /// <summary>One row per entry condition, each checked against what the player owns; one row when there is none.</summary>
    [Serializable]
    public sealed class QualificationPanel : BasePanel
    {
        public RectTransform? _root;
        public UITournamentQualificationCell? _template;

        /// <summary>
        /// The rows made by the latest Initialize. Its count sets both the position of the next row
        /// and the height of the panel, so a row must not be added without going through Add.
        /// </summary>
        [NonSerialized]
        private List<UITournamentQualificationCell> _cellList = [];

        public IReadOnlyList<UITournamentQualificationCell> Cells => _cellList;

        /// <summary>
        /// Valid once Initialize has resized the root. The popup uses it to place the prizes below
        /// the conditions and to size the scrolled content.
        /// </summary>
        public float Size => _root?.SizeDelta.Y ?? 0f;

        public override void Initialize(UIPopupTournamentSignUp parent)
        {
            base.Initialize(parent);
            // Rows of the previous showing are destroyed before the list forgets them; otherwise
            // they would stay under the root and overlap the new ones.
            foreach (var cell in _cellList)
            {
                Destroy(cell.GameObject);
            }

            _cellList.Clear();
            if (_template is not { } template || _root is not { } root)
            {
                return;
            }

            // The template sits under the same root as its copies, so it is hidden and each copy
            // is switched on again in Add.
            template.GameObject.SetActive(false);
            var rows = Table?.RaceEnterLimit;
            // A lone row of category 0 counts as having no condition, like an empty or missing
            // list. With categories [0] the single "no condition" row appears; with [3] one
            // checked row does; with [3, 0] two rows are made and the second is hidden but still
            // counted in the layout.
            if (rows is { Count: > 0 } && (rows.Count > 1 || rows[0].PlayerLimitCategory != 0))
            {
                foreach (var row in rows)
                {
                    var cell = Add(template, root);
                    cell.GameObject.SetActive(row.PlayerLimitCategory != 0);
                    cell.UpdateRaceLimitData(false, (RaceLimitCategory)row.PlayerLimitCategory, row.PlayerLimitValue1, row.PlayerLimitValue2, row.PlayerLimitValue3);
                }
            }
            else
            {
                Add(template, root).SetNotCondition();
            }

            // The extra row leaves room for the caption, as the first row starts one row height
            // down. With a template 40 high and three rows, the root becomes 40 * (3 + 1) = 160.
            root.SizeDelta = root.SizeDelta with { Y = ((RectTransform)template.Transform).SizeDelta.Y * (_cellList.Count + 1) };
        }

        private UITournamentQualificationCell Add(UITournamentQualificationCell template, RectTransform root)
        {
            var cell = Instantiate(template, root);
            cell.GameObject.SetActive(true);
            cell.Transform.LocalScale = System.Numerics.Vector3.One;
            var rect = (RectTransform)cell.Transform;
            // Computed before the cell joins the list, so the count is still that of the rows
            // above: at a height of 40 the first row lands at -40 and the second at -80.
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -(_cellList.Count + 1) * rect.SizeDelta.Y);
            _cellList.Add(cell);
            return cell;
        }
    }

    /// <summary>One row per paid rank, its prize from the pool as it stands.</summary>
    [Serializable]
    public sealed class PrizePanel : BasePanel
    {
        public RectTransform? _root;
        public UITournamentPrizeCell? _template;

        /// <summary>
        /// Each cell keeps its reward row and rank, so SetData can recompute the prizes when the
        /// pool changes without rebuilding the rows or repeating the filter.
        /// </summary>
        [NonSerialized]
        private List<(UITournamentPrizeCell Cell, TournamentRewardDataTable Row, int Rank)> _cellList = [];

        public IEnumerable<UITournamentPrizeCell> Cells => _cellList.Select(c => c.Cell);

        public float Size => _root?.SizeDelta.Y ?? 0f;

        public override void Initialize(UIPopupTournamentSignUp parent)
        {
            base.Initialize(parent);
            foreach (var (cell, _, _) in _cellList)
            {
                Destroy(cell.GameObject);
            }

            _cellList.Clear();
            if (_template is not { } template || _root is not { } root || Table is not { } table)
            {
                return;
            }

            template.GameObject.SetActive(false);
            var rewards = table.Rewards;
            for (var i = 0; i < rewards.Count; i++)
            {
                // A rank with neither a share nor an item gets no row, but the ranks keep their
                // table positions: shares of 50, 0 and 20 without items give rows for ranks 1 and
                // 3.
                if (rewards[i].RewardPercent == 0 && rewards[i].AdditionalRewardSN == 0)
                {
                    continue;
                }

                var cell = Instantiate(template, root);
                cell.GameObject.SetActive(true);
                cell.Transform.LocalScale = System.Numerics.Vector3.One;
                var rect = (RectTransform)cell.Transform;
                // Uses the number of rows made and not i, so a skipped rank leaves no hole. The 4
                // is the gap between rows, and the height below must use the same figure: rows 40
                // high sit at -44 and -88, in a root of 44 * 3 = 132.
                rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -(_cellList.Count + 1) * (rect.SizeDelta.Y + 4));
                _cellList.Add((cell, rewards[i], i + 1));
            }

            root.SizeDelta = root.SizeDelta with { Y = (((RectTransform)template.Transform).SizeDelta.Y + 4) * (_cellList.Count + 1) };
            SetData();
        }

        public override void SetData()
        {
            if (Table is not { } table || Data is not { } data)
            {
                return;
            }

            foreach (var (cell, row, rank) in _cellList)
            {
                // The pool is limited to the int range before the cast, which could otherwise
                // wrap: 3,000,000,000 becomes 2,147,483,647 and a negative pool becomes 0.
                var prize = VarUtility.GetAdditionalPrize((int)Math.Clamp(data.ScheduleInfo.TotalPrize, 0, int.MaxValue), row.RewardPercent, table.ExchangeRate);
                cell.UpdateData(rank, table.RewardMoneyType, prize, row.AdditionalRewardSN != 0 ? Tables.Row<RewardItemDataTable>(row.AdditionalRewardSN) : null);
            }
        }
    }

    /// <summary>The sign-up button with the fee; it is enabled only when the player may sign up.</summary>
    [Serializable]
    public sealed class BottomPanel : BasePanel
    {
        public Button? _signupBtn;
        public UICachedObject? _signupButtonGroups;
        public string _signupCostIconKey = "Icon";
        public string _signupCostTextKey = "Text";
        public Color _enableColor = Color.White;
        public Color _disableColor = Color.White;

        /// <summary>
        /// Keeps a repeated Initialize from adding a second listener, which would run OnClickSignUp
        /// twice for one click.
        /// </summary>
        [NonSerialized]
        private bool _bound;

        public bool IsEnabled => _signupBtn is { Interactable: true };

        public override void Initialize(UIPopupTournamentSignUp parent)
        {
            base.Initialize(parent);
            if (!_bound && _signupBtn is { } button)
            {
                _bound = true;
                button.OnClick.AddListener(OnClickSignUp);
            }

            // Icon and amount come from the table and are set once a showing; the colour depends
            // on the player's balance and is left to SetData. A fee of 1500 reads "1,500" and a
            // free entry "0".
            if (_signupButtonGroups is { } groups && Table is { } table)
            {
                if (UIUtility.GetMoneyIcon(table.PlayerMoneyType) is { } icon)
                {
                    groups.TryGetCachedObjectGroup(_signupCostIconKey)?.SetSprite(icon);
                }

                groups.SetText(_signupCostTextKey, table.PlayerMoneyCnt.ToString("#,0", CultureInfo.InvariantCulture));
            }

            SetData();
        }

        public override void SetData()
        {
            if (Data is not { } data || _signupBtn is not { } button)
            {
                return;
            }

            // Evaluated on opening, on each answer from the lobby and after a join that could not
            // be sent, not every frame. The period can therefore end while the button is still
            // enabled, which is one reason the confirmation checks the time again.
            button.Interactable = CanSignUp(data, TournamentDataNow());
            if (_signupButtonGroups is { } groups && Table is { } table)
            {
                // The colour reflects the fee alone: a full tournament disables the button yet
                // leaves an affordable fee in the enabled colour.
                groups.SetColor(_signupCostTextKey, UserData.Instance.Rewards.IsEnoughMoney(table.PlayerMoneyType, table.PlayerMoneyCnt) ? _enableColor : _disableColor);
            }
        }

        /// <summary>The fee confirmed, then the period and overlapping tournaments checked, then the join.</summary>
        public void OnClickSignUp()
        {
            // A click is dropped while a join or a refresh of the figures is under way, as well as
            // when the button is disabled.
            if (_parent is not { } popup || Data is not { } data || Table is not { } table || !IsEnabled || popup._isRequestedNewData || popup._isRequestedJoin)
            {
                return;
            }

            // The first callback runs once the player accepts the fee, perhaps long after the
            // click, and works on the popup and data captured here. The second only logs that the
            // form was left without a join.
            UIPopupWrapper.ShowMoneyMessagePopup(POPUP_CONTENTS.L10N(), table.PlayerMoneyType, table.PlayerMoneyCnt, () =>
            {
                LogManager.Instance.LogEvent(ELogAction.tournament_match_rollup_open, (ELogProperty.tournament_id, data.TournamentScheduleSN));
                var now = TournamentDataNow();
                // The beginning is included and the close is not, as in CanSignUp: a period from
                // 10:00 to 11:00 accepts 10:00:00 and refuses 11:00:00.
                if (now < data.ApplicationBeginDate || now >= data.ApplicationCloseDate)
                {
                    UIPopupWrapper.ShowToastPopup(FailureToastKey(Result.TournamentTimeOut).L10N());
                    popup.Close();
                    LogClosed(data, false);
                    return;
                }

                if (UserData.Instance.Tournaments.IsThereAnOverlappingSchedule(data))
                {
                    // An overlap does not forbid the join; it asks once more, and declining leaves
                    // the form open.
                    UIPopupWrapper.ShowMessagePopup(OVERLAP_SCHEDULE.L10N(), () => SendJoin(popup, data), static () => { });
                    LogClosed(data, false);
                    return;
                }

                SendJoin(popup, data);
            }, () => LogClosed(data, false));
        }

        private void SendJoin(UIPopupTournamentSignUp popup, UserData.TournamentData data)
        {
            // Both confirmations reach this later, when the popup may already be gone or another
            // confirmation may have sent the join, so its state is tested again.
            if (!popup || !popup.WasInitialized || popup._isRequestedJoin)
            {
                return;
            }

            // Set before the request goes out, so that neither a click nor the popup's polling can
            // start another request while the answer is pending. It stays set after a sent request
            // until the next Show clears it.
            popup._isRequestedJoin = true;
            _signupBtn?.Interactable = false;
            LogClosed(data, true);
            // The serial of the mode table identifies the tournament when there is one; otherwise
            // the schedule's ExcelSN stands in.
            var request = new RequestTournamentJoin
            {
                TournamentScheduleSN = data.ScheduleInfo.SN,
                UseTicket = false,
                TournamentType = data.Type,
                TournamentSN = data.ModeTable?.SerialNo ?? data.ScheduleInfo.ExcelSN,
            };
            // A false return is treated as a request that was not sent: the flag is taken back and
            // SetData works out the button anew, so the player can try again.
            if (!NetworkManager.Instance.Request(request, SuccessRequestTournamentJoinCallBack, FailureRequestTournamentJoinCallBack))
            {
                popup._isRequestedJoin = false;
                SetData();
            }
        }

        /// <summary>Signed up: the toast, and the popup closes (the handler has taken the fee and marked the schedule).</summary>
        public void SuccessRequestTournamentJoinCallBack(ResponseTournamentJoin answer)
        {
            UIPopupWrapper.ShowToastPopup(SUCCESS_TOAST.L10N());
            _parent?.Close();
        }

        /// <summary>Refused: the toast of the refusal (the general error for one without its own), and the popup closes.</summary>
        public void FailureRequestTournamentJoinCallBack(ResponseTournamentJoin answer)
        {
            // The key ends in the result's name, such as "_TournamentTimeOut". A missing answer
            // counts as Unknown, whose key is the same as GeneralRefusal.
            var key = FailureToastKey(answer?.Result ?? Result.Unknown);
            UIPopupWrapper.ShowToastPopup(LocalizationManager.Instance.TryLocalization(key, out var text) ? text : GeneralRefusal.L10N());
            _parent?.Close();
        }

        /// <summary>The toast of a refusal without its own text.</summary>
        public const string GeneralRefusal = "Tournament_Application_Failure_Toast_Popup_Unknown";

        /// <summary>
        /// The button and the confirmation both take the time from here, so they judge the period
        /// by the same clock.
        /// </summary>
        private static DateTime TournamentDataNow() => UserData.TournamentData.UtcNow();
    }
}
