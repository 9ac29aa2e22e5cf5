/*
 * Keeps a fixed pool of rank rows and the focused racer's place display in step with the race.
 * Initialize clones one row per name-tag position, binds the racers already ranked, hides the
 * group and focuses the local racer unless spectating. From then on race, kart, tournament and
 * spectator events bind or free rows, move the focus and show or hide the group. The pool list
 * keeps its rows throughout, while the dictionary maps only racers that hold a row, so joining and
 * leaving must update the row and the dictionary together.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The rank group: the focused racer's place with the number of racers and the place's unit, and the rank list, one
/// row per racer at the name-tag position of its rank index, sliding into its new position whenever its rank changes.
/// The race manager sorts the ranks; this group only follows the racers' rank callbacks and reads the rank list.
/// </summary>
public sealed partial class HUDRaceRank : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud, IReceiveTournamentEventInHud
{
    /// <summary>
    /// Wait between the START event and the moment ShowAfterStart shows the group.
    /// </summary>
    public const float SHOW_HUD_DELAY_TIME = 3.0f;

    public CanvasGroup? _root;
    public RectTransform? _positionRoot;
    public RectTransform? _rankListRoot;
    public Text? _totalRankText;
    public Text? _curRankText;
    public Text? _curUnitText;
    public HUDRaceRankItem? _tagTemplate;
    /// <summary>
    /// Initialize clones one row per entry, so this count caps how many racers the list can hold.
    /// </summary>
    public List<RectTransform> _nameTagPostions = [];

    /// <summary>
    /// The whole pool, free rows included; code that walks it must check IsInitialized where a
    /// racer is needed.
    /// </summary>
    private readonly List<HUDRaceRankItem> _userRankSlotList = [];
    /// <summary>
    /// Rows in use, keyed by the racer's UserIndex. An entry blocks a second binding of that racer
    /// until OnLeaveUser removes it.
    /// </summary>
    private readonly Dictionary<byte, HUDRaceRankItem> _userRankSlots = [];
    /// <summary>
    /// Made once, so attaching and detaching the rank callback allocates no new delegate at each
    /// change of focus.
    /// </summary>
    private readonly Action<int> _updateMyRank;
    private ActorUser? _focusUser;
    private TimeWatchHandle? _showTimer;

    // PERF: the delayed show's callback made with the HUD: the green light's frame made it.
    private readonly Action _showAfterStart;

    public HUDRaceRank() => (_updateMyRank, _showAfterStart) = (UpdateMyRank, ShowAfterStart);

    public enum HudRootType
    {
        Position = 0,
        RankList = 1,
    }

    public CanvasGroup? Root => _root;

    public IReadOnlyList<RectTransform> NameTagPosition => _nameTagPostions;

    public ActorUser? FocusUser => _focusUser;

    /// <summary>Every row, in the order of the positions they were made for.</summary>
    public IReadOnlyList<HUDRaceRankItem> Rows => _userRankSlotList;

    /// <summary>The row of a racer, when it has one.</summary>
    public HUDRaceRankItem? RowOf(byte userIndex) => _userRankSlots.GetValueOrDefault(userIndex);

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        // The pool is made once: the count check and the cleared template keep a repeated
        // Initialize from cloning a second set.
        if (_tagTemplate is { } template && template && _userRankSlotList.Count == 0)
        {
            foreach (var position in _nameTagPostions)
            {
                var copy = Instantiate(template.GameObject, position, false);
                copy.SetActive(true);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                var row = copy.GetComponent<HUDRaceRankItem>()!;
                _userRankSlotList.Add(row);
                // A row stays inactive until SetRankSlot gives it a racer.
                copy.SetActive(false);
            }

            Destroy(template.GameObject);
            _tagTemplate = null;
        }

        // Racers that already hold a row are skipped inside SetRankSlot, so running this again
        // adds no duplicates.
        foreach (var racer in RaceStorage.UserRankList)
        {
            SetRankSlot(racer);
        }

        // Looking at the first row is enough, as the rows are clones of one template. The load is
        // not awaited; rows show their pictures once it completes.
        if (_userRankSlotList.Count > 0 && _userRankSlotList[0]._rankList.Count == 0)
        {
            _ = LoadPlacePictures();
        }

        HideHud();
        // A spectator has no racer of their own here; the focus comes later with
        // CHANGE_OBSERVER_TARGET_PLAYER.
        if (!RaceStorage.IsSpectator && RaceStorage.Me is { } me && me)
        {
            SetTargetActor(me, true);
        }

        return true;
    }

    /// <summary>The first free row takes the racer; nothing when every row is in use or the racer has one.</summary>
    public void SetRankSlot(ActorUser racer)
    {
        if (_userRankSlots.ContainsKey(racer.UserIndex))
        {
            return;
        }

        // A row is free by its own IsInitialized flag, not by its absence from the dictionary.
        var row = _userRankSlotList.Find(static r => !r.IsInitialized);
        if (row is null)
        {
            return;
        }

        row.GameObject.SetActive(true);
        row.Initialize(this, racer);
        _userRankSlots[racer.UserIndex] = row;
        // The whole pool is put in position, not only the new row.
        foreach (var each in _userRankSlotList)
        {
            each.InitializedPosition();
        }
    }

    /// <summary>Focuses a racer (none clears the focus); with <paramref name="updateUI"/> every row is refreshed.</summary>
    public void SetTargetActor(ActorUser? target, bool updateUI)
    {
        // A destroyed racer counts as none, so both clear the focus. The old racer is detached
        // only while it still exists.
        if (target is null || !target)
        {
            if (_focusUser is { } old && old)
            {
                old.UpdateRankCallback -= _updateMyRank;
            }

            _focusUser = null;
        }
        else if (_focusUser is null || !_focusUser || _focusUser.UserIndex != target.UserIndex)
        {
            // Removing before adding keeps the callback attached once, even if it was already
            // there; otherwise one rank change would update the display twice.
            target.UpdateRankCallback -= _updateMyRank;
            target.UpdateRankCallback += _updateMyRank;
            // Without this the previous racer's rank changes would keep overwriting the place of
            // the new one.
            if (_focusUser is { } old && old)
            {
                old.UpdateRankCallback -= _updateMyRank;
            }

            _focusUser = target;
        }

        // Runs even when the focus did not change, so callers can use it to force a refresh.
        if (updateUI)
        {
            RefreshList();
        }
    }

    /// <summary>The race key that follows the racer at a place: that racer's row is clicked.</summary>
    public void OnClickUser(int rankIndex)
    {
        var list = RaceStorage.UserRankList;
        // The index counts from zero. With four racers, 3 picks the last and 4 does nothing, as
        // does a racer without a row.
        if (rankIndex >= 0 && rankIndex < list.Count && _userRankSlots.TryGetValue(list[rankIndex].UserIndex, out var row))
        {
            row.OnClickChangeFocusUserEvent();
        }
    }

    public void OnActiveSkill(byte userIndex)
    {
        // A racer can be without a row when the pool was full at joining; that is logged and the
        // event dropped.
        if (_userRankSlots.TryGetValue(userIndex, out var row))
        {
            row.OnActiveSkill();
        }
        else
        {
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"OnActiveSkill() Can not Find userIndex(:{userIndex}) in RankSlot"));
        }
    }

    public void OnReadySkill(byte userIndex)
    {
        if (_userRankSlots.TryGetValue(userIndex, out var row))
        {
            row.OnReadySkill();
        }
        else
        {
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"OnReadySkill() Can not Find userIndex(:{userIndex}) in RankSlot"));
        }
    }

    public void OnFinishSkill(byte userIndex)
    {
        if (_userRankSlots.TryGetValue(userIndex, out var row))
        {
            row.OnFinishSkill();
        }
        else
        {
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"OnFinishSkill() Can not Find userIndex(:{userIndex}) in RankSlot"));
        }
    }

    /// <summary>The position display: the focused racer's place of the racers, and the place's unit.</summary>
    public void UpdateMyRank(int nextRank)
    {
        if (_totalRankText)
        {
            _totalRankText!.Value = LapNumbers.Total(RaceStorage.UserRankList.Count);
        }

        if (_curRankText)
        {
            // Ranks count from zero while places count from one: rank 0 shows as 1, with the unit
            // for 1.
            _curRankText!.Value = LapNumbers.Of(nextRank + 1);
        }

        if (_curUnitText)
        {
            _curUnitText!.Value = EngineUtility.GetRankUnit(nextRank + 1);
        }
    }

    public void SetActiveRoot(HudRootType type, bool active)
    {
        var root = type switch
        {
            HudRootType.Position => _positionRoot,
            HudRootType.RankList => _rankListRoot,
            _ => null,
        };
        // An unknown type gives null and changes nothing.
        if (root)
        {
            root!.GameObject.SetActive(active);
        }
    }

    /// <summary>The focused row resized its slot (the list lays itself out by its positions).</summary>
    public void OnRefreshLayout()
    {
    }

    /// <summary>A racer left: its row is freed and the others snap to their places.</summary>
    public void OnLeaveUser(byte userIndex)
    {
        if (!_userRankSlots.TryGetValue(userIndex, out var row))
        {
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"OnLeaveUser() Can not Find userIndex(:{userIndex}) in RankSlot"));
            return;
        }

        // The row lets go of its racer first, then leaves the screen and the dictionary, so the
        // refresh below works on the remaining racers. Dropping the entry also lets the same racer
        // join again.
        row.OnLeaveUser();
        row.GameObject.SetActive(false);
        _userRankSlots.Remove(userIndex);
        RefreshList();
        foreach (var each in _userRankSlotList)
        {
            each.InitializedPosition();
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        // A notification without an event gives null here and matches no case.
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
            case RaceEvent.EventType.START_COUNT:
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
            case RaceEvent.EventType.TOURNAMENT_WAITING:
                // While waiting there is only the list to show, without a place display.
                SetActiveRoot(HudRootType.Position, false);
                SetActiveRoot(HudRootType.RankList, true);
                RefreshList();
                ShowHud();
                break;
            case RaceEvent.EventType.START:
                // Both parts and the rows are prepared at once; the timer only has to show the
                // group. A spectator gets no place display.
                SetActiveRoot(HudRootType.Position, !RaceStorage.IsSpectator);
                SetActiveRoot(HudRootType.RankList, true);
                RefreshList();
                _showTimer = TimeWatchManager.Instance.AddWatchTimer(SHOW_HUD_DELAY_TIME, false, false, _showAfterStart);
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { } kartEvent || notify.Kart is not ActorUser kart)
        {
            return;
        }

        switch (kartEvent.Type)
        {
            // Only the local kart, and only with the event's flag true, takes the focus; other
            // test drives fall through unhandled.
            case KartEvent.eType.TEST_DRIVE when kart.IsMe && kartEvent.GetBoolValue(0):
                SetTargetActor(kart, true);
                break;
            // Other skill states do nothing here.
            case KartEvent.eType.SKILL_STATE when kartEvent.GetIntValue(0) == (int)SkillState.Starting:
                OnActiveSkill(kart.UserIndex);
                break;
            case KartEvent.eType.JOIN_USER:
                SetRankSlot(kart);
                break;
            case KartEvent.eType.LEAVE_USER:
                OnLeaveUser(kart.UserIndex);
                break;
            case KartEvent.eType.EXPLOSION:
                // One kart raises the event, but the items of the whole pool are refreshed.
                foreach (var row in _userRankSlotList)
                {
                    row.UpdateItem();
                }

                break;
        }
    }

    public void ReceiveTournamentEvent(TournamentNotify notify)
    {
        // Only a false flag acts: it clears the focus and refreshes the rows.
        if (notify.Event is { Type: TournamentEvent.eType.FOLLOW_TEST_DIVING } follow && !follow.GetBoolValue(0))
        {
            SetTargetActor(null, true);
        }
    }

    public override void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        base.ReceiveSpectatorEvent(notify);
        switch (notify.Event?.Type)
        {
            case SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER:
                // A notification whose kart is not an ActorUser gives null, which clears the
                // focus.
                SetTargetActor(notify.Kart as ActorUser, true);
                break;
            case SpectatorEvent.eType.RANDOM_OBSERVER_TARGET_PLAYER:
                // The focus stays as it is; only the rows are redrawn.
                RefreshList();
                break;
            case SpectatorEvent.eType.FORCING_SPECTATOR_MODE:
                // Spectating can begin mid-race, so the choice made at START is taken again.
                SetActiveRoot(HudRootType.Position, !RaceStorage.IsSpectator);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (_focusUser is { } focus && focus)
        {
            // Keeps the racer from calling into a disabled group.
            focus.UpdateRankCallback -= _updateMyRank;
        }
    }

    /// <summary>Every row in use shows its racer again and takes its size.</summary>
    private void RefreshList()
    {
        foreach (var row in _userRankSlotList)
        {
            // Free rows have no racer to show and are passed over.
            if (row.IsInitialized)
            {
                row.SetupBaseUI();
                row.SetupNameTagSize();
            }
        }
    }

    /// <summary>Rows made without place pictures take the content's.</summary>
    private async Task LoadPlacePictures()
    {
        var pictures = await RankPictures.LoadAsync();
        // The group may have been destroyed during the wait. An empty result leaves the rows as
        // they were.
        if (!this || pictures.Count == 0)
        {
            return;
        }

        foreach (var row in _userRankSlotList)
        {
            // The rows share this one list, so a change made through one shows in the others. Rows
            // bound before the load finished need the refresh to show their picture.
            row._rankList = pictures;
            row.RefreshRankPicture();
        }
    }

    private void ShowAfterStart()
    {
        _showTimer = null;
        // The timer can fire after the group is destroyed; then there is nothing to show.
        if (this)
        {
            ShowHud();
        }
    }
}
