/*
 * Turns the race and theme tables, the player's level and the victory-point history into one list
 * entry per common race, and keeps a selection over that list. UpdateView rebuilds the entries and
 * passes its choice to OnClickItem, which hands it to Select and, when the points reach the prize,
 * starts a reward request. That request waits for the queue of newly opened races, which
 * UpdateView fills with the help of TryRememberOpened and the remembered list.
 * UpdateViewBySelectedCell draws the details from the selected race, or from the empty one.
 * UpdateRaceData finds an entry only after UpdateView has filled the list.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Lobby.RaceSelect.BaseRaceSelectPageUtil;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// The quick-race page: the common races, each dressed by a race theme running now, one cell each. The player picks
/// one and enters it through the cell's checks and the match popup; a race that has just opened at the player's level
/// is announced once.
/// </summary>
public sealed partial class UIRaceSelectPage : RaceSelectPage<UIRaceSelectCell, UIRaceSelectPage.RaceData>
{
    /// <summary>
    /// The arrows appear only above this count: with 4 races they are hidden, with 5 they are
    /// shown.
    /// </summary>
    public const int MAX_SHOW_CELL_COUNT = 4;

    public Text? _raceTitleText;

    public Image? _prizeIcon;

    public Text? _prizeText;

    public Text? _trackText;

    public UIActivateControllButton? _leftArrow;

    public UIActivateControllButton? _rightArrow;

    public GameObject? _buffRoot;

    public Text? _buffReward;

    /// <summary>
    /// Stands in for "no race", with null rows and index -1, so that the selection and the drawing
    /// code need no separate null path.
    /// </summary>
    [NonSerialized]
    private readonly RaceData _emptyRaceData = new(null, null, -1);

    /// <summary>
    /// Returns the list itself, not a copy, so a caller sees later additions, replacements and
    /// removals.
    /// </summary>
    public IReadOnlyList<SaveOpenData> Remembered => _raceOpenList;

    protected override void Awake()
    {
        base.Awake();
        _leftArrow?.onClick.AddListener(OnPrevCellHandler);
        _rightArrow?.onClick.AddListener(OnNextCellHandler);
    }

    /// <summary>Rebuilds the list: every common race with the theme running for it, and the selection.</summary>
    public override void UpdateView()
    {
        _newRaceOpenQueue.Clear();
        _raceDataList.Clear();
        ExtensionFunctions.TryGetProgressingThemeDatas(Tables.List<RaceThemeDataTable_List>(), out var themes);
        // Without user info the level counts as 0 and the history as empty, so the list is still
        // built.
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        var history = UserData.Instance.UserInfo?.VictoryPointHistory ?? [];
        foreach (var race in Tables.Rows<RaceDataTable>())
        {
            if (race.RaceType != (byte)RaceType.CommonRace)
            {
                continue;
            }

            // The first running theme for the race wins. A race without one is still listed, with
            // no theme.
            var theme = themes.Find(t => t.RaceSN == race.SerialNo);
            // The count before the Add is the entry's position, so the first race gets index 0.
            // SetEnableCell compares this index with _selectIndex, so it must stay equal to the
            // place in the list.
            var data = new RaceData(race, theme, _raceDataList.Count)
            {
                PrevVictoryPointCount = history.Find(v => v.RaceSN == race.SerialNo)?.VictoryPoint ?? 0,
            };
            // The level is tested first because TryRememberOpened writes to the remembered list. A
            // race still above the player's level is therefore not recorded, and can be announced
            // once the level is reached.
            if (level >= data.OpenLevel && TryRememberOpened(data.SaveOpenData))
            {
                _newRaceOpenQueue.Add(data);
            }

            _raceDataList.Add(data);
        }

        // Kept before the reset below, because the old selection is one of the candidates for the
        // new one.
        var previous = _selectedRaceData;
        _selectIndex = -1;
        _selectedRaceData = null;
        // The candidates are tried in order: a newly opened race, the previous selection, the last
        // race entered, the first in the list, the empty race. The previous one must match in race
        // and theme: if race 3 was selected under theme 7 and now runs under theme 8, this step
        // finds nothing and the next candidate is tried.
        var choice = _newRaceOpenQueue.FirstOrDefault()
            ?? (previous is not null ? _raceDataList.Find(r => r.SerialNo == previous.SerialNo && r.ThemeSerialNo == previous.ThemeSerialNo) : null)
            ?? (RaceStorage.LastRaceDataTable is { } last ? _raceDataList.Find(r => r.SerialNo == last.SerialNo) : null)
            ?? _raceDataList.FirstOrDefault()
            ?? _emptyRaceData;
        // Passing true skips the same-race check. The prize check still runs, so a rebuild can
        // also start a reward claim.
        OnClickItem(choice, true);
        var arrows = _raceDataList.Count > MAX_SHOW_CELL_COUNT;
        _leftArrow?.GameObject.SetActive(arrows);
        _rightArrow?.GameObject.SetActive(arrows);
        // _selectIndex was reset to -1 above, and Math.Max keeps that value from reaching the
        // scroller as an index.
        _recyclingScroller?.ReloadDataCustomCenterToIndex(Math.Max(0, _selectIndex));
    }

    /// <summary>
    /// Whether a race is newly opened: its period runs, and no entry of it is remembered under the same theme or under
    /// another theme still running. A run-out entry (or one of theme 0) of the race is replaced by the new one.
    /// </summary>
    private bool TryRememberOpened(SaveOpenData entry)
    {
        if (!entry.IsVaildDate())
        {
            return false;
        }

        // A running entry under another theme does not end the scan: a later entry with the same
        // theme still returns false, and a later run-out or theme 0 entry is still replaced. The
        // flag decides only when the scan reaches the end.
        var blocked = false;
        for (var i = 0; i < _raceOpenList.Count; i++)
        {
            var known = _raceOpenList[i];
            if (known.serialNo != entry.serialNo)
            {
                continue;
            }

            // Tested before the date, so an entry under the same theme counts as known even if its
            // own period has run out.
            if (known.themeSN == entry.themeSN)
            {
                return false;
            }

            if (known.themeSN != 0 && known.IsVaildDate())
            {
                blocked = true;
                continue;
            }

            _raceOpenList[i] = entry;
            return true;
        }

        if (blocked)
        {
            return false;
        }

        _raceOpenList.Add(entry);
        return true;
    }

    /// <summary>Drops every remembered entry whose period has run out.</summary>
    public void UpdateDatas()
    {
        // Runs backwards because RemoveAt moves the later entries down by one. After removing
        // index 2, the old index 3 sits at 2 and has already been checked.
        for (var i = _raceOpenList.Count - 1; i >= 0; i--)
        {
            if (!_raceOpenList[i].IsVaildDate())
            {
                _raceOpenList.RemoveAt(i);
            }
        }
    }

    /// <summary>Selects a race (nothing while the selection animates, nor for the race already selected).</summary>
    public override void OnClickItem(RaceData race, bool isInit)
    {
        if (IsAnimPlaying)
        {
            return;
        }

        // Only the race's serial number is compared, not its theme.
        if (!isInit && _selectedRaceData is { } current && current.SerialNo == race.SerialNo)
        {
            return;
        }

        // The first test leaves out races without a victory-point prize, where 0 >= 0 would
        // otherwise start a claim. With a prize at 100, a count of 100 requests it and 99 does
        // not.
        if (race.PrizeVictoryPoint > 0 && race.PrevVictoryPointCount >= race.PrizeVictoryPoint)
        {
            RequestVictoryPointReward(race.SerialNo);
        }

        Select(race, isInit);
    }

    /// <summary>Opens the match popup for the selected race.</summary>
    public void WaitRequestMatch()
    {
        // The pattern rejects both a missing selection and the empty race, so the request below
        // always has a real race.
        if (_selectedRaceData is not { IsEmptyData: false } race)
        {
            return;
        }

        RequestMatch(race.SerialNo, 0, race.ThemeSerialNo, UIModePage.ModeType.Race);
    }

    /// <summary>
    /// Draws the details of the selected race. With no selection or the empty race, the picture is
    /// hidden, the title is "-", and the prize is 0 with the silver icon.
    /// </summary>
    public override void UpdateViewBySelectedCell()
    {
        var race = _selectedRaceData ?? _emptyRaceData;
        if (_racePicImg != null)
        {
            _racePicImg.GameObject.SetActive(!race.IsEmptyData);
        }

        if (!race.IsEmptyData)
        {
            refreshRacePic(race.Icon);
        }

        if (_prizeIcon != null)
        {
            _prizeIcon.Sprite = UIUtility.GetMoneyIcon(race.IsEmptyData ? MoneyType.Silver : (MoneyType)race.RewardMoneyType);
        }

        SetText(_prizeText, MoneyText.Of(race.IsEmptyData ? 0 : race.RewardMoneyValue.FirstOrDefault()));
        SetText(_raceTitleText, race.IsEmptyData ? "-" : race.Name.L10N());
        // The track text comes from the first stage of the race's pool: the pool row gives the
        // stage number, and the stage row gives the text. The count test protects the [0] access,
        // and the text is written only when both rows exist.
        if (!race.IsEmptyData && _trackText != null && Tables.Row<StagePoolDataTable>(race.ModeStagePool) is { StageNoList.Count: > 0 } pool
            && Tables.Row<StageDataTable>(pool.StageNoList[0]) is { } stage)
        {
            _trackText.Value = stage.TrackConceptDesc.L10N();
        }

        SetupBuffValue(race);
    }

    /// <summary>The buff bonus on the first prize; hidden without an active buff.</summary>
    private void SetupBuffValue(RaceData race)
    {
        var buffs = UserData.Instance.Buffs.GetActiveBuffList();
        if (buffs.Count == 0)
        {
            _buffRoot?.SetActive(false);
            return;
        }

        _buffRoot?.SetActive(true);
        // Only the first active buff counts, as a percentage of the first prize. A value of 15 on
        // a prize of 1250 gives 187.5, which the cast cuts to "+187"; a buff without a table row
        // gives "+0".
        var bonus = (float)(buffs[0].table?.BonusBuffValue ?? 0) / 100f * race.RewardMoneyValue.FirstOrDefault();
        SetText(_buffReward, "+" + ((int)bonus).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Claims the prize of a race whose victory points reached it, once no race-open popup is in the way.</summary>
    public void RequestVictoryPointReward(int raceSerialNo) => MainThread.Run(async () =>
    {
        // The && binds tighter than the ||, so the wait goes on while the popup is open or the
        // queue still holds a race. Without a popup manager only the queue counts. The check
        // repeats once per frame.
        while (UIPopupManager.GetInstance is { } manager && manager.IsPopupOpen<UIPopupRaceOpenEvent>() || _newRaceOpenQueue.Count > 0)
        {
            await MainThread.NextFrame();
        }

        // On success the new count is read back from the user info and the visible cells are
        // redrawn. On failure the entry keeps its count.
        NetworkManager.Instance.Request(new RequestVictoryPointReward { RaceSN = raceSerialNo }, _ =>
        {
            UpdateRaceData(raceSerialNo);
            RefreshActiveCellViews();
        }, _ => { });
    }).Forget();

    /// <summary>
    /// Copies the count from the player's history into the list entry. If either is missing,
    /// nothing changes.
    /// </summary>
    public void UpdateRaceData(int raceSerialNo)
    {
        if (_raceDataList.Find(r => r.SerialNo == raceSerialNo) is { } race
            && UserData.Instance.UserInfo?.VictoryPointHistory?.Find(v => v.RaceSN == raceSerialNo) is { } points)
        {
            race.PrevVictoryPointCount = points.VictoryPoint;
        }
    }

    public override void SetEnableCell(bool enable)
    {
        foreach (var cell in _cellList)
        {
            // Disabling spares the selected cell: its buttons stay on if its race can be entered,
            // while the others go off. A cell whose race cannot be entered is off in both cases.
            var on = cell.IsEnterRace && (enable || cell.RaceData?.Index == _selectIndex);
            cell.OpenBtn?.SetEnableObject(on);
            cell.CloseBtn?.SetEnableObject(on);
        }
    }

    protected override void OnUpdate()
    {
        if (_recyclingScroller is not { } list)
        {
            return;
        }

        var velocity = list.Velocity.X;
        // Cells get the scroll action only from the threshold speed upwards, in either direction.
        // The sign of the velocity is passed on as the direction.
        if (Math.Abs(velocity) >= LOCKED_ANIMATION_VELOCITY)
        {
            foreach (var cell in _cellList)
            {
                cell.ScrollMoveAction(velocity > 0f);
            }
        }
    }

    protected override void FillCell(UIRaceSelectCell cell, RaceData race) => cell.SetData(this, race, OnClickItem);

    protected override IEnumerable<UIActivateControllButton?> GroupedToggles(UIRaceSelectCell cell) => [cell.OpenBtn, cell.CloseBtn];
}
