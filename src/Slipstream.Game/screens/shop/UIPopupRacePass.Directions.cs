using System.Globalization;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    /// <summary>The direction that plays: a pass's track opening, the tickets counting up, the end.</summary>
    public enum UIStateType
    {
        None = 0,
        UnLockRacePass = 1,
        GetTicket = 2,
        End = 3,
    }

    /// <summary>How much faster than its clip a reward opens (4: a quarter of the clip between two rewards).</summary>
    public float _waitAnimTimeOffsetByCellUnLock = 4f;

    /// <summary>How many tiers' worth of tickets count up per second.</summary>
    public float _tierAnimTimeOffset = 2f;

    [NonSerialized]
    private Dictionary<UIStateType, BaseState>? _stateList;

    [NonSerialized]
    private UIStateType _stateType;

    [NonSerialized]
    private bool _isLevelUp;

    public UIStateType CurrentStateType => _stateType;

    public float WaitAnimTimeOffsetByCellUnLock => 1f / _waitAnimTimeOffsetByCellUnLock;

    public float TierAnimTimeOffset => 1f / _tierAnimTimeOffset;

    /// <summary>Whether the popup takes touches (it does not while a direction plays).</summary>
    public bool TakesTouches => view?._root is not { } root || root.BlocksRaycasts;

    private Dictionary<UIStateType, BaseState> States => _stateList ??= new()
    {
        [UIStateType.UnLockRacePass] = new UnLockRacePassState(this),
        [UIStateType.GetTicket] = new GetTicketState(this),
        [UIStateType.End] = new EndRacePassState(this),
    };

    /// <summary>Leaves the current direction for another; entering the current one does nothing.</summary>
    public void EnterState(UIStateType stateType, IBaseStateParam? param = null)
    {
        if (stateType == _stateType)
        {
            return;
        }

        if (States.TryGetValue(_stateType, out var current))
        {
            current.Exit();
        }

        _stateType = stateType;
        if (States.TryGetValue(stateType, out var next))
        {
            next.Enter(param);
        }
    }

    /// <summary>A pass became the player's and its confirmation closed: its track opens reward by reward, then its bonus
    /// tickets count up. Nothing once this popup has closed.</summary>
    public void CallbackPassUnLockEffect(RacePassType racePassType)
    {
        if (!IsOpenPopup)
        {
            return;
        }

        SetBlocksRaycasts(false);
        EnterState(UIStateType.UnLockRacePass, new UnLockRacePassStateParam
        {
            UnLockedRacePassType = racePassType,
            ListCount = _cellDataList.Count,
            WaitAnimTimeByCellUnLock = WaitAnimTimeOffsetByCellUnLock,
        });
    }

    /// <summary>The missions popup closed: the tickets it gained count up. Nothing once this popup has closed.</summary>
    public void CallbackChangeTicketEffect()
    {
        if (!IsOpenPopup)
        {
            return;
        }

        GetTicketDirection(_racePassInfo.Ticket, UserData.Instance.UserInfo?.RacePassInfo?.Ticket ?? _racePassInfo.Ticket);
    }

    /// <summary>Counts the header from <paramref name="beforeTicket"/> to <paramref name="afterTicket"/>, tier by tier. A
    /// count that would run backwards, or a season without tickets per tier, goes straight to the redraw.</summary>
    public void GetTicketDirection(int beforeTicket, int afterTicket)
    {
        var per = _racePassDataTable?.TierUpgradeTicket ?? 0;
        if (afterTicket <= beforeTicket || per <= 0)
        {
            EnterState(UIStateType.End);
            return;
        }

        SetBlocksRaycasts(false);
        EnterState(UIStateType.GetTicket, new GetTicketStateParam
        {
            BeforeTicket = beforeTicket,
            AfterTicket = afterTicket,
            TotalAnimTime = (float)(afterTicket - beforeTicket) / per * TierAnimTimeOffset,
        });
    }

    /// <summary>The track is open: the bonus tickets count up when there are any, else the redraw.</summary>
    public void CallbackUnLockRacePassStateEnd()
    {
        SetBlocksRaycasts(true);
        var player = UserData.Instance.UserInfo?.RacePassInfo?.Ticket ?? _racePassInfo.Ticket;
        if (_racePassInfo.Ticket == player)
        {
            EnterState(UIStateType.End);
            return;
        }

        CallbackChangeTicketEffect();
    }

    public void CallbackGetTicketStateEnd()
    {
        SetBlocksRaycasts(true);
        EnterState(UIStateType.End);
    }

    /// <summary>A tier reached while the tickets count: the copy reports the tier to the cells, the header shows it, and
    /// the marker moves to the new tier's cell (the list following it when it lies past the page): the old tier's marker
    /// plays out first, and only once it has the new tier's marker plays in and its reward is selected.</summary>
    public void OnTierUp(int tier, bool tierUp)
    {
        if (_waitFocusAnim is not null)
        {
            EndFocusWait();
        }

        var oldTier = _racePassInfo.GetTier();
        var per = _racePassDataTable?.TierUpgradeTicket ?? 0;
        _racePassInfo.Ticket = (tier - 1) * per;
        SetText(view?._currentTierText, tier.ToString(CultureInfo.InvariantCulture));
        SetText(view?._nextTierText, Math.Min(tier + 1, _racePassRewardDataTables.Count).ToString(CultureInfo.InvariantCulture));
        if (!tierUp)
        {
            return;
        }

        _isLevelUp = true;
        if (_cellDataList.Find(d => d.Tier == tier) is not { } target)
        {
            return;
        }

        if (CellOf(tier) is null)
        {
            ResetScrollPosition(target.DataIndex);
        }

        var old = oldTier == tier ? null : CellOf(oldTier);
        _endFocusAnimCallback = () =>
        {
            if (SelectCell(target, RacePassType.Max))
            {
                CellOf(tier)?.UpdateUI();
            }

            _waitFocusAnim = null;
        };
        _waitFocusAnim = () => old is null || !old.GameObject.ActiveInHierarchy || !old.IsPlayingAnim;
        if (old is not null)
        {
            old.UpdateUI();
            old.DisAppearCurrentTier();
        }

        StepFocusWait();
    }

    /// <summary>The focus wait's step: once the old tier's marker has played out (or its cell left the screen), the new
    /// tier takes the focus.</summary>
    private void StepFocusWait()
    {
        if (_waitFocusAnim?.Invoke() == true)
        {
            EndFocusWait();
        }
    }

    private void EndFocusWait()
    {
        var end = _endFocusAnimCallback;
        (_waitFocusAnim, _endFocusAnimCallback) = (null, null);
        end?.Invoke();
    }

    /// <summary>The tier-up popup when the count crossed a tier; <paramref name="callback"/> runs when it closes, or at once.</summary>
    public void CheckRankUp(Action callback)
    {
        if (!_isLevelUp)
        {
            callback();
            return;
        }

        _isLevelUp = false;
        if (UIPopupManager.Instance.Show<UIPopupRacePassRankUp>() is { } rankUp)
        {
            rankUp.HideCallBack = () => callback();
            return;
        }

        callback();
    }

    private bool IsOpenPopup => this != null && UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>() == this && !IsClosing;

    private void SetBlocksRaycasts(bool blocks)
    {
        if (view?._root is { } root)
        {
            root.BlocksRaycasts = blocks;
        }
    }

    /// <summary>Opening: no direction plays and the popup takes touches, even when it closed in the middle of one.</summary>
    private void ResetDirections()
    {
        _stateType = UIStateType.None;
        _isLevelUp = false;
        (_waitFocusAnim, _endFocusAnimCallback) = (null, null);
        SetBlocksRaycasts(true);
        view?._goldenPassUnLockLineEffect?.SetActive(false);
        view?._platinumPassUnLockLineEffect?.SetActive(false);
    }

    private void StepDirection()
    {
        if (States.TryGetValue(_stateType, out var state))
        {
            state.Update(Time.DeltaTime);
        }
    }

    /// <summary>A direction's tier header: the tickets inside the tier, on the bar and as text.</summary>
    private void ShowTicketCount(int inTier, int per)
    {
        SetText(view?._curPassPointText, inTier.ToString(CultureInfo.InvariantCulture));
        SetText(view?._maxPointText, per.ToString(CultureInfo.InvariantCulture));
        if (view?._tierSlider is { } slider)
        {
            slider.Value = per > 0 ? (float)inTier / per : 0f;
        }
    }
}
